using Mordrift.Engine;
using Mordrift.Game;

/// <summary>One first-run tutorial step: started and completed by hooks in the screens and the game system.</summary>
public class Tutorial : Behaviour
{
    public TutorialID TutorialID;
    [NonSerialized] public TutorialControl control = null!;
    [NonSerialized] public TutorialProgress? data;

    /// <summary>The step is finished.</summary>
    public bool Done { get; protected set; }

    public virtual void StartTut() { }

    public virtual void Proggress() { }

    /// <summary>Marks the step finished and stores it.</summary>
    public virtual void CompleteTut()
    {
        Done = true;
        if (data != null) data.Done = true;
        var store = UserData.Instance;
        if (store != null) store.CompleteTut(TutorialID);
        else Debug.LogError($"Tutorial: no user data store; step {(int)TutorialID + 1} is finished for this run only");
    }

    public virtual void SetData(TutorialProgress progress)
    {
        data = progress;
        Done = progress != null && progress.Done;
    }

    public void Setcontrol(TutorialControl tutorialControl) => control = tutorialControl;
}
