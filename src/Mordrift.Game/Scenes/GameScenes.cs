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

/// <summary>"2_InGame" (the level's content is built in its own files as it comes).</summary>
public static class GameplayScene
{
    public static Action<Scene> Content;

    public static void Build(Scene scene)
    {
        Application.targetFrameRate = 60;
        if (Content != null) { Content(scene); return; }
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(30, 30, 36);
    }
}
