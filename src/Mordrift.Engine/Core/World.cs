/*
 * Keeps the live objects and drives their components through waking, enabling, starting, per-frame
 * calls and destruction. ComponentAdded and RefreshActive lead to WakeComponent, which runs Awake
 * and then EnableBehaviour; that joins the frame lists and the start queue, which RunStarts
 * drains. While a construction is open, waking is postponed until EndConstruction. Destroy
 * requests collect in a queue until ProcessDestroyQueue, where disabling comes before OnDestroy
 * and removal from the registry. Flags on the behaviours make the steps repeatable without running
 * a hook twice, and BehaviourList lets behaviours come and go while a frame phase is iterating.
 */
namespace Mordrift.Engine;

/// <summary>
/// The registry of live objects and the lifecycle rules: Awake/OnEnable when an object first becomes active
/// (deferred while a scene or template is being built, so every Awake of it runs before any Start), Start once
/// before the first Update, destroys at the end of the frame.
/// </summary>
internal static class World
{
    /// <summary>The world's objects and the queues of their lifecycle.</summary>
    sealed class Registry
    {
        public readonly List<GameObject> Objects = new(1024);
        public readonly List<GameObject> Roots = new(256);

        /// <summary>
        /// Counts nested constructions; waking resumes when it falls back to zero.
        /// </summary>
        public int ConstructionDepth;
        public readonly List<GameObject> CreatedDuringConstruction = new(256);
        /// <summary>
        /// Components whose waking is postponed, in the order they were attached or activated.
        /// </summary>
        public readonly List<Component> PendingAttached = new(256);

        public readonly BehaviourList Updates = new(BehaviourList.Slot.Update);
        public readonly BehaviourList FixedUpdates = new(BehaviourList.Slot.FixedUpdate);
        public readonly BehaviourList LateUpdates = new(BehaviourList.Slot.LateUpdate);
        public readonly List<Behaviour> StartQueue = new(256);
        /// <summary>
        /// Working copy for RunStarts, kept as a field so that its storage is reused from call to
        /// call.
        /// </summary>
        public readonly List<Behaviour> StartBatch = new(256);

        public readonly List<EngineObject> DestroyQueue = new(64);
        /// <summary>
        /// The second value is an absolute Time.time, not a remaining delay.
        /// </summary>
        public readonly List<(EngineObject obj, float at)> DelayedDestroys = new();

        public Scene? SceneUnderConstruction;
    }

    static readonly WorldState<Registry> state = new(static () => new Registry());

    internal static Scene? SceneUnderConstruction
    {
        get => state.Value.SceneUnderConstruction;
        set => state.Value.SceneUnderConstruction = value;
    }

    /// <summary>
    /// A scene being built takes precedence over the active one, so objects created during a load
    /// land in the new scene.
    /// </summary>
    internal static Scene SceneForNewObjects => SceneUnderConstruction ?? SceneManager.activeSceneInternal ?? SceneManager.DontDestroyScene;

    internal static int ObjectCount => state.Value.Objects.Count;

    /// <summary>The world is ending: every object of it reads as destroyed to whoever still holds one.</summary>
    internal static void MarkAllDestroyed()
    {
        var objects = state.Value.Objects;
        // Sets the flag without running OnDisable or OnDestroy.
        foreach (var go in objects) go.destroyed = true;
        objects.Clear();
    }

    // ---------------- registration ----------------

    internal static void Register(GameObject go) => state.Value.Objects.Add(go);

    /// <summary>
    /// The Contains check keeps an object from being listed twice when it is reported as a root
    /// again.
    /// </summary>
    internal static void ObjectBecameRoot(GameObject go) { var roots = state.Value.Roots; if (!roots.Contains(go)) roots.Add(go); }
    internal static void ObjectLeftRoot(GameObject go) => state.Value.Roots.Remove(go);
    internal static int RootIndex(GameObject go) => state.Value.Roots.IndexOf(go);
    internal static void HierarchyOrderChanged() { }

