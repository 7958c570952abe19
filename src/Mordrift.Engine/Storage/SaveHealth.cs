using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// Whether the data folder takes the game's saves. A store whose write fails reports it here: the failure is
/// logged once per store (not once per write), the store keeps its changes in memory and is asked to write them
/// again every few seconds, and the player is told once per run by a small notice. When a write works again the
/// store says so and the notice goes.
/// </summary>
public static class SaveHealth
{
    /// <summary>Seconds between two attempts of a failing store to write its changes.</summary>
    public const float RetrySeconds = 5f;

    // What a run owns, read and written under the gate: stores report from worker threads too. A new host
    // starts with no failing store and tells the player again.
    sealed class RunState
    {
        public readonly Dictionary<string, Action> failing = new(StringComparer.Ordinal);
        public bool noticeShown;
        public SaveProblemNotice? notice;
    }

    static readonly object gate = new();
    static readonly WorldState<RunState> state = new(static () => new RunState());

    /// <summary>True while some store's last write failed.</summary>
    public static bool Failing { get { lock (gate) return state.Value.failing.Count > 0; } }

    /// <summary>
    /// A write of <paramref name="store"/> to <paramref name="path"/> failed with <paramref name="why"/>;
    /// <paramref name="retry"/> writes its changes again (called on the main thread).
    /// </summary>
    public static void WriteFailed(string store, string path, string why, Action retry)
    {
        bool first, tell;
        RunState run;
        lock (gate)
        {
            run = state.Value;
            first = !run.failing.ContainsKey(store);
            run.failing[store] = retry;
            tell = !run.noticeShown;
            run.noticeShown = true;
        }
        if (!first) return;
        Debug.LogError($"{store}: cannot write {path} ({why}); changes are kept in memory for now");
        var folder = Path.GetDirectoryName(path) ?? path;
        if (tell) MainThread.Post(() =>
        {
            var shown = SaveProblemNotice.Show(why, folder);
            lock (gate) run.notice = shown;
        });
        ScheduleRetry(run, store);
    }

    /// <summary>A write of <paramref name="store"/> worked; ends its failure, if there was one.</summary>
    public static void WriteWorked(string store, string path)
    {
        bool any;
        RunState run;
        lock (gate)
        {
            run = state.Value;
            if (!run.failing.Remove(store)) return;
            any = run.failing.Count > 0;
        }
        Debug.Log($"{store}: writing {path} works again");
        if (!any) MainThread.Post(() =>
        {
            SaveProblemNotice? shown;
            lock (gate) { shown = run.notice; run.notice = null; }
            if (EngineObject.Alive(shown)) EngineObject.Destroy(shown.gameObject);
        });
    }

    static void ScheduleRetry(RunState run, string store)
    {
        MainThread.Delay(RetrySeconds, () =>
        {
            Action? retry;
            lock (gate) if (!run.failing.TryGetValue(store, out retry)) return;
            try { retry?.Invoke(); }
            catch (Exception e) { Debug.LogError($"{store}: retrying the save failed: {e.Message}"); }
            lock (gate) if (!run.failing.ContainsKey(store)) return;
            ScheduleRetry(run, store);
        });
    }
}

/// <summary>The small notice that tells the player progress cannot be saved, why, and where.</summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Title = "Progress can't be saved";
    public const float ShowSeconds = 15f;

    // Wired by Show.
    public Text body = null!;
    float shownAt;

    internal static SaveProblemNotice Show(string why, string folder)
    {
        var canvas = AdDraw.Canvas("Save problem notice", AdDraw.FormOrder + 10);
        var view = canvas.gameObject.AddComponent<SaveProblemNotice>();
        var card = AdDraw.Rect("Card", canvas.transform, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(900, 116));
        AdDraw.Block(card, new Color(0x2A, 0x12, 0x12, 235), blocks: false);
        AdDraw.Label(AdDraw.Rect("Title", card, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(860, 36)), Title, 28, new Color(0xFF, 0xD2, 0x6A));
        view.body = AdDraw.Label(AdDraw.Rect("Body", card, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(860, 64)),
            $"{why}\nThe game goes on; saving resumes by itself once {folder} can be written.", 18, Color.White);
        view.body.wrap = true;
        view.body.fontStyle = FontFace.Regular;
        view.shownAt = Time.realtimeSinceStartup;
        Debug.Log($"told the player: {Title} ({why}; folder {folder})");
        return view;
    }

    protected internal override void Update()
    {
        if (Time.realtimeSinceStartup - shownAt >= ShowSeconds) Destroy(gameObject);
    }
}
