namespace Mordrift.Engine;

/// <summary>A loaded scene: a name, a build index and the objects created while it was built or active.</summary>
public sealed class Scene
{
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>();
        foreach (var go in World.Roots) if (go.Scene == this && !go.destroyed) list.Add(go);
        return list.ToArray();
    }

    public override string ToString() => name;
}

/// <summary>An asynchronous load: progress stops at 0.9 until activation is allowed.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal readonly string sceneName;
    internal float startedAt;
    internal bool activationRequested;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(string sceneName) { this.sceneName = sceneName; }

    public override bool keepWaiting => !isDone;

    internal void RaiseCompleted()
    {
        try { completed?.Invoke(this); }
        catch (Exception e) { Debug.LogError($"scene load callback failed: {e}"); }
    }
}

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Scenes known by name (built by code, in registration order = build index), loaded in single mode: the new scene is
/// built at the end of a frame, every object not kept alive is destroyed, and the new scene becomes active.
/// </summary>
public static class SceneManager
{
    static readonly List<(string name, Action<Scene> build)> registry = new();

    /// <summary>The world's scenes and loads: a new world has no active scene and a kept-objects scene of its own.</summary>
    sealed class Loads
    {
        public readonly Queue<AsyncOperation> Pending = new();
        public AsyncOperation? Current;
        public string? ImmediateRequest;
        public Scene? Active;
        public readonly Scene DontDestroy = new("DontDestroyOnLoad", -1) { isLoaded = true };
        public float SimulatedLoadSeconds = 0.25f;
    }

    static readonly WorldState<Loads> state = new(static () => new Loads());

    internal static Scene? activeSceneInternal { get => state.Value.Active; private set => state.Value.Active = value; }
    internal static Scene DontDestroyScene => state.Value.DontDestroy;

    /// <summary>Simulated real seconds for a load to reach 0.9 (a real load streams assets; ours builds at once).</summary>
    public static float SimulatedLoadSeconds { get => state.Value.SimulatedLoadSeconds; set => state.Value.SimulatedLoadSeconds = value; }

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    /// <summary>Old scene (null at the first load), new scene.</summary>
    public static event Action<Scene?, Scene>? activeSceneChanged;

    public static int sceneCountInBuildSettings => registry.Count;

    /// <summary>Adds or replaces a scene builder; the first registration fixes its build index.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        for (int i = 0; i < registry.Count; i++)
            if (registry[i].name == name) { registry[i] = (name, build); return; }
        registry.Add((name, build));
    }

    public static bool IsRegistered(string name) => IndexOf(name) >= 0;

    public static string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < registry.Count ? registry[buildIndex].name : null;

    static int IndexOf(string name)
    {
        for (int i = 0; i < registry.Count; i++) if (registry[i].name == name) return i;
        return -1;
    }

    public static Scene? GetActiveScene() => activeSceneInternal;

    public static bool SetActiveScene(Scene? s)
    {
        if (s == null || !s.isLoaded) return false;
        var old = activeSceneInternal;
        activeSceneInternal = s;
        if (old != s) activeSceneChanged?.Invoke(old, s);
        return true;
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (IndexOf(name) < 0) { Debug.LogError($"scene '{name}' is not registered"); return; }
        state.Value.ImmediateRequest = name;
    }

    public static void LoadScene(int buildIndex)
    {
        var n = NameOf(buildIndex);
        if (n == null) { Debug.LogError($"no scene with build index {buildIndex}"); return; }
        LoadScene(n);
    }

    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (IndexOf(name) < 0) { Debug.LogError($"scene '{name}' is not registered"); return null; }
        var op = new AsyncOperation(name);
        var s = state.Value;
        if (s.Current == null) Begin(op); else s.Pending.Enqueue(op);
        return op;
    }

    public static AsyncOperation? LoadSceneAsync(int buildIndex)
    {
        var n = NameOf(buildIndex);
        if (n == null) { Debug.LogError($"no scene with build index {buildIndex}"); return null; }
        return LoadSceneAsync(n);
    }

    static void Begin(AsyncOperation op)
    {
        state.Value.Current = op;
        op.startedAt = Time.realtimeSinceStartup;
        op.progress = 0f;
    }

    /// <summary>Advances the running load's progress (frame start).</summary>
    internal static void UpdateProgress()
    {
        var s = state.Value;
        var op = s.Current;
        if (op == null) return;
        float seconds = s.SimulatedLoadSeconds;
        float t = seconds <= 0f ? 1f : (Time.realtimeSinceStartup - op.startedAt) / seconds;
        op.progress = MathF.Min(0.9f, 0.9f * Mathf.Clamp01(t));
        if (op.progress >= 0.9f && op.allowSceneActivation) op.activationRequested = true;
    }

    /// <summary>Activations happen at the end of a frame, after deferred destroys.</summary>
    internal static void ProcessEndOfFrame()
    {
        var s = state.Value;
        if (s.ImmediateRequest != null)
        {
            var name = s.ImmediateRequest;
            s.ImmediateRequest = null;
            Activate(name);
        }
        var op = s.Current;
        if (op != null && op.activationRequested)
        {
            s.Current = null;
            Activate(op.sceneName);
            op.progress = 1f;
            op.isDone = true;
            op.RaiseCompleted();
            if (s.Pending.Count > 0) Begin(s.Pending.Dequeue());
        }
    }

    /// <summary>Builds a scene at once (start-up and tests): destroys the old scene, builds and wakes the new.</summary>
    public static Scene? LoadSceneImmediate(string name) => Activate(name);

    static Scene? Activate(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { Debug.LogError($"scene '{name}' is not registered"); return null; }
        var old = activeSceneInternal;
        if (old != null)
        {
            World.DestroyScene(old);
            old.isLoaded = false;
            try { sceneUnloaded?.Invoke(old); } catch (Exception e) { Debug.LogError(e.ToString()); }
        }
        var scene = new Scene(name, index) { isLoaded = true };
        activeSceneInternal = scene;
        World.SceneUnderConstruction = scene;
        World.BeginConstruction();
        try { registry[index].build(scene); }
        catch (Exception e) { Debug.LogError($"building scene '{name}' failed: {e}"); }
        finally
        {
            World.SceneUnderConstruction = null;
            World.EndConstruction();
        }
        Debug.Log($"scene '{name}' active");
        try
        {
            activeSceneChanged?.Invoke(old, scene);
            sceneLoaded?.Invoke(scene, LoadSceneMode.Single);
        }
        catch (Exception e) { Debug.LogError($"scene-loaded listener failed: {e}"); }
        return scene;
    }

    internal static bool Loading { get { var s = state.Value; return s.Current != null || s.Pending.Count > 0 || s.ImmediateRequest != null; } }
}