    internal static IReadOnlyList<GameObject> Roots => state.Value.Roots;

    internal static void NoteCreated(GameObject go)
    {
        var s = state.Value;
        if (s.ConstructionDepth > 0) s.CreatedDuringConstruction.Add(go);
    }

    /// <summary>Defers Awake/OnEnable until the outermost construction ends.</summary>
    internal static void BeginConstruction() => state.Value.ConstructionDepth++;

    internal static void EndConstruction()
    {
        var s = state.Value;
        // An inner construction leaves the waking to the outermost one.
        if (--s.ConstructionDepth > 0) return;
        var pendingAttached = s.PendingAttached;
        // Awake in creation order; objects still inactive wake later, when first activated.
        for (int i = 0; i < pendingAttached.Count; i++)
        {
            // Count is read again on each pass because an Awake may open and close a construction
            // of its own, which ends in this same method and clears the list under this loop.
            var c = pendingAttached[i];
            // An Awake that ran earlier in this loop may have destroyed the component.
            if (c.destroyed || c.gameObjectRef == null) continue;
            if (c.gameObjectRef.activeInHierarchy) WakeComponent(c);
        }
        pendingAttached.Clear();
        s.CreatedDuringConstruction.Clear();
    }

    internal static bool Constructing => state.Value.ConstructionDepth > 0;

    internal static void ComponentAdded(Component c)
    {
        c.OnAttached();
        // The hook table must be set before waking, which reads it to decide what to call.
        if (c is Behaviour b) b.hooks = BehaviourHooks.For(b.GetType());
        var s = state.Value;
        if (s.ConstructionDepth > 0) { s.PendingAttached.Add(c); return; }
        if (c.gameObjectRef.activeInHierarchy) WakeComponent(c);
    }

    static void WakeComponent(Component c)
    {
        if (c is not Behaviour b)
        {
            c.OnActiveChanged(true);
            return;
        }
        if (!b.awoken)
        {
            // Set before the call, so an Awake that throws or re-enters this method is not run a
            // second time.
            b.awoken = true;
            if (b.hooks.Awake) Safe(b, static x => x.Awake());
            // Awake may have destroyed the behaviour or deactivated its object; enabling it then
            // would put it in the frame lists although it is not active.
            if (b.destroyed || !b.gameObjectRef.activeInHierarchy) return;
        }
        // Awake runs for a disabled behaviour too; OnEnable waits until enabled is set, which
        // arrives through BehaviourEnabledChanged.
        if (b.enabled) EnableBehaviour(b);
    }

    static void EnableBehaviour(Behaviour b)
    {
        // Pairs enabling with disabling: repeated requests have no effect until DisableBehaviour
        // lowers the flag.
        if (b.enableCalled) return;
        b.enableCalled = true;
        b.OnActiveChanged(true);
        var s = state.Value;
        if (b.hooks.Update) s.Updates.Add(b, ref b.updateIndex);
        if (b.hooks.FixedUpdate) s.FixedUpdates.Add(b, ref b.fixedIndex);
        if (b.hooks.LateUpdate) s.LateUpdates.Add(b, ref b.lateIndex);
        // Two flags guard the queue: started for the whole lifetime, startQueued against a second
        // entry when the behaviour is toggled before RunStarts.
        if (!b.started && !b.startQueued) { b.startQueued = true; s.StartQueue.Add(b); }
        // Runs last, so an OnEnable that disables its own behaviour finds the list entries in
        // place and takes them out again.
        if (b.hooks.OnEnable) Safe(b, static x => x.OnEnable());
    }

    static void DisableBehaviour(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        var s = state.Value;
        // Remove ignores a negative index, so the hooks need not be checked here.
        s.Updates.Remove(ref b.updateIndex);
        s.FixedUpdates.Remove(ref b.fixedIndex);
        s.LateUpdates.Remove(ref b.lateIndex);
        b.EndLifetimeScope();
        if (b.hooks.OnDisable) Safe(b, static x => x.OnDisable());
        b.OnActiveChanged(false);
    }

