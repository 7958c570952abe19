using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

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
