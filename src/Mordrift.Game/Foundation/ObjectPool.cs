/*
 * Hands out copies of templates and takes them back, with one pool per template. Key turns what
 * the caller passes into the identity under which pooledObjects stores a Pool, and Factory builds
 * the delegate that makes new copies for it. Spawn takes an idle copy or makes one and records it
 * in spawnedObjects; Recycle uses that record to find the pool again. A template needs a pool,
 * from CreatePool or from a Recycle that names the template, before its copies are tracked.
 * ObjectPoolExtensions only forwards to these static methods, which work on the object returned by
 * instance.
 */
using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>
/// Reusable copies of templates, so frequent effects are taken from idle copies instead of being built and
/// destroyed. A template is a <see cref="Prefab{T}"/>, a scene object, or a component of one. Idle copies are
/// inactive children of the pool object; the oldest idle copy is handed out first.
/// </summary>
public class ObjectPool : Behaviour
{
    /// <summary>
    /// With CallManually neither Awake nor Start fills the pools, so other code has to call
    /// CreateStartupPools.
    /// </summary>
    public enum StartupPoolMode { Awake = 0, Start = 1, CallManually = 2 }

    [Serializable]
    public class StartupPool
    {
        /// <summary>
        /// Below 1 the pool is still registered, but no copies are built ahead.
        /// </summary>
        public int size;
        /// <summary>A <see cref="Prefab{T}"/>, a <see cref="GameObject"/> or a component.</summary>
        public object? prefab;
    }

    sealed class Pool
    {
        /// <summary>
        /// Recycle adds at the end and Spawn takes from the front. An entry may have been destroyed
        /// while it waited, so test it with Alive before use.
        /// </summary>
        public readonly List<GameObject> idle = new();
        /// <summary>
        /// Builds one new copy under the given parent; null means that none could be made.
        /// </summary>
        public required Func<Transform?, GameObject?> make;
        public bool wasActiveTemplate = true;
    }

    static readonly WorldSlot<ObjectPool?> instanceSlot = new(null);
    static ObjectPool? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    /// <summary>
    /// Scratch list for the RecycleAll methods, which clear it when they finish.
    /// </summary>
    static readonly List<GameObject> tempList = new();

    /// <summary>
    /// Keys come from Key and are compared by reference, so two separate Prefab objects have a pool
    /// each, even if they are equal.
    /// </summary>
    readonly Dictionary<object, Pool> pooledObjects = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps each tracked copy that is out to the key of its template; copies of a template without
    /// a pool are not listed.
    /// </summary>
    readonly Dictionary<GameObject, object> spawnedObjects = new(ReferenceEqualityComparer.Instance);

    public StartupPoolMode startupPoolMode = StartupPoolMode.Awake;
    public StartupPool?[]? startupPools;
    /// <summary>
    /// Belongs to this pool object, so a new pool object works through its own startup list again.
    /// </summary>
    bool startupPoolsCreated;

    protected override void Awake()
    {
        // Assigned first because CreateStartupPools reaches its pool through instance. If several
        // pool objects wake, the last one holds the slot.
        _instance = this;
        if (startupPoolMode == StartupPoolMode.Awake) CreateStartupPools();
    }

    protected override void Start()
    {
        if (startupPoolMode == StartupPoolMode.Start) CreateStartupPools();
    }

    public static ObjectPool instance
    {
        get
        {
            // A destroyed object can still be a non-null reference, hence Alive. If the slot is no
            // use, an existing pool in the scene is looked for, and a new one is built only when
            // none is found.
            if (Alive(_instance) && Alive(_instance.gameObject)) return _instance;
            _instance = FindObjectOfType<ObjectPool>();
            if (Alive(_instance)) return _instance;
            var go = new GameObject("ObjectPool");
            go.transform.localPosition = Vector3.Zero;
            go.transform.localRotation = Quaternion.Identity;
            go.transform.localScale = Vector3.One;
            _instance = go.AddComponent<ObjectPool>();
            return _instance;
        }
    }

