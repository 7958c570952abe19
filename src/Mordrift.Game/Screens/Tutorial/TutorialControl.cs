using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The first-run tutorial controller. While it exists the tutorial is running; the current step is the unfinished
/// one with the lowest id, and with no step left the controller removes itself for the rest of the run.
/// </summary>
public class TutorialControl : Behaviour
{
    static readonly WorldSlot<TutorialControl?> instanceSlot = new(null);
    public static TutorialControl? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The nine steps, children of this object, in step order.</summary>
    public List<Tutorial> Tutorials = new();

    // Set once the controller removed itself, so its own first frame cannot bring it back.
    [NonSerialized] bool deleted;

    /// <summary>True while the first-run tutorial runs.</summary>
    public static bool Running => Instance != null && Alive(Instance);

    /// <summary>Publishes the controller and binds the steps to the stored progress; a second controller is ignored.</summary>
    public void Init()
    {
        if (Running) return;
        if (deleted) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
        Bind();
    }

    protected override void Start()
    {
        if (deleted) return;
        if (!Running)
        {
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }
        Bind();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Gives every step its stored entry, matched by step number.</summary>
    void Bind()
    {
        var stored = UserData.ReadTutorialProgress();
        for (int i = 0; i < Tutorials.Count; i++)
        {
            var step = Tutorials[i];
            if (step == null) continue;
            step.Setcontrol(this);
            step.SetData(FindEntry(stored, step.TutorialID));
        }
    }

    // The stored list is matched by its step numbers, not by position: a reordered or short list still binds
    // every step to its own entry. A missing entry is an unfinished step (it is stored when completed).
    static TutorialProgress FindEntry(List<TutorialProgress> stored, TutorialID id)
    {
        int number = (int)id + 1;
        for (int i = 0; i < stored.Count; i++)
            if (stored[i].Step == number) return stored[i];
        Debug.LogWarning($"TutorialControl: step {number} has no stored entry; it starts unfinished");
        return new TutorialProgress(number, false);
    }

    /// <summary>The unfinished step with the lowest id, or null, in which case the controller has removed itself.</summary>
    public Tutorial? GetTutMinID()
    {
        Tutorial? min = null;
        for (int i = 0; i < Tutorials.Count; i++)
        {
            var step = Tutorials[i];
            if (step == null || step.Done) continue;
            if (min == null || step.TutorialID < min.TutorialID) min = step;
        }
        if (min == null) DeleteTutorial();
        return min;
    }

    /// <summary>Ends the tutorial for good: the controller and its steps are destroyed.</summary>
    public static void DeleteTutorial()
    {
        var control = Instance;
        Instance = null;
        if (control == null || !Alive(control)) return;
        control.deleted = true;
        Destroy(control.gameObject);
    }
}
