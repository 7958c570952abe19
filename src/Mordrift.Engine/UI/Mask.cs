namespace Mordrift.Engine;

/// <summary>Clips the children to this rectangle; the object's own graphic may be hidden.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
