/*
 * Keeps settings, login tracking and the kill count in memory, each behind a singleton.
 * SaveGameManager owns the record that groups them and takes the live settings into it on request.
 * Field initialisers supply the starting values.
 */
using Fennroot;

namespace TarvelGame.Mordrift.GameplaySystem;

/// <summary>In-memory switches; the stored preferences are what the game really uses.</summary>
public class GameSettingData
{
    public bool music = true, sound = true, haptic = true, showLaser = true, autoReload = true;
}

public class GameSetting : GenericSingleton<GameSetting>
{
    public GameSettingData data = new();
    /// <summary>
    /// Null while no instance exists, so callers must check before reading a switch.
    /// </summary>
    public static GameSettingData Data => instance != null ? instance.data : null;
    public void LoadSaveGame() { }
}

public class GameTrack
{
    public int loginCount;
    public long lastLogin;
}

public class SaveGameData
{
    public GameTrack gameTrack = new();
    public GameSettingData gametSetting = new();
}

public class SaveGameManager : GenericSingleton<SaveGameManager>
{
    public SaveGameData data = new();
    public static SaveGameData Data => instance != null ? instance.data : null;
    public void LoadGameData() { }

    /// <summary>Copies the settings into the record; nothing is stored.</summary>
    public void SaveGameData()
    {
        // Shares the reference, not a copy: later switch changes show in the record too.
        if (GameSetting.Data != null) data.gametSetting = GameSetting.Data;
    }
}

public class GameplayManager : GenericSingleton<GameplayManager>
{
    public int zombieKillCounter;
    public void Initialize() { }
}
