namespace Mordrift.Engine;

/// <summary>Puts every renderer below it in one block of the draw order (one zombie's parts stay together).</summary>
public sealed class SortingGroup : Behaviour
{
    public string sortingLayerName = "Default";
    public int sortingOrder;
}
