using System.Diagnostics.CodeAnalysis;

namespace Mordrift.Engine;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    // Wired when the component is attached; a component is only used attached.
    [NonSerialized] internal GameObject gameObjectRef = null!;

    public GameObject gameObject { get => gameObjectRef; internal set => gameObjectRef = value; }
    public Transform transform => gameObjectRef?.transform!;
    public string tag { get => gameObjectRef.tag; set => gameObjectRef.tag = value; }

    public bool CompareTag(string t) => gameObjectRef != null && gameObjectRef.tag == t;

    public T? GetComponent<T>() where T : class => gameObjectRef?.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObjectRef?.GetComponent(type);
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? c) where T : class { c = GetComponent<T>(); return c != null; }
    public T[] GetComponents<T>() where T : class => gameObjectRef.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObjectRef?.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObjectRef.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObjectRef.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObjectRef?.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => gameObjectRef.AddComponent<T>();

    /// <summary>Called by the engine right after the component is attached, before Awake (for engine parts that need setup).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Engine-side teardown when the component or its object is destroyed.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Engine-side hook when the object's active-in-hierarchy state changes.</summary>
    internal virtual void OnActiveChanged(bool active) { }
}
