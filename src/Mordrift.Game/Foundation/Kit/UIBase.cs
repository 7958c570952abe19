/*
 * Holds the flags and actions of a screen that opens and closes in two steps: Show or Hide starts
 * the change, ShowAnimationFinish or HideAnimationFinish reports its end.
 */
using Mordrift.Engine;

namespace Fennroot.UICommon;

/// <summary>A screen base with show and hide states; its actions start empty so they can always be invoked.</summary>
public class UIBase : Behaviour
{
    public bool IsOpen { get; protected set; }
    public bool IsClosing { get; protected set; }
    public bool IsShowAnimationFinish { get; protected set; }
    public bool IsHideAnimationFinish { get; protected set; }

    public Action OnShow = () => { };
    public Action OnHide = () => { };
    public Action OnShowAnimFinish = () => { };
    public Action OnHideAnimFinish = () => { };

    public virtual void Show()
    {
        // The flags are set before OnShow runs, so a handler already sees the new state.
        IsOpen = true;
        IsClosing = false;
        IsShowAnimationFinish = false;
        IsHideAnimationFinish = false;
        OnShow?.Invoke();
    }

    public virtual void Hide()
    {
        // Hide only marks the start of closing; IsOpen keeps its value.
        IsClosing = true;
        IsHideAnimationFinish = false;
        OnHide?.Invoke();
    }

    public virtual void ShowAnimationFinish()
    {
        IsShowAnimationFinish = true;
        OnShowAnimFinish?.Invoke();
    }

    public virtual void HideAnimationFinish()
    {
        IsHideAnimationFinish = true;
        OnHideAnimFinish?.Invoke();
    }
}
