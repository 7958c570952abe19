namespace Mordrift.Game;

/// <summary>The keys of the game's event bus. The comment on each tells the payload.</summary>
public enum EventName
{
    NONE = 0,
    Lose = 1,
    /// <summary>(int current, int max) health of the player.</summary>
    MC_CHANGE_HP = 2,
    /// <summary>(string id, string skinName) of the clicked weapon card.</summary>
    Click_ItemWeapon = 3,
    /// <summary>int: the new cash balance.</summary>
    CASH_CHANGE = 4,
    /// <summary>int: the new gem balance.</summary>
    GEM_CHANGE = 5,
    /// <summary>string: the weapon now in the first slot.</summary>
    FIRST_WP_CHANGE = 6,
    /// <summary>string: the weapon now in the second slot.</summary>
    SECOND_WP_CHANGE = 7,
    /// <summary>string: the new character skin.</summary>
    MC_CHANGE_SKIN = 8,
    FIRE = 9,
    ZOMBIE_DEAD = 10,
    /// <summary>int: zombies left.</summary>
    UPDATE_ZOMBIE_ALIVE = 11,
    /// <summary>int: cash earned in the level so far.</summary>
    UPDATE_CASH_INLEVEL = 12,
    EXPLO = 13,
    /// <summary>(float duration, float magnitude) of a camera shake.</summary>
    SHAKE_CUSTOM = 14,
    INIT_ARROW_ACHERY = 15,
    /// <summary>bool: true = sound effects on.</summary>
    CHANGE_SOUND = 16,
    /// <summary>bool: true = music on.</summary>
    CHANGE_MUSIC = 17,
    SHOW_WIN = 18,
    CLOSE_ADS_AOA = 19,
}

public sealed class EventTypeComparer : IEqualityComparer<EventName>
{
    public bool Equals(EventName x, EventName y) => x == y;
    public int GetHashCode(EventName t) => (int)t;
}

/// <summary>
/// The game's one event bus. Payloads are boxed values or tuples: ints for the balances and counters,
/// strings for names, <c>ValueTuple</c>s for the pairs (health, weapon card, shake), bools for the switches.
/// </summary>
public sealed class EventDispatcher : PriorityEventDispatcher<EventName, object?, EventTypeComparer>
{
    // One bus per run: listeners of an earlier host's objects must not hear the new one.
    static readonly Mordrift.Engine.WorldState<EventDispatcher> instance = new(static () => new EventDispatcher());

    public static EventDispatcher Instance => instance.Value;

    EventDispatcher() { }
}
