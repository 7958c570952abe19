/*
 * Holds a node's local position, z-rotation and scale, and derives its world pose from the parent
 * chain on demand. Local setters write the local fields and call MarkDirty, which flags the node
 * and its subtree; the next world read goes through EnsureWorld, which refreshes the ancestors
 * first and then multiplies the local matrix by the parent's. World-space setters convert their
 * value through the parent into local fields, so the local values are the source of truth. The
 * inverse matrix and the world angle are further caches on top of that pose. Reparenting edits
 * both ends of the link, keeps World's root list in step and then refreshes the active state.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Mordrift.Engine;

/// <summary>
/// Position, z-rotation (degrees) and scale in a parent hierarchy. The world pose is a 2D affine matrix, computed
/// lazily; z is carried along as a plain offset for draw ordering.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// Must change together with the parent's children list; null makes this transform a root,
    /// whose order is then kept by World instead.
    /// </summary>
    [NonSerialized] internal Transform? parentRef;
    [NonSerialized] internal readonly List<Transform> children = new(0);

    [NonSerialized] Vector3 localPos;
    /// <summary>
    /// Degrees exactly as set or accumulated, so it can lie outside 0 to 360; localEulerAngles
    /// wraps it on reading.
    /// </summary>
    [NonSerialized] float localRotZ;
    [NonSerialized] Vector3 localScl = Vector3.One;

    [NonSerialized] Matrix3x2 world = Matrix3x2.Identity;
    [NonSerialized] float worldZ;
    /// <summary>
    /// True while world and worldZ are out of date. It starts true so that the first read builds
    /// them.
    /// </summary>
    [NonSerialized] bool dirty = true;
    // Read often (every child placed under this one, every rotation set below it): kept until the pose changes.
    [NonSerialized] Matrix3x2 inverseWorld;
    /// <summary>
    /// Has meaning only after EnsureWorld, which raises it on a rebuild; worldToLocalMatrix lowers
    /// it once it has inverted the new matrix.
    /// </summary>
    [NonSerialized] bool inverseStale = true;
    [NonSerialized] float worldRotZ;
    [NonSerialized] bool rotationStale = true;

    /// <summary>Set whenever this transform or an ancestor moves; physics and renderers clear it after reading.</summary>
    [NonSerialized] public bool hasChanged = true;

    public Transform? parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentRef != null) t = t.parentRef;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Walks the direct children over the live list, so reparenting a child inside a foreach makes
    /// the enumerator throw; collect the children first.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => children.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => children.GetEnumerator();

    // ---------- local ----------

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    /// <summary>Local z-rotation in degrees.</summary>
    public float localRotationZ
    {
        get => localRotZ;
        set { localRotZ = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => new(0f, 0f, Normalize360(localRotZ));
        set { localRotZ = value.Z; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => FromZDegrees(localRotZ);
        // The angle comes back from Atan2, so it is stored within -180 to 180: a quaternion made
        // from 270 degrees is stored as -90.
        set { localRotZ = ZDegrees(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    // ---------- world ----------

    public Matrix3x2 localToWorldMatrix { get { EnsureWorld(); return world; } }

    public Matrix3x2 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (inverseStale)
            {
                // A pose with zero scale on an axis has no inverse; the identity stands in, so
                // conversions into local space then pass x and y through as world values.
                inverseWorld = Matrix3x2.Invert(world, out var inv) ? inv : Matrix3x2.Identity;
                inverseStale = false;
            }
            return inverseWorld;
        }
    }

    public Vector3 position
    {
        // Matrix3x2 uses row vectors, which puts the translation in the third row.
        get { EnsureWorld(); return new Vector3(world.M31, world.M32, worldZ); }
        set
        {
            if (parentRef == null) localPos = value;
            else
            {
                // Only the parent's pose is needed here, so this transform's own rotation and
                // scale have no influence on the result. Z skips the matrix and is a plain
                // difference: world z 5 under a parent at z 2 stores 3.
                var p = parentRef.InverseTransformPoint(value);
                localPos = new Vector3(p.X, p.Y, value.Z - parentRef.position.Z);
            }
            MarkDirty();
        }
    }

    /// <summary>World z-rotation in degrees.</summary>
    public float rotationZ
    {
        get
        {
            EnsureWorld();
            if (rotationStale)
            {
                // The first row is the world x axis, and its angle is taken as the rotation. The
                // result lies within -180 to 180, whatever number of turns localRotZ holds.
                worldRotZ = MathF.Atan2(world.M12, world.M11) * Mathf.Rad2Deg;
                rotationStale = false;
            }
            return worldRotZ;
        }
        set
        {
            // Subtracts the parent's world angle: asking for 90 under a parent turned by 30 stores
            // 60.
            localRotZ = parentRef == null ? value : value - parentRef.rotationZ;
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => new(0f, 0f, Normalize360(rotationZ));
        set => rotationZ = value.Z;
    }

    public Quaternion rotation
    {
        get => FromZDegrees(rotationZ);
        set => rotationZ = ZDegrees(value);
    }

    /// <summary>Approximate world scale (exact without rotation-shear between levels).</summary>
    public Vector3 lossyScale
    {
        get
        {
            EnsureWorld();
            float sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
            float det = world.M11 * world.M22 - world.M12 * world.M21;
            // Dividing the determinant by the x length gives a signed y scale, so a mirror shows
            // up in y. An unrotated scale of (-2, 3) has length 2 and determinant -6, which reads
            // as (2, -3), while rotationZ reads 180; together they rebuild the same matrix. With x
            // collapsed to zero the plain, unsigned length of the y axis is used.
            float sy = sx > 1e-12f ? det / sx : MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
            float sz = localScl.Z;
            // The 2D matrix carries no z scale, so it is multiplied up the parent chain on each
            // read.
            for (var p = parentRef; p != null; p = p.parentRef) sz *= p.localScl.Z;
            return new Vector3(sx, sy, sz);
        }
    }

    public Vector3 right
    {
        get
        {
            EnsureWorld();
            var v = new Vector2(world.M11, world.M12);
            // Zero scale leaves an axis without direction, and normalising it would divide by
            // zero; the unit axis is returned instead.
            if (v.LengthSquared() > 0f) v.Normalize(); else v = Vector2.UnitX;
            return new Vector3(v, 0f);
        }
        set
        {
            // A vector without x and y has no angle in the plane, so the current rotation is kept.
            if (value.X == 0f && value.Y == 0f) return;
            rotationZ = MathF.Atan2(value.Y, value.X) * Mathf.Rad2Deg;
        }
    }

    public Vector3 up
    {
        get
        {
            EnsureWorld();
            var v = new Vector2(world.M21, world.M22);
            if (v.LengthSquared() > 0f) v.Normalize(); else v = Vector2.UnitY;
            return new Vector3(v, 0f);
        }
        set
        {
            if (value.X == 0f && value.Y == 0f) return;
            // Up lies a quarter turn ahead of right, hence the 90 subtracted: setting up to (0, 1)
            // gives 90 - 90 = 0.
            rotationZ = MathF.Atan2(value.Y, value.X) * Mathf.Rad2Deg - 90f;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the transform's instance API, like up and right.")]
    public Vector3 forward => Vector3.UnitZ;

    // ---------- conversions ----------

    public Vector3 TransformPoint(Vector3 p)
    {
        EnsureWorld();
        var v = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(p.X, p.Y), world);
        return new Vector3(v.X, v.Y, p.Z + worldZ);
    }

    public Vector3 TransformPoint(float x, float y, float z = 0f) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var inv = worldToLocalMatrix;
        var v = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(p.X, p.Y), inv);
        // worldZ is current at this point because the worldToLocalMatrix getter has already run
        // EnsureWorld.
        return new Vector3(v.X, v.Y, p.Z - worldZ);
    }

    /// <summary>Rotates a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d)
    {
        // Uses the angle instead of the matrix, so the length is kept even under a scaled parent;
        // TransformVector is the variant that applies scale.
        var v = Mathf.Rotate(new Vector2(d.X, d.Y), rotationZ);
        return new Vector3(v, d.Z);
    }

    public Vector3 InverseTransformDirection(Vector3 d)
    {
        var v = Mathf.Rotate(new Vector2(d.X, d.Y), -rotationZ);
        return new Vector3(v, d.Z);
    }

    /// <summary>Transforms a vector with rotation and scale (no translation).</summary>
    public Vector3 TransformVector(Vector3 d)
    {
        EnsureWorld();
        var v = System.Numerics.Vector2.TransformNormal(new System.Numerics.Vector2(d.X, d.Y), world);
        return new Vector3(v.X, v.Y, d.Z);
    }

    public Vector3 InverseTransformVector(Vector3 d)
    {
        var v = System.Numerics.Vector2.TransformNormal(new System.Numerics.Vector2(d.X, d.Y), worldToLocalMatrix);
        return new Vector3(v.X, v.Y, d.Z);
    }

    // ---------- motion ----------

    public void Translate(Vector3 delta, bool relativeToSelf = false)
    {
        // The delta is turned but not scaled, so moving by 1 along the transform's own x covers
        // one world unit at any scale.
        if (relativeToSelf) position += TransformDirection(delta);
        else position += delta;
    }

    public void Translate(float x, float y, float z = 0f) => Translate(new Vector3(x, y, z));

    /// <summary>
    /// Adds to the local angle without wrapping; x and y are ignored.
    /// </summary>
    public void Rotate(Vector3 euler) { localRotZ += euler.Z; MarkDirty(); }
    public void Rotate(float x, float y, float z) { localRotZ += z; MarkDirty(); }

    /// <summary>Rotates about a world point; only the z axis is meaningful in 2D (its sign picks the direction).</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // A negative axis turns the other way, and an axis lying in the plane has no z part to
        // turn about, so nothing happens.
        if (axis.Z < 0f) degrees = -degrees;
        else if (axis.Z == 0f) return;
        var p = position;
        var off = Mathf.Rotate(new Vector2(p.X - point.X, p.Y - point.Y), degrees);
        position = new Vector3(point.X + off.X, point.Y + off.Y, p.Z);
        // The orbit alone would leave the facing unchanged; the same angle is added so that the
        // object keeps the same side towards the point.
        rotationZ = rotationZ + degrees;
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    // ---------- hierarchy ----------

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // An unchanged parent returns early, which also keeps the sibling order as it was.
        if (newParent == parentRef) return;
        // A cycle would make the walks up parentRef, such as root and EnsureWorld, run forever.
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
        {
            Debug.LogWarning($"cannot parent '{name}' under its own child");
            return;
        }
        SetParentInternal(newParent, worldPositionStays);
        // Comes after the relinking, because the active state is computed from the new parent.
        World.RefreshActive(gameObject);
    }

    internal void SetParentInternal(Transform? newParent, bool worldPositionStays)
    {
        Vector3 wp = default, ws = default;
        float wr = 0f;
        // The world pose must be read while the old parent is still linked; after the relink the
        // same getters would answer for the new parent.
        if (worldPositionStays) { wp = position; wr = rotationZ; ws = lossyScale; }

        bool wasRoot = parentRef == null;
        // Unlink before link, so that the transform sits in one children list at a time.
        parentRef?.children.Remove(this);
        parentRef = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (gameObject.Scene != newParent.gameObject.Scene) gameObject.MoveToScene(newParent.gameObject.Scene);
            // World's root list changes only when the root status does; moving from one parent to
            // another leaves it alone.
            if (wasRoot) World.ObjectLeftRoot(gameObject);
        }
        else if (!wasRoot) World.ObjectBecameRoot(gameObject);

        if (worldPositionStays)
        {
            MarkDirty();
            if (newParent == null)
            {
                localPos = wp; localRotZ = wr; localScl = ws;
            }
            else
            {
                // Local values are the old world values with the new parent's taken out: world
                // scale 6 under a parent of scale 2 becomes 3, and world angle 90 under 30 becomes
                // 60.
                var ps = newParent.lossyScale;
                localScl = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
                localRotZ = wr - newParent.rotationZ;
                MarkDirty();
                // The setter converts through the new parent, so parentRef must already point at
                // it.
                position = wp;
            }
        }
        // Needed even when the local values are kept, since the same local pose under another
        // parent gives another world pose.
        MarkDirty();
    }

    /// <summary>
    /// For a divisor close to zero the dividend is returned unchanged, which keeps infinities and
    /// NaN from a flattened parent out of localScl.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public bool IsChildOf(Transform? other)
    {
        // The walk starts at this transform, so it counts as its own child.
        for (Transform? t = this; t != null; t = t.parentRef) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentRef != null ? parentRef.children.IndexOf(this) : World.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        // Roots have no children list to reorder, so the call has no effect on them.
        if (parentRef == null) return;
        var list = parentRef.children;
        list.Remove(this);
        // Clamped after the removal, so Count is the last valid slot: with four siblings,
        // int.MaxValue becomes 3, the end of the three that remain.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        World.HierarchyOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a slash-separated path ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        // One level is descended per path part, and a part is compared with direct children alone,
        // so a grandchild needs its path. The first match in sibling order wins, without trying a
        // later sibling of the same name.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].gameObject.name == part) { next = t.children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// The loop ends because SetParent removes the child from this list; taking the last one avoids
    /// shifting the rest. World poses are kept.
    /// </summary>
    public void DetachChildren()
    {
        while (children.Count > 0) children[^1].SetParent(null, true);
    }

    // ---------- internals ----------

    internal void MarkDirty()
    {
        hasChanged = true;
        // A transform is only ever clean below clean ancestors, so below a dirty one everything is dirty already:
        // a bone moved several times a frame walks its subtree once.
        if (!dirty)
        {
            dirty = true;
            for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
        }
        // Runs even if the pose was dirty already, so a subclass hears about repeated changes to
        // this transform.
        OnTransformChanged();
    }

    /// <summary>The world z alone, without building the world pose.</summary>
    internal float WorldZ => dirty ? localPos.Z + (parentRef != null ? parentRef.WorldZ : 0f) : worldZ;

    /// <summary>Hook for subclasses (rect transforms re-layout).</summary>
    internal virtual void OnTransformChanged() { }

    void EnsureWorld()
    {
        if (!dirty) return;
        // With row vectors the factors apply left to right: scale, rotate, move. Scale 2, angle 90
        // and position (5, 0) take the point (1, 0) to (2, 0), then (0, 2), then (5, 2).
        var local = Matrix3x2.CreateScale(localScl.X, localScl.Y)
                    * Matrix3x2.CreateRotation(localRotZ * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(localPos.X, localPos.Y);
        if (parentRef != null)
        {
            // Recursion stops at the first clean ancestor. Cleaning the parent first upholds the
            // rule MarkDirty relies on, that a clean transform has clean ancestors.
            parentRef.EnsureWorld();
            world = local * parentRef.world;
            worldZ = localPos.Z + parentRef.worldZ;
        }
        else
        {
            world = local;
            worldZ = localPos.Z;
        }
        inverseStale = true;
        rotationStale = true;
        dirty = false;
    }

    internal static float ZDegrees(Quaternion q)
    {
        // 2D: the rotation about z of any quaternion (x/y parts ignored after normalising).
        float siny = 2f * (q.W * q.Z + q.X * q.Y);
        float cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * Mathf.Rad2Deg;
    }

    public static Quaternion FromZDegrees(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * Mathf.Deg2Rad);

    static float Normalize360(float a)
    {
        // The C# remainder keeps the sign of the dividend, so negatives need one more turn: 725
        // gives 5, and -90 stays -90 and becomes 270.
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }
}
