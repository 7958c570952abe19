using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public abstract class Attachment
{
    public string Name { get; }
    protected Attachment(string name) { Name = name; }
    public override string ToString() => Name;
}

/// <summary>A textured quad placed in its bone's space, cut from an atlas region.</summary>
public sealed class RegionAttachment : Attachment
{
    public string RegionName { get; }
    public AtlasRegion? Region { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public float Width { get; set; }
    public float Height { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Corners in bone space: bottom-left, bottom-right, top-right, top-left (x, y pairs).</summary>
    public readonly float[] Offset = new float[8];

    public RegionAttachment(string name, string? regionName) : base(name) { RegionName = regionName ?? name; }

    /// <summary>Recomputes <see cref="Offset"/> after X, Y, rotation, scale or size changed.</summary>
    public void UpdateOffset()
    {
        float hw = Width * ScaleX * 0.5f, hh = Height * ScaleY * 0.5f;
        float r = Rotation * MathF.PI / 180f, cos = MathF.Cos(r), sin = MathF.Sin(r);
        Set(0, -hw, -hh, cos, sin);
        Set(2, hw, -hh, cos, sin);
        Set(4, hw, hh, cos, sin);
        Set(6, -hw, hh, cos, sin);
    }

    void Set(int i, float lx, float ly, float cos, float sin)
    {
        Offset[i] = X + lx * cos - ly * sin;
        Offset[i + 1] = Y + lx * sin + ly * cos;
    }

    /// <summary>Writes the four corners (same order as <see cref="Offset"/>) in skeleton space.</summary>
    public void ComputeWorldVertices(Bone bone, float[] into, int offset = 0)
    {
        float a = bone.A, b = bone.B, c = bone.C, d = bone.D, x = bone.WorldX, y = bone.WorldY;
        for (int i = 0; i < 8; i += 2)
        {
            float ox = Offset[i], oy = Offset[i + 1];
            into[offset + i] = a * ox + b * oy + x;
            into[offset + i + 1] = c * ox + d * oy + y;
        }
    }
}

/// <summary>A polygon in its bone's space, used for hit tests and physics shapes.</summary>
public sealed class BoundingBoxAttachment : Attachment
{
    /// <summary>x, y pairs in bone space.</summary>
    public float[] Vertices { get; }
    public int VertexCount => Vertices.Length / 2;

    public BoundingBoxAttachment(string name, float[] vertices) : base(name) { Vertices = vertices ?? Array.Empty<float>(); }

    /// <summary>The polygon in its bone's space as points (for a collider on an object placed at the bone).</summary>
    public Vector2[] GetLocalPoints()
    {
        var pts = new Vector2[Vertices.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(Vertices[2 * i], Vertices[2 * i + 1]);
        return pts;
    }

    /// <summary>Writes the polygon in skeleton space (x, y pairs; <paramref name="into"/> needs Vertices.Length floats from offset).</summary>
    public void ComputeWorldVertices(Bone bone, float[] into, int offset = 0)
    {
        float a = bone.A, b = bone.B, c = bone.C, d = bone.D, x = bone.WorldX, y = bone.WorldY;
        var v = Vertices;
        for (int i = 0; i + 1 < v.Length; i += 2)
        {
            into[offset + i] = a * v[i] + b * v[i + 1] + x;
            into[offset + i + 1] = c * v[i] + d * v[i + 1] + y;
        }
    }
}