    internal static void BehaviourEnabledChanged(Behaviour b)
    {
        // Before Awake a change of enabled needs no action, since WakeComponent reads the property
        // when the time comes.
        if (b.destroyed || b.gameObjectRef == null || !b.awoken) return;
        if (!b.gameObjectRef.activeInHierarchy) return;
        if (b.enabled) EnableBehaviour(b); else DisableBehaviour(b);
    }

    /// <summary>Recomputes active-in-hierarchy below an object and runs the enable/disable hooks that follow.</summary>
    internal static void RefreshActive(GameObject go)
    {
        bool parentActive = go.transform.parentRef == null || go.transform.parentRef.gameObject.activeInHierarchyFlag;
        bool now = go.activeSelf && parentActive;
        // Children derive their state from this flag, so an unchanged flag means the walk can stop
        // here.
        if (now == go.activeInHierarchyFlag) return;
        // Written before the hooks run, so that they and any nested call see the new state.
        go.activeInHierarchyFlag = now;
        if (now)
        {
            // Components of this object first, then children (parent before child).
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.destroyed) continue;
                // During construction a behaviour that has not had its Awake is queued instead of
                // woken; the Contains check avoids a second entry for one queued when it was
                // attached.
                if (Constructing && !IsAwakeOrNotBehaviour(c)) { var pendingAttached = state.Value.PendingAttached; if (!pendingAttached.Contains(c)) pendingAttached.Add(c); continue; }
                WakeComponent(c);
                // A hook may have deactivated the object again. That nested call has already dealt
                // with the components and children, so going on would wake them wrongly.
                if (!go.activeInHierarchyFlag) return;
            }
        }
        else
        {
            Coroutines.StopAllOn(go);
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Behaviour b) DisableBehaviour(b);
                else comps[i].OnActiveChanged(false);
            }
        }
        // Children come after this object's own components, and they read the flag set above as
        // their parent's state.
        var t = go.transform;
        for (int i = 0; i < t.children.Count; i++) RefreshActive(t.children[i].gameObject);
    }

    static bool IsAwakeOrNotBehaviour(Component c) => c is not Behaviour b || b.awoken;

    // ---------------- frame phases ----------------

    internal static void RunStarts()
    {
        var s = state.Value;
        var startQueue = s.StartQueue;
        var startBatch = s.StartBatch;
        // Repeats until the queue stays empty, so behaviours enabled by a Start get their own
        // Start in the same call. The batch copy lets that Start add to the queue while this loop
        // runs.
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                // Lowered before the checks, so a behaviour skipped for being disabled can be
                // queued again when it is next enabled.
                b.startQueued = false;
                if (b.started || b.destroyed || !b.isActiveAndEnabled) continue;
                b.started = true;
                if (b.hooks.Start) Safe(b, static x => x.Start());
            }
        }
        startBatch.Clear();
    }

    /// <summary>
    /// A behaviour joins the update list on enabling, possibly before its Start; the started test
    /// holds back Update until Start has had its turn.
    /// </summary>
    internal static void RunUpdates() => state.Value.Updates.Run(static b => { if (b.started) b.Update(); });
    internal static void RunFixedUpdates() => state.Value.FixedUpdates.Run(static b => { if (b.started) b.FixedUpdate(); });
    internal static void RunLateUpdates() => state.Value.LateUpdates.Run(static b => { if (b.started) b.LateUpdate(); });

    internal static void BroadcastFocus(bool focus) => Broadcast(b => b.hooks.Focus, b => b.OnApplicationFocus(focus));
    internal static void BroadcastPause(bool pause) => Broadcast(b => b.hooks.Pause, b => b.OnApplicationPause(pause));
    internal static void BroadcastQuit() => Broadcast(b => b.hooks.Quit, b => b.OnApplicationQuit());

    static void Broadcast(Func<Behaviour, bool> has, Action<Behaviour> call)
    {
        // Handlers may create or destroy objects, so objects and components are walked through
        // copies, and the state is tested again before the call.
        var snapshot = state.Value.Objects.ToArray();
        foreach (var go in snapshot)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b && b.isActiveAndEnabled && has(b)) Safe(b, call);
        }
    }

    internal static void Safe(Behaviour b, Action<Behaviour> call)
    {
        // An exception is logged and swallowed, so one failing hook does not stop the others or
        // leave the caller's bookkeeping half done.
        try { call(b); }
        catch (Exception e) { Debug.LogError($"{b.GetType().Name} on '{b.gameObjectRef?.name}': {e}"); }
    }

    // ---------------- destroy ----------------

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        var s = state.Value;
        // At time 10 a delay of 2.5 is stored as 12.5 and moves to the queue on the first check at
        // or after that time.
        if (delay > 0f) { s.DelayedDestroys.Add((obj, Time.time + delay)); return; }
        // Keeps an object from entering the queue twice, including when a delayed request falls
        // due after a direct one.
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        s.DestroyQueue.Add(obj);
    }

    internal static void ProcessDelayedDestroys()
    {
        var delayedDestroys = state.Value.DelayedDestroys;
        float now = Time.time;
        // Runs backwards so that RemoveAt shifts only entries that were already checked.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroys[i];
            if (now < at) continue;
            delayedDestroys.RemoveAt(i);
            ScheduleDestroy(obj, 0f);
        }
    }

    internal static void ProcessDestroyQueue()
    {
        // Destroys requested from OnDestroy run in the same pass.
        var destroyQueue = state.Value.DestroyQueue;
        // Indexing with a fresh Count picks up entries appended during the loop, where a foreach
        // would throw.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        // An object may already have gone down with its parent earlier in the same pass.
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            // Stands before the Component case because a Transform is a Component too. The pending
            // flag is lowered again since the request is refused.
            case Transform t: Debug.LogWarning($"cannot destroy the transform of '{t.name}'; destroying nothing"); obj.destroyPending = false; break;
            case Component c: DestroyComponent(c); break;
        }
    }

    static void DestroyGameObject(GameObject go)
    {
        // Disable hooks down the hierarchy first, then OnDestroy, children before parents.
        if (go.activeInHierarchyFlag)
        {
            // Lowered before the hooks, so OnDisable sees an inactive object and re-enabling a
            // behaviour from there is ignored.
            go.activeInHierarchyFlag = false;
            Coroutines.StopAllOn(go);
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b) DisableBehaviour(b); else c.OnActiveChanged(false);
        }
        var t = go.transform;
        // Each call removes the child from this list, hence the walk from the end. For a parent P
        // with children A and B the order is: P disabled, B disabled and destroyed, A disabled and
        // destroyed, P destroyed.
        for (int i = t.children.Count - 1; i >= 0; i--) DestroyGameObject(t.children[i].gameObject);
        foreach (var c in go.components.ToArray()) FinishComponent(c);
        go.destroyed = true;
        var s = state.Value;
        // Unlinked last, so OnDestroy can still reach the parent and the object is still
        // registered.
        if (t.parentRef != null) t.parentRef.children.Remove(t);
        else s.Roots.Remove(go);
        s.Objects.Remove(go);
    }

    static void DestroyComponent(Component c)
    {
        if (c is Behaviour b) DisableBehaviour(b); else c.OnActiveChanged(false);
        FinishComponent(c);
        c.gameObjectRef?.components.Remove(c);
    }

    static void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            // Coroutines and pending invokes are stopped before OnDestroy. A behaviour that did
            // not get its Awake gets no OnDestroy either.
            Coroutines.StopAll(b);
            Invoker.Cancel(b, null);
            if (b.awoken && b.hooks.OnDestroy) Safe(b, static x => x.OnDestroy());
        }
        c.OnDetached();
        // Set after the hook, so the component does not yet read as destroyed inside its own
        // OnDestroy.
        c.destroyed = true;
    }

    // ---------------- queries ----------------

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        // Objects are searched in registration order and the first match is returned. T may be an
        // interface, since components are matched by type test.
        var objects = state.Value.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var comps = go.components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not T t || comps[j].destroyed) continue;
                // Only behaviours have an enabled state; other components count as soon as their
                // object is active.
                if (!includeInactive && comps[j] is Behaviour b && !b.enabled) continue;
                return t;
            }
        }
        return null;
    }

    internal static T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in state.Value.Objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) list.Add(t);
        }
        return list.ToArray();
    }

    internal static GameObject? FindByName(string name)
    {
        // Inactive objects are skipped, and with duplicate names the one registered first wins.
        foreach (var go in state.Value.Objects) if (!go.destroyed && go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    internal static GameObject? FindByTag(string tag)
    {
        foreach (var go in state.Value.Objects) if (!go.destroyed && go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    internal static GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in state.Value.Objects) if (!go.destroyed && go.activeInHierarchy && go.tag == tag) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Destroys every root of a scene (used when a scene is replaced).</summary>
    internal static void DestroyScene(Scene s)
    {
        // Copied because destroying a root removes it from Roots. Destruction happens at once, not
        // through the queue.
        foreach (var go in state.Value.Roots.ToArray())
            if (go.Scene == s && !go.destroyed) DestroyNow(go);
    }
}

/// <summary>
/// A list of behaviours to call every frame; removal during iteration leaves a hole that is compacted afterwards,
/// so the list never allocates in steady state.
/// </summary>
internal sealed class BehaviourList
{
    /// <summary>Which of a behaviour's index fields this list keeps.</summary>
    internal enum Slot { Update, FixedUpdate, LateUpdate }

    readonly Slot slot;
    Behaviour?[] items = new Behaviour?[256];
    /// <summary>
    /// Slots in use, holes included, so it can exceed the number of live behaviours until Compact
    /// runs.
    /// </summary>
    int count;
    /// <summary>
    /// A depth, not a flag: with nested runs, compaction waits for the outermost to finish.
    /// </summary>
    int iterating;
    bool holes;

    public BehaviourList(Slot slot) => this.slot = slot;

    public int Count => count;

    public void Clear() { Array.Clear(items, 0, count); count = 0; holes = false; }

    public void Add(Behaviour b, ref int index)
    {
        // The index lives in a field of the behaviour and is negative while it is not in this
        // list, which makes a second Add harmless.
        if (index >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        index = count;
        items[count++] = b;
    }

    public void Remove(ref int index)
    {
        if (index < 0) return;
        // The stored index finds the slot without a search. The slot is emptied instead of closed,
        // so a pass in progress neither skips nor repeats a neighbour.
        items[index] = null;
        index = -1;
        holes = true;
        if (iterating == 0) Compact();
    }

    public void Run(Action<Behaviour> call)
    {
        iterating++;
        int n = count; // behaviours added during this pass run next frame
        for (int i = 0; i < n; i++)
        {
            // Reads the field each time, because an Add during the pass may have replaced the
            // array with a larger one.
            var b = items[i];
            if (b == null) continue;
            try { call(b); }
            catch (Exception e) { Debug.LogError($"{b.GetType().Name} on '{b.gameObjectRef?.name}': {e}"); }
        }
        iterating--;
        if (iterating == 0 && holes) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            // Closes gaps while keeping the order: [A, -, C, -, E] becomes [A, C, E], and C and E
            // get the indices 1 and 2. The stored index must follow the move, or a later Remove
            // would empty another behaviour's slot.
            if (w != r)
            {
                items[w] = b;
                if (slot == Slot.Update) b.updateIndex = w;
                else if (slot == Slot.FixedUpdate) b.fixedIndex = w;
                else b.lateIndex = w;
            }
            w++;
        }
        // Clears the leftover tail, slots 3 and 4 in that example, so the array does not keep
        // moved or removed behaviours alive.
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}
