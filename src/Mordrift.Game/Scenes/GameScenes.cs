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

/// <summary>"1_Menu" (its screens are built in their own files as they come).</summary>
public static class MenuScene
{
    public static Action<Scene> Content;

    public static void Build(Scene scene)
    {
        if (Content != null) { Content(scene); return; }
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(24, 28, 40);
        var canvas = Ui.Canvas("MenuCanvas", 0);
        Ui.Label("Title", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(900, 140), "MORDRIFT", 110, Ui.Accent);
    }
}
