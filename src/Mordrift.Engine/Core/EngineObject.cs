using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    // Given by the object's constructor or when a component is attached.
    public string name = null!;

    internal bool destroyed;
    internal bool destroyPending;

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The "still exists" test: not null and not destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => Alive(o);

    /// <summary>Destroys at the end of this frame (or after a scaled delay).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!Alive(obj)) return;
        World.ScheduleDestroy(obj, delay);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!Alive(obj)) return;
        World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (!Alive(go)) return;
        go.transform.root.gameObject.MoveToScene(SceneManager.DontDestroyScene);
    }

    public static T? Instantiate<T>(Prefab<T> prefab) where T : Component => prefab.Create(null, null, null, true);
    public static T? Instantiate<T>(Prefab<T> prefab, Transform? parent) where T : Component => prefab.Create(parent, null, null, false);
    public static T? Instantiate<T>(Prefab<T> prefab, Transform? parent, bool worldPositionStays) where T : Component => prefab.Create(parent, null, null, worldPositionStays);
    public static T? Instantiate<T>(Prefab<T> prefab, Vector3 position, float rotationZ, Transform? parent = null) where T : Component
        => prefab.Create(parent, position, rotationZ, true);
    public static T? Instantiate<T>(Prefab<T> prefab, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => prefab.Create(parent, position, Transform.ZDegrees(rotation), true);

    /// <summary>Clones an existing object (with its whole hierarchy) the way a template copy would.</summary>
    public static T? Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Clone(original, parent, null, null, worldPositionStays);

    public static T? Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Clone(original, parent, position, Transform.ZDegrees(rotation), true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindAll<T>(includeInactive);

    public override string ToString() => name ?? GetType().Name;
}
