/*
 * Gives scripted components their enabled state, lifecycle flags, overridable hooks, and coroutine
 * and by-name calls. A change of the enabled flag is reported to World, while routine and invoke
 * calls go to Coroutines and Invoker with the behaviour passed as owner. Reflection is kept apart
 * in two static caches, each guarded by its own lock: BehaviourHooks records per type which
 * lifecycle hooks are overridden, and MemberCache resolves the method names given as strings.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Mordrift.Engine;

/// <summary>
/// The scriptable component. The engine calls the virtual hooks a subclass overrides, in the frame order of the loop;
/// hooks that are not overridden cost nothing.
/// </summary>
public abstract class Behaviour : Component
{
    [NonSerialized] bool enabledFlag = true;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool enableCalled;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool startQueued;
    /// <summary>
    /// -1 is no valid list position, so 0 remains usable as a real index.
    /// </summary>
    [NonSerialized] internal int updateIndex = -1, fixedIndex = -1, lateIndex = -1;
    // Found when the behaviour is attached.
    [NonSerialized] internal BehaviourHooks hooks = null!;
    /// <summary>
    /// Created by the first read of LifetimeScope, so a behaviour that never asks for a scope
    /// allocates none.
    /// </summary>
    [NonSerialized] CancellationScope? lifetime;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            // Setting the same value again stops here, so World hears only of real changes. The
            // flag is written before the call, so World already reads the new state.
            if (enabledFlag == value) return;
            enabledFlag = value;
            World.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>
    /// The null test comes before activeInHierarchy, so a behaviour without a game object gives
    /// false instead of throwing.
    /// </summary>
    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObjectRef != null && gameObjectRef.activeInHierarchy;

    /// <summary>
    /// A scope for real-time continuations owned by this component: cancelled when it is disabled,
    /// deactivated or destroyed, so a late callback never touches a dead object.
    /// </summary>
    public CancellationScope LifetimeScope => lifetime ??= new CancellationScope();

    internal void EndLifetimeScope()
    {
        // Cancel first, then drop: the next read of LifetimeScope builds a fresh scope, so a
        // re-enabled component doesn't inherit a cancelled one. Code that kept the old scope still
        // holds the cancelled one.
        lifetime?.Cancel();
        lifetime = null;
    }

    /// <summary>
    /// BehaviourHooks.For finds the lifecycle hooks by name and parameter types, so a rename or new
    /// parameter here must be repeated there, or the flag silently becomes false.
    /// </summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>
    /// The physics and particle hooks have no flag in BehaviourHooks.
    /// </summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnParticleSystemStopped() { }

    // --- routines ---

    public Coroutine? StartCoroutine(IEnumerator? routine) => Coroutines.Start(this, routine);

    /// <summary>Starts a routine by method name (the method must return IEnumerator and take no arguments).</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = MemberCache.FindMethod(GetType(), methodName);
        // The return type must match exactly: a method declared as IEnumerator<T> is refused too.
        if (m == null || m.ReturnType != typeof(IEnumerator))
        {
            Debug.LogWarning($"{GetType().Name}: no routine named '{methodName}'");
            return null;
        }
        // For an iterator method, this call only creates the enumerator; its body first runs on
        // MoveNext. The name goes along, which the IEnumerator overload doesn't do.
        return Coroutines.Start(this, (IEnumerator?)m.Invoke(this, null), methodName);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Part of the behaviour's routine API, beside the overloads that use the instance.")]
    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(routine);
    public void StopCoroutine(string methodName) => Coroutines.StopByName(this, methodName);
    public void StopCoroutine(IEnumerator? routine) => Coroutines.StopByEnumerator(this, routine);
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    // --- invocation by name (scaled time) ---

    public void Invoke(string methodName, float time) => Invoker.Add(this, methodName, time, -1f);
    /// <summary>
    /// Shares Invoker.Add with Invoke, which passes -1 in place of a repeat rate.
    /// </summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => Invoker.Add(this, methodName, time, repeatRate);
    public bool IsInvoking(string methodName) => Invoker.IsInvoking(this, methodName);
    public bool IsInvoking() => Invoker.IsInvoking(this, null);
    public void CancelInvoke(string methodName) => Invoker.Cancel(this, methodName);
    public void CancelInvoke() => Invoker.Cancel(this, null);
}

/// <summary>Which lifecycle hooks a behaviour type overrides (found once per type).</summary>
internal sealed class BehaviourHooks
{
    public bool Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy, Focus, Pause, Quit;

    static readonly Dictionary<Type, BehaviourHooks> cache = new();

    public static BehaviourHooks For(Type t)
    {
        // Held during the reflection as well, so threads asking for the same type get one shared
        // instance.
        lock (cache)
        {
            if (cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                Awake = Overrides(t, "Awake"),
                OnEnable = Overrides(t, "OnEnable"),
                Start = Overrides(t, "Start"),
                Update = Overrides(t, "Update"),
                FixedUpdate = Overrides(t, "FixedUpdate"),
                LateUpdate = Overrides(t, "LateUpdate"),
                OnDisable = Overrides(t, "OnDisable"),
                OnDestroy = Overrides(t, "OnDestroy"),
                Focus = Overrides(t, "OnApplicationFocus", typeof(bool)),
                Pause = Overrides(t, "OnApplicationPause", typeof(bool)),
                Quit = Overrides(t, "OnApplicationQuit"),
            };
            cache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string name, params Type[] args)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // Looks at who declares the method found. If only Update is overridden, Update resolves to
        // the subclass (true) and Start to Behaviour (false). An override inherited from an
        // intermediate class counts as well.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>Reflection look-ups by member name, cached per type.</summary>
internal static class MemberCache
{
    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    public static MethodInfo? FindMethod(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            // Climbs one class at a time because a look-up on the derived type leaves out private
            // methods of its base classes. The most derived match wins, and overloads with
            // parameters are passed over.
            for (Type? t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            // A miss is stored as null, so a wrong name is searched for only once per type.
            methods[(type, name)] = m;
            return m;
        }
    }
}
