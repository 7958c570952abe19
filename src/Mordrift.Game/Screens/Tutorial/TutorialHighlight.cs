using Mordrift.Engine;

/// <summary>
/// Lifts one widget above a step's full-screen hint: the widget gets its own canvas sorting above the screen and a
/// pointer receiver, so it draws and takes clicks over the hint that swallows every other touch.
/// </summary>
public static class TutorialHighlight
{
    /// <summary>Above the screens (order 0) and their hints, below the popups above them.</summary>
    public const int SortingOrder = 1;

    /// <summary>Highlights <paramref name="target"/>; a scroll view holding it stops scrolling meanwhile.</summary>
    public static void Show(GameObject? target, ScrollRect? scroll = null)
    {
        if (target == null || !EngineObject.Alive(target)) return;
        var canvas = target.GetComponent<Canvas>() ?? target.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = SortingOrder;
        canvas.enabled = true;
        if (target.GetComponent<PointerReceiver>() == null) target.AddComponent<PointerReceiver>();
        if (scroll != null) scroll.vertical = false;
    }

    /// <summary>Undoes <see cref="Show"/>: receiver and canvas removed, scrolling back on, the hint hidden.</summary>
    public static void Hide(GameObject? target, ScrollRect? scroll = null, GameObject? hint = null)
    {
        if (target != null && EngineObject.Alive(target))
        {
            var receiver = target.GetComponent<PointerReceiver>();
            if (receiver != null) EngineObject.Destroy(receiver);
            var canvas = target.GetComponent<Canvas>();
            if (canvas != null) EngineObject.Destroy(canvas);
        }
        if (scroll != null) scroll.vertical = true;
        if (hint != null) hint.SetActive(false);
    }

    /// <summary>True while <paramref name="target"/> carries a highlight.</summary>
    public static bool IsShown(GameObject target)
    {
        if (target == null || !EngineObject.Alive(target)) return false;
        var canvas = target.GetComponent<Canvas>();
        return canvas != null && EngineObject.Alive(canvas) && canvas.overrideSorting && canvas.sortingOrder == SortingOrder;
    }
}
