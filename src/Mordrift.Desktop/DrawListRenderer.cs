using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mordrift.Engine;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using Texture = Mordrift.Engine.Texture;

namespace Mordrift.Desktop;

/// <summary>
/// Turns the engine's draw list into GPU draw calls: every vertex of the frame goes into one dynamic vertex buffer,
/// and each run of one texture, blend, space and clip becomes one indexed draw. Glyph quads from the font library
/// join the same stream, so text interleaves with sprites in submission order. Buffers only grow; a warm frame
/// allocates nothing.
/// </summary>
public sealed class DrawListRenderer : IFontStashRenderer2, IDisposable
{
    /// <summary>Quads per draw call at most (16-bit indices relative to the run's first vertex).</summary>
    const int MaxQuadsPerDraw = 16384;

    struct Batch
    {
        public Texture2D Texture;
        public BlendState Blend;
        public bool World;
        public bool Lines;
        public Rectangle Scissor;
        public int First, Count;
    }

    /// <summary>The GPU copies of one engine texture (the greyscale one is made on first use).</summary>
    sealed class GpuTexture
    {
        public Texture2D Colour, Grey;
        public int ColourVersion, GreyVersion;
        public WeakReference<Texture> Owner;

        public void Free()
        {
            Colour?.Dispose();
            Grey?.Dispose();
            Colour = Grey = null;
        }
    }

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

    public void Render(DrawList list, Letterbox box)
    {
        ReleaseDisposedTextures();
        vertexCount = 0;
        batchCount = 0;
        clipDepth = 0;
        clipStack[0] = box.Bounds;

        // The design screen's background; the bars around it stay black.
        AddSolid(new Vector2(0, 0), new Vector2(Screen.DesignWidth, Screen.DesignHeight), list.ClearColor);

        var commands = list.Commands;
        var source = list.Vertices;
        for (int c = 0; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            // The banner strip's canvases are clipped to the strip, everything else to the design screen.
            if (clipDepth == 0) clipStack[0] = cmd.Space == DrawSpace.Band ? box.Band : box.Bounds;
            switch (cmd.Kind)
            {
                case DrawKind.Quads:
                {
                    var tex = Upload(cmd.Texture, cmd.Grayscale);
                    if (tex == null) break;
                    var blend = cmd.Blend == BlendMode.Additive ? additive : alpha;
                    bool world = cmd.Space == DrawSpace.World;
                    for (int v = cmd.VertexStart, end = cmd.VertexStart + cmd.VertexCount; v + 3 < end; v += 4)
                    {
                        ref var b = ref BatchFor(tex, blend, world, false, 4);
                        Put(source[v]); Put(source[v + 1]); Put(source[v + 2]); Put(source[v + 3]);
                        b.Count += 4;
                    }
                    break;
                }
                case DrawKind.Lines:
                {
                    bool world = cmd.Space == DrawSpace.World;
                    for (int v = cmd.VertexStart, end = cmd.VertexStart + cmd.VertexCount; v + 1 < end; v += 2)
                    {
                        ref var b = ref BatchFor(white, alpha, world, true, 2);
                        Put(source[v]); Put(source[v + 1]);
                        b.Count += 2;
                    }
                    break;
                }
                case DrawKind.Text:
                    DrawText(cmd, list, box);
                    break;
                case DrawKind.ClipPush:
                {
                    var r = box.DesignToWindow(cmd.Clip, clipStack[0]);
                    var clipped = Rectangle.Intersect(r, clipStack[clipDepth]);
                    if (clipDepth + 1 == clipStack.Length) Array.Resize(ref clipStack, clipStack.Length * 2);
                    clipStack[++clipDepth] = clipped;
                    break;
                }
                case DrawKind.ClipPop:
                    if (clipDepth > 0) clipDepth--;
                    else Debug.LogWarningOnce("clip-underflow", "draw list pops a clip it never pushed; ignored");
                    break;
            }
        }

        Submit(list, box);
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
        fonts.Draw(this, cmd.Text, cmd.TextStart, cmd.TextLength, pos, size, cmd.Color, cmd.Face, box.Scale);
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        ref var b = ref BatchFor(texture, alpha, false, false, 4);
        Put(topLeft); Put(topRight); Put(bottomRight); Put(bottomLeft);
        b.Count += 4;
    }

    void AddSolid(Vector2 topLeft, Vector2 size, Color color)
    {
        ref var b = ref BatchFor(white, alpha, false, false, 4);
        var uv = Vector2.Zero;
        Put(new VertexPositionColorTexture(new Vector3(topLeft.X, topLeft.Y, 0), color, uv));
        Put(new VertexPositionColorTexture(new Vector3(topLeft.X + size.X, topLeft.Y, 0), color, uv));
        Put(new VertexPositionColorTexture(new Vector3(topLeft.X + size.X, topLeft.Y + size.Y, 0), color, uv));
        Put(new VertexPositionColorTexture(new Vector3(topLeft.X, topLeft.Y + size.Y, 0), color, uv));
        b.Count += 4;
    }

