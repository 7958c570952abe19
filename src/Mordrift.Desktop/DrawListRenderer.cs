using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mordrift.Engine;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using Texture = Mordrift.Engine.Texture;

namespace Mordrift.Desktop;

/// <summary>
/// Turns the engine's draw list into GPU draw calls: every vertex of the frame goes into one dynamic vertex buffer,
/// and each run of one GPU texture, blend and clip becomes one indexed draw. Small pictures and the font's glyphs
/// share large page textures (<see cref="TexturePages"/>), and world vertices are placed through the camera here,
/// so sprites, text and UI from one page stay one run in submission order. Buffers only grow; a warm frame
/// allocates nothing.
/// </summary>
public sealed class DrawListRenderer : IFontStashRenderer2, IDisposable
{
    /// <summary>Quads per draw call at most (16-bit indices relative to the run's first vertex).</summary>
    const int MaxQuadsPerDraw = 16384;

    struct Batch
    {
        public Texture2D? Texture;
        public BlendState Blend;
        public bool Lines;
        public Rectangle Scissor;
        public int First, Count;
    }

    /// <summary>The GPU copies of one engine texture (the greyscale one is made on first use).</summary>
    sealed class GpuTexture
    {
        // A picture of its own, or a slot on a page.
        public Texture2D? Colour, Grey;
        public bool ColourOpaque, GreyOpaque;
        public TexturePages.Slot ColourSlot, GreySlot;
        public int ColourVersion, GreyVersion;
        // Where a picture of its own is transparent or opaque (both copies share the alpha), for the pixels of CoverVersion.
        public CoverMap? Cover;
        public int CoverVersion;
        public required WeakReference<Texture> Owner;
        public required TexturePages Pages;

        public void Free()
        {
            Colour?.Dispose();
            Grey?.Dispose();
            Colour = Grey = null;
            Pages?.Free(ColourSlot);
            Pages?.Free(GreySlot);
            ColourSlot = GreySlot = default;
        }
    }

