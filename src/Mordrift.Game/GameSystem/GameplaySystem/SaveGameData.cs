/*
 * Groups login tracking and settings, both created up front so neither starts null.
 */
namespace TarvelGame.Mordrift.GameplaySystem;

public class SaveGameData
{
    public GameTrack gameTrack = new();
    public GameSettingData gametSetting = new();
}