    void Put(in DrawVertex v)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        ref var d = ref vertices[vertexCount++];
        d.Position = new Vector3(v.Position.X, v.Position.Y, 0f);
        d.Color = v.Color;
        d.TextureCoordinate = v.UV;
    }

    void Put(in VertexPositionColorTexture v)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[vertexCount] = v;
        vertices[vertexCount++].Position.Z = 0f;
    }

    /// <summary>The open batch if the next primitive continues it, else a new one starting at the next vertex.</summary>
    ref Batch BatchFor(Texture2D texture, BlendState blend, bool world, bool lines, int adding)
    {
        var scissor = clipStack[clipDepth];
        if (batchCount > 0)
        {
            ref var last = ref batches[batchCount - 1];
            if (last.Texture == texture && last.Blend == blend && last.World == world && last.Lines == lines && last.Scissor == scissor
                && (lines || last.Count + adding <= MaxQuadsPerDraw * 4))
                return ref last;
        }
        if (batchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        ref var b = ref batches[batchCount++];
        b = new Batch { Texture = texture, Blend = blend, World = world, Lines = lines, Scissor = scissor, First = vertexCount, Count = 0 };
        return ref b;
    }

    void Submit(DrawList list, Letterbox box)
    {
        if (vertexBuffer.VertexCount < vertexCount)
        {
            vertexBuffer.Dispose();
            vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
        }
        int backW = device.PresentationParameters.BackBufferWidth, backH = device.PresentationParameters.BackBufferHeight;
        device.Viewport = new Viewport(0, 0, backW, backH);
        device.ScissorRectangle = new Rectangle(0, 0, backW, backH);
        device.Clear(Color.Black);
        DrawCalls = 0;
        if (vertexCount == 0) return;
        vertexBuffer.SetData(vertices, 0, vertexCount, SetDataOptions.Discard);
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        device.RasterizerState = rasterizer;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;

        // Design pixels → window pixels → clip space; the world pass puts the camera in front.
        var screen = XnaMatrix.CreateScale(box.Scale, box.Scale, 1f) * XnaMatrix.CreateTranslation(box.X, box.Y, 0f)
                     * XnaMatrix.CreateOrthographicOffCenter(0, backW, backH, 0, -1f, 1f);
        var w = list.WorldToScreen;
        var worldToScreen = new XnaMatrix(w.M11, w.M12, 0, 0, w.M21, w.M22, 0, 0, 0, 0, 1, 0, w.M31, w.M32, 0, 1);
        var world = worldToScreen * screen;

        effect.World = XnaMatrix.Identity;
        effect.View = XnaMatrix.Identity;
        bool? worldSet = null;
        for (int i = 0; i < batchCount; i++)
        {
            ref var b = ref batches[i];
            if (b.Count == 0 || b.Scissor.Width <= 0 || b.Scissor.Height <= 0) continue;
            if (worldSet != b.World)
            {
                effect.Projection = b.World ? world : screen;
                worldSet = b.World;
            }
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

    Texture2D Upload(Texture t, bool grey)
    {
        if (t == null || t.IsDisposed) return null;
        var gpu = t.HostHandle as GpuTexture;
        if (gpu == null)
        {
            t.HostHandle = gpu = new GpuTexture { Owner = new WeakReference<Texture>(t) };
            uploaded.Add(gpu);
        }
        if (!grey)
        {
            if (gpu.Colour == null || gpu.ColourVersion != t.Version)
            {
                if (gpu.Colour == null) gpu.Colour = new Texture2D(device, t.width, t.height, false, SurfaceFormat.Color);
                gpu.Colour.SetData(t.PixelsForRead);
                gpu.ColourVersion = t.Version;
            }
            return gpu.Colour;
        }
        if (gpu.Grey == null || gpu.GreyVersion != t.Version)
        {
            if (gpu.Grey == null) gpu.Grey = new Texture2D(device, t.width, t.height, false, SurfaceFormat.Color);
            var src = t.PixelsForRead;
            if (greyScratch.Length < src.Length) greyScratch = new Color[src.Length];
            for (int i = 0; i < src.Length; i++)
            {
                var c = src[i];
                // Rec. 601 luma, the usual desaturation weights.
                byte l = (byte)((c.R * 299 + c.G * 587 + c.B * 114 + 500) / 1000);
                greyScratch[i] = new Color(l, l, l, c.A);
            }
            gpu.Grey.SetData(greyScratch, 0, src.Length);
            gpu.GreyVersion = t.Version;
        }
        return gpu.Grey;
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
            if (g.Colour != null || g.Grey != null)
                if (g.Owner.TryGetTarget(out var owner) && !owner.IsDisposed) continue;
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
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        effect.Dispose();
        white.Dispose();
        rasterizer.Dispose();
        additive.Dispose();
    }
}
