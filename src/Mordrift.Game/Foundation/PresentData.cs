using System.Text.Json;
using System.Text.Json.Serialization;
using Mordrift.Engine;

namespace Fennroot.Common;

/// <summary>How a shop item is shown and stored: name, skin, resource name and picture.</summary>
[Serializable]
public class PresentData
{
    [JsonInclude] string? _id;
    public string? name;
    public string? skinName;
    public string? resourceName;
    /// <summary>In a data file: the sprite's resource path.</summary>
    [JsonConverter(typeof(SpritePathConverter))]
    public Sprite? avatar;

    public PresentData() { }

    public PresentData(string? id, string? name = null, string? skinName = null, string? resourceName = null, Sprite? avatar = null)
    {
        _id = id;
        this.name = name;
        this.skinName = skinName;
        this.resourceName = resourceName;
        this.avatar = avatar;
    }

    /// <summary>The item's id; one left empty gets a new GUID, kept for this run only.</summary>
    [JsonIgnore]
    public string id
    {
        get
        {
            if (string.IsNullOrEmpty(_id)) _id = Guid.NewGuid().ToString();
            return _id;
        }
    }
}

/// <summary>Reads a sprite from its resource path ("Weapon/Gun1"); a missing one is logged by the loader and left null.</summary>
public sealed class SpritePathConverter : JsonConverter<Sprite?>
{
    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String)
        {
            reader.Skip();
            Debug.LogWarning("a sprite must be given by its resource path");
            return null;
        }
        var path = reader.GetString();
        return string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
    }

    public override void Write(Utf8JsonWriter writer, Sprite? value, JsonSerializerOptions options)
    {
        if (value == null) writer.WriteNullValue();
        else writer.WriteStringValue(value.name);
    }
}
