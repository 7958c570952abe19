using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Scenes;

/// <summary>The game's three scenes in build order, and the services object made before the first of them.</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(SceneControl.LoadingScene, LoadingScene.Build);
        SceneManager.Register(SceneControl.MenuScene, MenuScene.Build);
        SceneManager.Register(SceneControl.Gameplay, GameplayScene.Build);
        ServicesBootstrap.Register();
    }
}
