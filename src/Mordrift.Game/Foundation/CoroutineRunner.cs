using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>
/// A host for timed routines that must outlive the object or scene that starts them; made on first use and
/// kept across scene loads.
/// </summary>
public class CoroutineRunner : Behaviour
{
    public const string ObjectName = "CoroutineRunner";

    static CoroutineRunner _instance;

    public static CoroutineRunner Instance
    {
        get
        {
            if (Alive(_instance) && Alive(_instance.gameObject)) return _instance;
            var go = new GameObject(ObjectName);
            _instance = go.AddComponent<CoroutineRunner>();
            DontDestroyOnLoad(go);
            return _instance;
        }
    }
}
