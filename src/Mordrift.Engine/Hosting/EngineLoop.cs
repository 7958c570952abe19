namespace Mordrift.Engine;

/// <summary>Where an engine system (physics, skeletons, tweens, UI input, particles) plugs into the frame.</summary>
public enum FramePhase
{
    /// <summary>After input and the main-thread queue, before the fixed steps (UI pointer events).</summary>
    EarlyUpdate,
    /// <summary>Each fixed step, before FixedUpdate (transforms → bodies).</summary>
    PreFixedUpdate,
    /// <summary>Each fixed step, after FixedUpdate (physics step, bodies → transforms, contact calls).</summary>
    Physics,
    /// <summary>After Update, routines and invokes (tweens, particles).</summary>
    AfterUpdate,
    /// <summary>After LateUpdate (skeleton animation and world pose).</summary>
    Animation,
    /// <summary>End of frame, after end-of-frame routines and destroys.</summary>
    EndOfFrame,
}

/// <summary>The engine's systems, each plugged into one phase of the frame (see <see cref="EngineLoop.FrameOrder"/>).</summary>
public enum EngineSystem
{
    /// <summary>UI pointer events.</summary>
    UiPointer,
    /// <summary>Moved transforms → bodies.</summary>
    PhysicsSyncTransforms,
    /// <summary>The physics step, bodies → transforms and the queued contact calls.</summary>
    PhysicsStep,
    Tweens,
    /// <summary>Timed debug lines of developer scenes.</summary>
    DebugDraw,
    /// <summary>Skeleton animation apply and world pose.</summary>
    Skeletons,
    /// <summary>UI layout groups and fitters.</summary>
    UiLayout,
    /// <summary>Waits for the simulated SDKs' worker callbacks raised during the frame (headless runs).</summary>
    SdkSettle,
}

/// <summary>
/// One frame, in a fixed order every component may rely on:
/// 1 host events → 2 main-thread queue → 3 fixed steps (pre-sync, FixedUpdate, physics, routines waiting for the step)
/// → 4 Start, Update, routines, invokes, tweens → 5 LateUpdate, animation → 6 draw collection → 7 end of frame
/// (routines, destroys, scene activation).
/// </summary>
public static class EngineLoop
{
    /// <summary>The systems in the order they run: each phase runs its rows top to bottom.</summary>
    static readonly (EngineSystem System, FramePhase Phase)[] frameOrder =
    {
        (EngineSystem.UiPointer, FramePhase.EarlyUpdate),
        (EngineSystem.PhysicsSyncTransforms, FramePhase.PreFixedUpdate),
        (EngineSystem.PhysicsStep, FramePhase.Physics),
        (EngineSystem.Tweens, FramePhase.AfterUpdate),
        (EngineSystem.DebugDraw, FramePhase.AfterUpdate),
        (EngineSystem.Skeletons, FramePhase.Animation),
        (EngineSystem.UiLayout, FramePhase.Animation),
        (EngineSystem.SdkSettle, FramePhase.EndOfFrame),
    };

    static readonly Action?[] installed = new Action?[frameOrder.Length];
    static readonly EngineSystem[][] systemsByPhase = GroupByPhase();

    /// <summary>The loop's own state in this world: the fixed-step remainder and host events not yet handled.</summary>
    sealed class LoopState
    {
        public float FixedAccumulator;
        public bool PendingFocus, PendingFocusValue, PendingPause, PendingPauseValue, PendingQuit;
        public bool Booted;
        public int FixedSteps;
    }

    static readonly WorldState<LoopState> loop = new(static () => new LoopState());

    static EngineSystem[][] GroupByPhase()
    {
        var phases = Enum.GetValues<FramePhase>();
        var grouped = new EngineSystem[phases.Length][];
        for (int p = 0; p < phases.Length; p++)
        {
            var rows = new List<EngineSystem>();
            foreach (var (system, phase) in frameOrder) if (phase == phases[p]) rows.Add(system);
            grouped[p] = rows.ToArray();
        }
        return grouped;
    }

    /// <summary>Every system with its phase, in the order the frame runs them.</summary>
    public static ReadOnlySpan<(EngineSystem System, FramePhase Phase)> FrameOrder => frameOrder;

    /// <summary>Plugs in the body of a system; its place in the frame is fixed by <see cref="FrameOrder"/>.</summary>
    public static void AddSystem(EngineSystem system, Action run) => installed[(int)system] = run;

    public static void RemoveSystem(EngineSystem system) => installed[(int)system] = null;

    /// <summary>The body plugged in for a system, if any (tests wrap it).</summary>
    internal static Action? InstalledSystem(EngineSystem system) => installed[(int)system];

    /// <summary>Fixed steps run this frame (tests and stats).</summary>
    public static int FixedStepsLastFrame => loop.Value.FixedSteps;