    public static void CreateStartupPools()
    {
        var pool = instance;
        if (pool.startupPoolsCreated) return;
        // Set before the loop and never reset here, so later calls do nothing, even if
        // startupPools has changed since.
        pool.startupPoolsCreated = true;
        if (pool.startupPools == null) return;
        foreach (var entry in pool.startupPools)
            if (entry != null) CreatePool(entry.prefab, entry.size);
    }

    // ---------------------------------------------------------------- create

    public static void CreatePool<T>(Prefab<T> prefab, int initialPoolSize) where T : Component => CreatePool((object)prefab, initialPoolSize);
    /// <summary>
    /// The cast to object selects the private overload; without it this method would call itself
    /// without end.
    /// </summary>
    public static void CreatePool(GameObject prefab, int initialPoolSize) => CreatePool((object)prefab, initialPoolSize);
    public static void CreatePool<T>(T prefab, int initialPoolSize) where T : Component => CreatePool((object)prefab, initialPoolSize);

    /// <summary>
    /// Registers the pool and fills it ahead. A template that already has a pool is left alone, so
    /// size 10 after size 3 adds nothing. A null template, or one that Factory rejects, gets no
    /// pool.
    /// </summary>
    static void CreatePool(object? template, int initialPoolSize)
    {
        var key = Key(template);
        if (key == null) return;
        var self = instance;
        if (self.pooledObjects.ContainsKey(key)) return;
        var make = Factory(key);
        if (make == null) return;
        var pool = new Pool { make = make };
        self.pooledObjects[key] = pool;
        // An empty pool is still useful: from now on Spawn tracks the copies and Recycle keeps
        // them instead of destroying them.
        if (initialPoolSize < 1) return;

        var holder = self.transform;
        // Copies are stored inactive: a scene-object template is switched off while it is copied; a built
        // template is built straight into an inactive holder so nothing of it wakes before it is handed out.
        var templateObject = key as GameObject;
        // Remembered so that the finally block can give a scene-object template its own state
        // back, on or off, even if copying throws.
        bool wasActive = templateObject == null || templateObject.activeSelf;
        templateObject?.SetActive(false);
        var nursery = templateObject == null ? new GameObject("ObjectPool.building", holder) : null;
        nursery?.SetActive(false);
        try
        {
            while (pool.idle.Count < initialPoolSize)
            {
                var copy = make(nursery != null ? nursery.transform : holder);
                // Without this stop a template that yields null would keep the loop running, as
                // idle would not grow.
                if (copy == null) break;
                // Switched off before the move; otherwise the copy could wake on leaving the
                // inactive nursery for the holder.
                copy.SetActive(false);
                copy.transform.SetParent(holder, false);
                pool.idle.Add(copy);
            }
        }
        finally
        {
            templateObject?.SetActive(wasActive);
            // Finished copies already hang under the holder, so they do not go down with the
            // nursery.
            if (nursery != null) DestroyImmediate(nursery);
        }
    }

    // ---------------------------------------------------------------- spawn

