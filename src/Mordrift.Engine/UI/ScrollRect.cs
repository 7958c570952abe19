using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum ScrollMovement
{
    /// <summary>Content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>Content never leaves its bounds.</summary>
    Clamped,
    Unrestricted,
}

/// <summary>
/// A scroll view: drag (with inertia) or the mouse wheel move <see cref="content"/> inside <see cref="viewport"/>,
/// which should carry a <see cref="RectMask2D"/> to clip it. Runs on real time, so it scrolls in a paused game.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The visible window (this object's rect when not set).</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Elastic;
    /// <summary>Seconds (roughly) the content takes to spring back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Wheel notches → pixels (40 per notch at 1).</summary>
    public float scrollSensitivity = 1f;
    public UIEvent<Vector2> onValueChanged = new();

    [NonSerialized] Vector2 velocity;
    [NonSerialized] bool dragging;
    [NonSerialized] Vector2 lastContentPos;
    [NonSerialized] bool haveLast;

    public Vector2 Velocity { get => velocity; set => velocity = value; }

    // A scroll view lives on a UI object, so its own transform is a rect when no viewport is set.
    RectTransform View => viewport != null ? viewport : (transform as RectTransform)!;

    public void StopMovement() => velocity = Vector2.Zero;

    // ---------------- bounds ----------------

    /// <summary>Content and view extents in the view's local space.</summary>
    void Bounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        var view = View;
        var vr = view.rect;
        vMin = vr.min;
        vMax = vr.max;
        var c = content!; // every caller returns first without content
        var cr = c.rect;
        var cm = c.localToWorldMatrix;
        var inv = view.worldToLocalMatrix;
        cMin = new Vector2(float.MaxValue);
        cMax = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector2(i == 1 || i == 2 ? cr.xMax : cr.xMin, i >= 2 ? cr.yMax : cr.yMin);
            var w = RectTransform.Xf(p.X, p.Y, cm);
            var l = RectTransform.Xf(w.X, w.Y, inv);
            cMin = Vector2.Min(cMin, l);
            cMax = Vector2.Max(cMax, l);
        }
    }

    /// <summary>How far (view units) the content must move to be back in bounds.</summary>
    Vector2 Overshoot()
    {
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        var o = Vector2.Zero;
        if (horizontal) o.X = Axis(cMin.X, cMax.X, vMin.X, vMax.X, false);
        if (vertical) o.Y = Axis(cMin.Y, cMax.Y, vMin.Y, vMax.Y, true);
        return o;
    }

    static float Axis(float cMin, float cMax, float vMin, float vMax, bool topAligned)
    {
        if (cMax - cMin <= vMax - vMin)
            return topAligned ? vMax - cMax : vMin - cMin; // short content rests at the top / left
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    /// <summary>0..1 per axis: x 0 = left edge shown, y 0 = bottom edge shown (1 = top).</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0, 0f);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1, 1f);
        set => SetNormalized(1, value);
    }

    /// <summary>Where the view sits along an axis (0..1); <paramref name="rest"/> when the content fits or is missing.</summary>
    float GetNormalized(int axis, float rest)
    {
        if (content == null) return rest;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        float range = axis == 0 ? (cMax.X - cMin.X) - (vMax.X - vMin.X) : (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y);
        float current = axis == 0 ? vMin.X - cMin.X : vMin.Y - cMin.Y;
        return range <= 0.001f ? rest : Mathf.Clamp01(current / range);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        value = Mathf.Clamp01(value);
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        float range = axis == 0 ? (cMax.X - cMin.X) - (vMax.X - vMin.X) : (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y);
        if (range <= 0f) return;
        float current = axis == 0 ? vMin.X - cMin.X : vMin.Y - cMin.Y;
        float delta = current - value * range; // positive: move content by +delta
        var move = axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta);
        MoveContent(move);
        velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by a view-space offset.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        if (viewDelta == Vector2.Zero) return;
        var view = View;
        var world = view.TransformVector(new Vector3(viewDelta, 0f));
        var c = content!; // every caller returns first without content
        var parent = c.parentRef;
        var local = parent != null ? parent.InverseTransformVector(world) : world;
        c.anchoredPosition += new Vector2(local.X, local.Y);
    }

    // ---------------- input ----------------

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || !isActiveAndEnabled) return;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null) return;
        // Pointer delta (screen, y down) in view space.
        var uiDelta = new Vector2(e.delta.X, -e.delta.Y);
        var d3 = View.InverseTransformVector(new Vector3(uiDelta, 0f));
        var d = new Vector2(horizontal ? d3.X : 0f, vertical ? d3.Y : 0f);
        if (movementType == ScrollMovement.Elastic)
        {
            // Past the edge the content follows the pointer less and less.
            var over = Overshoot();
            var size = View.rect.size;
            if (over.X != 0f && MathF.Sign(d.X) == MathF.Sign(-over.X)) d.X *= Rubber(over.X, size.X);
            if (over.Y != 0f && MathF.Sign(d.Y) == MathF.Sign(-over.Y)) d.Y *= Rubber(over.Y, size.Y);
        }
        MoveContent(d);
        if (movementType == ScrollMovement.Clamped) MoveContent(Overshoot());
        Changed();
    }

    static float Rubber(float over, float viewSize) => viewSize <= 0f ? 0f : 1f / (1f + MathF.Abs(over) * 3f / viewSize);

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null || !isActiveAndEnabled) return;
        var wheel = e.scrollDelta * (40f * scrollSensitivity);
        Vector2 d;
        // Wheel down reveals what is below (or to the right, for a horizontal-only view).
        if (vertical) d = new Vector2(horizontal ? -wheel.X : 0f, -wheel.Y);
        else if (horizontal) d = new Vector2(wheel.Y - wheel.X, 0f);
        else return; // scrolling switched off on both axes
        MoveContent(d);
        // The wheel never springs: it stops at the edge.
        if (movementType != ScrollMovement.Unrestricted) MoveContent(Overshoot());
        velocity = Vector2.Zero;
        Changed();
    }

    void Changed() => onValueChanged.Invoke(normalizedPosition);

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        if (!dragging)
        {
            var over = movementType == ScrollMovement.Unrestricted ? Vector2.Zero : Overshoot();
            var move = Vector2.Zero;
            if (movementType == ScrollMovement.Clamped && over != Vector2.Zero) { move = over; velocity = Vector2.Zero; }
            else
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = axis == 0 ? over.X : over.Y;
                    float v = axis == 0 ? velocity.X : velocity.Y;
                    float step;
                    if (movementType == ScrollMovement.Elastic && MathF.Abs(o) > 0.01f)
                    {
                        // Spring back over about `elasticity` seconds.
                        float k = Mathf.Clamp01(dt / MathF.Max(0.01f, elasticity) * 0.5f);
                        step = o * k;
                        if (MathF.Abs(o - step) < 0.5f) step = o;
                        v = 0f;
                    }
                    else if (inertia && MathF.Abs(v) > 1f)
                    {
                        v *= MathF.Pow(decelerationRate, dt);
                        step = v * dt;
                    }
                    else { v = 0f; step = 0f; }
                    if (axis == 0) { move.X = step; velocity.X = v; } else { move.Y = step; velocity.Y = v; }
                }
            }
            if (move != Vector2.Zero)
            {
                MoveContent(move);
                if (movementType == ScrollMovement.Clamped) MoveContent(Overshoot());
                Changed();
            }
        }
        else if (inertia && haveLast)
        {
            // Measured content speed while dragging, smoothed.
            var newVel = (content.anchoredPosition - lastContentPos) / dt;
            velocity = Vector2.Lerp(velocity, new Vector2(horizontal ? newVel.X : 0f, vertical ? newVel.Y : 0f), MathF.Min(1f, dt * 10f));
        }
        lastContentPos = content.anchoredPosition;
        haveLast = true;
    }
}
