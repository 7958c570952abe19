using System.Diagnostics.CodeAnalysis;

namespace Mordrift.Engine;

/// <summary>
/// What the engine asks of a sound output. A voice is one playing clip; its id is never 0 (0 means "nothing").
/// Volumes are 0..1. Implementations must never throw to the caller.
/// </summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
}

/// <summary>The sound output the engine uses; silent until a host sets a real one.</summary>
public static class AudioSystem
{
    static IAudioBackend backend = new SilentAudioBackend();

    /// <summary>Never null: setting null puts the silent backend back.</summary>
    [AllowNull]
    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new SilentAudioBackend();
    }
}

/// <summary>
/// Plays nothing but keeps time: a voice counts as playing for its clip's length (for ever when looping),
/// so game code that waits on <c>isPlaying</c> behaves the same with or without a sound device.
/// The clock is <see cref="Time.realtimeSinceStartup"/>, which a headless test steps frame by frame.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    struct Voice
    {
        public double End;        // real time the clip ends; +inf when looping
        public double Remaining;  // while paused: seconds left
        public bool Paused;
    }

    readonly Dictionary<int, Voice> voices = new();
    int nextId;

    protected virtual double Now => Time.realtimeSinceStartup;

    public virtual int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip == null) return 0;
        Prune();
        int id = ++nextId;
        if (id == 0) id = ++nextId;
        voices[id] = new Voice { End = loop ? double.PositiveInfinity : Now + clip.length };
        return id;
    }

    public virtual void Stop(int voice) => voices.Remove(voice);

    public virtual void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        double left = v.End - Now;
        if (left <= 0) { voices.Remove(voice); return; }
        v.Paused = true;
        v.Remaining = left;
        voices[voice] = v;
    }

    public virtual void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        v.End = double.IsPositiveInfinity(v.Remaining) ? double.PositiveInfinity : Now + v.Remaining;
        voices[voice] = v;
    }

    public virtual void SetVolume(int voice, float volume) { }

    public virtual bool IsPlaying(int voice)
        => voices.TryGetValue(voice, out var v) && !v.Paused && v.End > Now;

    /// <summary>Voices that are still playing or paused.</summary>
    public int ActiveVoices
    {
        get { Prune(); return voices.Count; }
    }

    void Prune()
    {
        double now = Now;
        foreach (var kv in voices)
            if (!kv.Value.Paused && kv.Value.End <= now) voices.Remove(kv.Key);
    }
}

/// <summary>One play request seen by <see cref="RecordingAudioBackend"/>.</summary>
public readonly record struct AudioPlayRecord(int Voice, string ClipName, AudioClip Clip, float Volume, bool Loop, float Time);

/// <summary>A silent backend that remembers every play and stop, for tests to assert on.</summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    public readonly List<AudioPlayRecord> Plays = new();
    public readonly List<int> Stops = new();

    public override int Play(AudioClip clip, float volume, bool loop)
    {
        int id = base.Play(clip, volume, loop);
        if (clip != null) Plays.Add(new AudioPlayRecord(id, clip.name, clip, volume, loop, Time.realtimeSinceStartup));
        return id;
    }

    public override void Stop(int voice)
    {
        if (voice != 0) Stops.Add(voice);
        base.Stop(voice);
    }

    /// <summary>How many plays used a clip of that name.</summary>
    public int CountPlays(string clipName)
    {
        int n = 0;
        foreach (var p in Plays) if (p.ClipName == clipName) n++;
        return n;
    }

    public void Clear() { Plays.Clear(); Stops.Clear(); }
}
