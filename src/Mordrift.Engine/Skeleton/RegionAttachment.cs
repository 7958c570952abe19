using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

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
