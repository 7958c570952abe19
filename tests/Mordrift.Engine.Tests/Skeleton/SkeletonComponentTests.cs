/*
 * Runs skeleton components inside a headless host and checks what they do per frame: when they
 * animate, which hooks they call, what they draw and how other objects follow or drive their
 * bones. TexturedChain supplies skeleton data with an atlas page, and Spawn puts it on a game
 * object and builds the player at once. A test then changes settings, steps the host by a known
 * time and reads bones, track times or the draw list. Two tests skip the host's frames and check
 * bounding boxes as hit areas and as physics colliders.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests;

public class SkeletonComponentTests
{
    sealed class LateWriter : Behaviour
    {
        /// <summary>
        /// Has to be assigned before the host steps, because LateUpdate adds to it without a null
        /// check.
        /// </summary>
        public List<string> log = null!;
        protected internal override void LateUpdate() => log.Add("late");
    }

    static SkeletonData TexturedChain(out Texture page)
    {
        var doc = RigFixture.Chain();
        doc.Animations["swing"] = RigFixture.Swing();
        // The two 4 × 4 regions are named after the attachments "body" and "arm" and share one
        // page. That is what lets both quads be drawn in a single command.
        var atlasDoc = new AtlasDocument();
        atlasDoc.Pages.Add(new AtlasPageDocument
        {
            Image = "rig.png", Width = 8, Height = 8,
            Regions = { new AtlasRegionDocument { Name = "body", W = 4, H = 4 }, new AtlasRegionDocument { Name = "arm", X = 4, W = 4, H = 4 } },
        });
        var atlas = Atlas.FromJson(atlasDoc.ToJson(), null);
        page = new Texture(8, 8);
        // The texture is attached by hand and also handed out, so a test can check that drawing
        // uses this very instance.
        atlas.Pages[0].Texture = page;
        return SkeletonLoader.Build(doc, atlas);
    }

    static SkeletonAnimation Spawn(SkeletonData data, string anim = "")
    {
        var go = new GameObject("rig");
        var sa = go.AddComponent<SkeletonAnimation>();
        // Data and animation name are set before Initialize(true), which builds the skeleton from
        // the settings as they stand at that moment. On return the Skeleton is there to be changed
        // before the first step.
        sa.skeletonDataAsset = new SkeletonDataAsset(data);
        sa.AnimationName = anim;
        sa.Initialize(true);
        return sa;
    }

    [Fact]
    public void Animation_runs_after_late_update_with_local_then_world_hooks()
    {
        // One step of 0.25 s is halfway to the swing's 90° key at 0.5 s, which gives the 45°
        // checked below.
        using var host = new HeadlessHost(0.25f);
        var sa = Spawn(TexturedChain(out _), "swing");
        var log = new List<string>();
        // Added after the skeleton component but expected first in the log, so the order comes
        // from the frame phase and not from the order of adding.
        sa.gameObject.AddComponent<LateWriter>().log = log;
        sa.UpdateLocal += _ => log.Add("local");
        sa.UpdateWorld += c =>
        {
            log.Add("world");
            c.Skeleton!.FindBone("lower")!.Rotation = 90f; // a ragdoll-style write after the world pose
        };
        sa.UpdateComplete += _ => log.Add("complete");
        host.Step();

        Assert.Equal(new[] { "late", "local", "world", "complete" }, log);
        var s = sa.Skeleton!;
        Assert.Equal(45f, s.FindBone("upper")!.Rotation, 3);       // a quarter into the swing
        var lower = s.FindBone("lower")!;
        // Upper's 45° plus the 90° written in the UpdateWorld hook. It holds only if the world
        // pose is computed again after that hook; otherwise lower would still read 45.
        Assert.Equal(135f, lower.WorldRotationX, 2); // the write is posed in the same frame
    }

    [Fact]
    public void Time_scale_of_the_component_speeds_every_track()
    {
        using var host = new HeadlessHost(0.1f);
        var sa = Spawn(TexturedChain(out _), "swing");
        sa.timeScale = 1.5f;
        host.Step(2);
        // Two steps of 0.1 s at a scale of 1.5 make 0.3 s. A scale of 0 then holds the track where
        // it is.
        Assert.Equal(0.3f, sa.AnimationState!.GetCurrent(0)!.TrackTime, 4);
        sa.timeScale = 0f;
        host.Step(2);
        Assert.Equal(0.3f, sa.AnimationState.GetCurrent(0)!.TrackTime, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Draws_region_quads_in_draw_order_mirrored_when_flipped(bool flip)
    {
        using var host = new HeadlessHost();
        var data = TexturedChain(out var page);
        var sa = Spawn(data);
        sa.Skeleton!.ScaleX = flip ? -1f : 1f;
        sa.transform.position = new Vector3(10f, 0f, 0f);
        host.Step();
        var list = host.Draw();

        Assert.Equal(2, list.QuadCount);
        Assert.Equal(1, list.CommandCount); // one page, one run
        Assert.Same(page, list.Command(0).Texture);
        // Each quad takes four vertices, so the body has 0 to 3 and the arm 4 to 7. Vertices 0 and
        // 2 are opposite corners, and their midpoint is the centre whether or not the quad is
        // mirrored.
        var v = list.Vertices;
        // First quad: the body (1 × 0.5) centred on "upper" at x = ±1 from the object.
        float cx = (v[0].Position.X + v[2].Position.X) / 2f;
        Assert.Equal(flip ? 9f : 11f, cx, 4);
        // Second quad: the arm on "lower", one unit further out.
        float ax = (v[4].Position.X + v[6].Position.X) / 2f;
        Assert.Equal(flip ? 8f : 12f, ax, 4);
        Assert.Equal(new Vector2(0f, 0f), v[0].UV); // top-left of the "body" region
    }

    [Fact]
    public void Utility_bone_override_turns_the_bone_and_follow_mode_tracks_it()
    {
        using var host = new HeadlessHost();
        var sa = Spawn(TexturedChain(out _));
        sa.transform.position = new Vector3(5f, 0f, 0f);
        var aim = new GameObject("aim", sa.transform).AddComponent<UtilityBone>();
        aim.boneName = "upper";
        aim.mode = UtilityBoneMode.Override;
        var hand = new GameObject("hand", sa.transform).AddComponent<UtilityBone>();
        hand.boneName = "lower";
        hand.mode = UtilityBoneMode.Follow;
        // Stands outside the rig's hierarchy and finds the skeleton through its field, unlike the
        // two utility bones, which are children of the rig.
        var follower = new GameObject("follower").AddComponent<BoneFollower>();
        follower.skeletonComponent = sa;
        follower.boneName = "lower";

        aim.transform.rotationZ = 90f;
        // The step carries the turn through the chain: upper sits at 5 + 1 = 6, and with upper at
        // 90° lower moves from (7, 0) to (6, 1).
        host.Step();

        var upper = sa.Skeleton!.FindBone("upper")!;
        Assert.Equal(90f, upper.WorldRotationX, 3);
        Assert.Equal(6f, aim.transform.position.X, 4); // override of rotation only: the position still follows
        Assert.Equal(6f, hand.transform.position.X, 4);
        Assert.Equal(1f, hand.transform.position.Y, 4);
        Assert.Equal(90f, hand.transform.rotationZ, 3);
        Assert.Equal(new Vector2(6f, 1f), new Vector2(follower.transform.position.X, follower.transform.position.Y));

        // Follow mode again: the animation (setup pose here) drives the bone, not the transform.
        aim.mode = UtilityBoneMode.Follow;
        // Spawn was given no animation, so the test sets the local rotation itself. The aim object
        // must then take its angle from the bone and drop from 90 back to 0.
        upper.Rotation = 0f;
        host.Step();
        Assert.Equal(0f, upper.WorldRotationX, 3);
        Assert.Equal(0f, aim.transform.rotationZ, 3);
    }

    [Fact]
    public void Bounds_find_the_bounding_box_under_a_point()
    {
        var data = RigFixture.Load(RigFixture.Chain());
        var s = new Mordrift.Engine.Skeleton(data);
        // Bounds are gathered from the attachments the slots show, so the box has to replace the
        // arm quad first. The world pose must also be current before bounds.Update reads it.
        s.SetAttachment("arm", "arm_ragdoll");
        s.FindBone("upper")!.Rotation = 90f;
        s.UpdateWorldTransform();
        var bounds = new SkeletonBounds();
        bounds.Update(s);

        Assert.Single(bounds.Polygons);
        // The arm box runs 1 unit along "lower", which now points up from (1, 1).
        Assert.Equal("arm_ragdoll", bounds.ContainsPoint(1f, 1.5f)?.Name);
        Assert.Null(bounds.ContainsPoint(1.5f, 1.5f));
        Assert.True(bounds.AabbContainsPoint(1.05f, 1.9f));
        // The box is 0.1 to either side of lower's axis. Pointing up from (1, 1), it covers x 0.9
        // to 1.1 and y 1 to 2.
        Assert.Equal(0.9f, bounds.MinX, 4);
        Assert.Equal(2f, bounds.MaxY, 4);

        s.SetAttachment("arm", null);
        // Emptying the slot reaches the bounds through another Update, which drops the old
        // polygon.
        bounds.Update(s);
        Assert.Empty(bounds.Polygons);
        Assert.Null(bounds.ContainsPoint(1f, 1.5f));
    }

    [Fact]
    public void Component_without_data_logs_and_stays_quiet()
    {
        using var host = new HeadlessHost();
        // Capturing starts before the asset is made, so the message is caught whenever the load is
        // tried.
        using var log = new LogCapture();
        var go = new GameObject("broken");
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonDataAsset = new SkeletonDataAsset("skeletons/does-not-exist");
        host.Step(3);
        Assert.False(sa.IsValid);
        Assert.Null(sa.AnimationState);
        Assert.True(log.Contains("does-not-exist"));
        // Drawing has to cope with a component that never got a skeleton, and adds no quads for
        // it.
        Assert.Equal(0, host.Draw().QuadCount);
    }

    // Both components forward to one player: the settings made after AddComponent are the ones built from (the
    // build waits for first use, not for Awake, which runs before they arrive), and Initialize(true) rebuilds from
    // the settings as they are then.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Components_build_on_first_use_from_settings_made_after_adding(bool ui)
    {
        using var host = new HeadlessHost(0.1f);
        var data = TexturedChain(out _);
        ISkeletonComponent c;
        // The flip setting belongs to the concrete component types, not to the interface, so each
        // branch wraps its own and the assertions below serve both.
        Action<bool> setFlip;
        if (ui)
        {
            var canvasGo = new GameObject("canvas", null, ui: true);
            canvasGo.AddComponent<Canvas>();
            var g = new GameObject("preview", canvasGo.transform, ui: true).AddComponent<SkeletonGraphic>();
            g.skeletonDataAsset = new SkeletonDataAsset(data);
            g.startingAnimation = "swing";
            c = g;
            setFlip = f => { g.initialFlipX = f; g.Initialize(true); };
        }
        else
        {
            var a = new GameObject("rig").AddComponent<SkeletonAnimation>();
            a.skeletonDataAsset = new SkeletonDataAsset(data);
            a.AnimationName = "swing";
            c = a;
            setFlip = f => { a.initialFlipX = f; a.Initialize(true); };
        }
        host.Step(2);

        Assert.True(c.IsValid);
        var entry = c.AnimationState.GetCurrent(0);
        Assert.NotNull(entry);
        Assert.Equal("swing", entry.Animation.Name);
        Assert.True(entry.TrackTime > 0f, $"track time {entry.TrackTime}");
        Assert.Equal(1f, c.Skeleton.ScaleX);

        // Initialize(true) replaces the skeleton object, so a reference or bone taken earlier no
        // longer belongs to what the component shows. The animation also starts again from time 0.
        var before = c.Skeleton;
        setFlip(true);
        Assert.NotSame(before, c.Skeleton);
        Assert.Equal(-1f, c.Skeleton!.ScaleX);
        Assert.Equal(0f, c.AnimationState!.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void Graphic_draws_through_its_canvas_at_the_rect_in_design_pixels()
    {
        using var host = new HeadlessHost();
        var canvasGo = new GameObject("canvas", null, ui: true);
        canvasGo.AddComponent<Canvas>();
        var go = new GameObject("preview", canvasGo.transform, ui: true);
        var g = go.AddComponent<SkeletonGraphic>();
        g.skeletonDataAsset = new SkeletonDataAsset(TexturedChain(out _));
        g.startingAnimation = "swing";
        g.Initialize(true);
        host.Step();
        var list = host.Draw();

        Assert.Equal(2, list.QuadCount);
        Assert.Equal(DrawSpace.Screen, list.Command(list.CommandCount - 1).Space);
        // The body quad is centred on "upper", one skeleton unit (100 px) right of the screen centre; y grows down.
        var v = list.Vertices;
        float cx = (v[0].Position.X + v[2].Position.X) / 2f;
        float cy = (v[0].Position.Y + v[2].Position.Y) / 2f;
        // The screen centre is (640, 360), so upper at x 1 lands on 640 + 100 = 740. The swing
        // turns upper around its own origin, so the body's centre stays put while the arm rises.
        Assert.Equal(740f, cx, 2);
        Assert.Equal(360f, cy, 2);
        // The arm hangs off "lower", whose swing turns it: above the centre line means a smaller screen y.
        float ay = (v[4].Position.Y + v[6].Position.Y) / 2f;
        Assert.True(ay < 360f, $"arm at y {ay}");
        Assert.True(g.AnimationState!.GetCurrent(0)!.TrackTime > 0f);
    }

    [Fact]
    public void Bounding_box_becomes_a_polygon_collider_in_bone_space()
    {
        using var host = new HeadlessHost();
        var data = RigFixture.Load(RigFixture.Chain());
        // Taken straight from the default skin by slot index and name; no slot has to show it.
        var box = (BoundingBoxAttachment)data.DefaultSkin!.GetAttachment(data.FindSlotIndex("arm"), "arm_ragdoll")!;
        var go = new GameObject("lower");
        var collider = SkeletonPhysics.AddBoundingBoxCollider(box, go)!;
        var body = SkeletonPhysics.AddBoneRigidbody(go, 2f)!;

        Assert.False(collider.isTrigger);
        // The points are the attachment's raw x, y pairs, with no bone pose applied. The game
        // object's own transform is what places them.
        Assert.Equal(new[] { new Vector2(0, -0.1f), new Vector2(1, -0.1f), new Vector2(1, 0.1f), new Vector2(0, 0.1f) }, collider.points);
        Assert.Equal(2f, body.gravityScale);
        // Asking again on the same object returns the body it already has instead of adding a
        // second one.
        Assert.Same(body, SkeletonPhysics.AddBoneRigidbody(go, 1f));

        using var log = new LogCapture();
        // Four numbers are only two points, too few for a polygon, so the result is null with a
        // warning that names the attachment.
        Assert.Null(SkeletonPhysics.AddBoundingBoxCollider(new BoundingBoxAttachment("thin", new[] { 0f, 0f, 1f, 0f }), go));
        Assert.True(log.Contains("thin", LogLevel.Warning));
    }
}
