using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Mordrift.Engine;

namespace Mordrift.Desktop;

/// <summary>
/// Plays clips through MonoGame's sound effects. A machine without a sound device makes MonoGame throw on the first
/// sound; that is caught once, logged, and from then on every call goes to the silent backend, which still keeps
/// time so the game behaves the same.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    public const string NoDeviceMessage = "no audio device: running silent";

    readonly Dictionary<int, SoundEffectInstance> voices = new();
    readonly List<int> finished = new();
    readonly SilentAudioBackend silent = new();
    int nextId;
    bool noDevice;

    /// <summary>True once the device was found missing (or broke) and sound went silent.</summary>
    public bool Silent => noDevice;

    /// <summary>Tries the device with a tiny sound now, so a missing device is found (and logged) at start-up.</summary>
    public static MonoGameAudioBackend Create()
    {
        var b = new MonoGameAudioBackend();
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
        }
        catch (Exception e)
        {
            b.GoSilent(e);
        }
        return b;
    }

    void GoSilent(Exception e)
    {
        if (noDevice) return;
        noDevice = true;
        Debug.LogWarning($"{NoDeviceMessage} ({e.GetType().Name}: {e.Message})");
        foreach (var v in voices.Values) { try { v.Dispose(); } catch { } }
        voices.Clear();
    }

    // Silent voices get negative ids so they never clash with real ones.
    static bool IsSilentVoice(int voice) => voice < 0;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip == null) return 0;
        if (noDevice) return -silent.Play(clip, volume, loop);
        try
        {
            PruneFinished();
            var effect = EffectOf(clip);
            if (effect == null) return 0;
            var inst = effect.CreateInstance();
            inst.IsLooped = loop;
            inst.Volume = Math.Clamp(volume, 0f, 1f);
            inst.Play();
            int id = ++nextId;
            if (id <= 0) id = nextId = 1;
            voices[id] = inst;
            return id;
        }
        catch (InstancePlayLimitException)
        {
            Debug.LogWarningOnce("audio-limit", "too many sounds at once: extra sounds are dropped while the limit is reached");
            return -silent.Play(clip, volume, loop);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            GoSilent(e);
            return -silent.Play(clip, volume, loop);
        }
    }

    static SoundEffect? EffectOf(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect cached && !cached.IsDisposed) return cached;
        if (clip.channels > 2)
        {
            Debug.LogWarningOnce("audio-ch:" + clip.name, $"sound '{clip.name}' has {clip.channels} channels; only mono and stereo play");
            return null;
        }
        var bytes = MemoryMarshal.AsBytes(clip.Data).ToArray();
        var fx = new SoundEffect(bytes, clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono) { Name = clip.name };
        clip.BackendHandle = fx;
        return fx;
    }

    void PruneFinished()
    {
        finished.Clear();
        foreach (var kv in voices)
            if (kv.Value.State == SoundState.Stopped) finished.Add(kv.Key);
        foreach (var id in finished)
        {
            voices[id].Dispose();
            voices.Remove(id);
        }
    }

    public void Stop(int voice)
    {
        if (IsSilentVoice(voice)) { silent.Stop(-voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        try { v.Stop(); v.Dispose(); } catch (Exception e) { Debug.LogWarning($"stopping a sound failed: {e.Message}"); }
    }

    public void Pause(int voice)
    {
        if (IsSilentVoice(voice)) { silent.Pause(-voice); return; }
        if (voices.TryGetValue(voice, out var v)) try { v.Pause(); } catch (Exception e) { Debug.LogWarning($"pausing a sound failed: {e.Message}"); }
    }

    public void Resume(int voice)
    {
        if (IsSilentVoice(voice)) { silent.Resume(-voice); return; }
        if (voices.TryGetValue(voice, out var v)) try { v.Resume(); } catch (Exception e) { Debug.LogWarning($"resuming a sound failed: {e.Message}"); }
    }

    public void SetVolume(int voice, float volume)
    {
        if (IsSilentVoice(voice)) { silent.SetVolume(-voice, volume); return; }
        if (voices.TryGetValue(voice, out var v)) try { v.Volume = Math.Clamp(volume, 0f, 1f); } catch { }
    }

    public bool IsPlaying(int voice)
    {
        if (IsSilentVoice(voice)) return silent.IsPlaying(-voice);
        return voices.TryGetValue(voice, out var v) && v.State == SoundState.Playing;
    }

    /// <summary>Stops and frees every voice (shutting down).</summary>
    public void Dispose()
    {
        foreach (var v in voices.Values) { try { v.Stop(); v.Dispose(); } catch { } }
        voices.Clear();
    }
}
