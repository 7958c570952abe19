using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Mordrift.Engine;

/// <summary>
/// A shape of the physics world. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or above it, placed
/// in that body's space by the collider's pose relative to the body; with no body above it, it stands still where its
/// object is (and follows the object when game code moves it). Turning it off removes its shapes.
/// </summary>
public abstract class Collider2D : Behaviour
{
    bool triggerValue;
    Vector2 offsetValue;
    float frictionValue = 0.4f;
    float bouncinessValue;

    [NonSerialized] internal int id;
    [NonSerialized] internal readonly List<Fixture> fixtures = new(1);
    // Shapes of a switched-off collider, kept to be put back as they were when it is switched on unchanged.
    [NonSerialized] internal readonly List<Fixture> parked = new(1);
    [NonSerialized] internal Body? parkedBody;
    [NonSerialized] internal Matrix3x2 parkedFit;
    [NonSerialized] internal int parkedVersion;
    [NonSerialized] internal int shapeVersion;
    [NonSerialized] internal Rigidbody2D? owner;
    [NonSerialized] internal Body? body;
    [NonSerialized] internal Body? staticBody;
    [NonSerialized] internal bool live;
    [NonSerialized] internal bool dirty;
    [NonSerialized] internal int liveIndex = -1;
    [NonSerialized] internal int triggerIndex = -1;
    [NonSerialized] internal Matrix3x2 fit;
    [NonSerialized] internal Transform? fitParent;
    [NonSerialized] internal Transform? fitOwnerTransform;
    [NonSerialized] internal Vector2 staticPosition;
    [NonSerialized] internal float staticRotation;
    [NonSerialized] internal int queryStamp;
    [NonSerialized] internal int queryIndex;
    [NonSerialized] internal List<Collider2D>? ignored;
    [NonSerialized] Action<GameObject>? layerHandler;
    [NonSerialized] GameObject? layerSource;

    public bool isTrigger
    {
        get => triggerValue;
        set { if (triggerValue == value) return; triggerValue = value; MarkDirty(); }
    }

    /// <summary>Offset of the shape in the collider's local space.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set { if (offsetValue == value) return; offsetValue = value; MarkDirty(); }
    }

    public float friction
    {
        get => frictionValue;
        set { frictionValue = MathF.Max(0f, value); foreach (var f in fixtures) f.Friction = frictionValue; }
    }

    public float bounciness
    {
        get => bouncinessValue;
        set { bouncinessValue = Math.Clamp(value, 0f, 1f); foreach (var f in fixtures) f.Restitution = bouncinessValue; }
    }

    /// <summary>The body this collider is a shape of, or none when it stands alone.</summary>
    public Rigidbody2D? attachedRigidbody => live && !dirty ? owner : FindOwner();

    /// <summary>Number of convex pieces the collider is made of in the world (0 while off).</summary>
    public int shapeCount { get { Physics2D.Flush(); return fixtures.Count; } }

    /// <summary>World-space box around the collider (empty at its position while off).</summary>
    public Rectangle2 bounds
    {
        get
        {
            Physics2D.Flush();
            if (fixtures.Count == 0)
            {
                var p = transform.position;
                return new Rectangle2(new Vector2(p.X, p.Y), Vector2.Zero);
            }
            body!.GetTransform(out ATransform xf); // shapes live on a body
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = 0; i < fixtures.Count; i++)
            {
                var shape = fixtures[i].Shape;
                for (int c = 0; c < shape.ChildCount; c++)
                {
                    shape.ComputeAABB(out AABB box, ref xf, c);
                    lo = Vector2.Min(lo, box.LowerBound);
                    hi = Vector2.Max(hi, box.UpperBound);
                }
            }
            // Polygon shapes carry a thin skin; leave it out so the box matches the authored shape.
            if (!(this is CircleCollider2D))
            {
                var skin = new Vector2(nkast.Aether.Physics2D.Settings.PolygonRadius);
                lo += skin; hi -= skin;
            }
            return new Rectangle2(lo, hi - lo);
        }
    }

    /// <summary>True when the world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Physics2D.Flush();
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].TestPoint(ref point)) return true;
        return false;
    }

    /// <summary>The point of the collider nearest to a world point (the point itself when inside; the collider's position while off).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        Physics2D.Flush();
        if (fixtures.Count == 0)
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        if (OverlapPoint(point)) return point;
        body!.GetTransform(out ATransform xf);
        var probe = Physics2D.PointProbe(point);
        float best = float.MaxValue;
        Vector2 bestPoint = point;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var shape = fixtures[i].Shape;
            for (int c = 0; c < shape.ChildCount; c++)
            {
                var input = new DistanceInput
                {
                    ProxyA = probe,
                    ProxyB = new DistanceProxy(shape, c),
                    TransformA = ATransform.Identity,
                    TransformB = xf,
                    UseRadii = true,
                };
                SimplexCache cache = default;
                Distance.ComputeDistance(out DistanceOutput output, out cache, input);
                if (output.Distance < best) { best = output.Distance; bestPoint = output.PointB; }
            }
        }
        return bestPoint;
    }

    // ---------------- engine side ----------------

    /// <summary>The shape itself changed (size, offset, paths, trigger flag): it is built anew.</summary>
    internal void MarkDirty()
    {
        shapeVersion++;
        Physics2D.MarkDirty(this);
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active) Physics2D.ColliderOn(this);
        else Physics2D.ColliderOff(this);
    }

    internal override void OnDetached()
    {
        Physics2D.ColliderOff(this);
        Physics2D.ForgetCollider(this);
        UnhookLayer();
    }

    /// <summary>The nearest simulated body on this object or above it.</summary>
    internal Rigidbody2D? FindOwner()
    {
        for (var t = transform; t != null; t = t.parentRef)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb.destroyed && rb.body != null) return rb;
        }
        return null;
    }

    /// <summary>Adds the collider's convex pieces to a body; <paramref name="toBody"/> maps collider-local points into body space.</summary>
    internal abstract void AddShapes(Body target, in Matrix3x2 toBody);

    internal void AddShape(Body target, Shape shape)
    {
        // A sliver (collinear corners after hull clean-up) would give the body a NaN mass: leave it out.
        var md = shape.MassData;
        if (shape is PolygonShape poly && (poly.Vertices.Count < 3 || !(md.Area > 1e-7f))) return;
        if (float.IsNaN(md.Centroid.X) || float.IsNaN(md.Centroid.Y) || float.IsNaN(md.Inertia)) return;
        var f = target.CreateFixture(shape);
        f.Tag = this;
        f.IsSensor = triggerValue;
        f.Friction = frictionValue;
        f.Restitution = bouncinessValue;
        Physics2D.ApplyFilter(f, gameObject.layer);
        fixtures.Add(f);
    }

    internal void RefreshFilter()
    {
        int layer = gameObject.layer;
        for (int i = 0; i < fixtures.Count; i++) Physics2D.ApplyFilter(fixtures[i], layer);
    }

    internal void HookLayer()
    {
        if (layerSource == gameObject) return;
        UnhookLayer();
        layerHandler ??= _ => RefreshFilter();
        layerSource = gameObject;
        layerSource.LayerChanged += layerHandler;
    }

    void UnhookLayer()
    {
        if (layerSource == null) return;
        layerSource.LayerChanged -= layerHandler;
        layerSource = null;
    }

    internal static Vector2 Apply(in Matrix3x2 m, Vector2 p) => new(p.X * m.M11 + p.Y * m.M21 + m.M31, p.X * m.M12 + p.Y * m.M22 + m.M32);
}
