using Mordrift.Engine;
using Mordrift.Game.DevScripts;

namespace Mordrift.Game;

/// <summary>The one entry the host calls to teach the engine the game's scenes.</summary>
public static class GameBoot
{
    public static void RegisterAll()
    {
        foreach (var name in new[] { "0_Loading", "1_Menu", "2_InGame" })
            if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, _ => { });
        DesktopSmokeScene.Register();
        DesktopSmokeStress.Register();
        ZombieArenaScene.Register();
        PlayerRangeScene.Register();
    }
}
