using Fennroot;

namespace TarvelGame.Mordrift.GameplaySystem;

public class GameSetting : GenericSingleton<GameSetting>
{
    public GameSettingData data = new();
    public static GameSettingData Data => instance != null ? instance.data : null;
    public void LoadSaveGame() { }
}
