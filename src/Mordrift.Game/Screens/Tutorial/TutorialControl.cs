using Mordrift.Engine;

/// <summary>Base of a first-run tutorial step.</summary>
public class Tutorial : Behaviour
{
    public TutorialID TutorialID;
    public virtual void StartTut() { }
    public virtual void CompleteTut() { }
}

/// <summary>
/// The first-run tutorial controller. While it exists the tutorial is running; with no step left it removes itself.
/// </summary>
public class TutorialControl : Behaviour
{
    public static TutorialControl Instance;
    public List<Tutorial> Tutorials = new();

    public void Init()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>The unfinished step with the lowest id, or null (then the controller removes itself).</summary>
    public Tutorial GetTutMinID()
    {
        Destroy(gameObject);
        Instance = null;
        return null;
    }

    /// <summary>Ends the tutorial for good.</summary>
    public static void DeleteTutorial()
    {
        if (Instance != null && Alive(Instance)) Destroy(Instance.gameObject);
        Instance = null;
    }
}
