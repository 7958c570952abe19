using System.IO.Compression;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A CPU-side RGBA image. Game code reads and writes pixels; <see cref="Apply"/> bumps the version so the host
/// re-uploads it. Pixel (0,0) is the top-left.
/// </summary>
public sealed class Texture
{
    public string name;
    public int width { get; }
    public int height { get; }
    Color[] data;

    // The pixels: read back from the picture's file when they were let go after upload and someone asks again.
    Color[] pixels => data ?? Reload(true);

    /// <summary>The file the picture was read from, if any.</summary>
    string sourceFile;
    // Someone read or wrote the pixels: they are kept from then on.
    bool pixelsUsed;

    /// <summary>
    /// May let go of its pixels once the host has them on the GPU, as long as nobody has read or written them: pictures
    /// only shown (UI, backgrounds, icons). A later read takes them from the file again.
    /// </summary>
    public bool DropPixelsAfterUpload { get; set; }

    /// <summary>Whether the pixels are in memory now (tests and memory watch).</summary>
    public bool HasPixelsInMemory => data != null;

    /// <summary>Changes each time the pixels are applied; the host uploads when it differs from its copy.</summary>
    public int Version { get; private set; } = 1;
    public bool IsDisposed { get; private set; }
    public bool isReadable => true;

    /// <summary>
    /// Changes whenever the pixels may have changed (any write, applied or not, and any hand-out of the raw array):
    /// caches of what was computed from the pixels compare it.
    /// </summary>
    public int ContentStamp { get; private set; }

    /// <summary>The pixel array for reading only, without counting as a possible write.</summary>
    internal Color[] PixelsForRead
    {
        get
        {
            pixelsUsed = true;
            return pixels;
        }
    }

    /// <summary>The pixels for the host's upload, which does not count as a use.</summary>
    internal Color[] PixelsForUpload => pixels;

    /// <summary>Called by the host once the pixels are on the GPU: lets them go when nobody needs them.</summary>
    internal void Uploaded()
    {
        if (DropPixelsAfterUpload && !pixelsUsed && sourceFile != null && !IsDisposed) data = null;
    }

    /// <summary>The pixels for writing the GPU copy again (a page that grew): read back from the file if they were let
    /// go, and let go again at the next <see cref="Uploaded"/>.</summary>
    internal Color[] PixelsForReupload() => data ?? Reload(false);

    Color[] Reload(bool use)
    {
        Color[] fresh = null;
        if (sourceFile != null && !IsDisposed)
        {
            try
            {
                using var fs = File.OpenRead(sourceFile);
                var t = DecodePng(fs);
                Interlocked.Decrement(ref liveCount);
                t.IsDisposed = true;
                if (t.width == width && t.height == height) fresh = t.data;
                else Debug.LogError($"picture '{name}' changed size on disk ({t.width}x{t.height}, was {width}x{height}); showing it empty");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Debug.LogError($"picture '{name}' cannot be read again from {sourceFile}: {e.Message}; showing it empty");
            }
        }
        // Whoever reads them keeps them now, so a picture that is read is read from disk at most once.
        if (use || fresh == null) pixelsUsed = true;
        return data = fresh ?? new Color[width * height];
    }

    /// <summary>Host-side GPU object (owned by the host; null when headless).</summary>
    internal object HostHandle;

    /// <summary>Live textures, to keep an eye on leaks from per-hit texture copies.</summary>
    public static int LiveCount => liveCount;
    static int liveCount;

