namespace TarvelGame.Mordrift.GameplaySystem;

/// <summary>In-memory switches; the stored preferences are what the game really uses.</summary>
public class GameSettingData
{
    public bool music = true, sound = true, haptic = true, showLaser = true, autoReload = true;
}
