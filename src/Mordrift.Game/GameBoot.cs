using Mordrift.Engine;
using Mordrift.Game.DevScripts;

namespace Mordrift.Game;

/// <summary>The one entry the host calls to teach the engine the game's scenes.</summary>
public static class GameBoot
{
    public static void RegisterAll()
    {
        Scenes.GameScenes.Register();
        DesktopSmokeScene.Register();
        DesktopSmokeStress.Register();
        ZombieArenaScene.Register();
        PlayerRangeScene.Register();
        UiShowcaseScene.Register();
        RigShowcaseScene.Register();
        BodyLabScene.Register();
        DevScriptsScene.Register();
    }
}
