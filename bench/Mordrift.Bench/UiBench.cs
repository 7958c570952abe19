using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Bench;

/// <summary>
/// A HUD-sized canvas: 60 widgets (a top bar laid out by a row group, counters, eight buttons with labels, ammo pips in a grid, a
/// health bar, hint panels, a popup on a nested canvas) with 10 tweens running. Measures one frame's UI work:
/// pointer ray, layout, tweens and draw submission into a draw list, and the bytes it allocates (target 0).
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class UiBench
{
    HeadlessHost host = null!;
    DrawList list = null!;
    int widgets;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f);
        list = new DrawList();
        var canvasGo = new GameObject("HUD", null, ui: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1920, 1080);
        var root = canvasGo.transform;

        // Top bar: 6 slots of icon + label in a row.
        var bar = Rect("TopBar", root, new Vector2(0, 480), new Vector2(1800, 90));
        bar.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 120);
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        row.padding = new RectPadding(20);
        row.childAlignment = TextAlign.MiddleLeft;
        Image? firstIcon = null;
        for (int i = 0; i < 6; i++)
        {
            var slot = Rect("Slot" + i, bar, Vector2.Zero, new Vector2(220, 70));
            var icon = Rect("Icon", slot, new Vector2(-75, 0), new Vector2(60, 60)).gameObject.AddComponent<Image>();
            firstIcon ??= icon;
            var label = Rect("Label", slot, new Vector2(35, 0), new Vector2(140, 60)).gameObject.AddComponent<Text>();
            label.text = i % 2 == 0 ? "<color=#FFD700>1250</color>$" : "x 12";
            label.alignment = TextAlign.MiddleLeft;
        }

        // Eight buttons with labels (move, fire, reload, kick, swap, pause...).
        var buttons = new Button[8];
        for (int i = 0; i < 8; i++)
        {
            var b = Rect("Button" + i, root, new Vector2(-800 + i * 220, -420), new Vector2(180, 110));
            b.gameObject.AddComponent<Image>();
            buttons[i] = b.gameObject.AddComponent<Button>();
            buttons[i].onClick.AddListener(() => { });
            var t = Rect("Text", b, Vector2.Zero, new Vector2(160, 60)).gameObject.AddComponent<Text>();
            t.text = "Button " + i;
            t.alignment = TextAlign.MiddleCenter;
            t.fontStyle = FontFace.Bold;
        }

        // Health bar (frame + fill), zombie counter, wave label.
        var hpFrame = Rect("HpFrame", root, new Vector2(-700, 380), new Vector2(400, 40));
        hpFrame.gameObject.AddComponent<Image>().color = Color.Black;
        var hp = Rect("HpFill", hpFrame, Vector2.Zero, new Vector2(392, 32)).gameObject.AddComponent<Image>();
        hp.type = ImageType.Filled;
        hp.color = Color.Red;
        var counter = Rect("Counter", root, new Vector2(700, 380), new Vector2(300, 60)).gameObject.AddComponent<Text>();
        counter.text = "Zombies left: 24";
        var radial = Rect("Reload", root, new Vector2(600, -300), new Vector2(120, 120)).gameObject.AddComponent<Image>();
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;

        // Ammo pips in a grid.
        var ammo = Rect("Ammo", root, new Vector2(300, -420), new Vector2(300, 60));
        var grid = ammo.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(30, 50);
        grid.spacing = new Vector2(8, 0);
        for (int i = 0; i < 7; i++) Rect("Pip" + i, ammo, Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>().color = Color.Gold;

        // Hint panels: a dimmed panel, a hand, an arrow and a wrapped hint text; six of them.
        var hand = (RectTransform?)null;
        for (int i = 0; i < 6; i++)
        {
            var p = Rect("Hint" + i, root, new Vector2(-600 + i * 240, 100), new Vector2(200, 120));
            p.gameObject.AddComponent<Image>().color = new Color(255, 255, 255, 200);
            var h = Rect("Hand", p, new Vector2(50, -40), new Vector2(60, 60));
            h.gameObject.AddComponent<Image>();
            hand ??= h;
            var t = Rect("Text", p, Vector2.Zero, new Vector2(180, 100)).gameObject.AddComponent<Text>();
            t.text = "Tap and hold to move forward";
            t.fontSize = 20;
        }

        // A popup on its own canvas above the HUD.
        var popup = Rect("Popup", root, Vector2.Zero, new Vector2(600, 400));
        var nested = popup.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 5;
        var group = popup.gameObject.AddComponent<CanvasGroup>();
        popup.gameObject.AddComponent<Image>().color = new Color(30, 30, 60);
        var title = Rect("Title", popup, new Vector2(0, 150), new Vector2(500, 60)).gameObject.AddComponent<Text>();
        title.text = "Paused";
        title.resizeTextForBestFit = true;

        widgets = CountGraphics(root);

        // Ten tweens, endless so they run for the whole measurement.
        buttons[0].transform.TweenScale(1.05f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        buttons[1].transform.TweenScale(0.95f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        hp.TweenFillAmount(0.2f, 1.5f).SetLoops(-1, LoopType.Yoyo);
        radial.TweenFillAmount(0f, 2f).SetLoops(-1, LoopType.Restart);
        hand!.TweenAnchorPos(new Vector2(80, -60), 0.5f).SetLoops(-1, LoopType.Yoyo);
        group.TweenFade(0.6f, 1f).SetLoops(-1, LoopType.Yoyo);
        firstIcon!.transform.TweenRotate(360f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        counter.TweenColor(Color.Yellow, 0.8f).SetLoops(-1, LoopType.Yoyo);
        popup.TweenAnchorPosY(20f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Tweens.Sequence().Append(buttons[2].transform.TweenLocalMoveY(-380f, 0.4f)).AppendInterval(0.2f).SetLoops(-1, LoopType.Yoyo);

        Input.SetMousePosition(new Vector2(640, 360));
        for (int i = 0; i < 120; i++) Frame();
    }

    static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent, ui: true).transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    static int CountGraphics(Transform t)
    {
        int n = t.GetComponent<Graphic>() != null ? 1 : 0;
        for (int i = 0; i < t.childCount; i++) n += CountGraphics(t.GetChild(i));
        return n;
    }

    /// <summary>Graphics in the HUD (60).</summary>
    public int Widgets => widgets;

    void Frame() => EngineLoop.Tick(1f / 60f, list);

    /// <summary>One whole frame of the HUD scene: pointer ray, updates, tweens, layout and the draw list.</summary>
    [Benchmark]
    public void HudFrame() => Frame();

    /// <summary>Draw submission alone.</summary>
    [Benchmark]
    public int HudDraw()
    {
        RenderSystem.Collect(list);
        return list.QuadCount;
    }
}
