using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>
/// A host for timed routines that must outlive the object or scene that starts them; made on first use and
/// kept across scene loads.
/// </summary>
public class CoroutineRunner : Behaviour
{
    public const string ObjectName = "CoroutineRunner";

    // Owned by the run: a new host makes its own runner on first use.
    static readonly WorldSlot<CoroutineRunner?> instance = new(null);

    public static CoroutineRunner Instance
    {
        get
        {
            var current = instance.Value;
            if (Alive(current) && Alive(current.gameObject)) return current;
            var go = new GameObject(ObjectName);
            current = go.AddComponent<CoroutineRunner>();
            instance.Value = current;
            DontDestroyOnLoad(go);
            return current;
        }
    }
}
