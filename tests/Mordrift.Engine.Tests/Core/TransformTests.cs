/*
 * Checks Transform's conversions between local and world poses, first on small cases worked by
 * hand and then on a random run of moves and reads. That run compares a long-lived hierarchy with
 * one rebuilt from the same local values, which exposes a kept world pose that was not renewed
 * after a parent moved. Hand-worked cases allow for rounding through AssertNear, whereas the
 * rebuilt hierarchy must match exactly.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_pose_follows_parent_rotation_and_scale()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p").transform;
        p.position = new Vector3(1, 2, 0);
        p.localRotationZ = 90f;
        p.localScale = new Vector3(2, 2, 1);
        var c = new GameObject("c", p).transform;
        c.localPosition = new Vector3(1, 0, 0);
        // Local (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2), and added to the
        // parent's (1, 2), giving (1, 4).
        AssertNear(new Vector2(1, 4), c.position);
        Assert.Equal(90f, c.rotationZ, 3);
        var back = p.InverseTransformPoint(c.position);
        AssertNear(new Vector2(1, 0), back);

        // Passing true keeps the world pose, so the child's own scale must take over the factor 2
        // that came from the parent.
        c.SetParent(null, true);
        AssertNear(new Vector2(1, 4), c.position);
        Assert.Equal(2f, c.localScale.X, 3);
    }

    [Fact]
    public void Zero_scale_does_not_break_the_maths()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p").transform;
        // Only z is zero; the child's place in the plane must not suffer from it.
        p.localScale = new Vector3(1, 1, 0);
        var c = new GameObject("c", p).transform;
        c.localPosition = new Vector3(3, 0, 0);
        AssertNear(new Vector2(3, 0), c.position);
        p.localScale = Vector3.Zero;
        // A scale of zero on all axes cannot be undone, so no particular answer is expected, only
        // that x is a number.
        var q = p.InverseTransformPoint(new Vector3(1, 1, 0));
        Assert.False(float.IsNaN(q.X));
    }

    [Fact]
    public void RotateAround_moves_and_turns()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.position = new Vector3(2, 0, 0);
        // A quarter turn about the origin takes (2, 0) to (0, 2) and adds the same 90 degrees to
        // the object's own angle.
        t.RotateAround(Vector3.Zero, Vector3.UnitZ, 90f);
        AssertNear(new Vector2(0, 2), t.position);
        Assert.Equal(90f, t.eulerAngles.Z, 3);
    }

    /// <summary>
    /// World poses are kept between reads: moves and reads in any order, at any depth, must give what a hierarchy
    /// built fresh from the same local values gives.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_world_poses_match_a_fresh_hierarchy_after_any_moves_and_reads(int seed)
    {
        using var host = new HeadlessHost();
        // The seed fixes the whole sequence, so a failing case can be run again exactly.
        var random = new Random(seed);
        // A chain with a side branch: root, a, b under a, c under b, d beside b.
        var nodes = new Transform[5];
        // Parents come before their children in the array; AssertSameAsFresh depends on that
        // order.
        nodes[0] = new GameObject("root").transform;
        nodes[1] = new GameObject("a", nodes[0]).transform;
        nodes[2] = new GameObject("b", nodes[1]).transform;
        nodes[3] = new GameObject("c", nodes[2]).transform;
        nodes[4] = new GameObject("d", nodes[1]).transform;
        // Gives a value from -range up to range.
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (int step = 0; step < 400; step++)
        {
            var t = nodes[random.Next(nodes.Length)];
            switch (random.Next(8))
            {
                case 0: t.localPosition = new Vector3(R(5), R(5), R(1)); break;
                case 1: t.localRotationZ = R(180); break;
                // Both factors stay between 0.5 and 1.5, so no parent scale becomes zero and world
                // positions can still be turned into local ones.
                case 2: t.localScale = new Vector3(1 + R(0.5f), 1 + R(0.5f), 1); break;
                case 3: t.position = new Vector3(R(5), R(5), R(1)); break;
                case 4: t.rotationZ = R(180); break;
                // Reads in between, so some poses are kept and some are stale.
                case 5: _ = t.position; break;
                case 6: _ = t.rotationZ; break;
                default: _ = t.InverseTransformPoint(Vector3.Zero); break;
            }
            // The comparison itself reads every pose and so renews it. Leaving steps between
            // comparisons lets stale and kept poses mix.
            if (step % 7 == 0) AssertSameAsFresh(nodes);
        }
        AssertSameAsFresh(nodes);
    }

    static void AssertSameAsFresh(Transform[] nodes)
    {
        var fresh = new Transform[nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            // The root has no parent in the array, so the search gives -1 and its copy is made
            // without one. For the others, the parent's copy must already exist.
            int parent = Array.IndexOf(nodes, n.parent);
            fresh[i] = new GameObject("fresh", parent >= 0 ? fresh[parent] : null).transform;
            fresh[i].localPosition = n.localPosition;
            fresh[i].localRotationZ = n.localRotationZ;
            fresh[i].localScale = n.localScale;
        }
        // The z alone, read before anything builds the pose again.
        for (int i = 0; i < nodes.Length; i++) Assert.Equal(fresh[i].position.Z, nodes[i].WorldZ);
        // No tolerance: the same local values must go through the same arithmetic, whether the
        // pose was kept or just built.
        for (int i = 0; i < nodes.Length; i++)
        {
            Assert.Equal(fresh[i].position, nodes[i].position);
            Assert.Equal(fresh[i].rotationZ, nodes[i].rotationZ);
            Assert.Equal(fresh[i].worldToLocalMatrix, nodes[i].worldToLocalMatrix);
            Assert.Equal(fresh[i].InverseTransformPoint(new Vector3(1, 2, 3)), nodes[i].InverseTransformPoint(new Vector3(1, 2, 3)));
        }
        // No frame runs between comparisons, so a normal Destroy would let the copies pile up over
        // the whole run.
        foreach (var f in fresh) EngineObject.DestroyImmediate(f.gameObject);
    }

    /// <summary>
    /// Compares x and y to three decimals and ignores z.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
