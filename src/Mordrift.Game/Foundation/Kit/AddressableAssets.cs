using Mordrift.Engine;

namespace Fennroot.Common;

/// <summary>A load started by address: wait on it in a routine, then read <see cref="Succeeded"/> and the result.</summary>
public class AddressableOperation : CustomYieldInstruction
{
    public bool IsDone { get; internal set; }
    public bool Succeeded { get; internal set; }
    public string Address { get; internal set; } = "";
    public override bool keepWaiting => !IsDone;
    internal Func<bool>? poll;
}

public sealed class AddressableOperation<T> : AddressableOperation where T : class
{
    public T? Result { get; internal set; }
}

/// <summary>
/// Scenes and object templates by address. Scene addresses are the registered scene names; object addresses are
/// registered here (a builder or an inactive original) or registered as resources. Loads finish on a later frame,
/// like a streamed asset; an unknown address fails with a logged error.
/// </summary>
public static class AddressableAssets
{
    static readonly Dictionary<string, Func<GameObject>> objects = new(StringComparer.Ordinal);

    /// <summary>An address whose load builds a fresh template object (inactive originals are copied by the caller).</summary>
    public static void RegisterObject(string address, Func<GameObject> load)
    {
        if (!string.IsNullOrEmpty(address) && load != null) objects[address] = load;
    }

    public static void RegisterObject(string address, GameObject original)
    {
        if (original != null) RegisterObject(address, () => original);
    }

    /// <summary>Loads a scene by address. Loads run one at a time here, so the priority orders nothing.</summary>
    public static AddressableOperation LoadSceneAsync(string address, LoadSceneMode mode, bool activateOnLoad, int priority)
    {
        var op = new AddressableOperation { Address = address };
        if (mode == LoadSceneMode.Additive)
        {
            Debug.LogError($"scene '{address}': additive loads are not supported; nothing loaded");
            return Failed(op);
        }
        if (string.IsNullOrEmpty(address) || !SceneManager.IsRegistered(address))
        {
            Debug.LogError($"no scene at address '{address}'");
            return Failed(op);
        }
        var load = SceneManager.LoadSceneAsync(address, mode);
        if (load == null) return Failed(op);
        load.allowSceneActivation = activateOnLoad;
        load.completed += _ => { op.Succeeded = true; op.IsDone = true; };
        return op;
    }

    public static AddressableOperation<GameObject> LoadObjectAsync(string address)
    {
        var op = new AddressableOperation<GameObject> { Address = address };
        GameObject? result = null;
        try
        {
            if (!string.IsNullOrEmpty(address))
            {
                if (objects.TryGetValue(address, out var load)) result = load();
                else result = Resources.Load<GameObject>(address);
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"loading object '{address}' failed: {e.Message}");
            result = null;
        }
        if (result == null)
        {
            Debug.LogError($"no object at address '{address}'");
            Failed(op);
            return op;
        }
        op.Result = result;
        // Completes after this frame's updates rather than inside the call, as a streamed load would.
        Tweens.DelayedCall(0f, () => { op.Succeeded = true; op.IsDone = true; });
        return op;
    }

    static AddressableOperation Failed(AddressableOperation op)
    {
        op.Succeeded = false;
        op.IsDone = true;
        return op;
    }

    internal static void Clear() => objects.Clear();
}
