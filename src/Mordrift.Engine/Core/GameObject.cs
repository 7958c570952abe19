/*
 * Builds one scene node and answers searches over its components and its subtree. The constructor
 * makes the transform, registers the object with World and places it under a parent or among the
 * roots, so every node has a transform from the start. Both AddComponent forms go through
 * AttachComponent, which sets the back reference before World hears of the component. Searches
 * walk the component list and the transform's children or parents, passing over components marked
 * destroyed. Activation is split in two: SetActive changes the object's own flag, then
 * World.RefreshActive is called to deal with the hierarchy.
 */
using System.Diagnostics.CodeAnalysis;

namespace Mordrift.Engine;

/// <summary>A node of the scene: a transform, a set of components, a tag, a physics layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// In attachment order, with the transform put in first by the constructor; single lookups
    /// return the earliest match.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal Scene scene;
    bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;

    public string tag = "Untagged";
    int layerValue;

    public Transform transform { get; private set; }

    /// <summary>Raised when the layer changes (physics refreshes its filters).</summary>
    internal event Action<GameObject>? LayerChanged;

    public int layer
    {
        get => layerValue;
        set
        {
            // Layers run from 0 to 31. Setting 32 logs a warning and keeps the old layer, without
            // raising LayerChanged.
            if (value < 0 || value > 31) { Debug.LogWarning($"layer {value} out of range on '{name}'"); return; }
            if (layerValue == value) return;
            layerValue = value;
            LayerChanged?.Invoke(this);
        }
    }

    public GameObject() : this("GameObject") { }

    public GameObject(string name) : this(name, null, false) { }

    public GameObject(string name, Transform? parent) : this(name, parent, false) { }

    /// <summary>Creates an object; <paramref name="ui"/> gives it a rect transform for the UI toolkit.</summary>
    public GameObject(string name, Transform? parent, bool ui)
    {
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.gameObject = this;
        components.Add(transform);
        scene = World.SceneForNewObjects;
        World.Register(this);
        // A new object has its own flag on, so its hierarchy state is true as a root and otherwise
        // equals the parent's: under an inactive parent it starts inactive.
        activeInHierarchyFlag = true;
        if (parent != null)
        {
            transform.SetParentInternal(parent, false);
            activeInHierarchyFlag = parent.gameObject.activeInHierarchyFlag;
        }
        else World.ObjectBecameRoot(this);
        World.NoteCreated(this);
    }

    public bool activeSelf => activeSelfFlag;
    /// <summary>
    /// A destroyed object reads as inactive whatever its flag says, so searches that leave out
    /// inactive objects skip it too.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public Scene Scene => scene;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        activeSelfFlag = value;
        World.RefreshActive(this);
    }

    /// <summary>
    /// Recurses through the children so the whole subtree carries the same scene; the parent is
    /// untouched, which is why DontDestroyOnLoad starts from the root.
    /// </summary>
    internal void MoveToScene(Scene s)
    {
        scene = s;
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.MoveToScene(s);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// A type that is not a Component fails at the cast, before anything is attached.
    /// </summary>
    public Component AddComponent(Type type)
    {
        // CreateInstance returns null only for nullable value types, never for a component class.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Also used directly by Cloner, which sets a behaviour's enabled flag before attaching it.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"AddComponent on destroyed object '{name}'");
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        // Owner and name must be set before World.ComponentAdded, since the component reaches its
        // object only through this reference.
        c.gameObject = this;
        c.name = name;
        components.Add(c);
        World.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].destroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components) if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>
    /// Depth first, starting with this object. Without includeInactive, an inactive object ends the
    /// search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared here and not in CollectInChildren, which appends at each level of the recursion.
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go.components) if (c is T t && !c.destroyed) results.Add(t);
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) CollectInChildren(tr.GetChild(i).gameObject, includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            // An inactive level is skipped, not a stop: from an inactive child under an active
            // parent, the parent's component is still found.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name anywhere in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindAllByTag(tag);

    /// <summary>
    /// Swaps the property only; the component list and the new transform's gameObject are not
    /// touched here.
    /// </summary>
    internal void ReplaceTransform(Transform t) => transform = t;
}
