namespace Mordrift.Engine;

/// <summary>Clips the children to this rectangle (drawing and pointer rays).</summary>
public sealed class RectMask2D : Behaviour
{
}
