/*
 * Holds the in-memory switches in a singleton; the static accessor gives null while no instance
 * exists, so callers must check.
 */
using System.Diagnostics.CodeAnalysis;
using Fennroot;

namespace TarvelGame.Mordrift.GameplaySystem;

public class GameSetting : GenericSingleton<GameSetting>
{
    public GameSettingData data = new();
    public static GameSettingData? Data => instance != null ? instance.data : null;
    [SuppressMessage("Performance", "CA1822", Justification = "Called on the holder, as its other members are.")]
    public void LoadSaveGame() { }
}
