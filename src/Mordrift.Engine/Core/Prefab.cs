using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A template: a named builder that creates a fresh object tree and returns its root component. Every copy wakes
/// only after the whole tree is built, like a loaded template.
/// </summary>
public sealed class Prefab<T> where T : Component
{
    readonly Func<Transform?, T?> build;

    public string Name { get; }

    /// <param name="build">Creates the tree under the given parent (may be null) and returns the root's component.</param>
    public Prefab(string name, Func<Transform?, T?> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    internal T? Create(Transform? parent, Vector3? position, float? rotationZ, bool worldPositionStays)
    {
        World.BeginConstruction();
        T? root = null;
        try
        {
            root = build(parent);
            if (root == null) { Debug.LogError($"template '{Name}' built nothing"); return null; }
            var t = root.transform;
            if (parent != null && t.parent != parent) t.SetParentInternal(parent, worldPositionStays);
            if (position.HasValue) t.position = position.Value;
            if (rotationZ.HasValue) t.rotationZ = rotationZ.Value;
            return root;
        }
        catch (Exception e)
        {
            Debug.LogError($"template '{Name}' failed to build: {e}");
            return null;
        }
        finally
        {
            World.EndConstruction();
        }
    }

    public override string ToString() => Name;
}
