using System.Text.Json;
using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>The entries of the sound catalogue.</summary>
public enum Sound
{
    Background = 0,
    Lose = 1,
    Zombie_hitKick = 2,
    Player_Kick = 3,
    Player_lowHP = 4,
    Player_Move_forward = 5,
    Player_Move_backward = 6,
    Zombie_break_bodypart = 7,
    Player_EnterReload = 8,
    Player_ExitReload = 9,
    FIRE_MGL105 = 10,
    FIRE_AK47 = 11,
    FIRE_AA12 = 12,
    FIRE_M1911 = 13,
    FIRE_M107 = 14,
    FIRE_ARROW = 15,
    ARROW_HitZombie = 16,
    Zombie_Spawn = 17,
    price_gem = 18,
    price_cash = 19,
    Click_buttonReward = 20,
    Click_buttonEquip = 21,
    Click_normalButton = 22,
}

/// <summary>One catalogue entry: the variants of one sound.</summary>
[Serializable]
public class SoundClip
{
    public AudioClip[]? AudioClip;
    public Sound Sound;
}

/// <summary>
/// The sound catalogue. Its data file lists, per entry, the clip paths under the content folder:
/// <c>{"soundClip":[{"AudioClip":["sounds/click_normal"],"Sound":"Click_normalButton"}]}</c>.
/// </summary>
public class AllGameSound
{
    public const string ResourcePath = "AllGameSound";

    public SoundClip[] soundClip = Array.Empty<SoundClip>();

    /// <summary>
    /// Reads the catalogue and its clips. Clips that cannot be read and entries that name no known sound are
    /// left out with a log line; the catalogue is then checked (see <see cref="Validate"/>). Never null.
    /// </summary>
    public static AllGameSound Load(string path = ResourcePath)
    {
        AudioClip.RegisterResourceLoader();
        var catalogue = new AllGameSound();
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.LogError($"Sound catalogue \"{path}\" not found; the game runs without sound");
            catalogue.Validate();
            return catalogue;
        }
        var entries = new List<SoundClip>();
        try
        {
            using var doc = JsonDocument.Parse(asset.text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("soundClip", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new JsonException("no \"soundClip\" list");
            int index = 0;
            foreach (var e in list.EnumerateArray())
            {
                var entry = ReadEntry(e, index++, path);
                if (entry != null) entries.Add(entry);
            }
        }
        catch (JsonException e)
        {
            Debug.LogError($"Sound catalogue \"{path}\" does not parse ({e.Message}); the game runs without sound");
        }
        catalogue.soundClip = entries.ToArray();
        catalogue.Validate();
        return catalogue;
    }

    static SoundClip? ReadEntry(JsonElement e, int index, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("Sound", out var s) || !TryReadSound(s, out var sound))
        {
            Debug.LogError($"Sound catalogue \"{path}\": entry {index} names no known sound ({e.GetRawText()}); skipped");
            return null;
        }
        var clips = new List<AudioClip>();
        if (e.TryGetProperty("AudioClip", out var arr) && arr.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in arr.EnumerateArray())
            {
                var clipPath = c.ValueKind == JsonValueKind.String ? c.GetString() : null;
                var clip = string.IsNullOrEmpty(clipPath) ? null : Resources.Load<AudioClip>(clipPath);
                if (clip != null) clips.Add(clip);
                else Debug.LogError($"Sound catalogue \"{path}\": clip {c.GetRawText()} of {sound} cannot be loaded; left out");
            }
        }
        return new SoundClip { Sound = sound, AudioClip = clips.ToArray() };
    }

    static bool TryReadSound(JsonElement s, out Sound sound)
    {
        sound = default;
        if (s.ValueKind == JsonValueKind.String)
            return Enum.TryParse(s.GetString(), ignoreCase: false, out sound) && Enum.IsDefined(sound) && !int.TryParse(s.GetString(), out _);
        if (s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out int n) && Enum.IsDefined((Sound)n))
        {
            sound = (Sound)n;
            return true;
        }
        return false;
    }

    /// <summary>Logs, once each, the sounds that have no playable clip; they will play nothing.</summary>
    public int Validate()
    {
        int missing = 0;
        foreach (Sound s in Enum.GetValues<Sound>())
        {
            if (Find(s) != null) continue;
            missing++;
            SoundManager.ReportMissing(s);
        }
        return missing;
    }

    /// <summary>The first entry of that sound that holds at least one clip, or null.</summary>
    public SoundClip? Find(Sound sound)
    {
        var entries = soundClip;
        if (entries == null) return null;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e != null && e.Sound == sound && e.AudioClip != null && e.AudioClip.Length > 0) return e;
        }
        return null;
    }
}
