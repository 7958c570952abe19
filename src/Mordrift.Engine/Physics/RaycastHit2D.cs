using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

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
