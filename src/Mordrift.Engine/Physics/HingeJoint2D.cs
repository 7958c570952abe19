using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Mordrift.Engine;

/// <summary>
/// Pins this object's body to another body (or to a fixed point of the world) at an anchor, letting it turn
/// about it, optionally within angle limits measured from the angle between the two bodies when the joint was
/// made. Needs a <see cref="Rigidbody2D"/> on its object (one is added when missing).
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    Rigidbody2D? connected;
    Vector2 anchorValue;
    Vector2 connectedAnchorValue;
    bool autoConfigure = true;
    bool useLimitsValue;
    JointAngleLimits2D limitsValue;
    bool enableCollisionValue;
    public float breakForce = float.PositiveInfinity;
    public float breakTorque = float.PositiveInfinity;

    [NonSerialized] internal RevoluteJoint? joint;
    [NonSerialized] internal Rigidbody2D? ownBody;
    [NonSerialized] internal Rigidbody2D? connectedBodyRef;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal int listIndex = -1;
    [NonSerialized] bool wanted;
    [NonSerialized] bool configured;

    /// <summary>The body at the other end; none pins this body to the world.</summary>
    public Rigidbody2D? connectedBody
    {
        get => connected;
        set { if (connected == value) return; connected = value; configured = false; Changed(); }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector2 anchor
    {
        get => anchorValue;
        set { anchorValue = value; configured = false; Changed(); }
    }

    /// <summary>The pivot in the connected body's local space (world space without one).</summary>
    public Vector2 connectedAnchor
    {
        get => connectedAnchorValue;
        set { connectedAnchorValue = value; Changed(); }
    }

    /// <summary>Derive the connected anchor from where the anchor is when the joint is made.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set { autoConfigure = value; configured = false; Changed(); }
    }

    public bool useLimits
    {
        get => useLimitsValue;
        set { useLimitsValue = value; ApplyLimits(); }
    }

    public JointAngleLimits2D limits
    {
        get => limitsValue;
        set { limitsValue = value; ApplyLimits(); }
    }

    /// <summary>Let the two joined bodies collide with each other.</summary>
    public bool enableCollision
    {
        get => enableCollisionValue;
        set { enableCollisionValue = value; if (joint != null) joint.CollideConnected = value; }
    }

    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>This body's angle relative to the connected body, from the angle at creation, in degrees.</summary>
    public float jointAngle { get { Physics2D.Flush(); return joint != null ? joint.JointAngle * Mathf.Rad2Deg : 0f; } }

    public float jointSpeed => joint != null ? joint.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>The angle between the bodies when the joint was made, in degrees.</summary>
    public float referenceAngle => joint != null ? joint.ReferenceAngle * Mathf.Rad2Deg : 0f;

    public Vector2 reactionForce => joint != null && Time.fixedDeltaTime > 0f ? joint.GetReactionForce(1f / Time.fixedDeltaTime) : Vector2.Zero;

    public float reactionTorque => joint != null && Time.fixedDeltaTime > 0f ? joint.GetReactionTorque(1f / Time.fixedDeltaTime) : 0f;

    /// <summary>True while the joint acts in the world.</summary>
    public bool isJoined { get { Physics2D.Flush(); return joint != null; } }

    // ---------------- engine side ----------------

    void Changed()
    {
        if (!wanted) return;
        Invalidate();
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            wanted = true;
            if (GetComponent<Rigidbody2D>() == null) gameObject.AddComponent<Rigidbody2D>();
            if (listIndex < 0)
            {
                listIndex = Physics2D.joints.Count;
                Physics2D.joints.Add(this);
            }
            Physics2D.MarkDirty(this);
        }
        else Drop();
    }

    internal override void OnDetached() => Drop();

    void Drop()
    {
        wanted = false;
        DestroyJoint();
        var list = Physics2D.joints;
        int idx = listIndex;
        listIndex = -1;
        if (idx < 0 || idx >= list.Count || list[idx] != this) return;
        var last = list[^1];
        list[idx] = last;
        last.listIndex = idx;
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>One of the bodies changed: the joint is made again at the next flush.</summary>
    internal void Invalidate()
    {
        DestroyJoint();
        if (wanted) Physics2D.MarkDirty(this);
    }

    void DestroyJoint()
    {
        if (joint != null && joint.World != null) Physics2D.AetherWorld.Remove(joint);
        joint = null;
        ownBody = null;
        connectedBodyRef = null;
    }

    internal void Rebuild()
    {
        if (!wanted || destroyed || joint != null) return;
        var own = GetComponent<Rigidbody2D>();
        if (own == null || own.body == null) return;
        Body other;
        if (connected is not null)
        {
            if (!EngineObject.Alive(connected) || connected.body == null) return;
            if (connected == own) { Debug.LogWarningOnce("hinge-self:" + name, $"hinge on '{name}' is connected to its own body; ignored"); return; }
            other = connected.body;
        }
        else other = Physics2D.GroundBody;

        var anchorWorld3 = transform.TransformPoint(new Vector3(anchorValue, 0f));
        var anchorWorld = new Vector2(anchorWorld3.X, anchorWorld3.Y);
        if (autoConfigure && !configured)
        {
            if (connected is not null)
            {
                var local = connected.transform.InverseTransformPoint(anchorWorld3);
                connectedAnchorValue = new Vector2(local.X, local.Y);
            }
            else connectedAnchorValue = anchorWorld;
            configured = true;
        }
        Vector2 connectedWorld;
        if (connected is not null)
        {
            var w = connected.transform.TransformPoint(new Vector3(connectedAnchorValue, 0f));
            connectedWorld = new Vector2(w.X, w.Y);
        }
        else connectedWorld = connectedAnchorValue;

        // Body A is the connected one, so the joint angle is this body's turn relative to it.
        var j = new RevoluteJoint(other, own.body, other.GetLocalPoint(connectedWorld), own.body.GetLocalPoint(anchorWorld), false)
        {
            CollideConnected = enableCollisionValue,
        };
        Physics2D.AetherWorld.Add(j);
        joint = j;
        ownBody = own;
        connectedBodyRef = connected;
        ApplyLimits();
        own.body.Awake = true;
    }

    void ApplyLimits()
    {
        if (joint == null) return;
        float lo = limitsValue.min, hi = limitsValue.max;
        if (lo > hi) (lo, hi) = (hi, lo);
        joint.SetLimits(lo * Mathf.Deg2Rad, hi * Mathf.Deg2Rad);
        joint.LimitEnabled = useLimitsValue;
    }

    internal void CheckBreak(float dt)
    {
        if (joint == null || (float.IsPositiveInfinity(breakForce) && float.IsPositiveInfinity(breakTorque))) return;
        float inv = 1f / dt;
        if (joint.GetReactionForce(inv).Length() > breakForce || MathF.Abs(joint.GetReactionTorque(inv)) > breakTorque)
        {
            DestroyJoint();
            wanted = false;
            Destroy(this);
        }
    }
}
