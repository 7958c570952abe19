using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Mordrift.Engine;

/// <summary>
/// A simulated body. Colliders on its object and below it (down to the next body) are its shapes. The body
/// follows its transform when game code moves the transform, and the transform follows the body after each step.
/// Removing the body leaves its colliders in place: they move to the nearest body above, or stand still.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D bodyTypeValue = RigidbodyType2D.Dynamic;
    float massValue = 1f;
    float gravityScaleValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    RigidbodyConstraints2D constraintsValue;
    bool simulatedValue = true;
    CollisionDetectionMode2D detectionValue;
    public RigidbodyInterpolation2D interpolation;
    Vector2 velocityValue;
    float angularVelocityValue;

    [NonSerialized] internal Body? body;
    [NonSerialized] internal int listIndex = -1;
    [NonSerialized] internal int depth;
    [NonSerialized] internal readonly List<Collider2D> attached = new(2);
    // The transform pose last read from or written to the body: a different pose means game code moved it.
    [NonSerialized] internal Vector2 syncedPosition;
    [NonSerialized] internal float syncedRotation;
    [NonSerialized] internal Vector2 lastBodyPosition;
    [NonSerialized] internal float lastBodyRotation;
    [NonSerialized] internal bool hasMoveTarget;
    [NonSerialized] internal Vector2 moveTarget;
    [NonSerialized] internal bool hasRotationTarget;
    [NonSerialized] internal float rotationTarget;
    [NonSerialized] internal Vector2 frozenPosition;
    [NonSerialized] internal Vector2 stepStartPosition;
    [NonSerialized] internal float stepStartRotation;
    [NonSerialized] internal Vector2 savedVelocity;
    [NonSerialized] internal float savedAngularVelocity;
    // Seconds this body has been at rest, and the last search that grouped it (sleeping lying ragdolls).
    [NonSerialized] internal float restSeconds;
    [NonSerialized] internal int restStamp;

    // ---------------- settings ----------------

    public RigidbodyType2D bodyType
    {
        get => bodyTypeValue;
        set
        {
            if (bodyTypeValue == value) return;
            bodyTypeValue = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            ApplySettings();
            ApplyMass();
        }
    }

    public bool isKinematic
    {
        get => bodyTypeValue == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass of the body, whatever its shapes (inertia scales with it).</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f)) { Debug.LogWarning($"mass {value} on '{name}' ignored: must be positive"); return; }
            massValue = MathF.Max(value, 0.0001f);
            ApplyMass();
        }
    }

    public float gravityScale
    {
        get => gravityScaleValue;
        set { gravityScaleValue = value; if (body != null) body.IgnoreGravity = value != 1f; }
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); if (body != null) body.LinearDamping = dragValue; }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); if (body != null) body.AngularDamping = angularDragValue; }
    }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            if (body == null) return;
            body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            frozenPosition = body.Position;
            ApplyMass();
        }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraintsValue | RigidbodyConstraints2D.FreezeRotation : constraintsValue & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Off: the body and its colliders leave the simulation and the queries, keeping their settings.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value) return;
            simulatedValue = value;
            if (body != null) body.Enabled = value;
        }
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => detectionValue;
        set { detectionValue = value; if (body != null) ApplyDetection(); }
    }

    // ---------------- state ----------------

    public Vector2 velocity
    {
        get => body != null ? body.LinearVelocity : velocityValue;
        set
        {
            velocityValue = value;
            if (body == null || bodyTypeValue == RigidbodyType2D.Static) return;
            body.LinearVelocity = value;
            if (value != Vector2.Zero) body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * Mathf.Rad2Deg : angularVelocityValue;
        set
        {
            angularVelocityValue = value;
            if (body == null || bodyTypeValue == RigidbodyType2D.Static) return;
            body.AngularVelocity = value * Mathf.Deg2Rad;
            if (value != 0f) body.Awake = true;
        }
    }

    /// <summary>World position of the body (its transform's when it is not simulated).</summary>
    public Vector2 position
    {
        get
        {
            if (body != null) return body.Position;
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var t = transform;
            t.position = new Vector3(value.X, value.Y, t.position.Z);
            if (body == null) return;
            body.SetTransform(value, body.Rotation);
            body.Awake = true;
            Physics2D.NoteBodyWritten(this);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        get => body != null ? body.Rotation * Mathf.Rad2Deg : transform.rotationZ;
        set
        {
            transform.rotationZ = value;
            if (body == null) return;
            body.SetTransform(body.Position, value * Mathf.Deg2Rad);
            body.Awake = true;
            Physics2D.NoteBodyWritten(this);
        }
    }

    public Vector2 worldCenterOfMass => body != null ? body.WorldCenter : position;

    public bool IsSleeping() => body != null && !body.Awake;
    public bool IsAwake() => body != null && body.Awake;
    public void WakeUp() { if (body != null) body.Awake = true; }
    public void Sleep() { if (body != null) body.Awake = false; }

    /// <summary>Moves the body to a point during the next step, sweeping it there (it pushes what it meets).</summary>
    public void MovePosition(Vector2 target)
    {
        if (body == null) { position = target; return; }
        hasMoveTarget = true;
        moveTarget = target;
        body.Awake = true;
    }

    /// <summary>Turns the body to an angle (degrees) during the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (body == null) { rotation = angle; return; }
        hasRotationTarget = true;
        rotationTarget = angle;
        body.Awake = true;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || bodyTypeValue != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force);
        else body.ApplyForce(force);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || bodyTypeValue != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force, worldPoint);
        else body.ApplyForce(force, worldPoint);
    }

    public void AddRelativeForce(Vector2 localForce, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null) return;
        AddForce(body.GetWorldVector(localForce), mode);
    }

    /// <summary>Torque (or an angular impulse) about the centre of mass, counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || bodyTypeValue != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    public Vector2 GetPoint(Vector2 worldPoint) => body != null ? body.GetLocalPoint(worldPoint) : worldPoint - position;
    public Vector2 GetRelativePoint(Vector2 localPoint) => body != null ? body.GetWorldPoint(localPoint) : localPoint + position;
    public Vector2 GetPointVelocity(Vector2 worldPoint) => body != null ? body.GetLinearVelocityFromWorldPoint(worldPoint) : Vector2.Zero;

    /// <summary>The colliders that are shapes of this body right now.</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        Physics2D.Flush();
        results.Clear();
        results.AddRange(attached);
        return results.Count;
    }

    public int attachedColliderCount { get { Physics2D.Flush(); return attached.Count; } }

    // ---------------- engine side ----------------

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal override void OnActiveChanged(bool active)
    {
        if (active) Physics2D.AddBody(this);
        else Physics2D.RemoveBody(this);
    }

    internal override void OnDetached() => Physics2D.RemoveBody(this);

    // Called once the body exists.
    internal void ApplySettings()
    {
        var body = this.body!;
        body.IgnoreGravity = gravityScaleValue != 1f;
        body.LinearDamping = dragValue;
        body.AngularDamping = angularDragValue;
        body.FixedRotation = (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        ApplyDetection();
        body.SleepingAllowed = true;
        frozenPosition = body.Position;
    }

    // Only continuous bodies are swept; discrete ones (and everything standing still) skip the sweep entirely.
    void ApplyDetection()
    {
        var body = this.body!;
        bool continuous = detectionValue == CollisionDetectionMode2D.Continuous && bodyTypeValue == RigidbodyType2D.Dynamic;
        body.IsBullet = continuous;
        body.IgnoreCCD = !continuous;
    }

    /// <summary>Keeps the chosen mass after the shapes changed (the library derives mass from shape areas).</summary>
    internal void ApplyMass()
    {
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        float m = body.Mass;
        float inertia = body.Inertia;
        if (!(m > 0f)) return;
        float ratio = massValue / m;
        body.Mass = massValue;
        if (!body.FixedRotation && inertia > 0f) body.Inertia = inertia * ratio;
    }

    internal void ApplyStoredVelocity()
    {
        if (bodyTypeValue == RigidbodyType2D.Static) return;
        var body = this.body!;
        body.LinearVelocity = velocityValue;
        body.AngularVelocity = angularVelocityValue * Mathf.Deg2Rad;
    }

    internal void RememberVelocity()
    {
        if (body == null) return;
        velocityValue = body.LinearVelocity;
        angularVelocityValue = body.AngularVelocity * Mathf.Rad2Deg;
    }
}
