using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum DrawKind { Quads, Text, ClipPush, ClipPop, Lines }

public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color Color;
}

public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    /// <summary>The run's texture; none for lines, text and clips.</summary>
    public Texture? Texture;
    public BlendMode Blend;
    public bool Grayscale;
    public int VertexStart;
    /// <summary>Vertices of the run (four per quad), or of the line list.</summary>
    public int VertexCount;
    // text
    public string? Text;
    public int TextStart, TextLength;
    public float Size;
    public FontFace Face;
    public Vector2 Position;
    public Color Color;
    // clip (screen space)
    public Rectangle Clip;
}

/// <summary>
/// What the engine asks the host to draw this frame, in order. Consecutive quads of one texture, blend and space
/// merge into one run, so the host makes one draw call per run. Reused every frame; nothing allocates once warm.
/// </summary>
public sealed class DrawList
{
    DrawVertex[] vertices = new DrawVertex[4096];
    int vertexCount;
    DrawCommand[] commands = new DrawCommand[512];
    int commandCount;

    public DrawSpace Space = DrawSpace.World;

    /// <summary>World → design pixels for the world pass (set from the main camera).</summary>
    public System.Numerics.Matrix3x2 WorldToScreen = System.Numerics.Matrix3x2.Identity;
    public Color ClearColor = new(20, 22, 28);

    public int VertexCount => vertexCount;
    public int CommandCount => commandCount;
    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);
    public ref readonly DrawCommand Command(int i) => ref commands[i];

    /// <summary>Quads submitted this frame (tests and stats).</summary>
    public int QuadCount { get; private set; }

    public void Clear()
    {
        vertexCount = 0;
        commandCount = 0;
        QuadCount = 0;
        Space = DrawSpace.World;
    }

    /// <summary>Adds a textured quad: corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uvTopLeft, Vector2 uvBottomRight, Color color, BlendMode blend = BlendMode.Alpha, bool grayscale = false)
    {
        AddQuad(texture, p0, p1, p2, p3, uvTopLeft, new Vector2(uvBottomRight.X, uvTopLeft.Y), uvBottomRight, new Vector2(uvTopLeft.X, uvBottomRight.Y), color, blend, grayscale);
    }

    /// <summary>A quad with its own UV per corner (rotated atlas regions, flips).</summary>
    public void AddQuad(Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, BlendMode blend = BlendMode.Alpha, bool grayscale = false)
        => AddQuad(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, color, color, color, color, blend, grayscale);

    /// <summary>A quad with a colour per corner (gradients such as line renderers).</summary>
    public void AddQuad(Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3,
        BlendMode blend = BlendMode.Alpha, bool grayscale = false)
    {
        if (texture == null || texture.IsDisposed || (c0.A | c1.A | c2.A | c3.A) == 0) return;
        ref var last = ref LastRun(DrawKind.Quads, texture, blend, grayscale);
        EnsureVertices(4);
        int v = vertexCount;
        vertices[v] = new DrawVertex { Position = p0, UV = uv0, Color = c0 };
        vertices[v + 1] = new DrawVertex { Position = p1, UV = uv1, Color = c1 };
        vertices[v + 2] = new DrawVertex { Position = p2, UV = uv2, Color = c2 };
        vertices[v + 3] = new DrawVertex { Position = p3, UV = uv3, Color = c3 };
        vertexCount += 4;
        last.VertexCount += 4;
        QuadCount++;
    }

    /// <summary>An axis-aligned quad from a rectangle (screen space UI).</summary>
    public void AddRect(Texture texture, Vector2 topLeft, Vector2 size, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color, bool grayscale = false)
    {
        var tr = new Vector2(topLeft.X + size.X, topLeft.Y);
        var br = topLeft + size;
        var bl = new Vector2(topLeft.X, topLeft.Y + size.Y);
        AddQuad(texture, topLeft, tr, br, bl, uvTopLeft, uvBottomRight, color, BlendMode.Alpha, grayscale);
    }

    /// <summary>A run of text at a position (top-left of the first line's box), without copying the string.</summary>
    public void AddText(string? text, int start, int length, Vector2 position, float size, Color color, FontFace face = FontFace.Regular)
    {
        if (string.IsNullOrEmpty(text) || length <= 0 || color.A == 0) return;
        ref var c = ref NewCommand();
        c.Kind = DrawKind.Text;
        c.Space = Space;
        c.Text = text;
        c.TextStart = start;
        c.TextLength = length;
        c.Position = position;
        c.Size = size;
        c.Color = color;
        c.Face = face;
    }

    public void AddText(string? text, Vector2 position, float size, Color color, FontFace face = FontFace.Regular)
        => AddText(text, 0, text?.Length ?? 0, position, size, color, face);

    /// <summary>A coloured line segment (debug lines, laser sights drawn thin).</summary>
    public void AddLine(Vector2 a, Vector2 b, Color color)
    {
        ref var last = ref LastRun(DrawKind.Lines, null, BlendMode.Alpha, false);
        EnsureVertices(2);
        vertices[vertexCount++] = new DrawVertex { Position = a, Color = color };
        vertices[vertexCount++] = new DrawVertex { Position = b, Color = color };
        last.VertexCount += 2;
    }

    /// <summary>Clips what follows to a screen rectangle (scroll views) until the matching pop.</summary>
    public void PushClip(Rectangle screenRect)
    {
        ref var c = ref NewCommand();
        c.Kind = DrawKind.ClipPush;
        c.Space = Space;
        c.Clip = screenRect;
    }

    public void PopClip()
    {
        ref var c = ref NewCommand();
        c.Kind = DrawKind.ClipPop;
        c.Space = Space;
    }

    ref DrawCommand LastRun(DrawKind kind, Texture? texture, BlendMode blend, bool grayscale)
    {
        if (commandCount > 0)
        {
            ref var last = ref commands[commandCount - 1];
            if (last.Kind == kind && last.Texture == texture && last.Blend == blend && last.Space == Space && last.Grayscale == grayscale)
                return ref last;
        }
        ref var c = ref NewCommand();
        c.Kind = kind;
        c.Space = Space;
        c.Texture = texture;
        c.Blend = blend;
        c.Grayscale = grayscale;
        c.VertexStart = vertexCount;
        c.VertexCount = 0;
        return ref c;
    }

    ref DrawCommand NewCommand()
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount] = default;
        return ref commands[commandCount++];
    }

    void EnsureVertices(int n)
    {
        if (vertexCount + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + n));
    }
}
