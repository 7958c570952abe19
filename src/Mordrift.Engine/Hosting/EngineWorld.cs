namespace Mordrift.Engine;

/// <summary>
/// The run a host drives. Each new host starts a new world; static state that belongs to a run lives in a
/// <see cref="WorldSlot{T}"/> or <see cref="WorldState{T}"/>, which reads as new in a new world, so a new host is a
/// clean world without a list of resets to remember.
/// </summary>
public static class EngineWorld
{
    static int generation = 1;

    /// <summary>Grows by one with each new world; slots compare it with the world they were written in.</summary>
    public static int Generation => Volatile.Read(ref generation);

    /// <summary>Starts a new world: every slot reads as new from here on.</summary>
    internal static void Renew() => Interlocked.Increment(ref generation);
}

/// <summary>
/// A static value (a singleton's instance, a switch, an override) owned by the current world: in a new world it
/// reads as its initial value until it is written again.
/// </summary>
public sealed class WorldSlot<T>
{
    readonly T initial;
    T value;
    int generation;

    public WorldSlot(T initial)
    {
        this.initial = initial;
        value = initial;
    }

    public T Value
    {
        get => generation == EngineWorld.Generation ? value : initial;
        set
        {
            this.value = value;
            generation = EngineWorld.Generation;
        }
    }
}

/// <summary>A subsystem's changing state, made new (by its factory) the first time it is used in each world.</summary>
public sealed class WorldState<T> where T : class
{
    readonly Func<T> create;
    T? value;
    int generation;

    public WorldState(Func<T> create) => this.create = create;

    public T Value
    {
        get
        {
            int g = EngineWorld.Generation;
            if (generation != g || value is null)
            {
                value = create();
                generation = g;
            }
            return value;
        }
    }

    /// <summary>The state if this world made one already (a reset-time look that must not create it).</summary>
    public T? Existing => generation == EngineWorld.Generation ? value : null;
}
