/*
 * Writes a plain RIFF/WAVE byte layout from whatever header values it is given, without checking
 * them, so impossible headers can be built too. Pcm16 turns samples into data bytes for Build,
 * while Clip bypasses the file format and makes a silent mono AudioClip directly.
 */
using System.Text;

namespace Mordrift.Engine.Tests.Audio;

/// <summary>Builds small WAV files in memory, good or deliberately broken.</summary>
internal static class WavBuilder
{
    public static byte[] Build(int format, int channels, int rate, int bits, byte[] data, int? declaredDataSize = null, byte[]? extraChunkBeforeFmt = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0); // patched below
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (extraChunkBeforeFmt != null)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(extraChunkBeforeFmt.Length);
            w.Write(extraChunkBeforeFmt);
            // RIFF chunks start on even offsets; the pad byte is not counted in the chunk's size.
            if ((extraChunkBeforeFmt.Length & 1) == 1) w.Write((byte)0);
        }
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        // A declared size changes only this number, never the bytes written after it.
        w.Write(declaredDataSize ?? data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own first 8 bytes and is known only once everything is
        // written.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BitConverter.GetBytes(samples[i]).CopyTo(b, i * 2);
        return b;
    }

    /// <summary>
    /// The sample count is cut to a whole number: 0.5 s at 8000 gives 4000.
    /// </summary>
    public static AudioClip Clip(string name, float seconds, int rate = 8000)
        => new(name, new short[(int)(seconds * rate)], 1, rate);
}
