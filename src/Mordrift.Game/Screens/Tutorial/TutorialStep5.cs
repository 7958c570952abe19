using Mordrift.Engine;

/// <summary>The chapter list: finishing the step lifts the chapter highlight.</summary>
public class TutorialStep5 : Tutorial
{
    public override void CompleteTut()
    {
        base.CompleteTut();
        MenuPopupControl.Instance?.RemoveTut5();
    }
}
