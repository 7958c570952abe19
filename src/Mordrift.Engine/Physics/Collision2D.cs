using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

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
