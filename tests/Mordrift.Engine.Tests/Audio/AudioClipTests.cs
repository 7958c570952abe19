/*
 * Decodes WAV bytes through AudioClip and checks either the exact 16-bit samples or the null
 * result with its logged reason. WavBuilder makes the bytes in memory, Read wraps them in a
 * stream, and only the last two tests go through file paths. The test framework builds a new
 * instance for each case, so the LogCapture field starts empty and the error counts belong to one
 * case alone.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Audio;

public class AudioClipTests : IDisposable
{
    readonly LogCapture log = new();
    public void Dispose() => log.Dispose();

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: broken bytes do give null here, and
    /// A_broken_file_gives_null_and_says_why depends on it.
    /// </summary>
    static AudioClip Read(byte[] bytes) => AudioClip.FromWav(new MemoryStream(bytes), "t")!;

    [Fact]
    public void Reads_16_bit_pcm_exactly()
    {
        // The extra chunk has an odd length of 3, so a pad byte follows it; a reader that skips
        // only 3 bytes would look for the format chunk one byte too early.
        var clip = Read(WavBuilder.Build(1, 2, 22050, 16, WavBuilder.Pcm16(1, -1, short.MaxValue, short.MinValue), extraChunkBeforeFmt: new byte[] { 1, 2, 3 }));
        Assert.NotNull(clip);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        // A sample here is one frame across both channels: 4 values / 2 channels = 2.
        Assert.Equal(2, clip.samples);
        Assert.Equal(new short[] { 1, -1, short.MaxValue, short.MinValue }, clip.Data.ToArray());
        Assert.Equal(2f / 22050, clip.length, 6);
    }

    /// <summary>
    /// 8-bit data is unsigned around 128, so 255 gives 127 &lt;&lt; 8 and 0 gives -32768. 24-bit
    /// data keeps its upper two bytes, so 00 34 12 gives 0x1234. Floats scale by 32767, which is
    /// why -1.0 does not reach -32768.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 128, 255, 0 }, new short[] { 0, 127 << 8, -32768 })]
    [InlineData(1, 24, new byte[] { 0x00, 0x34, 0x12, 0xFF, 0xFF, 0xFF }, new short[] { 0x1234, -1 })]
    [InlineData(3, 32, new byte[] { 0, 0, 0x80, 0x3F, 0, 0, 0x80, 0xBF, 0, 0, 0, 0x40 }, new short[] { 32767, -32767, 32767 })] // 1.0, -1.0, 2.0 clamped
    public void Converts_other_sample_formats_to_16_bit(int format, int bits, byte[] data, short[] expected)
    {
        var clip = Read(WavBuilder.Build(format, 1, 8000, bits, data));
        Assert.NotNull(clip);
        Assert.Equal(expected, clip.Data.ToArray());
    }

    [Fact]
    public void A_data_chunk_cut_short_keeps_the_whole_frames_that_are_there()
    {
        // The header promises 4000 bytes but 5 follow: two whole 2-byte frames are kept and the
        // odd fifth byte is dropped.
        var clip = Read(WavBuilder.Build(1, 1, 8000, 16, new byte[] { 1, 0, 2, 0, 3 }, declaredDataSize: 4000));
        Assert.NotNull(clip);
        Assert.Equal(new short[] { 1, 2 }, clip.Data.ToArray());
    }

    public static IEnumerable<object[]> BrokenFiles()
    {
        yield return new object[] { Array.Empty<byte>(), "not a RIFF/WAVE" };
        yield return new object[] { "RIFF\0\0\0\0WAVX"u8.ToArray(), "not a RIFF/WAVE" };
        yield return new object[] { WavBuilder.Build(2, 1, 8000, 4, new byte[8]), "unsupported encoding 2" };
        yield return new object[] { WavBuilder.Build(1, 0, 8000, 16, new byte[8]), "channel count 0" };
        yield return new object[] { WavBuilder.Build(1, 1, 0, 16, new byte[8]), "sample rate 0" };
        yield return new object[] { WavBuilder.Build(1, 1, 8000, 12, new byte[8]), "sample size 12" };
        yield return new object[] { WavBuilder.Build(1, 1, 8000, 16, Array.Empty<byte>()), "no samples" };
        var noData = WavBuilder.Build(1, 1, 8000, 16, new byte[4]);
        // The RIFF header takes 12 bytes and the format chunk 8 + 16, so cutting at 36 removes the
        // data chunk together with its header.
        yield return new object[] { noData.AsSpan(0, 36).ToArray(), "no data chunk" };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_null_and_says_why(byte[] bytes, string reason)
    {
        Assert.Null(Read(bytes));
        Assert.True(log.Contains(reason, LogLevel.Error), string.Join(" | ", log.Lines));
    }

    [Fact]
    public void A_missing_file_gives_null()
    {
        Assert.Null(AudioClip.FromWavFile(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".wav")));
        // Counted before the null stream is tried, so the count covers the missing file only.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Null(AudioClip.FromWav(null!));
    }

    [Fact]
    public void Every_shipped_sound_reads()
    {
        var dir = Path.Combine(Resources.ContentRoot, "sounds");
        // With no sounds folder in the content root there is nothing to check, and the test
        // passes.
        if (!Directory.Exists(dir)) return;
        var files = Directory.GetFiles(dir, "*.wav");
        foreach (var f in files)
        {
            var clip = AudioClip.FromWavFile(f);
            Assert.True(clip != null, f);
            Assert.True(clip.length > 0.01f, f);
        }
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
