/*
 * Writes a sample buffer as a 44-byte header followed by little-endian 16-bit samples, creating
 * the target folder first.
 */
namespace Mordrift.ContentGen.Sounds;

/// <summary>Writes 16-bit PCM mono RIFF files.</summary>
public static class Wav
{
    public static void Write(string path, Buf buf)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs);
        int dataBytes = buf.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36. For 22050 samples,
        // dataBytes is 44100 and this field is 44136.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);      // PCM
        w.Write((short)1);      // mono
        w.Write(buf.Rate);
        w.Write(buf.Rate * 2);  // byte rate
        w.Write((short)2);      // block align
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var v in buf.S)
        {
            // Clamping first keeps a peak such as 1.5 at 32767 instead of overflowing the short.
            double c = Math.Clamp(v, -1f, 1f) * 32767.0;
            w.Write((short)Math.Round(c));
        }
    }
}
