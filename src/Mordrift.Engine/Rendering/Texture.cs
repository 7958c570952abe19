using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using StbImageSharp;
using StbImageWriteSharp;

namespace Mordrift.Engine;

/// <summary>
/// A CPU-side RGBA image. Game code reads and writes pixels; <see cref="Apply"/> bumps the version so the host
/// re-uploads it. Pixel (0,0) is the top-left.
/// </summary>
public sealed class Texture
{
    public string? name;
    public int width { get; }
    public int height { get; }
    Color[]? data;

    // The pixels: read back from the picture's file when they were let go after upload and someone asks again.
    Color[] pixels => data ?? Reload(true);

    /// <summary>The file the picture was read from, if any.</summary>
    string? sourceFile;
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
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Asked of a picture like its other properties")]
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
        Color[]? fresh = null;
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
    internal object? HostHandle;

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

    /// <summary>Decodes a PNG of any colour type, bit depth and interlace into RGBA; a damaged or cut file, or one
    /// that is not a PNG, throws <see cref="InvalidDataException"/>.</summary>
    public static unsafe Texture DecodePng(Stream s)
    {
        // The decoder reads the file from its start and seeks back in it; a file is read where it lies, anything
        // else (a network or compressed stream, a file read from the middle) is taken in first.
        using var owned = s.CanSeek && s.Position == 0 ? null : new MemoryStream();
        if (owned != null)
        {
            s.CopyTo(owned);
            owned.Position = 0;
        }
        var source = owned ?? s;
        Span<byte> sig = stackalloc byte[8];
        source.ReadExactly(sig);
        if (sig[0] != 0x89 || sig[1] != 'P' || sig[2] != 'N' || sig[3] != 'G') throw new InvalidDataException("not a PNG file");
        source.Position = 0;
        int w, h, comp;
        byte* rgba;
        try
        {
            // The decoder works outside the collected heap (its compressed data, rows and result), so decoding leaves
            // no garbage behind but the picture itself: large pages are read while a level holds off collections.
            rgba = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(source), &w, &h, &comp, StbImage.STBI_rgb_alpha);
        }
        catch (Exception e) when (e is not (IOException or OutOfMemoryException))
        {
            // A port of C code meets a damaged file with whatever the damage trips over: it is bad data all the same.
            throw new InvalidDataException($"damaged PNG ({e.GetType().Name})", e);
        }
        if (rgba == null) throw new InvalidDataException($"bad PNG: {FailureReason()}");
        try
        {
            if (w <= 0 || h <= 0) throw new InvalidDataException($"bad PNG size {w}x{h}");
            var tex = new Texture(w, h);
            new ReadOnlySpan<byte>(rgba, checked(w * h * 4)).CopyTo(MemoryMarshal.AsBytes(tex.data.AsSpan()));
            return tex;
        }
        finally
        {
            StbNative.Free(rgba);
        }
    }

    // The decoder keeps its reason in a fixed-size buffer: the text ends at the first NUL.
    static string FailureReason()
    {
        var reason = StbImage.stbi__g_failure_reason;
        int end = reason?.IndexOf('\0') ?? -1;
        if (reason != null && end >= 0) reason = reason[..end];
        return string.IsNullOrWhiteSpace(reason) ? "unreadable" : reason;
    }

    /// <summary>Writes an RGBA PNG (screenshots, tests).</summary>
    public static unsafe void EncodePng(Stream s, int w, int h, Color[] pixels)
    {
        if (pixels.Length < w * h) throw new ArgumentException("fewer pixels than the size says", nameof(pixels));
        // Trying every row filter is most of the writer's time (a screenshot took twenty times as long), and the
        // flat colours of a frame compress as well without.
        StbImageWrite.stbi_write_force_png_filter = 0;
        fixed (Color* p = pixels)
            new ImageWriter().WritePng(p, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, s);
    }

    /// <summary>Gives the decoder's result back to it. The library frees its own buffers with a runtime it keeps to
    /// itself; taking that one call from it lets the pixels go straight from its buffer into the picture's, where its
    /// wrapper would hand out a second whole-image array to copy from.</summary>
    static unsafe class StbNative
    {
        static readonly delegate*<void*, void> free = Find();

        static delegate*<void*, void> Find()
        {
            var m = typeof(StbImage).Assembly.GetType("StbImageSharp.Hebron.Runtime.CRuntime")
                ?.GetMethod("free", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, [typeof(void*)]);
            return m != null ? (delegate*<void*, void>)m.MethodHandle.GetFunctionPointer() : null;
        }

        public static void Free(void* p)
        {
            // Its allocator is the process heap; should a later version hide the call, free there all the same.
            if (free != null) free(p);
            else Marshal.FreeHGlobal((IntPtr)p);
        }
    }
}

/// <summary>Textures disposed by game code; the host frees their GPU copies on the main thread.</summary>
public static class TextureReleaseQueue
{
    static readonly System.Collections.Concurrent.ConcurrentQueue<Texture> queue = new();
    internal static void Enqueue(Texture t) { if (t.HostHandle != null) queue.Enqueue(t); }
    public static bool TryDequeue([System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out Texture t) => queue.TryDequeue(out t);
}
