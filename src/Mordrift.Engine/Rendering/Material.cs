using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A named bag of shader parameters. The host reads the flags it understands (grayscale, additive); other
/// parameters ("_ClickPos", ...) are kept for whatever effect reads them.
/// </summary>
public sealed class Material
{
    public string name;
    /// <summary>Draws what uses it desaturated (locked items, unaffordable buttons).</summary>
    public bool grayscale;
    public BlendMode blend = BlendMode.Alpha;
    public Color color = Color.White;

    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Vector4> vectors = new();
    readonly Dictionary<string, Color> colors = new();

    public Material(string name = "Material") { this.name = name; }

    public Material(Material source)
    {
        name = source.name;
        grayscale = source.grayscale;
        blend = source.blend;
        color = source.color;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
    }

    /// <summary>A shared desaturating material.</summary>
    public static Material Grayscale { get; } = new("Grayscale") { grayscale = true };

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetInt(string property, int value) => floats[property] = value;
    public int GetInt(string property) => (int)GetFloat(property);
    public void SetVector(string property, Vector4 value) => vectors[property] = value;
    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;
    public void SetColor(string property, Color value) => colors[property] = value;
    public Color GetColor(string property) => colors.TryGetValue(property, out var v) ? v : Color.White;

    public bool HasProperty(string property) => floats.ContainsKey(property) || vectors.ContainsKey(property) || colors.ContainsKey(property);

    public override string ToString() => name;
}
