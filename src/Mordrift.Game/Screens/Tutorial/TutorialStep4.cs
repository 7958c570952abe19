using Mordrift.Engine;

/// <summary>The daily reward: the menu opens the popup.</summary>
public class TutorialStep4 : Tutorial
{
    public override void StartTut()
    {
        var menu = MenuPopupControl.Instance;
        if (menu != null) menu.ShowDaily();
        else Debug.LogWarning("TutorialStep4: no menu to open the daily reward");
    }
}
