namespace Mordrift.Engine;

/// <summary>Something drawn in screen space after the world (UI canvases), ordered by its sort order.</summary>
public interface IScreenDrawer
{
    int ScreenSortOrder { get; }
    void DrawScreen(DrawList list);
}
