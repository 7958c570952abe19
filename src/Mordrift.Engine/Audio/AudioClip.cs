using System.Buffers.Binary;

namespace Mordrift.Engine;

/// <summary>A sound in memory: 16-bit PCM samples, interleaved by channel.</summary>
public sealed class AudioClip
{
    /// <summary>Largest WAV file accepted; anything bigger is surely not one of ours.</summary>
    public const int MaxWavBytes = 64 * 1024 * 1024;

    public string name;

    readonly short[] data;

    public AudioClip(string name, short[] interleavedSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        this.name = name ?? "";
        data = interleavedSamples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int samples => data.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples (shared, not copied: treat as read-only).</summary>
    public ReadOnlySpan<short> Data => data;

    /// <summary>Whatever the audio backend keeps for this clip (its own buffer of the samples).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Lets <see cref="Resources.Load{T}(string)"/> read clips from WAV files ("sounds/click" → content/sounds/click.wav).</summary>
    public static void RegisterResourceLoader()
        => Resources.RegisterLoader<AudioClip>(WavExtensions, path => FromWavFile(path));

    static readonly string[] WavExtensions = { ".wav" };

    public override string ToString() => $"{name} ({channels} ch, {frequency} Hz, {length:0.###} s)";

    /// <summary>Reads a WAV file; a missing or broken file gives null and a logged error, never an exception.</summary>
    public static AudioClip? FromWavFile(string path, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        try
        {
            using var fs = File.OpenRead(path);
            return FromWav(fs, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"AudioClip: cannot open \"{path}\": {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads RIFF/WAVE PCM (8, 16, 24 or 32-bit integer, or 32/64-bit float; converted to 16-bit).
    /// A stream that is not such a file gives null and a logged error.
    /// </summary>
    public static AudioClip? FromWav(Stream? stream, string? name = "clip")
    {
        name ??= "clip";
        if (stream == null) { Debug.LogError($"AudioClip \"{name}\": no stream"); return null; }
        byte[] bytes;
        try { bytes = ReadAll(stream); }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException or InvalidDataException)
        {
            Debug.LogError($"AudioClip \"{name}\": cannot read the WAV data: {e.Message}");
            return null;
        }
        var error = Parse(bytes, name, out var clip);
        if (error != null) Debug.LogError($"AudioClip \"{name}\": {error}");
        return clip;
    }

    static byte[] ReadAll(Stream stream)
    {
        using var ms = new MemoryStream();
        var buf = new byte[81920];
        int n;
        while ((n = stream.Read(buf, 0, buf.Length)) > 0)
        {
            if (ms.Length + n > MaxWavBytes) throw new InvalidDataException($"larger than {MaxWavBytes} bytes");
            ms.Write(buf, 0, n);
        }
        return ms.ToArray();
    }

    static string? Parse(byte[] b, string name, out AudioClip? clip)
    {
        clip = null;
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) return "not a RIFF/WAVE file";

        int format = -1, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        int dataOffset = -1, dataLength = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            long available = b.Length - body;
            if (Tag(b, pos, "fmt "))
            {
                if (size < 16 || available < 16) return "the format chunk is too short";
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                if (format == 0xFFFE)
                {
                    // Extensible format: the real format code opens the sub-format GUID.
                    if (size < 40 || available < 40) return "the extensible format chunk is too short";
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
                }
            }
            else if (Tag(b, pos, "data"))
            {
                dataOffset = body;
                // A writer that never came back to fill in the size (or a cut file): take what is there.
                dataLength = size > available ? (int)available : (int)size;
                if (format >= 0) break;
            }
            long next = (long)body + size + (size & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }

        if (format < 0) return "no format chunk";
        if (dataOffset < 0) return "no data chunk";
        if (format != 1 && format != 3) return $"unsupported encoding {format} (only PCM and float)";
        if (channels < 1 || channels > 8) return $"unsupported channel count {channels}";
        if (rate < 1000 || rate > 384000) return $"unsupported sample rate {rate}";
        bool ok = format == 1 ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
        if (!ok) return $"unsupported sample size {bits} bits for encoding {format}";
        int bytesPerSample = bits / 8;
        if (blockAlign != bytesPerSample * channels) blockAlign = bytesPerSample * channels;
        int frames = dataLength / blockAlign;
        if (frames == 0) return "no samples";

        var samples = new short[frames * channels];
        var src = b.AsSpan(dataOffset, frames * blockAlign);
        for (int i = 0, o = 0; i < samples.Length; i++, o += bytesPerSample)
            samples[i] = ToShort(src.Slice(o, bytesPerSample), format, bits);

        clip = new AudioClip(name, samples, channels, rate);
        return null;
    }

    static short ToShort(ReadOnlySpan<byte> s, int format, int bits)
    {
        if (format == 3)
        {
            double v = bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadDoubleLittleEndian(s);
            if (double.IsNaN(v)) v = 0;
            v = Math.Clamp(v, -1.0, 1.0);
            return (short)Math.Round(v * 32767.0);
        }
        return bits switch
        {
            8 => (short)((s[0] - 128) << 8),
            16 => BinaryPrimitives.ReadInt16LittleEndian(s),
            24 => (short)(s[1] | (s[2] << 8)),
            _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
        };
    }

    static bool Tag(byte[] b, int at, string tag)
        => at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];
}
