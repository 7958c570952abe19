/*
 * Pins down what the Physics2D queries return: order, masks, hit data, trigger and start-inside
 * switches, and how layers and disabled colliders affect them. Most tests create a host, place
 * boxes through Kit or Row, and query straight away without stepping, so new colliders have to be
 * visible to queries at once. The layer name test instead runs two hosts in turn to see which
 * names survive.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Physics;

public class QueryTests
{
    // Three boxes on the ray's path at x = 3, 6, 9 on layers 0, 10 and 12.
    static void Row()
    {
        // Unit boxes reach half a unit to each side, so the row covers x 2.5 to 3.5, 5.5 to 6.5
        // and 8.5 to 9.5, with gaps two units wide.
        Kit.Box("near", new Vector2(3, 0), Vector2.One, 0);
        Kit.Box("mid", new Vector2(6, 0), Vector2.One, 10);
        Kit.Box("far", new Vector2(9, 0), Vector2.One, 12);
    }

    /// <summary>
    /// Mask bits select layers: -1 has every bit set, the second case clears bits 12 and 13 and so
    /// loses "far", and bit 5 matches none of the boxes.
    /// </summary>
    [Theory]
    [InlineData(-1, "near,mid,far")]
    [InlineData(~((1 << 12) | (1 << 13)), "near,mid")]
    [InlineData(1 << 10, "mid")]
    [InlineData((1 << 12) | (1 << 10), "mid,far")]
    [InlineData(1 << 5, "")]
    public void RaycastAll_returns_hits_nearest_first_under_the_mask(int mask, string expected)
    {
        using var host = Kit.Host();
        Row();
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 100f, mask);
        Assert.Equal(expected, string.Join(",", hits.Select(h => h.collider!.name)));
        for (int i = 1; i < hits.Length; i++) Assert.True(hits[i - 1].distance < hits[i].distance);
        var first = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, mask);
        // Splitting an empty string gives one empty entry, so the case without hits compares ""
        // with "". The hit itself converts to false on a miss.
        Assert.Equal(expected.Split(',')[0], first ? first.collider!.name : "");
    }

    [Fact]
    public void A_hit_gives_point_normal_distance_and_the_hit_objects_transform()
    {
        using var host = Kit.Host();
        Row();
        var hit = Physics2D.Raycast(new Vector2(0, 0.25f), Vector2.UnitX, 100f);
        Assert.True(hit);
        Assert.Equal(2.5f, hit.point.X, 2);
        Assert.Equal(0.25f, hit.point.Y, 3);
        Assert.Equal(-1f, hit.normal.X, 3);
        Assert.Equal(2.5f, hit.distance, 2);
        // The fraction is distance over ray length: 2.5 / 100.
        Assert.Equal(0.025f, hit.fraction, 3);
        Assert.Same(hit.collider!.transform, hit.transform);
        // A ray of length 2 ends half a unit before the nearest box, and the next one points away
        // from the row.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 100f));
    }

    [Fact]
    public void The_hit_transform_is_the_body_of_a_child_collider()
    {
        using var host = Kit.Host();
        var root = Kit.Box("root", new Vector2(5, 0), new Vector2(0.1f, 0.1f));
        Kit.Body(root, RigidbodyType2D.Kinematic);
        // The local offset of -2 puts the part at world x = 3, in front of the root at 5, so the
        // ray meets the child first. The collider reported is then the child's, while the
        // transform and rigidbody belong to the root.
        var part = Kit.Box("part", new Vector2(-2, 0), Vector2.One, 0, root.transform);
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f);
        Assert.Same(part, hit.collider);
        Assert.Same(root.transform, hit.transform);
        Assert.Same(root.GetComponent<Rigidbody2D>(), hit.rigidbody);
    }

    [Fact]
    public void A_concave_collider_is_hit_once_and_triggers_follow_the_switch()
    {
        using var host = Kit.Host();
        var go = new GameObject("u") { };
        go.transform.position = new Vector3(5, 0, 0);
        var poly = go.AddComponent<PolygonCollider2D>();
        // A "U" opening upwards: the ray along y = 0.5 crosses both arms.
        poly.points = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(-0.5f, 0), new Vector2(-0.5f, 1), new Vector2(-1, 1) };
        poly.isTrigger = true;
        // The collider is made of several convex shapes, and the ray crosses more than one of
        // them; the single hit below shows that results are merged per collider.
        Assert.True(poly.shapeCount > 1);
        var hits = Physics2D.RaycastAll(new Vector2(0, 0.5f), Vector2.UnitX, 100f);
        Assert.Single(hits);
        // The left arm's outer edge is at 5 - 1 = 4, the nearer of the two arms.
        Assert.Equal(4f, hits[0].distance, 2);
        Physics2D.queriesHitTriggers = false;
        Assert.Empty(Physics2D.RaycastAll(new Vector2(0, 0.5f), Vector2.UnitX, 100f));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_reports_it_at_distance_zero()
    {
        using var host = Kit.Host();
        Row();
        var hits = Physics2D.RaycastAll(new Vector2(3, 0), Vector2.UnitX, 100f);
        Assert.Equal("near,mid,far", string.Join(",", hits.Select(h => h.collider!.name)));
        Assert.Equal(0f, hits[0].distance);
        // With this switch off, the box around the ray's start is passed over and the next one
        // becomes the first hit.
        Physics2D.queriesStartInColliders = false;
        Assert.Equal("mid", Physics2D.Raycast(new Vector2(3, 0), Vector2.UnitX, 100f).collider!.name);
    }

    [Fact]
    public void Circle_overlaps_follow_masks_and_report_each_collider_once()
    {
        using var host = Kit.Host();
        Row();
        // Radius 1.2 around 4.5 reaches from 3.3 to 5.7 and so touches "near" (up to 3.5) and
        // "mid" (from 5.5). Radius 0.9 reaches only 3.6 to 5.4 and fits in the gap.
        var names = Physics2D.OverlapCircleAll(new Vector2(4.5f, 0), 1.2f, -1).Select(c => c.name).OrderBy(n => n);
        Assert.Equal(new[] { "mid", "near" }, names);
        Assert.Equal("mid", Physics2D.OverlapCircleAll(new Vector2(4.5f, 0), 1.2f, 1 << 10).Single().name);
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(4.5f, 0), 0.9f, -1));
        Assert.Equal("far", Physics2D.OverlapPoint(new Vector2(9.4f, 0.4f))?.name);
        // The query box covers y 0.4 to 3.6 and overlaps the top 0.1 of "mid", whose upper edge is
        // at 0.5.
        Assert.Equal("mid", Physics2D.OverlapBox(new Vector2(6, 2), new Vector2(0.5f, 3.2f), 0f)?.name);
        // Two colliders match, but the buffer has room for one, so the returned count is limited
        // to 1.
        var buffer = new Collider2D[1];
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(new Vector2(4.5f, 0), 1.2f, buffer));
    }

    [Fact]
    public void Closest_point_and_bounds_of_a_collider()
    {
        using var host = Kit.Host();
        var box = Kit.Box("b", new Vector2(2, 1), new Vector2(2, 1));
        var p = box.ClosestPoint(new Vector2(0, 1));
        Assert.Equal(1f, p.X, 1);
        Assert.Equal(1f, p.Y, 2);
        // A point inside the box is its own closest point and comes back exactly.
        Assert.Equal(new Vector2(2.2f, 1.1f), box.ClosestPoint(new Vector2(2.2f, 1.1f)));
        var b = box.bounds;
        Assert.Equal(1f, b.xMin, 2);
        Assert.Equal(3f, b.xMax, 2);
        Assert.Equal(0.5f, b.yMin, 2);
        Assert.Equal(1.5f, b.yMax, 2);
    }

    [Fact]
    public void A_collider_follows_its_objects_layer()
    {
        using var host = Kit.Host();
        var box = Kit.Box("b", new Vector2(3, 0), Vector2.One);
        int noPlayer = ~(1 << 12);
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, noPlayer));
        // The layer changes on the object after its collider exists, and the next ray must respect
        // it without a step in between.
        box.gameObject.layer = 12;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, noPlayer));
        LayerMask.SetLayerName(12, "Player");
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.GetMask("Player")));
    }

    [Fact]
    public void Layer_names_are_the_games_to_give_and_a_new_host_keeps_only_the_declared_ones()
    {
        using (Kit.Host())
        {
            // The engine names only its own default layer; no game's layer is preset.
            Assert.Equal(0, LayerMask.NameToLayer("Default"));
            Assert.Equal(-1, LayerMask.NameToLayer("nothing"));
            Assert.Equal(-1, LayerMask.NameToLayer("Ragdolls"));
            Assert.Equal("", LayerMask.LayerToName(11));
            Assert.Equal("", LayerMask.LayerToName(31));
            // Declared names outlive the host, while those given by SetLayerName last only until a
            // new host is made; the second half of the test relies on this difference.
            LayerMask.DeclareLayerName(31, "Declared");
            LayerMask.SetLayerName(20, "Custom");
            Assert.Equal(1 << 20, LayerMask.GetMask("Custom"));
            Assert.Equal((1 << 20) | (1 << 31), LayerMask.GetMask("Custom", "Declared"));
        }
        try
        {
            using var host = Kit.Host();
            Assert.Equal(-1, LayerMask.NameToLayer("Custom"));
            Assert.Equal(31, LayerMask.NameToLayer("Declared"));
            Assert.Equal("Declared", LayerMask.LayerToName(31));
        }
        finally { LayerMask.DeclareLayerName(31, null); }
    }

    [Fact]
    public void A_collider_switched_off_leaves_the_queries_and_returns_where_its_object_now_is()
    {
        using var host = Kit.Host();
        var root = Kit.Box("root", Vector2.Zero, new Vector2(0.1f, 0.1f));
        Kit.Body(root, RigidbodyType2D.Kinematic);
        var part = Kit.Box("part", new Vector2(2, 0), Vector2.One, 10, root.transform);
        Assert.Same(part, Physics2D.OverlapPoint(new Vector2(2, 0), 1 << 10));
        // Kept to show below that switching an unchanged collider off and on reuses its shape
        // object.
        var shape = part.fixtures[0];
        part.enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 0), 1 << 10));
        part.enabled = true;
        Assert.Same(part, Physics2D.OverlapPoint(new Vector2(2, 0), 1 << 10));
        Assert.Same(shape, part.fixtures[0]); // unchanged: the same shape is put back
        part.enabled = false;
        // Moved while disabled, so the collider has to pick up the new place, x = -2, when it is
        // switched on again.
        part.transform.localPosition = new Vector3(-2, 0, 0);
        part.enabled = true;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 0), 1 << 10));
        Assert.Same(part, Physics2D.OverlapPoint(new Vector2(-2, 0), 1 << 10));
        part.enabled = false;
        part.size = new Vector2(3, 1);
        part.enabled = true;
        // At width 3 the part covers x -3.5 to -0.5. The point -3.3 lies outside the old unit
        // width, so finding it proves that the shape was rebuilt.
        Assert.Same(part, Physics2D.OverlapPoint(new Vector2(-3.3f, 0), 1 << 10));
    }
}
