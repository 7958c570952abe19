namespace Mordrift.Engine;

/// <summary>
/// Lets a canvas take pointer rays. Canvases take them without one; adding one and disabling it makes a canvas
/// see-through for the pointer, and code that highlights a widget on its own canvas may add and remove one freely.
/// </summary>
public sealed class PointerReceiver : Behaviour
{
}