    public static T? Spawn<T>(Prefab<T> prefab, Transform? parent, Vector3 position, Quaternion rotation) where T : Component
        => Spawn((object)prefab, parent, position, rotation)?.GetComponent<T>();
    /// <summary>
    /// The short forms fill in what is left out: no parent, zero position, identity rotation.
    /// </summary>
    public static T? Spawn<T>(Prefab<T> prefab, Vector3 position, Quaternion rotation) where T : Component => Spawn(prefab, null, position, rotation);
    public static T? Spawn<T>(Prefab<T> prefab, Transform? parent, Vector3 position) where T : Component => Spawn(prefab, parent, position, Quaternion.Identity);
    public static T? Spawn<T>(Prefab<T> prefab, Transform? parent) where T : Component => Spawn(prefab, parent, Vector3.Zero, Quaternion.Identity);
    public static T? Spawn<T>(Prefab<T> prefab, Vector3 position) where T : Component => Spawn(prefab, null, position, Quaternion.Identity);
    public static T? Spawn<T>(Prefab<T> prefab) where T : Component => Spawn(prefab, null, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Returns the T found on the spawned object, not the object itself; null when no copy was
    /// made.
    /// </summary>
    public static T? Spawn<T>(T prefab, Transform? parent, Vector3 position, Quaternion rotation) where T : Component
        => Spawn((object)prefab, parent, position, rotation)?.GetComponent<T>();
    public static T? Spawn<T>(T prefab, Vector3 position, Quaternion rotation) where T : Component => Spawn(prefab, null, position, rotation);
    public static T? Spawn<T>(T prefab, Transform? parent, Vector3 position) where T : Component => Spawn(prefab, parent, position, Quaternion.Identity);
    public static T? Spawn<T>(T prefab, Transform? parent) where T : Component => Spawn(prefab, parent, Vector3.Zero, Quaternion.Identity);
    public static T? Spawn<T>(T prefab, Vector3 position) where T : Component => Spawn(prefab, null, position, Quaternion.Identity);
    public static T? Spawn<T>(T prefab) where T : Component => Spawn(prefab, null, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// As in CreatePool, the cast to object is what leads to the private overload instead of back
    /// here.
    /// </summary>
    public static GameObject? Spawn(GameObject prefab, Transform? parent, Vector3 position, Quaternion rotation) => Spawn((object)prefab, parent, position, rotation);
    public static GameObject? Spawn(GameObject prefab, Vector3 position, Quaternion rotation) => Spawn(prefab, null, position, rotation);
    public static GameObject? Spawn(GameObject prefab, Transform? parent, Vector3 position) => Spawn(prefab, parent, position, Quaternion.Identity);
    public static GameObject? Spawn(GameObject prefab, Transform? parent) => Spawn(prefab, parent, Vector3.Zero, Quaternion.Identity);
    public static GameObject? Spawn(GameObject prefab, Vector3 position) => Spawn(prefab, null, position, Quaternion.Identity);
    public static GameObject? Spawn(GameObject prefab) => Spawn(prefab, null, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Has three ways to a copy: a loose one when the template has no pool, the first living idle
    /// one, or a newly made one when idle runs out. So a pool of 3 asked for a fourth copy grows
    /// instead of refusing.
    /// </summary>
    static GameObject? Spawn(object? template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var key = Key(template);
        if (key == null) return null;
        var self = instance;
        if (!self.pooledObjects.TryGetValue(key, out var pool))
        {
            // A loose copy is not entered in spawnedObjects, so IsSpawned is false for it and
            // Recycle without a template destroys it.
            var loose = Factory(key)?.Invoke(parent);
            if (loose != null) Place(loose, parent, position, rotation);
            return loose;
        }

        GameObject? copy = null;
        while (pool.idle.Count > 0)
        {
            // The entry is removed before it is tested, so destroyed copies drop out of the pool
            // here. With idle holding a dead A, then B and C, A is discarded, B is handed out and
            // C stays.
            var candidate = pool.idle[0];
            pool.idle.RemoveAt(0);
            if (Alive(candidate)) { copy = candidate; break; }
        }
        if (copy != null)
        {
            // Placed while still inactive, so whatever runs on activation already sees the final
            // parent and position.
            Place(copy, parent, position, rotation);
            copy.SetActive(true);
        }
        else
        {
            // make already puts the copy under parent, so Place normally has only the position and
            // rotation left to set.
            copy = pool.make(parent);
            if (copy == null) return null;
            Place(copy, parent, position, rotation);
        }
        // Recorded for reused and new copies alike; this entry is what lets Recycle find the pool
        // from the copy alone.
        self.spawnedObjects[copy] = key;
        return copy;
    }

    /// <summary>
    /// Position and rotation are local to parent. Scale is not touched, so a reused copy keeps the
    /// scale it had when it was recycled.
    /// </summary>
    static void Place(GameObject copy, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var t = copy.transform;
        if (t.parent != parent) t.SetParent(parent, false);
        t.localPosition = position;
        t.localRotation = rotation;
    }

    // ---------------------------------------------------------------- recycle

    public static void Recycle<T>(T obj) where T : Component
    {
        if (obj == null) return;
        Recycle(obj.gameObject);
    }

    /// <summary>
    /// Looks up the template recorded by Spawn. Call it once per spawn: the entry is gone after the
    /// first call, so a second one takes the other branch and destroys the copy.
    /// </summary>
    public static void Recycle(GameObject obj)
    {
        // Tests the reference alone, so a copy that was destroyed while out still gets past and
        // has its entry removed.
        if (obj is null) return;
        var self = instance;
        if (self.spawnedObjects.TryGetValue(obj, out var template)) Recycle(obj, template);
        else
        {
            Destroy(obj);
            Debug.Log("Destroy" + obj);
        }
    }

    /// <summary>Returns the copy to that template's pool.</summary>
    public static void Recycle(GameObject obj, object template)
    {
        // The template is not compared with the one recorded at spawn, so the caller must name the
        // one the copy came from.
        var key = Key(template);
        var self = instance;
        if (obj is null || key == null) return;
        if (!self.pooledObjects.TryGetValue(key, out var pool))
        {
            // Makes the pool on demand, which lets a loose copy be kept: once recycled with its
            // template, it serves the next Spawn of that template.
            var make = Factory(key);
            if (make == null) return;
            self.pooledObjects[key] = pool = new Pool { make = make };
        }
        pool.idle.Add(obj);
        self.spawnedObjects.Remove(obj);
        // A destroyed copy has no transform to move or state to switch; its bookkeeping is done by
        // now, and Spawn drops it from idle later.
        if (!Alive(obj)) return;
        obj.transform.SetParent(self.transform, false);
        obj.SetActive(false);
    }

    public static void RecycleAll<T>(Prefab<T> prefab) where T : Component => RecycleAll((object)prefab);
    public static void RecycleAll<T>(T prefab) where T : Component => RecycleAll((object)prefab);
    public static void RecycleAll(GameObject prefab) => RecycleAll((object)prefab);

    /// <summary>
    /// The copies are gathered in tempList first because Recycle removes entries from
    /// spawnedObjects, the very dictionary being walked.
    /// </summary>
    static void RecycleAll(object template)
    {
        var key = Key(template);
        if (key == null) return;
        var self = instance;
        foreach (var kv in self.spawnedObjects)
            if (ReferenceEquals(kv.Value, key)) tempList.Add(kv.Key);
        foreach (var obj in tempList) Recycle(obj, key);
        tempList.Clear();
    }

    public static void RecycleAll()
    {
        var self = instance;
        // Takes the copies of every template; the one-argument Recycle then finds the right pool
        // for each.
        tempList.AddRange(self.spawnedObjects.Keys);
        foreach (var obj in tempList) Recycle(obj);
        tempList.Clear();
    }

    // ---------------------------------------------------------------- queries

    public static bool IsSpawned(GameObject obj) => obj is not null && instance.spawnedObjects.ContainsKey(obj);
    /// <summary>
    /// Asks about the object that carries the component, since spawnedObjects is keyed by
    /// GameObject.
    /// </summary>
    public static bool IsSpawned<T>(T obj) where T : Component => obj != null && IsSpawned(obj.gameObject);

    /// <summary>
    /// Counts idle entries only, not copies that are out; a null template or one without a pool
    /// gives 0.
    /// </summary>
    public static int CountPooled(object template)
    {
        var key = Key(template);
        return key != null && instance.pooledObjects.TryGetValue(key, out var pool) ? pool.idle.Count : 0;
    }

    /// <summary>
    /// Walks all copies that are out, so the cost grows with their total number and not with the
    /// result. With 3 of one template and 2 of another out, it visits 5 entries and returns 3 for
    /// the first.
    /// </summary>
    public static int CountSpawned(object template)
    {
        var key = Key(template);
        if (key == null) return 0;
        int n = 0;
        foreach (var kv in instance.spawnedObjects)
            if (ReferenceEquals(kv.Value, key)) n++;
        return n;
    }

    /// <summary>
    /// Sums the idle copies of all pools; copies that are out are left out.
    /// </summary>
    public static int CountAllPooled()
    {
        int n = 0;
        foreach (var pool in instance.pooledObjects.Values) n += pool.idle.Count;
        return n;
    }

    /// <summary>
    /// Fills the caller's list, or a new one if list is null, and returns it. Unless appendList is
    /// true the list is emptied first, even when the template has no pool. The pool's own list is
    /// not exposed, so changing the result does not change the pool.
    /// </summary>
    public static List<GameObject> GetPooled(object template, List<GameObject>? list, bool appendList)
    {
        list ??= new List<GameObject>();
        if (!appendList) list.Clear();
        var key = Key(template);
        if (key != null && instance.pooledObjects.TryGetValue(key, out var pool)) list.AddRange(pool.idle);
        return list;
    }

    /// <summary>
    /// Follows the same list rules as GetPooled, but gathers the copies that are out by scanning
    /// spawnedObjects.
    /// </summary>
    public static List<GameObject> GetSpawned(object template, List<GameObject>? list, bool appendList)
    {
        list ??= new List<GameObject>();
        if (!appendList) list.Clear();
        var key = Key(template);
        if (key == null) return list;
        foreach (var kv in instance.spawnedObjects)
            if (ReferenceEquals(kv.Value, key)) list.Add(kv.Key);
        return list;
    }

    public static void DestroyPooled(object template)
    {
        var key = Key(template);
        if (key == null || !instance.pooledObjects.TryGetValue(key, out var pool)) return;
        foreach (var obj in pool.idle) Destroy(obj);
        // Only the idle copies go. The pool stays registered, so the next Spawn makes a new copy
        // and still tracks it.
        pool.idle.Clear();
    }

    public static void DestroyAll(object template)
    {
        // Recycling comes first so that the copies still out land in idle, where DestroyPooled
        // finds them. With 3 out and 2 idle, all 5 are destroyed; the other order would leave the
        // 3 in the pool.
        RecycleAll(template);
        DestroyPooled(template);
    }

    // ---------------------------------------------------------------- templates

    // A component template stands for its object, so Spawn(effect) and Spawn(effect.gameObject) share a pool.
    static object? Key(object? template) => template switch
    {
        null => null,
        Component c => c.gameObject,
        _ => template,
    };

    /// <summary>
    /// Keeps one delegate per closed Prefab type, so the reflection in Factory runs once for each
    /// type and not for each template.
    /// </summary>
    static readonly Dictionary<Type, Func<object, Transform?, GameObject?>> prefabMakers = new();

    /// <summary>
    /// Turns a key into the delegate that makes its copies, or returns null for an object that is
    /// no template. Components do not arrive here, as Key has replaced them with their GameObject.
    /// </summary>
    static Func<Transform?, GameObject?>? Factory(object key)
    {
        switch (key)
        {
            case GameObject go:
                // Tested at each call, because the template may be destroyed long after its pool
                // was made; the caller then gets null.
                return parent => Alive(go) ? Instantiate(go, parent, false) : null;
            default:
                var type = key.GetType();
                if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(Prefab<>))
                {
                    // CreatePool, Spawn and Recycle all stop quietly on the null that follows, so
                    // this log line is the only sign of a wrong template.
                    Debug.LogError($"ObjectPool: {key} is not a template");
                    return null;
                }
                Func<object, Transform?, GameObject?>? maker;
                // The dictionary is static and shared by all pool objects; look-up and insertion
                // happen under one lock, so a type is not added twice.
                lock (prefabMakers)
                {
                    if (!prefabMakers.TryGetValue(type, out maker))
                    {
                        // T is known only at run time, so the private generic method is found by
                        // name and closed over the prefab's own type argument. For a Prefab<X>
                        // that gives MakeFromPrefab<X>. A second method of this name would make
                        // the look-up ambiguous.
                        var m = typeof(ObjectPool).GetMethod(nameof(MakeFromPrefab), BindingFlags.NonPublic | BindingFlags.Static)!
                            .MakeGenericMethod(type.GetGenericArguments()[0]);
                        // The signature of MakeFromPrefab must keep matching this delegate type; a
                        // mismatch shows up only here, at run time.
                        maker = m.CreateDelegate<Func<object, Transform?, GameObject?>>();
                        prefabMakers[type] = maker;
                    }
                }
                // The delegate holds on to key, so a registered pool keeps its Prefab object in
                // memory.
                return parent => maker(key, parent);
        }
    }

    /// <summary>
    /// The cast holds because Factory takes T from the type of this same object. The result is the
    /// GameObject, since pools store objects and not components.
    /// </summary>
    static GameObject? MakeFromPrefab<T>(object prefab, Transform? parent) where T : Component
        => Instantiate((Prefab<T>)prefab, parent, false)?.gameObject;
}

/// <summary>The pool's operations as extension forms on templates and copies.</summary>
public static class ObjectPoolExtensions
{
    /// <summary>
    /// With the default size of 0 this only registers the template and builds nothing ahead.
    /// </summary>
    public static void CreatePool<T>(this Prefab<T> prefab, int initialPoolSize = 0) where T : Component => ObjectPool.CreatePool(prefab, initialPoolSize);
    public static void CreatePool(this GameObject prefab, int initialPoolSize = 0) => ObjectPool.CreatePool(prefab, initialPoolSize);
    public static void CreatePool<T>(this T prefab, int initialPoolSize = 0) where T : Component => ObjectPool.CreatePool(prefab, initialPoolSize);

    /// <summary>
    /// These forms take a Prefab or a GameObject; a component template has to go through
    /// ObjectPool.Spawn directly.
    /// </summary>
    public static T? Spawn<T>(this Prefab<T> prefab, Transform? parent, Vector3 position, Quaternion rotation) where T : Component => ObjectPool.Spawn(prefab, parent, position, rotation);
    public static T? Spawn<T>(this Prefab<T> prefab, Vector3 position, Quaternion rotation) where T : Component => ObjectPool.Spawn(prefab, position, rotation);
    public static T? Spawn<T>(this Prefab<T> prefab, Transform? parent, Vector3 position) where T : Component => ObjectPool.Spawn(prefab, parent, position);
    public static T? Spawn<T>(this Prefab<T> prefab, Transform? parent) where T : Component => ObjectPool.Spawn(prefab, parent);
    public static T? Spawn<T>(this Prefab<T> prefab, Vector3 position) where T : Component => ObjectPool.Spawn(prefab, position);
    public static T? Spawn<T>(this Prefab<T> prefab) where T : Component => ObjectPool.Spawn(prefab);

    public static GameObject? Spawn(this GameObject prefab, Transform? parent, Vector3 position, Quaternion rotation) => ObjectPool.Spawn(prefab, parent, position, rotation);
    public static GameObject? Spawn(this GameObject prefab, Vector3 position, Quaternion rotation) => ObjectPool.Spawn(prefab, position, rotation);
    public static GameObject? Spawn(this GameObject prefab, Transform? parent, Vector3 position) => ObjectPool.Spawn(prefab, parent, position);
    public static GameObject? Spawn(this GameObject prefab, Transform? parent) => ObjectPool.Spawn(prefab, parent);
    public static GameObject? Spawn(this GameObject prefab, Vector3 position) => ObjectPool.Spawn(prefab, position);
    public static GameObject? Spawn(this GameObject prefab) => ObjectPool.Spawn(prefab);

    public static void Recycle(this GameObject obj) => ObjectPool.Recycle(obj);
    public static void Recycle<T>(this T obj) where T : Component => ObjectPool.Recycle(obj);
    /// <summary>
    /// Takes a GameObject as template; a copy of a Prefab needs ObjectPool.Recycle, whose template
    /// parameter is an object.
    /// </summary>
    public static void Recycle(this GameObject obj, GameObject prefab) => ObjectPool.Recycle(obj, prefab);

    public static void RecycleAll<T>(this Prefab<T> prefab) where T : Component => ObjectPool.RecycleAll(prefab);
    public static void RecycleAll(this GameObject prefab) => ObjectPool.RecycleAll(prefab);

    public static bool IsSpawned(this GameObject obj) => ObjectPool.IsSpawned(obj);
    public static int CountPooled<T>(this Prefab<T> prefab) where T : Component => ObjectPool.CountPooled(prefab);
    public static int CountPooled(this GameObject prefab) => ObjectPool.CountPooled(prefab);
    public static int CountSpawned<T>(this Prefab<T> prefab) where T : Component => ObjectPool.CountSpawned(prefab);
    public static int CountSpawned(this GameObject prefab) => ObjectPool.CountSpawned(prefab);

    /// <summary>
    /// By default a list passed in is cleared before it is filled; pass appendList as true to keep
    /// its contents.
    /// </summary>
    public static List<GameObject> GetPooled(this GameObject prefab, List<GameObject>? list = null, bool appendList = false) => ObjectPool.GetPooled(prefab, list, appendList);
    public static List<GameObject> GetSpawned(this GameObject prefab, List<GameObject>? list = null, bool appendList = false) => ObjectPool.GetSpawned(prefab, list, appendList);
    public static List<GameObject> GetPooled<T>(this Prefab<T> prefab, List<GameObject>? list = null, bool appendList = false) where T : Component => ObjectPool.GetPooled(prefab, list, appendList);
    public static List<GameObject> GetSpawned<T>(this Prefab<T> prefab, List<GameObject>? list = null, bool appendList = false) where T : Component => ObjectPool.GetSpawned(prefab, list, appendList);

    public static void DestroyPooled(this GameObject prefab) => ObjectPool.DestroyPooled(prefab);
    public static void DestroyPooled<T>(this Prefab<T> prefab) where T : Component => ObjectPool.DestroyPooled(prefab);
    public static void DestroyAll(this GameObject prefab) => ObjectPool.DestroyAll(prefab);
    public static void DestroyAll<T>(this Prefab<T> prefab) where T : Component => ObjectPool.DestroyAll(prefab);

    /// <summary>Recycles the copy after <paramref name="_time"/> seconds of game time, on the host's routine.</summary>
    public static void DelayRecycle(this GameObject obj, Behaviour host, float _time)
    {
        // The routine runs on host, so without a living host nothing is scheduled and the copy
        // stays out.
        if (obj is null || !EngineObject.Alive(host)) return;
        host.StartCoroutine(RecycleLater(obj, _time));
    }

    public static void DelayRecycle<T>(this T obj, Behaviour host, float _time) where T : Component
    {
        // Checked here because obj.gameObject is read before the other overload can test anything.
        if (obj == null) return;
        DelayRecycle(obj.gameObject, host, _time);
    }

    /// <summary>
    /// Remembers the object, not one particular spawn. If the copy is recycled and handed out again
    /// before the time is up, this call ends that later use, so leave its return to this routine.
    /// </summary>
    static IEnumerator RecycleLater(GameObject obj, float time)
    {
        yield return new WaitForSeconds(time);
        ObjectPool.Recycle(obj);
    }
}
