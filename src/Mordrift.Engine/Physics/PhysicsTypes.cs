using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum RigidbodyType2D { Dynamic = 0, Kinematic = 1, Static = 2 }

public enum ForceMode2D { Force = 0, Impulse = 1 }

/// <summary>Continuous detection sweeps the body against everything it passes in a step (no tunnelling).</summary>
public enum CollisionDetectionMode2D { Discrete = 0, Continuous = 1 }

/// <summary>Kept for callers that set it; bodies are not interpolated between steps.</summary>
public enum RigidbodyInterpolation2D { None = 0, Interpolate = 1, Extrapolate = 2 }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Angle limits of a hinge in degrees, relative to the angle between the bodies when the joint was made.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>One ray-cast hit; converts to true when something was hit.</summary>
public struct RaycastHit2D
{
    /// <summary>Null on a miss.</summary>
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float distance;
    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float fraction;

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the hit collider's body, or of the collider itself when it has no body.</summary>
    public Transform? transform
    {
        get
        {
            if (collider is null) return null;
            var rb = collider.attachedRigidbody;
            return rb != null ? rb.transform : collider.transform;
        }
    }

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}

public struct ContactPoint2D
{
    public Vector2 point;
    /// <summary>Points from the other collider towards the one receiving the call.</summary>
    public Vector2 normal;
    public Collider2D? collider;
    public Collider2D? otherCollider;
    public Vector2 relativeVelocity;
}

/// <summary>
/// A collision as seen from one of its two colliders. The instance passed to a contact call is reused for the next
/// call: read what you need inside the call.
/// </summary>
public sealed class Collision2D
{
    readonly ContactPoint2D[] contactArray = new ContactPoint2D[1];

    /// <summary>The other collider (set for the length of a contact call).</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>The collider on the receiving side.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    /// <summary>Velocity of the other body relative to the receiving one at the moment of contact.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    public bool enabled { get; internal set; } = true;

    // Null-tolerant: a collision read after its call has been cleared.
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider?.attachedRigidbody;
    public Transform? transform => collider?.transform;
    public GameObject? gameObject => collider?.gameObject;

    public int contactCount { get; internal set; }

    /// <summary>The contact points (an array of one element; shared, do not keep it).</summary>
    public ContactPoint2D[] contacts => contactArray;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return contactArray[index];
    }

    public int GetContacts(ContactPoint2D[]? buffer)
    {
        if (buffer == null || buffer.Length == 0) return 0;
        int n = Math.Min(buffer.Length, contactCount);
        for (int i = 0; i < n; i++) buffer[i] = contactArray[i];
        return n;
    }

    internal void Set(Collider2D other, Collider2D self, Vector2 relVel, Vector2 point, Vector2 normal, bool hasPoint)
    {
        collider = other;
        otherCollider = self;
        relativeVelocity = relVel;
        contactCount = hasPoint ? 1 : 0;
        contactArray[0] = new ContactPoint2D { point = point, normal = normal, collider = other, otherCollider = self, relativeVelocity = relVel };
    }

    // Between calls nothing reads the colliders; they are let go so a dead object is not kept alive.
    internal void Clear() => Set(null!, null!, default, default, default, false);
}