    /// <summary>
    /// Where a picture's texture coordinates land on the GPU texture: on a page, the coordinate in the picture's own
    /// 0..1 range (after <c>In</c>) is clamped, as a texture of its own clamps at its edge, and moved into the slot.
    /// </summary>
    readonly struct Source
    {
        public readonly Texture2D? Texture;
        readonly Vector2 inScale, inOffset, scale, offset;
        readonly bool paged;
        /// <summary>A texture of its own whose every pixel is opaque.</summary>
        public readonly bool Opaque;

        public Source(Texture2D texture, bool opaque = false) : this() { Texture = texture; Opaque = opaque; }

        public Source(in TexturePages.Slot slot, Vector2 inScale, Vector2 inOffset)
        {
            // A placed slot is on a page, and a page has its texture from its first upload on.
            var t = slot.Page!.Texture!;
            Texture = t;
            this.inScale = inScale;
            this.inOffset = inOffset;
            scale = new Vector2((float)slot.Rect.Width / t.Width, (float)slot.Rect.Height / t.Height);
            offset = new Vector2((float)slot.Rect.X / t.Width, (float)slot.Rect.Y / t.Height);
            paged = true;
        }

        public Source(in TexturePages.Slot slot) : this(slot, Vector2.One, Vector2.Zero) { }

        public Vector2 Map(Vector2 uv)
        {
            if (!paged) return uv;
            float u = Math.Clamp(uv.X * inScale.X + inOffset.X, 0f, 1f), v = Math.Clamp(uv.Y * inScale.Y + inOffset.Y, 0f, 1f);
            return new Vector2(u * scale.X + offset.X, v * scale.Y + offset.Y);
        }

        [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(Texture))]
        public bool IsValid => Texture != null;
    }

    readonly TexturePages pages;
    readonly Overdraw overdraw = new();
    // The first vertex of each quad handed to the overdraw pass, in drawing order.
    int[] candidateVertex = new int[16];
    TexturePages.Slot whiteSlot;
    Source whiteSource;

    // Glyphs of the font library's own textures, copied to page slots; new ones are copied before the frame is drawn.
    readonly record struct GlyphKey(Texture2D Texture, int X, int Y, int W, int H);
    readonly Dictionary<GlyphKey, TexturePages.Slot> glyphs = new();
    readonly List<(GlyphKey Key, TexturePages.Slot Slot)> pendingGlyphs = new();
    Color[] glyphReadback = Array.Empty<Color>();
    Color[] glyphScratch = new Color[64 * 64];

    // Every texture with a GPU copy, so copies of textures that were dropped without Dispose are still freed.
    readonly List<GpuTexture> uploaded = new();
    int sweepCountdown = SweepEveryFrames;
    const int SweepEveryFrames = 600;

    readonly GraphicsDevice device;
    readonly FontLibrary fonts;
    readonly BasicEffect effect;
    readonly Texture2D white;
    readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly BlendState additive = new()
    {
        ColorSourceBlend = Blend.SourceAlpha, AlphaSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };
    readonly BlendState alpha = BlendState.NonPremultiplied;

    VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[16384];
    int vertexCount;
    Batch[] batches = new Batch[256];
    int batchCount;
    Rectangle[] clipStack = new Rectangle[16];
    int clipDepth;
    Color[] greyScratch = new Color[64 * 64];

    DynamicVertexBuffer vertexBuffer;
    IndexBuffer indexBuffer;

    public DrawListRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        this.fonts = fonts;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
        pages = new TexturePages(device);
        pages.Grown += OnPageGrown;
        whiteSlot = pages.Allocate(1, 1);
        if (!whiteSlot.IsEmpty) pages.Upload(whiteSlot, new[] { Color.White }, 1, 1);

        var idx = new short[MaxQuadsPerDraw * 6];
        for (int q = 0; q < MaxQuadsPerDraw; q++)
        {
            // Corners arrive top-left, top-right, bottom-right, bottom-left.
            int v = q * 4, i = q * 6;
            idx[i] = (short)v; idx[i + 1] = (short)(v + 1); idx[i + 2] = (short)(v + 2);
            idx[i + 3] = (short)v; idx[i + 4] = (short)(v + 2); idx[i + 5] = (short)(v + 3);
        }
        indexBuffer = new IndexBuffer(device, IndexElementSize.SixteenBits, idx.Length, BufferUsage.WriteOnly);
        indexBuffer.SetData(idx);
        vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
    }

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => device;

    /// <summary>Draw calls issued last frame (stats and tests).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Page textures in use (stats and tests).</summary>
    public int PageCount => pages.PageCount;

    Color clearColor;

    // World → design pixels for the frame being built.
    System.Numerics.Matrix3x2 worldToDesign;

    public void Render(DrawList list, Letterbox box)
    {
        ReleaseDisposedTextures();
        vertexCount = 0;
        batchCount = 0;
        clipDepth = 0;
        clipStack[0] = box.Bounds;
        worldToDesign = list.WorldToScreen;
        whiteSource = whiteSlot.IsEmpty ? new Source(white) : new Source(whiteSlot);

        // The whole window is cleared to the design screen's background (a clear costs a software driver far less
        // than a blended quad over the screen); the bars around the design screen are black quads.
        clearColor = list.ClearColor;
        AddBars(box);

        var commands = list.Commands;
        var source = list.Vertices;
        int candidates = PlanOverdraw(list, box), next = 0;
        clipDepth = 0;
        for (int c = 0; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            TrackClip(cmd, box, true);
            switch (cmd.Kind)
            {
                case DrawKind.Quads:
                {
                    var tex = Upload(cmd.Texture, cmd.Grayscale);
                    if (!tex.IsValid) break;
                    var blend = cmd.Blend == BlendMode.Additive ? additive
                        : tex.Opaque && AllOpaque(source.Slice(cmd.VertexStart, cmd.VertexCount)) ? BlendState.Opaque : alpha;
                    bool world = cmd.Space == DrawSpace.World;
                    for (int v = cmd.VertexStart, end = cmd.VertexStart + cmd.VertexCount; v + 3 < end; v += 4)
                    {
                        if (next < candidates && candidateVertex[next] == v)
                        {
                            // Only the parts of a large picture that show.
                            var color = source[v].Color;
                            foreach (ref readonly var piece in overdraw.Pieces(next++))
                            {
                                ref var pb = ref BatchFor(tex.Texture, blend, false, 4);
                                Put(new DrawVertex { Position = piece.TopLeft, UV = piece.UvTopLeft, Color = color }, tex, false);
                                Put(new DrawVertex { Position = new(piece.BottomRight.X, piece.TopLeft.Y), UV = new(piece.UvBottomRight.X, piece.UvTopLeft.Y), Color = color }, tex, false);
                                Put(new DrawVertex { Position = piece.BottomRight, UV = piece.UvBottomRight, Color = color }, tex, false);
                                Put(new DrawVertex { Position = new(piece.TopLeft.X, piece.BottomRight.Y), UV = new(piece.UvTopLeft.X, piece.UvBottomRight.Y), Color = color }, tex, false);
                                pb.Count += 4;
                            }
                            continue;
                        }
                        ref var b = ref BatchFor(tex.Texture, blend, false, 4);
                        Put(source[v], tex, world); Put(source[v + 1], tex, world); Put(source[v + 2], tex, world); Put(source[v + 3], tex, world);
                        b.Count += 4;
                    }
                    break;
                }
                case DrawKind.Lines:
                {
                    bool world = cmd.Space == DrawSpace.World;
                    for (int v = cmd.VertexStart, end = cmd.VertexStart + cmd.VertexCount; v + 1 < end; v += 2)
                    {
                        ref var b = ref BatchFor(whiteSource.Texture, alpha, true, 2);
                        Put(source[v], whiteSource, world); Put(source[v + 1], whiteSource, world);
                        b.Count += 2;
                    }
                    break;
                }
                case DrawKind.Text:
                    DrawText(cmd, list, box);
                    break;
            }
        }

        CopyPendingGlyphs();
        pages.Commit();
        Submit(box);
    }

    /// <summary>The clip in force for a command: the banner strip's canvases are clipped to the strip, everything else
    /// to the design screen, and to the clips pushed so far.</summary>
    void TrackClip(in DrawCommand cmd, Letterbox box, bool warn)
    {
        if (clipDepth == 0) clipStack[0] = cmd.Space == DrawSpace.Band ? box.Band : box.Bounds;
        if (cmd.Kind == DrawKind.ClipPush)
        {
            var r = box.DesignToWindow(cmd.Clip, clipStack[0]);
            var clipped = Rectangle.Intersect(r, clipStack[clipDepth]);
            if (clipDepth + 1 == clipStack.Length) Array.Resize(ref clipStack, clipStack.Length * 2);
            clipStack[++clipDepth] = clipped;
        }
        else if (cmd.Kind == DrawKind.ClipPop)
        {
            if (clipDepth > 0) clipDepth--;
            else if (warn) Debug.LogWarningOnce("clip-underflow", "draw list pops a clip it never pushed; ignored");
        }
    }

    /// <summary>
    /// Hands the overdraw pass every upright rectangle of a large picture with a cover map (the street layers), and
    /// lets it work out which parts of them show. Returns how many it took.
    /// </summary>
    int PlanOverdraw(DrawList list, Letterbox box)
    {
        var pp = device.PresentationParameters;
        overdraw.Begin(pp.BackBufferWidth, pp.BackBufferHeight, box.Scale, box.X, box.Y);
        var commands = list.Commands;
        var source = list.Vertices;
        int count = 0;
        clipDepth = 0;
        for (int c = 0; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            TrackClip(cmd, box, false);
            if (cmd.Kind != DrawKind.Quads || cmd.Blend != BlendMode.Alpha) continue;
            var cover = CoverOf(cmd.Texture, cmd.Grayscale);
            if (cover == null) continue;
            bool world = cmd.Space == DrawSpace.World;
            for (int v = cmd.VertexStart, end = cmd.VertexStart + cmd.VertexCount; v + 3 < end; v += 4)
            {
                ref readonly var a = ref source[v];
                ref readonly var b = ref source[v + 1];
                ref readonly var d = ref source[v + 2];
                ref readonly var e = ref source[v + 3];
                if (a.Color != b.Color || a.Color != d.Color || a.Color != e.Color) continue;
                Vector2 p0 = ToDesign(a.Position, world), p1 = ToDesign(b.Position, world), p2 = ToDesign(d.Position, world), p3 = ToDesign(e.Position, world);
                // An upright rectangle whose texture coordinates run along its sides.
                if (p0.Y != p1.Y || p2.Y != p3.Y || p0.X != p3.X || p1.X != p2.X) continue;
                if (a.UV.Y != b.UV.Y || d.UV.Y != e.UV.Y || a.UV.X != e.UV.X || b.UV.X != d.UV.X) continue;
                if (count == candidateVertex.Length) Array.Resize(ref candidateVertex, count * 2);
                candidateVertex[count++] = v;
                overdraw.Add(cover, p0, a.UV, p2, d.UV, a.Color.A == 255, clipStack[clipDepth]);
            }
        }
        if (count > 0) overdraw.Resolve();
        return count;
    }

    /// <summary>The cover map of a picture already on the GPU as a texture of its own, as it is now; else null.</summary>
    static CoverMap? CoverOf(Texture? t, bool grey)
    {
        if (t == null || t.IsDisposed || t.HostHandle is not GpuTexture gpu || gpu.Cover == null || gpu.CoverVersion != t.Version) return null;
        bool current = grey ? gpu.Grey != null && gpu.GreyVersion == t.Version : gpu.Colour != null && gpu.ColourVersion == t.Version;
        return current ? gpu.Cover : null;
    }

    Vector2 ToDesign(Vector2 p, bool world)
    {
        if (!world) return p;
        ref readonly var m = ref worldToDesign;
        return new Vector2(p.X * m.M11 + p.Y * m.M21 + m.M31, p.X * m.M12 + p.Y * m.M22 + m.M32);
    }

    /// <summary>
    /// A page got a taller texture once the frame was built: the runs built from the old one move to it (their
    /// texture rows now count against more rows), and every picture and glyph on the page is written again.
    /// </summary>
    void OnPageGrown(TexturePages.Page page, Texture2D old, int oldRows, int newRows)
    {
        float k = (float)oldRows / newRows;
        for (int i = 0; i < batchCount; i++)
        {
            ref var b = ref batches[i];
            if (b.Texture != old) continue;
            b.Texture = page.Texture!; // given just before it grew
            for (int v = b.First, end = b.First + b.Count; v < end; v++) vertices[v].TextureCoordinate.Y *= k;
        }
        if (!whiteSlot.IsEmpty && whiteSlot.Page == page)
        {
            pages.Upload(whiteSlot, new[] { Color.White }, 1, 1);
            whiteSource = new Source(whiteSlot);
        }
        foreach (var g in uploaded)
        {
            bool colour = !g.ColourSlot.IsEmpty && g.ColourSlot.Page == page, grey = !g.GreySlot.IsEmpty && g.GreySlot.Page == page;
            if (!colour && !grey) continue;
            if (!g.Owner.TryGetTarget(out var t) || t.IsDisposed) continue;
            var px = t.PixelsForReupload();
            if (colour) pages.Upload(g.ColourSlot, px, t.width, t.height);
            if (grey)
            {
                Desaturate(px);
                pages.Upload(g.GreySlot, greyScratch, t.width, t.height);
            }
            t.Uploaded();
        }
        Texture2D? read = null;
        foreach (var (key, slot) in glyphs)
        {
            if (slot.IsEmpty || slot.Page != page || key.Texture.IsDisposed) continue;
            CopyGlyph(key, slot, ref read);
        }
    }

    void Desaturate(Color[] src)
    {
        if (greyScratch.Length < src.Length) greyScratch = new Color[src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            var c = src[i];
            // Rec. 601 luma, the usual desaturation weights.
            byte l = (byte)((c.R * 299 + c.G * 587 + c.B * 114 + 500) / 1000);
            greyScratch[i] = new Color(l, l, l, c.A);
        }
    }

    /// <summary>Whether every vertex is fully opaque: an opaque picture drawn so needs no blending (the sky layer).</summary>
    static bool AllOpaque(ReadOnlySpan<DrawVertex> vertices)
    {
        foreach (ref readonly var v in vertices)
            if (v.Color.A != 255) return false;
        return true;
    }

    void DrawText(in DrawCommand cmd, DrawList list, Letterbox box)
    {
        var pos = cmd.Position;
        float size = cmd.Size;
        if (cmd.Space == DrawSpace.World)
        {
            // World text is placed through the camera and drawn upright at the camera's scale.
            var m = list.WorldToScreen;
            pos = new Vector2(pos.X * m.M11 + pos.Y * m.M21 + m.M31, pos.X * m.M12 + pos.Y * m.M22 + m.M32);
            size *= MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        }
        // A text command always carries its text: the list drops an empty one.
        fonts.Draw(this, cmd.Text!, cmd.TextStart, cmd.TextLength, pos, size, cmd.Color, cmd.Face, box.Scale);
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var src = GlyphSource(texture, topLeft.TextureCoordinate, bottomRight.TextureCoordinate);
        ref var b = ref BatchFor(src.Texture, alpha, false, 4);
        Put(topLeft, src); Put(topRight, src); Put(bottomRight, src); Put(bottomLeft, src);
        b.Count += 4;
    }

    /// <summary>The page slot of a glyph of the font library's texture; a new glyph gets one and is copied before drawing.</summary>
    Source GlyphSource(Texture2D texture, Vector2 uvTopLeft, Vector2 uvBottomRight)
    {
        int tw = texture.Width, th = texture.Height;
        int x0 = (int)MathF.Round(Math.Min(uvTopLeft.X, uvBottomRight.X) * tw), y0 = (int)MathF.Round(Math.Min(uvTopLeft.Y, uvBottomRight.Y) * th);
        int x1 = (int)MathF.Round(Math.Max(uvTopLeft.X, uvBottomRight.X) * tw), y1 = (int)MathF.Round(Math.Max(uvTopLeft.Y, uvBottomRight.Y) * th);
        var key = new GlyphKey(texture, x0, y0, x1 - x0, y1 - y0);
        if (!glyphs.TryGetValue(key, out var slot))
        {
            slot = key.W > 0 && key.H > 0 ? pages.Allocate(key.W, key.H) : default;
            if (!slot.IsEmpty) pendingGlyphs.Add((key, slot));
            glyphs[key] = slot;
        }
        if (slot.IsEmpty) return new Source(texture);
        // The font texture's coordinates of the glyph's rectangle become the slot's 0..1 range.
        return new Source(slot, new Vector2((float)tw / key.W, (float)th / key.H), new Vector2(-(float)x0 / key.W, -(float)y0 / key.H));
    }

    void CopyPendingGlyphs()
    {
        if (pendingGlyphs.Count == 0) return;
        Texture2D? read = null;
        foreach (var (key, slot) in pendingGlyphs)
            if (!key.Texture.IsDisposed) CopyGlyph(key, slot, ref read);
        pendingGlyphs.Clear();
    }

    /// <summary>Copies one glyph from the font library's texture to its slot; <paramref name="read"/> is the texture read back last.</summary>
    void CopyGlyph(GlyphKey key, in TexturePages.Slot slot, ref Texture2D? read)
    {
        if (read != key.Texture)
        {
            // One read of the whole font texture per batch of new glyphs (a full read copies nothing extra).
            int n = key.Texture.Width * key.Texture.Height;
            if (glyphReadback.Length != n) glyphReadback = new Color[n];
            key.Texture.GetData(glyphReadback);
            read = key.Texture;
        }
        int count = key.W * key.H;
        if (glyphScratch.Length < count) glyphScratch = new Color[Math.Max(count, glyphScratch.Length * 2)];
        for (int y = 0; y < key.H; y++)
            Array.Copy(glyphReadback, (key.Y + y) * key.Texture.Width + key.X, glyphScratch, y * key.W, key.W);
        pages.Upload(slot, glyphScratch, key.W, key.H);
    }

    void AddBars(Letterbox box)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var whole = new Rectangle(0, 0, w, h);
        var saved = clipStack[0];
        clipStack[0] = whole;
        var b = box.Bounds;
        Bar(box, new Rectangle(0, 0, b.X, h));
        Bar(box, new Rectangle(b.Right, 0, w - b.Right, h));
        Bar(box, new Rectangle(b.X, 0, b.Width, b.Y));
        Bar(box, new Rectangle(b.X, b.Bottom, b.Width, h - b.Bottom));
        clipStack[0] = saved;
    }

    /// <summary>A black rectangle in window pixels.</summary>
    void Bar(Letterbox box, Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float k = 1f / box.Scale;
        var tl = new Vector2((r.X - box.X) * k, (r.Y - box.Y) * k);
        var br = new Vector2((r.Right - box.X) * k, (r.Bottom - box.Y) * k);
        ref var batch = ref BatchFor(whiteSource.Texture, BlendState.Opaque, false, 4);
        var uv = whiteSource.Map(new Vector2(0.5f, 0.5f));
        var black = Color.Black;
        Put(new VertexPositionColorTexture(new Vector3(tl.X, tl.Y, 0), black, uv), default);
        Put(new VertexPositionColorTexture(new Vector3(br.X, tl.Y, 0), black, uv), default);
        Put(new VertexPositionColorTexture(new Vector3(br.X, br.Y, 0), black, uv), default);
        Put(new VertexPositionColorTexture(new Vector3(tl.X, br.Y, 0), black, uv), default);
        batch.Count += 4;
    }

    void Put(in DrawVertex v, in Source src, bool world)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        ref var d = ref vertices[vertexCount++];
        var p = v.Position;
        if (world) p = ToDesign(p, true);
        d.Position = new Vector3(p.X, p.Y, 0f);
        d.Color = v.Color;
        d.TextureCoordinate = src.Map(v.UV);
    }

    void Put(in VertexPositionColorTexture v, in Source src)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        ref var d = ref vertices[vertexCount++];
        d = v;
        d.Position.Z = 0f;
        d.TextureCoordinate = src.Map(v.TextureCoordinate);
    }

    /// <summary>The open batch if the next primitive continues it, else a new one starting at the next vertex.</summary>
    ref Batch BatchFor(Texture2D? texture, BlendState blend, bool lines, int adding)
    {
        var scissor = clipStack[clipDepth];
        if (batchCount > 0)
        {
            ref var last = ref batches[batchCount - 1];
            if (last.Texture == texture && last.Blend == blend && last.Lines == lines && last.Scissor == scissor
                && (lines || last.Count + adding <= MaxQuadsPerDraw * 4))
                return ref last;
        }
        if (batchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        ref var b = ref batches[batchCount++];
        b = new Batch { Texture = texture, Blend = blend, Lines = lines, Scissor = scissor, First = vertexCount, Count = 0 };
        return ref b;
    }

    void Submit(Letterbox box)
    {
        if (vertexBuffer.VertexCount < vertexCount)
        {
            vertexBuffer.Dispose();
            vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
        }
        int backW = device.PresentationParameters.BackBufferWidth, backH = device.PresentationParameters.BackBufferHeight;
        device.Viewport = new Viewport(0, 0, backW, backH);
        device.ScissorRectangle = new Rectangle(0, 0, backW, backH);
        device.Clear(clearColor);
        DrawCalls = 0;
        if (vertexCount == 0) return;
        vertexBuffer.SetData(vertices, 0, vertexCount, SetDataOptions.Discard);
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        device.RasterizerState = rasterizer;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        // Uploads and the glyph read-back bind textures behind the device's back: forget what it thinks is bound.
        device.Textures[0] = null;

        // Design pixels → window pixels → clip space (world vertices were placed in design pixels already).
        effect.Projection = XnaMatrix.CreateScale(box.Scale, box.Scale, 1f) * XnaMatrix.CreateTranslation(box.X, box.Y, 0f)
                            * XnaMatrix.CreateOrthographicOffCenter(0, backW, backH, 0, -1f, 1f);
        effect.World = XnaMatrix.Identity;
        effect.View = XnaMatrix.Identity;
        for (int i = 0; i < batchCount; i++)
        {
            ref var b = ref batches[i];
            if (b.Count == 0 || b.Scissor.Width <= 0 || b.Scissor.Height <= 0) continue;
            effect.Texture = b.Texture;
            device.BlendState = b.Blend;
            device.ScissorRectangle = b.Scissor;
            effect.CurrentTechnique.Passes[0].Apply();
            if (b.Lines) device.DrawPrimitives(PrimitiveType.LineList, b.First, b.Count / 2);
            else device.DrawIndexedPrimitives(PrimitiveType.TriangleList, b.First, 0, b.Count / 2);
            DrawCalls++;
        }
        device.SetVertexBuffer(null);
    }

    // ---------------- textures ----------------

    Source Upload(Texture? t, bool grey)
    {
        if (t == null || t.IsDisposed) return default;
        var gpu = t.HostHandle as GpuTexture;
        if (gpu == null)
        {
            t.HostHandle = gpu = new GpuTexture { Owner = new WeakReference<Texture>(t), Pages = pages };
            uploaded.Add(gpu);
        }
        if (!grey)
        {
            if ((gpu.Colour == null && gpu.ColourSlot.IsEmpty) || gpu.ColourVersion != t.Version)
            {
                var px = t.PixelsForUpload;
                Place(t, ref gpu.Colour, ref gpu.ColourSlot, px, px.Length);
                if (gpu.Colour != null)
                {
                    gpu.ColourOpaque = IsOpaque(px, px.Length);
                    MapCover(gpu, t, px);
                }
                gpu.ColourVersion = t.Version;
                t.Uploaded();
            }
            // Without a slot, Place gave it a texture of its own.
            return gpu.ColourSlot.IsEmpty ? new Source(gpu.Colour!, gpu.ColourOpaque) : new Source(gpu.ColourSlot);
        }
        if ((gpu.Grey == null && gpu.GreySlot.IsEmpty) || gpu.GreyVersion != t.Version)
        {
            var src = t.PixelsForUpload;
            Desaturate(src);
            Place(t, ref gpu.Grey, ref gpu.GreySlot, greyScratch, src.Length);
            if (gpu.Grey != null)
            {
                gpu.GreyOpaque = IsOpaque(greyScratch, src.Length);
                MapCover(gpu, t, greyScratch);
            }
            gpu.GreyVersion = t.Version;
            t.Uploaded();
        }
        return gpu.GreySlot.IsEmpty ? new Source(gpu.Grey!, gpu.GreyOpaque) : new Source(gpu.GreySlot);
    }

    /// <summary>Maps where a picture of its own is transparent or opaque, once per version of its pixels.</summary>
    static void MapCover(GpuTexture gpu, Texture t, Color[] pixels)
    {
        if (gpu.CoverVersion == t.Version) return;
        var map = CoverMap.Build(pixels, t.width, t.height);
        gpu.Cover = map != null && map.Useful ? map : null;
        gpu.CoverVersion = t.Version;
    }

    static bool IsOpaque(Color[] pixels, int count)
    {
        for (int i = 0; i < count; i++)
            if (pixels[i].A != 255) return false;
        return true;
    }

    /// <summary>Uploads pixels to the picture's page slot (found on first use), or to a texture of its own if it has no slot.</summary>
    void Place(Texture t, ref Texture2D? own, ref TexturePages.Slot slot, Color[] pixels, int count)
    {
        if (own == null && slot.IsEmpty) slot = pages.Allocate(t.width, t.height);
        if (!slot.IsEmpty)
        {
            pages.Upload(slot, pixels, t.width, t.height);
            return;
        }
        own ??= new Texture2D(device, t.width, t.height, false, SurfaceFormat.Color);
        own.SetData(pixels, 0, count);
    }

    void ReleaseDisposedTextures()
    {
        while (TextureReleaseQueue.TryDequeue(out var t))
        {
            if (t.HostHandle is GpuTexture gpu) gpu.Free();
            t.HostHandle = null;
        }
        if (--sweepCountdown > 0) return;
        sweepCountdown = SweepEveryFrames;
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            bool holds = g.Colour != null || g.Grey != null || !g.ColourSlot.IsEmpty || !g.GreySlot.IsEmpty;
            if (holds && g.Owner.TryGetTarget(out var owner) && !owner.IsDisposed) continue;
            g.Free();
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    /// <summary>Engine textures that have a copy on the GPU (leak watch).</summary>
    public int GpuTextureCount => uploaded.Count;

    public void Dispose()
    {
        ReleaseDisposedTextures();
        foreach (var g in uploaded) g.Free();
        uploaded.Clear();
        pages.Dispose();
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        effect.Dispose();
        white.Dispose();
        rasterizer.Dispose();
        additive.Dispose();
    }
}
