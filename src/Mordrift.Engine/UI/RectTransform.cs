using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A transform laid out in its parent's rectangle by anchors, pivot and size (UI objects).
///
/// UI space is design pixels with y pointing UP (origin at the bottom-left of the 1280×720 screen), the same
/// handedness as the world, so anchoredPosition (0, 100) is above the anchor and rotations turn counter-clockwise.
/// Only drawing and pointer input flip y to the screen's top-left origin (<see cref="UISpace"/>).
///
/// The anchored position is kept as the source of truth: when the parent's rectangle changes, the local position is
/// rebuilt from it; when code moves the local position directly (tweens, layout), the anchored position follows.
/// </summary>
public class RectTransform : Transform
{
    Vector2 aMin = new(0.5f, 0.5f);
    Vector2 aMax = new(0.5f, 0.5f);
    Vector2 piv = new(0.5f, 0.5f);
    Vector2 anchored;
    Vector2 size = new(100f, 100f);
    // The local position that matches `anchored` (to tell our own writes from outside moves).
    Vector2 appliedLocal;

    [NonSerialized] bool applying;
    [NonSerialized] Transform? lastParent;

    /// <summary>Bumped whenever any rect changes size or anchoring (cheap staleness test for caches).</summary>
    public static int LayoutVersion { get; private set; }

    public Vector2 anchorMin { get => aMin; set { if (aMin == value) return; aMin = value; RectChanged(true); } }
    public Vector2 anchorMax { get => aMax; set { if (aMax == value) return; aMax = value; RectChanged(true); } }
    public Vector2 pivot { get => piv; set { if (piv == value) return; piv = value; RectChanged(true); } }
    public Vector2 sizeDelta { get => size; set { if (size == value) return; size = value; RectChanged(false); } }

    public Vector2 anchoredPosition
    {
        get => anchored;
        set { if (anchored == value) return; anchored = value; ApplyPosition(); }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchored, localPosition.Z);
        set
        {
            anchored = new Vector2(value.X, value.Y);
            var lp = localPosition;
            if (lp.Z != value.Z) { applying = true; localPosition = new Vector3(lp.X, lp.Y, value.Z); applying = false; }
            ApplyPosition();
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchored - size * piv;
        set
        {
            var d = value - offsetMin;
            size -= d;
            anchored += d * (Vector2.One - piv);
            RectChanged(false);
            ApplyPosition();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchored + size * (Vector2.One - piv);
        set
        {
            var d = value - offsetMax;
            size += d;
            anchored += d * piv;
            RectChanged(false);
            ApplyPosition();
        }
    }

    /// <summary>The rectangle in local space (its origin is the pivot).</summary>
    public Rectangle2 rect
    {
        get
        {
            var s = Size;
            return new Rectangle2(-piv * s, s);
        }
    }

    /// <summary>Current size in local units: the stretched part of the parent plus sizeDelta.</summary>
    public Vector2 Size
    {
        get
        {
            var p = parentRef as RectTransform;
            if (p == null) return size;
            return p.Size * (aMax - aMin) + size;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        aMin = min;
        aMax = max;
        RectChanged(true);
    }

    /// <summary>Stretches to fill the parent with zero margins.</summary>
    public void Stretch()
    {
        aMin = Vector2.Zero;
        aMax = Vector2.One;
        size = Vector2.Zero;
        anchored = Vector2.Zero;
        RectChanged(true);
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>Sets the final size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var ps = parentRef is RectTransform p ? p.Size : Vector2.Zero;
        var s = size;
        if (axis == Axis.Horizontal) s.X = value - ps.X * (aMax.X - aMin.X);
        else s.Y = value - ps.Y * (aMax.Y - aMin.Y);
        sizeDelta = s;
    }

    /// <summary>Corners in UI space (design pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) { Debug.LogError("GetWorldCorners needs an array of four"); return; }
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = new Vector3(Xf(r.xMin, r.yMin, m), 0f);
        corners[1] = new Vector3(Xf(r.xMin, r.yMax, m), 0f);
        corners[2] = new Vector3(Xf(r.xMax, r.yMax, m), 0f);
        corners[3] = new Vector3(Xf(r.xMax, r.yMin, m), 0f);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Axis-aligned bounds of the rectangle in screen pixels (top-left origin).</summary>
    public Rectangle2 GetScreenBounds()
    {
        var r = rect;
        var m = localToWorldMatrix;
        var a = UISpace.ToScreen(Xf(r.xMin, r.yMin, m));
        var b = UISpace.ToScreen(Xf(r.xMax, r.yMin, m));
        var c = UISpace.ToScreen(Xf(r.xMax, r.yMax, m));
        var d = UISpace.ToScreen(Xf(r.xMin, r.yMax, m));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rectangle2(min, max - min);
    }

    /// <summary>A screen point (top-left origin) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var ui = UISpace.FromScreen(screenPoint);
        var inv = worldToLocalMatrix;
        return new Vector2(ui.X * inv.M11 + ui.Y * inv.M21 + inv.M31, ui.X * inv.M12 + ui.Y * inv.M22 + inv.M32);
    }

    /// <summary>A local point of this rectangle in screen pixels (top-left origin).</summary>
    public Vector2 LocalToScreen(Vector2 local) => UISpace.ToScreen(Xf(local.X, local.Y, localToWorldMatrix));

    public bool ContainsScreenPoint(Vector2 screenPoint) => rect.Contains(ScreenToLocal(screenPoint));

    internal static Vector2 Xf(float x, float y, in System.Numerics.Matrix3x2 m)
        => new(x * m.M11 + y * m.M21 + m.M31, x * m.M12 + y * m.M22 + m.M32);

    // ---------- keeping position and anchors consistent ----------

    Vector2 AnchorReference()
    {
        if (parentRef is not RectTransform p) return Vector2.Zero;
        var ps = p.Size;
        var pmin = -p.piv * ps;
        return pmin + ps * (aMin + (aMax - aMin) * piv);
    }

    void ApplyPosition()
    {
        var target = AnchorReference() + anchored;
        appliedLocal = target;
        var lp = localPosition;
        if (lp.X == target.X && lp.Y == target.Y) return;
        applying = true;
        try { localPosition = new Vector3(target, lp.Z); }
        finally { applying = false; }
    }

    void RectChanged(bool anchoring)
    {
        LayoutVersion++;
        if (anchoring) ApplyPosition();
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) c.ParentRectChanged();
    }

    void ParentRectChanged()
    {
        ApplyPosition();
        // Children's anchors sit in our rect, which changes with the parent's only when stretched.
        if (aMin != aMax)
            for (int i = 0; i < children.Count; i++)
                if (children[i] is RectTransform c) c.ParentRectChanged();
    }

    internal override void OnTransformChanged()
    {
        if (applying) return;
        var lp3 = localPosition;
        var lp = new Vector2(lp3.X, lp3.Y);
        if (parentRef == lastParent)
        {
            if (lp == appliedLocal) return;
            // Moved from outside (a tween, a layout, code): the anchored position follows.
            anchored = lp - AnchorReference();
            appliedLocal = lp;
            return;
        }
        lastParent = parentRef;
        LayoutVersion++;
        if (lp == appliedLocal) ApplyPosition(); // reparented keeping local values: keep the anchored position
        else
        {
            anchored = lp - AnchorReference();
            appliedLocal = lp;
        }
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) c.ParentRectChanged();
    }
}
