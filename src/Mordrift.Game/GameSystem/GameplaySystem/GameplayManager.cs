/*
 * Holds the zombie kill count in a singleton; Initialize has an empty body, so calling it does not
 * reset the count.
 */
using System.Diagnostics.CodeAnalysis;
using Fennroot;

namespace TarvelGame.Mordrift.GameplaySystem;

public class GameplayManager : GenericSingleton<GameplayManager>
{
    public int zombieKillCounter;
    [SuppressMessage("Performance", "CA1822", Justification = "Called on the holder, as its other members are.")]
    public void Initialize() { }
}
