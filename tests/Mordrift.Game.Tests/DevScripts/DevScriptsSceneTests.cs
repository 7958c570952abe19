/*
 * Checks the dev_scripts scene end to end: a headless host boots it, steps frames, and the tests
 * read the outcome from components and from the captured log. Boot must run first in a test,
 * because ScreenOf needs the scene's main camera and the lookups need its objects. Pointer tests
 * turn a world point into a screen point, feed it to Input and step the host so the scripts see
 * it. The log capture is opened before the scene starts, so lines written during start-up are
 * caught too, and Dispose closes it after the test.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.DevScripts;

namespace Mordrift.Game.Tests.DevScripts;

/// <summary>The developer scripts as the dev_scripts scene wires them, driven through the pointer.</summary>
public sealed class DevScriptsSceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();
    public void Dispose() => log.Dispose();

    /// <summary>
    /// Registration comes before the boot, which looks the scene up by name. The two steps give the
    /// scripts time to start and to log before a test looks at them.
    /// </summary>
    void Boot()
    {
        DevScriptsScene.Register();
        host.Boot(DevScriptsScene.Name);
        host.Step(2);
    }

    /// <summary>
    /// Goes through the live camera, so the tests stay right if the view moves or is resized; the
    /// point is taken on the plane z = 0.
    /// </summary>
    static Vector2 ScreenOf(Vector2 world)
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Move, press and release get a frame apiece: a press and release set within one step would
    /// leave the button up by the time the scripts poll it.
    /// </summary>
    void Click(Vector2 world)
    {
        Input.SetMousePosition(ScreenOf(world));
        host.Step();
        Input.SetMouseButton(0, true);
        host.Step();
        Input.SetMouseButton(0, false);
        host.Step();
    }

    /// <summary>
    /// Reads back the vector the script wrote into its material, which is the value the shader
    /// would get.
    /// </summary>
    static Vector4 ClickPos() => EngineObject.FindObjectOfType<ClickEffect>()!.material!.GetVector(ClickEffect.ClickPos);

    [Fact]
    public void Starts_cleanly_and_the_job_logs_every_root_in_order()
    {
        Boot();
        var numbers = new List<float>();
        // Other Info lines may be mixed in, so just those that parse as a number are kept, in log
        // order. The invariant culture keeps a decimal point readable on any machine.
        foreach (var (level, text) in log.Lines)
            if (level == LogLevel.Info && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) numbers.Add(v);
        Assert.Equal(JobSystemExample.Length, numbers.Count);
        for (int i = 0; i < numbers.Count; i++) Assert.Equal(MathF.Sqrt(i), numbers[i]);
        Assert.Equal(0f, numbers[0]);
        // The last root is that of Length - 1: the square root of 999 is about 31.607, while 998
        // gives 31.591 and 1000 gives 31.623, so this range also pins the length to 1000.
        Assert.InRange(numbers[^1], 31.6f, 31.61f);

        host.StepSeconds(3f);
        // "zoo" is the error logged when the ball meets the wall, as the ball test below relies
        // on, so it is exempt here.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Text != "zoo");
    }

    [Fact]
    public void The_pointer_over_a_box_of_the_zombie_is_reported_and_empty_air_is_not()
    {
        Boot();
        var test = EngineObject.FindObjectOfType<BoundingBoxTest>()!;
        var bounds = test.skeletonBounds!;
        var head = bounds.GetPolygon((BoundingBoxAttachment)test.skeletonAnimation!.Skeleton!.GetAttachment("ragdoll_head", "ragdoll_head")!);
        Assert.NotNull(head);
        float cx = 0, cy = 0;
        // Vertices hold x and y in turn and Count counts floats, so the sums are divided by Count
        // / 2 points. The mean is in the skeleton's local space until TransformPoint moves it to
        // the world.
        for (int i = 0; i < head.Count; i += 2) { cx += head.Vertices[i]; cy += head.Vertices[i + 1]; }
        var centre = test.transform.TransformPoint(cx / (head.Count / 2), cy / (head.Count / 2));

        Input.SetMousePosition(ScreenOf(new Vector2(centre.X, centre.Y)));
        host.Step(2);
        Assert.Contains(test.hits, b => b.Name == "ragdoll_head");
        Assert.True(log.Contains("Va chạm với Bounding Box: ragdoll_head", LogLevel.Error));

        // Cleared so that the hit logged above can't be mistaken for one from the new position.
        log.Clear();
        Input.SetMousePosition(ScreenOf(new Vector2(centre.X, centre.Y + 3f)));
        host.Step(2);
        Assert.Empty(test.hits);
        Assert.False(log.Contains("Va chạm với Bounding Box"));
    }

    [Fact]
    public void A_click_on_the_board_feeds_its_texture_coordinate_and_leaves_a_marker_and_a_miss_restores_the_preset()
    {
        Boot();
        // A quarter of the board right and down from its centre gives u = 0.5 + 0.25 = 0.75 and v
        // = 0.5 - 0.25 = 0.25, so a swapped or flipped axis would fail.
        float q = DevScriptsScene.BoardSize / 4f;
        var at = DevScriptsScene.BoardCentre + new Vector2(q, -q);
        Click(at);
        var uv = ClickPos();
        Assert.InRange(uv.X, 0.74f, 0.76f);
        Assert.InRange(uv.Y, 0.24f, 0.26f);

        var markers = new List<GameObject>();
        foreach (var sr in EngineObject.FindObjectsOfType<SpriteRenderer>())
            if (sr.gameObject.name.StartsWith("Hit Marker", StringComparison.Ordinal)) markers.Add(sr.gameObject);
        var mark = Assert.Single(markers);
        Assert.InRange(Vector2.Distance(at, new Vector2(mark.transform.position.X, mark.transform.position.Y)), 0f, 0.05f);
        Assert.Equal(new Vector3(0.1f, 0.1f, 0.1f), mark.transform.localScale);

        // This point lies off the board; the earlier click has changed the vector, so finding the
        // preset again proves that the miss wrote it.
        Click(new Vector2(0f, 4.5f));
        Assert.Equal(new Vector4(DevScriptsScene.NoClick, 0f, 0f), ClickPos());
    }

    [Fact]
    public void The_wall_stops_the_ball_dead()
    {
        Boot();
        var ball = GameObject.Find("Ball")!.GetComponent<Rigidbody2D>()!;
        Assert.True(host.RunUntil(() => log.Contains("zoo", LogLevel.Error), 3f), "the ball never reached the wall");
        Assert.InRange(ball.velocity.X, -0.01f, 0.01f);
        // A ball that had passed through and then stopped would satisfy the speed check, so its
        // side of the wall is checked as well.
        Assert.True(ball.position.X < DevScriptsScene.WallPosition.X);
    }

    [Fact]
    public void Cutting_a_region_out_gives_its_picture_and_hides_it_while_other_attachments_are_refused()
    {
        Boot();
        var cutter = EngineObject.FindObjectOfType<GetSprOnSkeletonAnimation>()!;
        var skeleton = cutter.skeletonAnimation!.Skeleton!;
        // Taken before the cut, since a successful cut empties the slot and the region could no
        // longer be reached through it.
        var region = ((RegionAttachment)skeleton.FindSlot("head")!.Attachment!).Region!;

        // Refusals are tried first: a bounding box is no region and "no_such_part" names no
        // attachment. Both must return null and leave their slot filled.
        var box = skeleton.FindSlot("ragdoll_head")!.Attachment;
        Assert.Null(cutter.GetSpriteAndOffAttackment("ragdoll_head", "ragdoll_head"));
        Assert.Same(box, skeleton.FindSlot("ragdoll_head")!.Attachment);
        Assert.Null(cutter.GetSpriteAndOffAttackment("head", "no_such_part"));
        Assert.NotNull(skeleton.FindSlot("head")!.Attachment);

        var sprite = cutter.GetSpriteAndOffAttackment("head", "head");
        Assert.NotNull(sprite);
        Assert.Null(skeleton.FindSlot("head")!.Attachment);
        Assert.Same(region.Page.Texture, sprite.texture);
        Assert.Equal(new Rectangle(region.X, region.Y, region.Width, region.Height), sprite.rect);
        // The cut-out holds the head's own pixels: its middle is painted, the page around it is another part's or empty.
        Assert.True(sprite.texture.GetPixel(sprite.rect.Center.X, sprite.rect.Center.Y).A > 200);
    }
}
