// Smallest stand-ins for engine pieces that are still being written (box and polygon colliders). The aliases
// below win over same-named engine types, so this file and its aliases go together once the real ones are on main.
global using BoxCollider2D = Mordrift.Game.Pending.BoxCollider2D;
global using PolygonCollider2D = Mordrift.Game.Pending.PolygonCollider2D;

using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Pending;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
}

public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = Array.Empty<Vector2>();
    public Vector2 offset;
}
