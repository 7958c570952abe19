/*
 * Stores a rectangle as minimum corner and size, and works out the far corner, centre and edges
 * from those two on each access, so they follow any change to the fields.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>A float rectangle (world bounds, UI rects): position is the minimum corner.</summary>
public struct Rectangle2
{
    public Vector2 min;
    public Vector2 size;
    public Rectangle2(Vector2 min, Vector2 size) { this.min = min; this.size = size; }
    public Vector2 max => min + size;
    public Vector2 center => min + size * 0.5f;
    public Vector2 extents => size * 0.5f;
    public float xMin => min.X;
    public float yMin => min.Y;
    public float xMax => min.X + size.X;
    public float yMax => min.Y + size.Y;
    public float width => size.X;
    public float height => size.Y;
    /// <summary>
    /// Points on the edges count as inside, so a zero-size rectangle still contains its own corner.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    public override string ToString() => $"({min.X:0.##}, {min.Y:0.##}, {size.X:0.##}×{size.Y:0.##})";
}
