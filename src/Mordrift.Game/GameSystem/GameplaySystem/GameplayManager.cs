using Fennroot;

namespace TarvelGame.Mordrift.GameplaySystem;

public class GameplayManager : GenericSingleton<GameplayManager>
{
    public int zombieKillCounter;
    public void Initialize() { }
}
