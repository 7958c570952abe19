/*
 * Runs the audio backend with no usable sound device and judges playback by IsPlaying alone. A
 * config file in a temporary folder names a driver that does not exist, and ALSOFT_CONF points at
 * it before the backend is created. HeadlessHost then steps time by hand, so the test never waits
 * for real playback.
 */
using Mordrift.Engine;

namespace Mordrift.Desktop.Tests;

public class AudioBackendTests
{
    /// <summary>
    /// Mono at 22050 samples a second, so Clip(0.5f) holds 11025 samples and lasts half a second.
    /// </summary>
    static AudioClip Clip(float seconds) => new("beep", new short[(int)(22050 * seconds)], 1, 22050);

    /// <summary>
    /// With no usable device the backend says so once and keeps time like the silent one, under ids of its own.
    /// The sound library is pointed at a driver that does not exist, so this holds on any machine.
    /// </summary>
    [Fact]
    public void Without_a_device_it_goes_silent_once_and_still_keeps_time()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-al-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=no-such-driver\n");
        var saved = Environment.GetEnvironmentVariable("ALSOFT_CONF");
        // The variable belongs to the whole process, so the finally block puts the old value back;
        // a null there removes it again.
        Environment.SetEnvironmentVariable("ALSOFT_CONF", conf);
        try
        {
            using var host = new HeadlessHost(0.1f, dir);
            using var log = new LogCapture();
            var audio = MonoGameAudioBackend.Create();
            Assert.True(audio.Silent);

            int looped = audio.Play(Clip(0.5f), 1f, loop: true);
            int once = audio.Play(Clip(0.5f), 1f, loop: false);
            Assert.NotEqual(0, looped);
            Assert.NotEqual(0, once);
            Assert.NotEqual(looped, once);
            Assert.Equal(0, audio.Play(null!, 1f, false));
            Assert.True(audio.IsPlaying(once));

            audio.Pause(once);
            // One second is twice the clip's length: had the paused clip kept counting, it would
            // be over and could not play again after Resume.
            host.StepSeconds(1f);
            Assert.False(audio.IsPlaying(once));
            audio.Resume(once);
            Assert.True(audio.IsPlaying(once));
            host.StepSeconds(1f);
            Assert.False(audio.IsPlaying(once));
            Assert.True(audio.IsPlaying(looped));
            audio.Stop(looped);
            Assert.False(audio.IsPlaying(looped));

            Assert.Equal(1, CountContaining(log, MonoGameAudioBackend.NoDeviceMessage));
        }
        finally
        {
            Environment.SetEnvironmentVariable("ALSOFT_CONF", saved);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static int CountContaining(LogCapture log, string text)
    {
        int n = 0;
        foreach (var l in log.Lines) if (l.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}
