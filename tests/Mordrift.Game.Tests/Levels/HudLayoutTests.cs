using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using Mordrift.Game.Tests.Kit;

namespace Mordrift.Game.Tests.Levels;

/// <summary>
/// Layout facts of the level's HUD: the controls sit in their clusters clear of the lane where zombies walk in,
/// the tutorial's hints never cover each other, a control or the lane, and the mouse pointer is a crosshair over
/// the level only.
/// </summary>
public class HudLayoutTests : IDisposable
{
    // Where zombies' heads, hands and bodies pass on their way to the player (design pixels, top-left origin):
    // from just under the HUD's top row down to their knees.
    static readonly Rectangle2 ZombieLane = new(new Vector2(0, 180), new Vector2(Screen.DesignWidth, 320));
    static readonly Rectangle2 DesignScreen = new(Vector2.Zero, new Vector2(Screen.DesignWidth, Screen.DesignHeight));

    readonly HeadlessHost host = new(1f / 60f);
    UIGameplay hud = null!;

    public HudLayoutTests()
    {
        SceneManager.Register("hud-test", _ =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            hud = GameplayUi.Build(false);
        });
        host.Boot("hud-test");
        host.Step(2);
    }

    public void Dispose() => Input.ReleaseCapture(this);

    Component[] Controls => new Component[] { hud.btnBack, hud.btnFoward, hud.btnKick, hud.btnReload, hud.btnSwapweapon, hud.btnPause!,
        hud.transform.Find("btnFire")! };

    GameObject[] Hints => new[] { hud.UITutStep1!, hud.UITutStep2!, hud.UITutKick!, hud.UITutReload!, hud.UITutSwapWeapon! };

    [Fact]
    public void The_controls_sit_in_their_clusters_clear_of_the_zombies_lane()
    {
        var controls = Controls;
        foreach (var c in controls) LayoutFacts.AssertInside(c, DesignScreen);
        LayoutFacts.AssertAllApart(controls);
        foreach (var c in controls)
            Assert.False(LayoutFacts.Overlap(LayoutFacts.Bounds(c), ZombieLane), $"{c.gameObject.name} {LayoutFacts.Bounds(c)} sits in the zombies' lane");
        // Swap and reload belong to the right-hand cluster with kick and fire.
        foreach (var c in new Component[] { hud.btnReload, hud.btnSwapweapon })
            Assert.True(LayoutFacts.Bounds(c).xMin > LayoutFacts.Bounds(hud.btnFoward).xMax, $"{c.gameObject.name} is not in the right-hand cluster");
    }

    public static TheoryData<int> HintSets()
    {
        var data = new TheoryData<int>();
        for (int mask = 1; mask < 32; mask++) data.Add(mask);
        return data;
    }

    [Theory]
    [MemberData(nameof(HintSets))]
    public void Hints_up_together_stay_apart_off_the_controls_and_above_the_lane(int mask)
    {
        var hints = Hints;
        for (int i = 0; i < hints.Length; i++) hints[i].SetActive((mask & (1 << i)) != 0);
        host.Step(2);
        var captions = hints.Where(h => h.activeSelf).Select(h => (Component)h.transform.Find("Caption")!).ToArray();
        foreach (var c in captions)
        {
            LayoutFacts.AssertInside(c, DesignScreen);
            Assert.True(LayoutFacts.Bounds(c).yMax <= ZombieLane.yMin + 1, $"caption {LayoutFacts.Bounds(c)} reaches into the zombies' lane");
            foreach (var control in Controls) LayoutFacts.AssertApart(c, control);
            LayoutFacts.AssertApart(c, hud.transform.Find("HPBar")!);
            LayoutFacts.AssertApart(c, hud.transform.Find("ZombieCounter")!);
        }
        LayoutFacts.AssertAllApart(captions);
        foreach (var h in hints.Where(h => h.activeSelf))
            foreach (var t in LayoutFacts.ActiveTexts(h)) LayoutFacts.AssertTextFits(t, 20);
    }

    [Fact]
    public void The_pointer_is_a_crosshair_over_the_level_and_the_system_pointer_over_controls()
    {
        var cursor = EngineObject.FindObjectOfType<AimCursor>();
        Assert.NotNull(cursor);

        Input.SetMousePosition(new Vector2(820, 300));
        host.Step(2);
        Assert.True(cursor.Showing);
        Assert.False(Cursor.visible);
        Assert.True(cursor.crosshair!.enabled);
        Assert.Equal(new Vector2(820, 300), LayoutFacts.Bounds(cursor.crosshair).center);
        // Holding the button down (aiming and firing) keeps it.
        Input.SetMouseButton(0, true);
        host.Step(2);
        Assert.True(cursor.Showing);
        Input.SetMouseButton(0, false);
        host.Step(2);

        // Over a control the system pointer is back; and while an ad holds the input.
        var fire = LayoutFacts.Bounds(hud.transform.Find("btnFire")!);
        Input.SetMousePosition(fire.center);
        host.Step(2);
        Assert.False(cursor.Showing);
        Assert.True(Cursor.visible);

        Input.SetMousePosition(new Vector2(820, 300));
        Input.Capture(this);
        host.Step(2);
        Assert.False(cursor.Showing);
        Assert.True(Cursor.visible);
        Input.ReleaseCapture(this);
        host.Step(2);
        Assert.True(cursor.Showing);
    }
}
