namespace Mordrift.Engine;

/// <summary>
/// Plays clips on its object: one main voice (<see cref="Play"/>, optionally looping) plus any number of
/// overlapping one-shots. Disabling or destroying the source silences it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    bool loopFlag;
    float volumeValue = 1f;
    bool muteFlag;
    int voice;
    bool paused;
    readonly List<OneShot> oneShots = new();

    struct OneShot { public int Voice; public float Scale; }

    public bool loop
    {
        get => loopFlag;
        set => loopFlag = value; // takes effect on the next Play
    }

    /// <summary>0..1; applies at once to everything this source plays.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volumeValue) return;
            volumeValue = v;
            ApplyVolume();
        }
    }

    public bool mute
    {
        get => muteFlag;
        set
        {
            if (muteFlag == value) return;
            muteFlag = value;
            ApplyVolume();
        }
    }

    /// <summary>The main voice is playing (not paused, not finished). One-shots don't count.</summary>
    public bool isPlaying => voice != 0 && !paused && AudioSystem.Backend.IsPlaying(voice);

    float Effective => muteFlag ? 0f : volumeValue;

    /// <summary>Starts <see cref="clip"/> from the beginning (restarts it if it was playing).</summary>
    public void Play()
    {
        StopMain();
        if (clip == null) return;
        if (!isActiveAndEnabled) return;
        voice = AudioSystem.Backend.Play(clip, Effective, loopFlag);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        var backend = AudioSystem.Backend;
        foreach (var s in oneShots) backend.Stop(s.Voice);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (voice == 0 || paused) return;
        paused = true;
        AudioSystem.Backend.Pause(voice);
    }

    public void UnPause()
    {
        if (voice == 0 || !paused) return;
        paused = false;
        AudioSystem.Backend.Resume(voice);
    }

    /// <summary>Plays a clip once over whatever is playing; one-shots overlap without limit.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (shot == null || !isActiveAndEnabled) return;
        var backend = AudioSystem.Backend;
        // Forget finished one-shots so the list stays as long as what is really sounding.
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(oneShots[i].Voice)) oneShots.RemoveAt(i);
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        int id = backend.Play(shot, Math.Clamp(Effective * scale, 0f, 1f), false);
        if (id != 0) oneShots.Add(new OneShot { Voice = id, Scale = scale });
    }

    void StopMain()
    {
        if (voice != 0) AudioSystem.Backend.Stop(voice);
        voice = 0;
        paused = false;
    }

    void ApplyVolume()
    {
        var backend = AudioSystem.Backend;
        float v = Effective;
        if (voice != 0) backend.SetVolume(voice, v);
        foreach (var s in oneShots) backend.SetVolume(s.Voice, Math.Clamp(v * s.Scale, 0f, 1f));
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
