/*
 * Turns a box's size or a circle's radius into at most one convex shape on a physics body. A
 * changed value goes through MarkDirty, so the shape is built anew; AddShapes then maps the local
 * geometry through toBody and hands it to the base AddShape, which makes the fixture.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Mordrift.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/> in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 sizeValue = Vector2.One;

    public Vector2 size
    {
        get => sizeValue;
        set { if (sizeValue == value) return; sizeValue = value; MarkDirty(); }
    }

    internal override void AddShapes(Body target, in Matrix3x2 toBody)
    {
        // A negative size counts as its absolute value: (2, -4) gives half extents (1, 2).
        var h = new Vector2(MathF.Abs(sizeValue.X), MathF.Abs(sizeValue.Y)) * 0.5f;
        var o = offset;
        var verts = new Vertices(4)
        {
            Apply(toBody, o + new Vector2(-h.X, -h.Y)),
            Apply(toBody, o + new Vector2(h.X, -h.Y)),
            Apply(toBody, o + new Vector2(h.X, h.Y)),
            Apply(toBody, o + new Vector2(-h.X, h.Y)),
        };
        // Without a usable polygon no fixture is added, so bounds reads as an empty box.
        if (!PolygonMath.MakeValid(verts)) return;
        AddShape(target, new PolygonShape(verts, 1f));
    }
}

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; scale enlarges it by its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue == value) return; radiusValue = MathF.Max(0f, value); MarkDirty(); }
    }

    internal override void AddShapes(Body target, in Matrix3x2 toBody)
    {
        // Row lengths are the axis scales, whatever the rotation: scales 2 and 3 turn radius 0.5
        // into 1.5.
        float sx = MathF.Sqrt(toBody.M11 * toBody.M11 + toBody.M12 * toBody.M12);
        float sy = MathF.Sqrt(toBody.M21 * toBody.M21 + toBody.M22 * toBody.M22);
        float r = radiusValue * MathF.Max(sx, sy);
        if (r < 1e-4f) return;
        var shape = new CircleShape(r, 1f) { Position = Apply(toBody, offset) };
        AddShape(target, shape);
    }
}
