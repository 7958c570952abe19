using System.Collections;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>One first-run tutorial step: started and completed by hooks in the screens and the game system.</summary>
public class Tutorial : Behaviour
{
    public TutorialID TutorialID;
    [NonSerialized] public TutorialControl control;
    [NonSerialized] public TutorialProgress data;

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

/// <summary>A step that a developer switch can finish on the next frame.</summary>
public abstract class TickableTutorial : Tutorial
{
    /// <summary>Development aid: while set, the step completes on the next frame.</summary>
    public bool Tick;

    protected override void Update()
    {
        if (Tick && !Done) CompleteTut();
    }
}

/// <summary>The movement lesson: chapter 1's level without zombies, and the first-time app-open ad 9 s later.</summary>
public class TutorialStep1 : TickableTutorial
{
    public const float FirstLoadBonus = 10f;
    public const float AppOpenDelay = 9f;

    public override void StartTut()
    {
        var game = GameController.Instance;
        if (game == null)
        {
            Debug.LogError("TutorialStep1: no game controller to load the first level");
            return;
        }
        game.SetChapterSelect(1);
        game.LoadGamePlayScene(FirstLoadBonus);
        // On the long-lived host: the level load destroys everything of the scene that asked.
        CoroutineRunner.Instance.StartCoroutine(DelayShowAOA());
    }

    static IEnumerator DelayShowAOA()
    {
        Debug.LogError("Corotine Call AOA");
        yield return new WaitForSeconds(AppOpenDelay);
        Debug.LogError("PASS Corotine Call AOA");
        AdsManager.Instance?.ShowAOA(true);
    }
}

/// <summary>The tutorial fight in chapter 1's level.</summary>
public class TutorialStep2 : TickableTutorial
{
    public override void StartTut()
    {
        Debug.LogError("Active tut Step2");
        var game = GameController.Instance;
        if (game == null)
        {
            Debug.LogError("TutorialStep2: no game controller to load the tutorial fight");
            return;
        }
        game.SetChapterSelect(1);
        game.LoadGamePlayScene(0);
    }
}

/// <summary>The tutorial win popup: all its work is in the popup.</summary>
public class TutorialStep3 : Tutorial { }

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

/// <summary>The chapter list: finishing the step lifts the chapter highlight.</summary>
public class TutorialStep5 : Tutorial
{
    public override void CompleteTut()
    {
        base.CompleteTut();
        MenuPopupControl.Instance?.RemoveTut5();
    }
}

/// <summary>Buying and equipping the second weapon.</summary>
public class TutorialStep6 : Tutorial { }

/// <summary>Putting it into the second slot.</summary>
public class TutorialStep7 : Tutorial { }

/// <summary>Play from the equipment screen.</summary>
public class TutorialStep8 : Tutorial { }

/// <summary>The weapon swap in the next level.</summary>
public class TutorialStep9 : Tutorial { }
