/*
 * Holds the four edge insets of a layout group, with opposite edges summed for subtracting from or
 * adding to sizes.
 */
namespace Mordrift.Engine;

[Serializable]
public struct RectPadding
{
    public float left, right, top, bottom;
    public RectPadding(float all) { left = right = top = bottom = all; }
    public RectPadding(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public float horizontal => left + right;
    public float vertical => top + bottom;
}
