/*
 * Round trips a noise picture through the encoder and decoder while varying how the bytes arrive.
 * Picture encodes the pixels, SplitIdat rewrites the file with smaller data chunks, and
 * ForwardOnly hides seeking, so a theory case can combine a chunk size with a stream kind. The
 * cut-file cases use the same picture but hand over only its first bytes.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Rendering;

/// <summary>The decoder reads its compressed data in chunks and rows: every split gives the same picture, a cut one fails cleanly.</summary>
public class PngDecodeTests
{
    /// <summary>
    /// The fixed seed gives the same picture on each run. Noise hardly compresses, so the data
    /// stays long enough to be split many times or cut in the middle.
    /// </summary>
    static (byte[] File, Color[] Pixels) Picture(int w, int h)
    {
        var px = new Color[w * h];
        var rnd = new Random(7);
        for (int i = 0; i < px.Length; i++) px[i] = new Color((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256));
        using var ms = new MemoryStream();
        Texture.EncodePng(ms, w, h, px);
        return (ms.ToArray(), px);
    }

    // The file with its one IDAT chunk split into pieces of this many bytes (CRCs are not checked).
    static byte[] SplitIdat(byte[] png, int piece)
    {
        using var o = new MemoryStream();
        o.Write(png, 0, 8);
        int at = 8;
        while (at < png.Length)
        {
            // Chunk lengths are big-endian and count the data only; the length, type and CRC
            // fields add the 12 bytes used below.
            int len = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type != "IDAT") o.Write(png, at, 12 + len);
            else
                for (int p = 0; p < len; p += piece)
                {
                    // The last piece takes what is left: 200 bytes in pieces of 97 become 97, 97
                    // and 6.
                    int n = Math.Min(piece, len - p);
                    o.Write(new[] { (byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n });
                    o.Write(png, at + 4, 4);
                    o.Write(png, at + 8 + p, n);
                    o.Write(new byte[4]);
                }
            at += 12 + len;
        }
        return o.ToArray();
    }

    [Theory]
    [InlineData(0, false)]     // one chunk, from a seekable stream
    [InlineData(1, false)]     // a chunk per byte
    [InlineData(97, false)]
    [InlineData(97, true)]     // a stream that cannot seek
    public void Every_split_of_the_data_decodes_to_the_same_pixels(int piece, bool forwardOnly)
    {
        var (png, px) = Picture(37, 23);
        // Zero must bypass SplitIdat, whose inner loop would not advance with a piece of 0.
        var bytes = piece > 0 ? SplitIdat(png, piece) : png;
        using Stream s = forwardOnly ? new ForwardOnly(bytes) : new MemoryStream(bytes);
        var t = Texture.DecodePng(s);
        // Unequal sides make a swap of width and height show up.
        Assert.Equal((37, 23), (t.width, t.height));
        Assert.Equal(px, t.GetPixels());
    }

    [Theory]
    [InlineData(20)]   // inside the header
    [InlineData(60)]   // inside the compressed data
    public void A_cut_file_fails_as_bad_data_not_with_a_huge_buffer(int keep)
    {
        // Byte 20 falls right after the width field: 8 of signature, 8 of chunk length and type, 4
        // of width.
        var (png, _) = Picture(37, 23);
        using var s = new MemoryStream(png, 0, keep);
        // Record.Exception gives null when nothing is thrown, which fails the type check below, so
        // a silent success does not pass.
        var e = Record.Exception(() => Texture.DecodePng(s));
        Assert.True(e is InvalidDataException or EndOfStreamException, e?.GetType().Name);
    }

    /// <summary>
    /// Passes reads on to a memory stream, but Length, Position and Seek throw, so a decoder that
    /// relies on any of them fails the test.
    /// </summary>
    sealed class ForwardOnly(byte[] data) : Stream
    {
        readonly MemoryStream inner = new(data);
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
