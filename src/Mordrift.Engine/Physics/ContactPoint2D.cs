using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public struct ContactPoint2D
{
    public Vector2 point;
    /// <summary>Points from the other collider towards the one receiving the call.</summary>
    public Vector2 normal;
    public Collider2D? collider;
    public Collider2D? otherCollider;
    public Vector2 relativeVelocity;
}
