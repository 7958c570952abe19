/*
 * Checks PNG reading against files built by hand, files damaged on purpose and one large page. For
 * the formats, Format pairs the stored samples of a colour with the colour expected back, and
 * Build writes those samples into a file without using the engine's encoder. Damaged starts from
 * an encoded picture and feeds both the decoder directly and the content loader. xUnit makes a new
 * instance per case, so each has its own temporary folder, while the static content root is shared
 * and has to be put back in Dispose.
 */
using System.IO.Compression;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Rendering;

/// <summary>
/// Every colour type, bit depth and interlace of the format reads as the same RGBA; a damaged file is bad data, never
/// a crash, and a picture in content that cannot be read is logged and taken as not found.
/// </summary>
public class PngFormatsTests : IDisposable
{
    readonly LogCapture log = new();
    readonly string dir = Path.Combine(Path.GetTempPath(), "mordrift-png-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read when the instance is created, before a test body can point the root at its own folder.
    /// </summary>
    readonly string savedRoot = Resources.ContentRoot;

    public void Dispose()
    {
        Resources.ContentRoot = savedRoot;
        log.Dispose();
        // Most format tests never create the folder; the resulting DirectoryNotFoundException is
        // an IOException and is swallowed here too.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Neither side is a multiple of 8, so 1-bit rows end in a partly filled byte and the interlace
    /// passes differ in size.
    /// </summary>
    const int W = 13, H = 9;

    static Color[] Source()
    {
        var rnd = new Random(11);
        var px = new Color[W * H];
        for (int i = 0; i < px.Length; i++) px[i] = new Color((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256));
        return px;
    }

    // The samples of one pixel as the file stores it, and the colour a reader must give back for it.
    delegate (byte[] Samples, Color Expected) Sample(Color c);

    /// <summary>
    /// PNG stores 16-bit samples high byte first.
    /// </summary>
    static byte[] Be16(byte hi, byte lo) => [hi, lo];

    /// <summary>
    /// Each name must have an arm in Format, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Formats => ["grey", "grey+alpha", "rgb", "rgba", "rgba16", "grey16", "palette+trns", "grey1", "rgba-interlaced"];

    /// <summary>
    /// Type is the PNG colour type: 0 grey, 2 RGB, 3 palette, 4 grey with alpha, 6 RGBA. One lambda
    /// yields both the samples and the expected colour, so they cannot drift apart. For grey1, a
    /// red of 200 is stored as 200 &gt;&gt; 7 = 1 and must read as white, while 100 gives 0 and
    /// black.
    /// </summary>
    static (int Depth, int Type, bool Interlaced, Sample Sample, byte[]? Plte, byte[]? Trns) Format(string name) => name switch
    {
        "grey" => (8, 0, false, c => ([c.R], new Color(c.R, c.R, c.R, (byte)255)), null, null),
        "grey+alpha" => (8, 4, false, c => ([c.R, c.A], new Color(c.R, c.R, c.R, c.A)), null, null),
        "rgb" => (8, 2, false, c => ([c.R, c.G, c.B], new Color(c.R, c.G, c.B, (byte)255)), null, null),
        "rgba" => (8, 6, false, c => ([c.R, c.G, c.B, c.A], c), null, null),
        // 16-bit samples keep their high byte.
        "rgba16" => (16, 6, false, c => ([.. Be16(c.R, c.G), .. Be16(c.G, 1), .. Be16(c.B, 200), .. Be16(c.A, 9)], c), null, null),
        "grey16" => (16, 0, false, c => (Be16(c.G, c.B), new Color(c.G, c.G, c.G, (byte)255)), null, null),
        // Four palette entries, the last two partly see-through.
        "palette+trns" => (8, 3, false, c => ([(byte)(c.R & 3)], PaletteEntry(c.R & 3)), [10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120], [255, 255, 128]),
        "grey1" => (1, 0, false, c => ([(byte)(c.R >> 7)], c.R >= 128 ? Color.White : Color.Black), null, null),
        "rgba-interlaced" => (8, 6, true, c => ([c.R, c.G, c.B, c.A], c), null, null),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Must match the PLTE and tRNS bytes in Format. Index 2 gives 70, 80, 90 with alpha 128; index
    /// 3 has no tRNS byte, and a missing one means opaque.
    /// </summary>
    static Color PaletteEntry(int i) => new((byte)(10 + 30 * i), (byte)(20 + 30 * i), (byte)(30 + 30 * i), (byte)(i switch { 0 or 1 => 255, 2 => 128, _ => 255 }));

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_colour_type_depth_and_interlace_reads_as_rgba(string format)
    {
        var (depth, type, interlaced, sample, plte, trns) = Format(format);
        var src = Source();
        // Expected colours come from the source and not from the decoder; for the narrower formats
        // they differ from the source pixels.
        var expected = src.Select(c => sample(c).Expected).ToArray();
        var png = Build(W, H, depth, type, interlaced, plte, trns, (x, y) => sample(src[y * W + x]).Samples);
        using var ms = new MemoryStream(png);
        var t = Texture.DecodePng(ms);
        Assert.Equal((W, H), (t.width, t.height));
        Assert.Equal(expected, t.GetPixels());
    }

    [Fact]
    public void What_we_write_reads_back_the_same()
    {
        var src = Source();
        using var ms = new MemoryStream();
        Texture.EncodePng(ms, W, H, src);
        // Encoding leaves the stream at its end, so it must be rewound before decoding.
        ms.Position = 0;
        Assert.Equal(src, Texture.DecodePng(ms).GetPixels());
    }

    public static TheoryData<string> Damages => ["empty", "signature only", "not a png", "cut in the header", "cut in the data", "data scrambled", "size absurd", "size zero", "no image data"];

    static byte[] Damaged(string damage)
    {
        var src = Source();
        using var ms = new MemoryStream();
        Texture.EncodePng(ms, W, H, src);
        var png = ms.ToArray();
        // Points at the chunk's type field, so the compressed data starts at idat + 4.
        int idat = IndexOf(png, "IDAT"u8);
        switch (damage)
        {
            case "empty": return [];
            case "signature only": return png[..8];
            case "not a png": return "GIF89a, or so it says"u8.ToArray();
            case "cut in the header": return png[..20];
            // Keeps the 4 type bytes and 26 bytes of data.
            case "cut in the data": return png[..(idat + 30)];
            case "data scrambled":
                // Starts after the two-byte zlib header, which stays valid, and stops before the
                // last 16 bytes: the data chunk's CRC and the 12-byte IEND. The chunk layout is
                // intact and only the content is wrong.
                for (int i = idat + 6; i < png.Length - 16; i++) png[i] ^= 0x5A;
                return png;
            case "size absurd":
                // Sets the top byte of each big-endian size, turning a width of 13 into
                // 2,130,706,445.
                png[16] = 0x7F; png[20] = 0x7F; // IHDR width and height
                return png;
            case "size zero":
                // Clears all four width bytes; the height keeps its value.
                png[16] = png[17] = png[18] = png[19] = 0;
                return png;
            case "no image data":
                png[idat] = (byte)'x'; // the chunk is now an unknown ancillary one
                return png;
            default: throw new ArgumentException(damage);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_bad_data_and_nothing_else(string damage)
    {
        using var ms = new MemoryStream(Damaged(damage));
        var e = Record.Exception(() => Texture.DecodePng(ms));
        // A null exception, meaning the file decoded, fails here as well and is named in the
        // message.
        Assert.True(e is InvalidDataException or EndOfStreamException, e?.GetType().Name ?? "no exception");
        // The reason reaches the log as readable text (the decoder's own buffer is padded with NULs).
        Assert.DoesNotContain(e!.Message, c => c == '\0' || char.IsControl(c));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_picture_in_content_is_logged_and_not_found(string damage)
    {
        // A name per case: the loader says once per picture that it cannot read it.
        var name = "arm-" + damage.Replace(' ', '-');
        Directory.CreateDirectory(Path.Combine(dir, "ZombieSkin"));
        File.WriteAllBytes(Path.Combine(dir, "ZombieSkin", name + ".png"), Damaged(damage));
        Resources.ContentRoot = dir;
        Assert.Null(Resources.Load<Sprite>("ZombieSkin/" + name));
        Assert.Null(Resources.Load<Texture>("ZombieSkin/" + name));
        // The count covers both loads above, one as a sprite and one as a texture.
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Decoding_leaves_no_garbage_beyond_the_picture_and_no_native_memory()
    {
        // A large page, as a rig's: the decoder's working buffers must not land on the collected heap.
        const int w = 1024, h = 768;
        var px = new Color[w * h];
        for (int i = 0; i < px.Length; i++) px[i] = new Color((byte)(i * 7), (byte)(i >> 3), (byte)(i >> 11), (byte)(i % 251));
        using var ms = new MemoryStream();
        Texture.EncodePng(ms, w, h, px);
        var file = Path.Combine(dir, "page.png");
        Directory.CreateDirectory(dir);
        // Its data in chunks of 8 KB, as content's are: the decoder reads a chunk at a time.
        File.WriteAllBytes(file, InChunks(ms.ToArray(), 8192));

        Texture.LoadPng(file); // first use: the decoder's own tables
        // Taken after the warm-up load, so one-time set-up is in neither this figure nor the
        // managed one.
        int native = StbImageSharp.StbImage.NativeAllocations;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var t = Texture.LoadPng(file);
        // Read before GetPixels and the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(px, t.GetPixels());
        long pixels = (long)w * h * 4;
        // The pixels take 1024 * 768 * 4 = 3,145,728 bytes and the margin is 262,144, so a second
        // buffer of picture size on the managed heap would fail.
        Assert.True(allocated < pixels + 256 * 1024, $"{allocated} bytes allocated for {pixels} bytes of pixels");
        Assert.Equal(native, StbImageSharp.StbImage.NativeAllocations);
    }

    // The file with its image data split into chunks of this many bytes (CRCs left zero).
    static byte[] InChunks(byte[] png, int piece)
    {
        using var o = new MemoryStream();
        o.Write(png, 0, 8);
        for (int at = 8; at < png.Length;)
        {
            int len = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            if (!png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) o.Write(png, at, 12 + len);
            else
                for (int p = 0; p < len; p += piece)
                {
                    // The piece size must be positive for the loop to advance. With 8192, data of
                    // 20,000 bytes becomes 8192, 8192 and 3616.
                    int n = Math.Min(piece, len - p);
                    o.Write([(byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n]);
                    o.Write("IDAT"u8);
                    o.Write(png, at + 8 + p, n);
                    o.Write(new byte[4]);
                }
            at += 12 + len;
        }
        return o.ToArray();
    }

    static int IndexOf(byte[] data, ReadOnlySpan<byte> what) => data.AsSpan().IndexOf(what);

    // A PNG with the given header; filter 0 rows, Adam7 passes when interlaced. CRCs are left zero: readers skip them.
    static byte[] Build(int w, int h, int depth, int type, bool interlaced, byte[]? plte, byte[]? trns, Func<int, int, byte[]> samples)
    {
        using var raw = new MemoryStream();
        // Appends one pass: the pixels from (x0, y0) in steps of dx and dy, row by row. A plain
        // picture is a single pass with steps of 1.
        void Rows(int x0, int y0, int dx, int dy)
        {
            for (int y = y0; y < h; y += dy)
            {
                var bits = new List<int>();
                for (int x = x0; x < w; x += dx)
                    foreach (var s in samples(x, y))
                        bits.Add(s);
                // A row without pixels must not get a filter byte, or the rows after it would be
                // read out of place.
                if (bits.Count == 0) continue;
                raw.WriteByte(0);
                // 16-bit samples arrive already split into two bytes, so they are written like
                // 8-bit ones.
                if (depth >= 8) foreach (var b in bits) raw.WriteByte((byte)b);
                else
                    for (int i = 0; i < bits.Count; i += 8 / depth)
                    {
                        int v = 0;
                        // The first sample lands in the highest bits and missing ones count as 0:
                        // at depth 1, a last group of 1, 0, 1, 1, 0 gives binary 10110000, or 176.
                        for (int k = 0; k < 8 / depth; k++) v = (v << depth) | (i + k < bits.Count ? bits[i + k] : 0);
                        raw.WriteByte((byte)v);
                    }
            }
        }
        // The seven Adam7 passes together visit each pixel once. At 13 by 9 they hold 4, 4, 4, 9,
        // 14, 30 and 52 pixels, 117 in all.
        if (!interlaced) Rows(0, 0, 1, 1);
        else
            foreach (var (x0, y0, dx, dy) in new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) })
                if (x0 < w && y0 < h) Rows(x0, y0, dx, dy);
        using var z = new MemoryStream();
        // The compressor must be closed before z is read, as closing writes the final block and
        // checksum; the true argument keeps z open.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(raw.ToArray());

        using var o = new MemoryStream();
        o.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        // The length covers the data only, not the type or the CRC.
        void Chunk(string t, byte[] d)
        {
            o.Write([(byte)(d.Length >> 24), (byte)(d.Length >> 16), (byte)(d.Length >> 8), (byte)d.Length]);
            o.Write(System.Text.Encoding.ASCII.GetBytes(t));
            o.Write(d);
            o.Write(new byte[4]);
        }
        Chunk("IHDR", [(byte)(w >> 24), (byte)(w >> 16), (byte)(w >> 8), (byte)w, (byte)(h >> 24), (byte)(h >> 16), (byte)(h >> 8), (byte)h, (byte)depth, (byte)type, 0, 0, (byte)(interlaced ? 1 : 0)]);
        // PNG requires the palette before its transparency, and both before the image data.
        if (plte != null) Chunk("PLTE", plte);
        if (trns != null) Chunk("tRNS", trns);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", []);
        return o.ToArray();
    }
}
