/*
 * Owns the in-memory save record and pulls the live settings into it on request; the static
 * accessor is null while no instance exists.
 */
using System.Diagnostics.CodeAnalysis;
using Fennroot;

namespace TarvelGame.Mordrift.GameplaySystem;

public class SaveGameManager : GenericSingleton<SaveGameManager>
{
    public SaveGameData data = new();
    public static SaveGameData? Data => instance != null ? instance.data : null;
    [SuppressMessage("Performance", "CA1822", Justification = "Called on the holder, as its other members are.")]
    public void LoadGameData() { }

    /// <summary>Copies the settings into the record; nothing is stored.</summary>
    public void SaveGameData()
    {
        // Keeps a reference, so later switch changes also appear in the record.
        if (GameSetting.Data != null) data.gametSetting = GameSetting.Data;
    }
}
