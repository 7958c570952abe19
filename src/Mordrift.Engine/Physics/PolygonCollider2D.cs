using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Mordrift.Engine;

/// <summary>
/// One or more closed outlines (paths) in the object's local space, concave ones split into convex pieces.
/// Added to an object with a sprite and no outline set, it traces the sprite's opaque pixels.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    List<Vector2[]> paths = new();

    [NonSerialized] List<Vector2[]>? pieces;

    public int pathCount
    {
        get => paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < value) paths.Add(Array.Empty<Vector2>());
            Changed();
        }
    }

    /// <summary>The first path (a copy); setting it replaces every path with this one.</summary>
    [AllowNull]
    public Vector2[] points
    {
        get => paths.Count > 0 ? (Vector2[])paths[0].Clone() : Array.Empty<Vector2>();
        set
        {
            paths.Clear();
            if (value != null && value.Length > 0) paths.Add((Vector2[])value.Clone());
            Changed();
        }
    }

    public Vector2[] GetPath(int index)
        => (uint)index < (uint)paths.Count ? (Vector2[])paths[index].Clone() : Array.Empty<Vector2>();

    public void SetPath(int index, Vector2[]? path)
    {
        if (index < 0) { Debug.LogWarning($"polygon path index {index} on '{name}' ignored"); return; }
        while (paths.Count <= index) paths.Add(Array.Empty<Vector2>());
        paths[index] = path != null ? (Vector2[])path.Clone() : Array.Empty<Vector2>();
        Changed();
    }

    public void SetPath(int index, List<Vector2>? path) => SetPath(index, path?.ToArray());

    public int GetTotalPointCount()
    {
        int n = 0;
        foreach (var p in paths) n += p.Length;
        return n;
    }

    /// <summary>One outline given in world space (a skeleton bounding box's world vertices), stored in local space.</summary>
    public void SetWorldPath(Vector2[]? worldPoints)
    {
        if (worldPoints == null) { points = null; return; }
        var local = new Vector2[worldPoints.Length];
        var t = transform;
        for (int i = 0; i < worldPoints.Length; i++)
        {
            var p = t.InverseTransformPoint(new Vector3(worldPoints[i], 0f));
            local[i] = new Vector2(p.X, p.Y);
        }
        points = local;
    }

    /// <summary>Outlines of the opaque pixels of a sprite, in the sprite's local units (flips mirror them).</summary>
    public void CreateFromSprite(Sprite? sprite, bool flipX = false, bool flipY = false)
    {
        paths.Clear();
        if (sprite != null) paths.AddRange(SpriteOutline.Trace(sprite, flipX, flipY));
        Changed();
    }

    /// <summary>A regular polygon of the given number of sides fitting a box of <paramref name="scale"/>.</summary>
    public void CreatePrimitive(int sides, Vector2 scale, Vector2 centre)
    {
        sides = Math.Clamp(sides, 3, 64);
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI * 2f * i / sides + MathF.PI * 0.5f;
            p[i] = centre + new Vector2(MathF.Cos(a) * scale.X * 0.5f, MathF.Sin(a) * scale.Y * 0.5f);
        }
        points = p;
    }

    void Changed()
    {
        pieces = null;
        MarkDirty();
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active && paths.Count == 0) TraceOwnSprite();
        base.OnActiveChanged(active);
    }

    void TraceOwnSprite()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null || sr.sprite == null) return;
        paths.AddRange(SpriteOutline.Trace(sr.sprite, sr.flipX, sr.flipY));
        pieces = null;
    }

    internal override void AddShapes(Body target, in Matrix3x2 toBody)
    {
        if (pieces == null)
        {
            pieces = new List<Vector2[]>();
            foreach (var path in paths) pieces.AddRange(PolygonMath.ConvexPieces(path));
        }
        var o = offset;
        foreach (var piece in pieces)
        {
            var v = new Vertices(piece.Length);
            for (int i = 0; i < piece.Length; i++) v.Add(Apply(toBody, piece[i] + o));
            if (!PolygonMath.MakeValid(v)) continue;
            AddShape(target, new PolygonShape(v, 1f));
        }
    }
}
