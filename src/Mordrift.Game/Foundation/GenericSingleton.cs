using Mordrift.Engine;

namespace Fennroot;

/// <summary>
/// Base of a one-per-type component: the first to wake registers itself as <see cref="instance"/> (and
/// survives scene loads when <see cref="NoDestroyOnLoad"/> is set); a later one destroys its own object.
/// Derived classes that extend <see cref="Awake"/> call the base first.
/// </summary>
public abstract class GenericSingleton<T> : Behaviour where T : GenericSingleton<T>
{
    static readonly WorldSlot<T?> instanceSlot = new(null);
    static T? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public static T? instance
    {
        get => _instance;
        set => _instance = value;
    }

    public bool NoDestroyOnLoad;

    protected override void Awake()
    {
        if (_instance != this && Alive(_instance) && Alive(_instance.gameObject))
        {
            Destroy(gameObject);
            return;
        }
        _instance = (T)this;
        if (NoDestroyOnLoad) DontDestroyOnLoad(gameObject);
    }
}
