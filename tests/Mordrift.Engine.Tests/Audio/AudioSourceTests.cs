/*
 * Plays AudioSource components in a headless host that steps 0.1 s per frame, and checks what
 * reached a RecordingAudioBackend. The constructor installs that backend in the static
 * AudioSystem.Backend and Dispose clears it, so these tests must not run beside others that use
 * audio. Time moves only through host.Step.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    readonly HeadlessHost host = new(0.1f);
    readonly RecordingAudioBackend audio = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the backend is
    /// installed.
    /// </summary>
    public AudioSourceTests() => AudioSystem.Backend = audio;
    public void Dispose() => AudioSystem.Backend = null;

    static AudioSource NewSource() => new GameObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void Play_runs_for_the_clip_length_unless_looping()
    {
        var src = NewSource();
        src.clip = WavBuilder.Clip("shot", 0.5f);
        src.volume = 0.8f;
        src.Play();
        Assert.True(src.isPlaying);
        // The voice is taken from the record itself, so the comparison really checks the other
        // fields.
        Assert.Equal(new AudioPlayRecord(audio.Plays[0].Voice, "shot", src.clip, 0.8f, false, 0f), audio.Plays[0]);
        // Six frames make 0.6 s, just past the 0.5 s clip.
        host.Step(6);
        Assert.False(src.isPlaying);

        src.loop = true;
        src.Play();
        host.Step(100);
        Assert.True(src.isPlaying);
        Assert.True(audio.Plays[1].Loop);
    }

    [Fact]
    public void One_shots_overlap_without_limit_and_stop_with_the_source()
    {
        var src = NewSource();
        var clip = WavBuilder.Clip("click", 1f);
        for (int i = 0; i < 40; i++) src.PlayOneShot(clip, 0.35f);

        Assert.Equal(40, audio.CountPlays("click"));
        Assert.All(audio.Plays, p => Assert.Equal(0.35f, p.Volume));
        Assert.Equal(40, audio.ActiveVoices);
        Assert.False(src.isPlaying); // one-shots are not the main voice

        src.Stop();
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void Mute_volume_and_pause()
    {
        var src = NewSource();
        src.clip = WavBuilder.Clip("music", 1f);
        src.mute = true;
        src.Play();
        // A muted source still starts a voice, at volume 0.
        Assert.Equal(0f, audio.Plays[0].Volume);
        src.volume = 3f;
        Assert.Equal(1f, src.volume);

        src.Pause();
        Assert.False(src.isPlaying);
        host.Step(20); // two seconds pass while paused
        // The clip lasts one second, so playing on after two paused seconds shows that paused time
        // does not use it up.
        src.UnPause();
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void A_disabled_or_destroyed_source_is_silent()
    {
        var src = NewSource();
        src.clip = WavBuilder.Clip("music", 5f);
        src.loop = true;
        src.Play();
        src.enabled = false;
        Assert.False(src.isPlaying);
        src.Play();
        src.PlayOneShot(src.clip);
        // The one record is from the Play before disabling; neither call on the disabled source
        // reached the backend.
        Assert.Single(audio.Plays);

        src.enabled = true;
        src.Play();
        EngineObject.Destroy(src.gameObject);
        // Destroy takes effect at the end of a frame, so the voice count is read after a step.
        host.Step();
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        var src = NewSource();
        src.Play();
        src.PlayOneShot(null!);
        Assert.Empty(audio.Plays);
        Assert.False(src.isPlaying);
    }
}