    const int PinnedPixelCount = 4096;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        int n = width * height;
        // Pictures live long (a corpse keeps its damaged parts): the larger ones go where a collection never moves
        // them, instead of being copied out of the young generation in the middle of a fight.
        data = n >= PinnedPixelCount ? GC.AllocateArray<Color>(n, pinned: true) : new Color[n];
        Interlocked.Increment(ref liveCount);
    }

    public Texture(int width, int height, Color[] data) : this(width, height)
    {
        if (data.Length != width * height) throw new ArgumentException("pixel count does not match size");
        Array.Copy(data, pixels, data.Length);
    }

    public Color GetPixel(int x, int y)
    {
        pixelsUsed = true;
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return Color.Transparent;
        return pixels[y * width + x];
    }

    public void SetPixel(int x, int y, Color c)
    {
        pixelsUsed = true;
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = c;
        ContentStamp++;
    }

    /// <summary>The pixel array itself (row-major, top row first); edit it and call Apply.</summary>
    public Color[] GetPixelsRaw()
    {
        pixelsUsed = true;
        ContentStamp++;
        return pixels;
    }

    public Color[] GetPixels()
    {
        pixelsUsed = true;
        var copy = new Color[pixels.Length];
        Array.Copy(pixels, copy, pixels.Length);
        return copy;
    }

    public Color[] GetPixels(int x, int y, int w, int h)
    {
        var result = new Color[w * h];
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                result[j * w + i] = GetPixel(x + i, y + j);
        return result;
    }

    public void SetPixels(Color[] data)
    {
        pixelsUsed = true;
        if (data == null || data.Length != pixels.Length) { Debug.LogWarning($"SetPixels on '{name}': size mismatch, ignored"); return; }
        Array.Copy(data, pixels, data.Length);
        ContentStamp++;
    }

    public void SetPixels(int x, int y, int w, int h, Color[] data)
    {
        if (data == null || data.Length != w * h) { Debug.LogWarning($"SetPixels on '{name}': size mismatch, ignored"); return; }
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                SetPixel(x + i, y + j, data[j * w + i]);
    }

    public void Apply()
    {
        Version++;
        ContentStamp++;
    }

    /// <summary>Takes the pixels of a picture of the same size; the source only counts as read.</summary>
    public void CopyPixelsFrom(Texture source)
    {
        pixelsUsed = true;
        if (source != null) source.pixelsUsed = true;
        if (source == null || source.pixels.Length != pixels.Length) { Debug.LogWarning($"CopyPixelsFrom on '{name}': size mismatch, ignored"); return; }
        Array.Copy(source.pixels, pixels, pixels.Length);
        ContentStamp++;
    }

    public Texture Clone()
    {
        pixelsUsed = true;
        var t = new Texture(width, height, pixels) { name = name };
        return t;
    }

    /// <summary>Releases the pixels and the host's GPU copy.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Interlocked.Decrement(ref liveCount);
        TextureReleaseQueue.Enqueue(this);
    }

    // ---------------- PNG ----------------

    public static Texture LoadPng(string path)
    {
        using var fs = File.OpenRead(path);
        var t = DecodePng(fs);
        t.name = Path.GetFileNameWithoutExtension(path);
        t.sourceFile = Path.GetFullPath(path);
        return t;
    }

    /// <summary>Decodes 8-bit PNGs (grey, grey+alpha, RGB, RGBA, palette), non-interlaced.</summary>
    public static Texture DecodePng(Stream s)
    {
        Span<byte> sig = stackalloc byte[8];
        s.ReadExactly(sig);
        if (sig[0] != 0x89 || sig[1] != 'P' || sig[2] != 'N' || sig[3] != 'G') throw new InvalidDataException("not a PNG file");
        int w = 0, h = 0, bitDepth = 0, colorType = 0, interlace = 0;
        byte[] palette = null, trns = null;
        // The compressed image data goes straight into one buffer of at most the file's size: no array per chunk.
        long left = s.CanSeek ? s.Length - s.Position : -1;
        using var idat = new MemoryStream(left > 0 && left < int.MaxValue ? (int)left : 0);
        var head = new byte[8];
        while (true)
        {
            s.ReadExactly(head);
            int len = (head[0] << 24) | (head[1] << 16) | (head[2] << 8) | head[3];
            string type = System.Text.Encoding.ASCII.GetString(head, 4, 4);
            if (len < 0 || (left >= 0 && len > left)) throw new InvalidDataException("bad PNG chunk");
            if (type == "IDAT")
            {
                int at = (int)idat.Length;
                idat.SetLength(at + (long)len);
                s.ReadExactly(idat.GetBuffer().AsSpan(at, len));
                s.ReadExactly(head.AsSpan(0, 4)); // crc
                continue;
            }
            var data = new byte[len];
            s.ReadExactly(data);
            s.ReadExactly(head.AsSpan(0, 4)); // crc
            if (type == "IHDR")
            {
                w = (data[0] << 24) | (data[1] << 16) | (data[2] << 8) | data[3];
                h = (data[4] << 24) | (data[5] << 16) | (data[6] << 8) | data[7];
                bitDepth = data[8]; colorType = data[9]; interlace = data[12];
            }
            else if (type == "PLTE") palette = data;
            else if (type == "tRNS") trns = data;
            else if (type == "IEND") break;
        }
        if (bitDepth != 8 || interlace != 0) throw new InvalidDataException($"PNG bit depth {bitDepth} / interlace {interlace} not supported");
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType}") };
        int stride = w * channels;
        idat.Position = 0;
        // Row by row out of the inflater: a whole-image buffer of raw bytes would be as large again as the pixels,
        // garbage the moment the picture is decoded.
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var filterByte = new byte[1];
        var cur = new byte[stride];
        var prev = new byte[stride];
        var tex = new Texture(w, h);
        var px = tex.data;
        for (int y = 0; y < h; y++)
        {
            z.ReadExactly(filterByte);
            int filter = filterByte[0];
            z.ReadExactly(cur);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + ((a + b) >> 1)),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad PNG filter"),
                };
            }
            for (int x = 0; x < w; x++)
            {
                int o = x * channels;
                px[y * w + x] = colorType switch
                {
                    0 => new Color(cur[o], cur[o], cur[o], (byte)255),
                    2 => new Color(cur[o], cur[o + 1], cur[o + 2], (byte)255),
                    3 => PaletteColor(palette, trns, cur[o]),
                    4 => new Color(cur[o], cur[o], cur[o], cur[o + 1]),
                    _ => new Color(cur[o], cur[o + 1], cur[o + 2], cur[o + 3]),
                };
            }
            (cur, prev) = (prev, cur);
        }
        return tex;
    }

    static Color PaletteColor(byte[] plte, byte[] trns, int i)
    {
        if (plte == null || i * 3 + 2 >= plte.Length) return Color.Transparent;
        byte alpha = trns != null && i < trns.Length ? trns[i] : (byte)255;
        return new Color(plte[i * 3], plte[i * 3 + 1], plte[i * 3 + 2], alpha);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Writes RGBA PNG (screenshots, tests).</summary>
    public static void EncodePng(Stream s, int w, int h, Color[] pixels)
    {
        void Chunk(string type, byte[] data)
        {
            var len = new byte[] { (byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length };
            s.Write(len);
            var t = System.Text.Encoding.ASCII.GetBytes(type);
            s.Write(t);
            s.Write(data);
            uint crc = Crc(t, data);
            s.Write(new[] { (byte)(crc >> 24), (byte)(crc >> 16), (byte)(crc >> 8), (byte)crc });
        }
        s.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 });
        var ihdr = new byte[13];
        ihdr[0] = (byte)(w >> 24); ihdr[1] = (byte)(w >> 16); ihdr[2] = (byte)(w >> 8); ihdr[3] = (byte)w;
        ihdr[4] = (byte)(h >> 24); ihdr[5] = (byte)(h >> 16); ihdr[6] = (byte)(h >> 8); ihdr[7] = (byte)h;
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk("IHDR", ihdr);
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, true))
        {
            var row = new byte[w * 4 + 1];
            for (int y = 0; y < h; y++)
            {
                row[0] = 0;
                for (int x = 0; x < w; x++)
                {
                    var c = pixels[y * w + x];
                    row[1 + x * 4] = c.R; row[2 + x * 4] = c.G; row[3 + x * 4] = c.B; row[4 + x * 4] = c.A;
                }
                z.Write(row);
            }
        }
        Chunk("IDAT", ms.ToArray());
        Chunk("IEND", Array.Empty<byte>());
    }

    static uint[] crcTable;

    static uint Crc(byte[] type, byte[] data)
    {
        if (crcTable == null)
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            crcTable = t;
        }
        uint crc = 0xFFFFFFFFu;
        foreach (var b in type) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}

/// <summary>Textures disposed by game code; the host frees their GPU copies on the main thread.</summary>
public static class TextureReleaseQueue
{
    static readonly System.Collections.Concurrent.ConcurrentQueue<Texture> queue = new();
    internal static void Enqueue(Texture t) { if (t.HostHandle != null) queue.Enqueue(t); }
    public static bool TryDequeue(out Texture t) => queue.TryDequeue(out t);
}
