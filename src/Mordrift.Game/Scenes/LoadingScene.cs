using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Scenes;

/// <summary>
/// "0_Loading": the persistent start-up objects (game controller, scene loader, user data store, sound manager,
/// tutorial controller) and the loading overlay, which lives on the scene loader so it survives scene changes.
/// </summary>
public static class LoadingScene
{
    public const int OverlaySortOrder = 1000;
    const int StripFirst = -2, StripLast = 13;

    public static void Build(Scene scene)
    {
        var root = new GameObject("GameController");
        var userData = new GameObject("UserData", root.transform).AddComponent<UserData>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var tutorial = BuildTutorial();

        var loaderGo = new GameObject("SceneControl");
        var sceneControl = loaderGo.AddComponent<SceneControl>();
        var overlay = BuildOverlay(loaderGo.transform, out var fill);
        sceneControl.Loading = overlay;
        sceneControl.imgfillLoading = fill;

        var controller = root.AddComponent<GameController>();
        controller.sceneControl = sceneControl;
        controller.userData = userData;
        controller.tutorialControl = tutorial;

        // The start-up scene has no world of its own; a camera keeps the frame cleared.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(12, 13, 18);
    }

    /// <summary>The tutorial controller with its nine steps as children, in step order.</summary>
    public static TutorialControl BuildTutorial()
    {
        var go = new GameObject("TutorialControl");
        var control = go.AddComponent<TutorialControl>();
        Tutorial[] steps =
        {
            new GameObject("Step1", go.transform).AddComponent<TutorialStep1>(),
            new GameObject("Step2", go.transform).AddComponent<TutorialStep2>(),
            new GameObject("Step3", go.transform).AddComponent<TutorialStep3>(),
            new GameObject("Step4", go.transform).AddComponent<TutorialStep4>(),
            new GameObject("Step5", go.transform).AddComponent<TutorialStep5>(),
            new GameObject("Step6", go.transform).AddComponent<TutorialStep6>(),
            new GameObject("Step7", go.transform).AddComponent<TutorialStep7>(),
            new GameObject("Step8", go.transform).AddComponent<TutorialStep8>(),
            new GameObject("Step9", go.transform).AddComponent<TutorialStep9>(),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i].TutorialID = (TutorialID)i;
            control.Tutorials.Add(steps[i]);
        }
        return control;
    }

    /// <summary>The full-screen overlay: dark backdrop, a scrolling strip of chapter pictures, title, bar and label.</summary>
    static GameObject BuildOverlay(Transform parent, out Image fill)
    {
        var canvas = Ui.Canvas("LoadingCanvas", OverlaySortOrder, parent);
        var go = canvas.gameObject;
        var backdrop = Ui.Block(Ui.Stretch("Backdrop", go.transform), new Color(12, 13, 18));
        backdrop.raycastTarget = true; // swallow every click while loading

        var stripHolder = Ui.Rect("Strip", go.transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280, 10));
        var bg = Ui.Rect("BG", stripHolder, new Vector2(0.5f, 0.5f), new Vector2(2315, 106), new Vector2(4630, 300));
        string[] chapters = { "Hospital", "Bridge", "STREET", "PLAYGROUND" };
        // The strip scrolls by its own width (from startX to -startX): pictures run from a screen's width before
        // its left edge to a screen's width past its right edge, so the screen is covered at both ends of the scroll.
        for (int i = StripFirst; i <= StripLast; i++)
        {
            var pic = Ui.Image($"Pic{i - StripFirst}", bg, new Vector2(0f, 0.5f), new Vector2(200 + i * 386, 0), new Vector2(376, 180),
                "UI/Chapters/" + chapters[(i % 4 + 4) % 4]);
            pic.color = new Color(90, 90, 100);
            pic.raycastTarget = false;
        }

        Ui.Label("Title", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(900, 140), "MORDRIFT", 110, Ui.Accent);

        var frame = Ui.Image("BarFrame", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(760, 46), "UI/Bars/bar_frame");
        frame.raycastTarget = false;
        fill = Ui.Image(Ui.Stretch("Fill", frame.transform, 8, 8, 8, 8), "UI/Bars/bar_fill_green");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        var label = Ui.Label("txtLoading", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(400, 50), "Loading.", 34, Ui.TextLight, TextAlign.MiddleLeft);
        label.rectTransform!.anchoredPosition = new Vector2(130, -50); // a label is made on its own rect

        var anim = go.AddComponent<UILoading>();
        anim.BG = bg;
        anim.txtLoading = label;
        go.SetActive(false);
        return go;
    }
}
