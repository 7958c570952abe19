/*
 * Tests ray checks against the bounding boxes of a skeleton, from the smallest piece upwards.
 * First come a ray against one segment and a ray against a scaled polygon, both with plain
 * numbers. Then a real zombie rig is placed away from the origin and GetBound is asked which box a
 * muzzle points at. The last test lets a component repeat that check on each frame. Results are
 * read from return values and from the captured log.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Tests.DevScripts;

/// <summary>
/// xUnit creates a new instance for each test, so each starts with its own host and log, and
/// Dispose ends the capture afterwards.
/// </summary>
public sealed class BoundingBoxRayTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();
    public void Dispose() => log.Dispose();

    /// <summary>
    /// Count is the number of floats, not of corners: a square has 8. The values are cloned, so
    /// scaling a polygon cannot reach the caller's array.
    /// </summary>
    static BoundsPolygon Polygon(params float[] xy)
    {
        var p = new BoundsPolygon { Vertices = (float[])xy.Clone(), Count = xy.Length };
        return p;
    }

    /// <summary>
    /// Corners run (0, 0), (1, 0), (1, 1), (0, 1), which makes the left side the closing edge from
    /// the last corner to the first.
    /// </summary>
    static BoundsPolygon UnitSquare() => Polygon(0, 0, 1, 0, 1, 1, 0, 1);

    // origin, direction, hit?, hit point
    public static TheoryData<Vector2, Vector2, bool, Vector2> Segments => new()
    {
        // Straight at the segment x = 1, y in [-1, 1].
        { new Vector2(0, 0), new Vector2(1, 0), true, new Vector2(1, 0) },
        // Pointing away from it.
        { new Vector2(0, 0), new Vector2(-1, 0), false, Vector2.Zero },
        // Passing beyond its end.
        { new Vector2(0, 0), Vector2.Normalize(new Vector2(1, 2)), false, Vector2.Zero },
        // Exactly through its end point.
        { new Vector2(0, 0), Vector2.Normalize(new Vector2(1, 1)), true, new Vector2(1, 1) },
        // Parallel to it, even when running along it.
        { new Vector2(1, -3), new Vector2(0, 1), false, Vector2.Zero },
        // From beyond the segment's line, back towards it.
        { new Vector2(3, 0.5f), new Vector2(-1, 0), true, new Vector2(1, 0.5f) },
    };

    /// <summary>
    /// The hit point is compared on a miss too, so it must then be zero. The direction (1, 2)
    /// reaches x = 1 at y = 2, past the end at 1, while (1, 1) meets the end exactly and counts.
    /// The small tolerance absorbs the rounding of normalised directions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Segments))]
    public void A_ray_meets_a_segment_only_ahead_of_it_and_within_its_ends(Vector2 origin, Vector2 direction, bool hits, Vector2 point)
    {
        Assert.Equal(hits, DetechBoundingBox.LineIntersectsRay(new Vector2(1, -1), new Vector2(1, 1), origin, direction, out var hit));
        Assert.InRange(Vector2.Distance(point, hit), 0f, 1e-4f);
    }

    [Fact]
    public void The_closing_edge_counts_and_too_few_vertices_are_refused()
    {
        // From inside the square leftwards only the edge from the last vertex back to the first is crossed.
        Assert.True(DetechBoundingBox.RayIntersectsPolygon(new Vector2(0.5f, 0.5f), new Vector2(-1, 0), UnitSquare(), out var hit, 1f));
        Assert.InRange(Vector2.Distance(new Vector2(0, 0.5f), hit), 0f, 1e-4f);

        // The ray does cross this two-point line, so the result can only come from the vertex
        // count. A null polygon is refused as well, without an exception.
        Assert.False(DetechBoundingBox.RayIntersectsPolygon(new Vector2(-1, 0), new Vector2(1, 0), Polygon(0, -1, 0, 1), out _, 1f));
        Assert.True(log.Contains("Polygon không đủ đỉnh.", LogLevel.Error));
        Assert.False(DetechBoundingBox.RayIntersectsPolygon(Vector2.Zero, new Vector2(1, 0), null!, out _, 1f));
    }

    /// <summary>
    /// At y = 1.5 the ray passes above the unit square but crosses the one scaled to 2. The
    /// expected point is (2, 1.5) on the second edge in corner order, although the closing edge is
    /// crossed too, at (0, 1.5).
    /// </summary>
    [Fact]
    public void The_polygon_is_scaled_before_the_test()
    {
        var origin = new Vector2(-1, 1.5f);
        Assert.False(DetechBoundingBox.RayIntersectsPolygon(origin, new Vector2(1, 0), UnitSquare(), out _, 1f));
        var square = UnitSquare();
        Assert.True(DetechBoundingBox.RayIntersectsPolygon(origin, new Vector2(1, 0), square, out var hit, 2f));
        Assert.InRange(Vector2.Distance(new Vector2(2, 1.5f), hit), 0f, 1e-4f);
        // Element 2 is the x of the second corner and was 1 before the call. The scaling is
        // written into the polygon passed in, so using it again would scale it twice.
        Assert.Equal(2f, square.Vertices[2]);
    }

    /// <summary>
    /// Builds a mirrored rig in its idle pose. The ragdoll boxes are attached by hand, each slot
    /// taking the attachment of its own name; without showBoxes that step is skipped and the rig
    /// serves as the case with nothing to hit.
    /// </summary>
    static SkeletonAnimation Zombie(Vector2 at, bool showBoxes)
    {
        var go = new GameObject("Zombie");
        go.transform.position = new Vector3(at, 0f);
        var rig = go.AddComponent<SkeletonAnimation>();
        rig.skeletonDataAsset = Resources.Load<SkeletonDataAsset>("skeletons/zombie")!;
        rig.initialSkinName = "Z1";
        rig.AnimationName = "hitidle";
        rig.Skeleton!.ScaleX = -1f;
        if (showBoxes)
            foreach (var slot in rig.Skeleton.Slots)
                if (slot.Data.Name.StartsWith("ragdoll_", StringComparison.Ordinal))
                    slot.Attachment = rig.Skeleton.GetAttachment(slot.Data.Index, slot.Data.Name);
        return rig;
    }

    /// <summary>
    /// The ray leaves along the rotated x axis: 0 degrees points right, 180 points left.
    /// </summary>
    static Transform Muzzle(Vector2 at, float rotationZ)
    {
        var t = new GameObject("Muzzle").transform;
        t.position = new Vector3(at, 0f);
        t.rotationZ = rotationZ;
        return t;
    }

    /// <summary>
    /// Heights count from the rig's position at y = 3, so 7.4 puts the muzzle at y = 10.4. A hit
    /// also leaves one debug ray, which must have expired after 3.1 seconds.
    /// </summary>
    [Theory]
    [InlineData(7.4f, "ragdoll_head")]
    [InlineData(5f, "ragdoll_body")]
    public void GetBound_names_the_box_a_ray_crosses_on_a_rig_away_from_the_origin(float height, string expected)
    {
        var zombie = Zombie(new Vector2(20f, 3f), true);
        host.Step();
        Assert.Equal(expected, DetechBoundingBox.GetBound(zombie, 1f, Muzzle(new Vector2(10f, 3f + height), 0f)));
        Assert.True(log.Contains("Va chạm với Bounding Box: " + expected + " tại ", LogLevel.Info));
        Assert.Equal(1, TimedDebugRays.Count);
        host.StepSeconds(3.1f);
        Assert.Equal(0, TimedDebugRays.Count);
    }

    [Fact]
    public void GetBound_without_a_hit_or_without_boxes_reports_none()
    {
        var zombie = Zombie(new Vector2(20f, 3f), true);
        var bare = Zombie(new Vector2(-20f, 3f), false);
        host.Step();
        // At y = 8 this is the height that meets the body box in the test above, so only the turn
        // to the left makes it miss. The bare rig is aimed at properly and has no boxes. Both
        // cases log the same plain message and no error.
        Assert.Equal("", DetechBoundingBox.GetBound(zombie, 1f, Muzzle(new Vector2(10f, 8f), 180f)));
        Assert.Equal("", DetechBoundingBox.GetBound(bare, 1f, Muzzle(new Vector2(-30f, 8f), 0f)));
        Assert.Equal(2, log.Lines.Count(l => l.Text == "Không có va chạm với Bounding Box."));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_per_frame_ray_runs_only_while_its_switch_is_on()
    {
        var zombie = Zombie(new Vector2(20f, 3f), true);
        var muzzle = Muzzle(new Vector2(10f, 3f + 7.4f), 0f);
        var ray = muzzle.gameObject.AddComponent<RaycastToBoundingBox>();
        ray.skeletonAnimation = zombie;
        ray.shootPos = muzzle;
        host.Step(3);
        Assert.Empty(log.Lines);
        ray.log = true;
        host.Step(3);
        // Three steps must give exactly three hit lines, one per frame. The empty log before shows
        // that nothing is reported while the switch is off.
        Assert.Equal(3, log.Lines.Count(l => l.Text.StartsWith("Va chạm với Bounding Box: ragdoll_head", StringComparison.Ordinal)));
    }
}