    // ---------------- host events ----------------

    public static void NotifyFocus(bool focused) { var s = loop.Value; s.PendingFocus = true; s.PendingFocusValue = focused; }
    public static void NotifyPause(bool paused) { var s = loop.Value; s.PendingPause = true; s.PendingPauseValue = paused; }
    public static void NotifyQuit() => loop.Value.PendingQuit = true;

    /// <summary>Runs the start-up hooks and loads the first scene (index 0 unless named).</summary>
    public static void Boot(string? firstScene = null)
    {
        loop.Value.Booted = true;
        Application.RunBeforeFirstScene();
        var name = firstScene ?? SceneManager.NameOf(0);
        if (name != null) SceneManager.LoadSceneImmediate(name);
        else Debug.LogError("no scene registered to start with");
    }

    public static bool Booted => loop.Value.Booted;

    /// <summary>Runs one frame of the given real duration; fills the draw list if one is passed.</summary>
    public static void Tick(float realDelta, DrawList? draw = null)
    {
        // 1. host events
        var s = loop.Value;
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        if (s.PendingFocus)
        {
            s.PendingFocus = false;
            Application.isFocused = s.PendingFocusValue;
            World.BroadcastFocus(s.PendingFocusValue);
        }
        if (s.PendingPause)
        {
            s.PendingPause = false;
            World.BroadcastPause(s.PendingPauseValue);
        }

        // 2. main-thread queue and real-time delays
        MainThread.Drain();
        SceneManager.UpdateProgress();
        Run(FramePhase.EarlyUpdate);

        // 3. fixed steps on scaled time
        s.FixedSteps = 0;
        if (Time.timeScale > 0f)
        {
            s.FixedAccumulator += Time.deltaTime;
            float step = Time.fixedDeltaTime;
            int guard = 0;
            while (s.FixedAccumulator >= step - 1e-6f && guard++ < 16)
            {
                s.FixedAccumulator -= step;
                Time.fixedTime += step;
                Time.inFixedStep = true;
                try
                {
                    Run(FramePhase.PreFixedUpdate);
                    World.RunFixedUpdates();
                    Run(FramePhase.Physics);
                    Coroutines.RunFixedPhase();
                }
                finally { Time.inFixedStep = false; }
                s.FixedSteps++;
            }
            if (guard >= 16) s.FixedAccumulator = 0f;
        }

        // 4. start, update, routines, invokes, tweens
        World.RunStarts();
        World.RunUpdates();
        Coroutines.RunFramePhase();
        Invoker.Run();
        Run(FramePhase.AfterUpdate);

        // 5. late update, animation
        World.RunStarts();
        World.RunLateUpdates();
        Run(FramePhase.Animation);

        // 6. draw collection (the host submits it after the frame)
        if (draw != null) RenderSystem.Collect(draw);

        // 7. end of frame
        Coroutines.RunEndOfFramePhase();
        World.ProcessDelayedDestroys();
        World.ProcessDestroyQueue();
        SceneManager.ProcessEndOfFrame();
        World.ProcessDestroyQueue();
        Run(FramePhase.EndOfFrame);

        if (s.PendingQuit)
        {
            s.PendingQuit = false;
            Quit();
        }
    }

    /// <summary>Tells every behaviour the application is quitting (the host closes the window afterwards).</summary>
    public static void Quit()
    {
        World.BroadcastQuit();
        Application.RaiseQuitting();
        // The last saves reach the disk before the process goes.
        DiskSync.WaitIdle(2000);
    }

    static void Run(FramePhase phase)
    {
        var rows = systemsByPhase[(int)phase];
        for (int i = 0; i < rows.Length; i++)
        {
            var run = installed[(int)rows[i]];
            if (run == null) continue;
            try { run(); }
            catch (Exception e) { Debug.LogError($"engine system {rows[i]} in {phase} failed: {e}"); }
        }
    }

    /// <summary>
    /// Ends the current world and starts a new one (a new host, a test): every subsystem's state reads as new
    /// from here on. What the old world must do as it ends comes first, by name.
    /// </summary>
    public static void Reset()
    {
        SdkThreads.FinishWorld(); // the old world's worker callbacks end in the old world
        // The old world ends: whoever still holds one of its objects or routines sees it destroyed or finished,
        // and what it queued for the main thread never runs.
        World.MarkAllDestroyed();
        Coroutines.FinishAll();
        Tweens.EndWorld(); // running tweens are killed: their kill callbacks run, their handles read as dead
        MainThread.DropQueuedWork();
        EngineWorld.Renew();
        Physics2D.Reset(); // the old simulation is dropped and the new world gets its own
    }

    public static int ObjectCount => World.ObjectCount;
    public static int RoutineCount => Coroutines.RunningCount;
}
