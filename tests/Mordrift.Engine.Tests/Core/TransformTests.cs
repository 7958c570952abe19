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
        AssertNear(new Vector2(1, 4), c.position);
        Assert.Equal(90f, c.rotationZ, 3);
        var back = p.InverseTransformPoint(c.position);
        AssertNear(new Vector2(1, 0), back);

        c.SetParent(null, true);
        AssertNear(new Vector2(1, 4), c.position);
        Assert.Equal(2f, c.localScale.X, 3);
    }

    [Fact]
    public void Zero_scale_does_not_break_the_maths()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p").transform;
        p.localScale = new Vector3(1, 1, 0);
        var c = new GameObject("c", p).transform;
        c.localPosition = new Vector3(3, 0, 0);
        AssertNear(new Vector2(3, 0), c.position);
        p.localScale = Vector3.Zero;
        var q = p.InverseTransformPoint(new Vector3(1, 1, 0));
        Assert.False(float.IsNaN(q.X));
    }

    [Fact]
    public void RotateAround_moves_and_turns()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.position = new Vector3(2, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitZ, 90f);
        AssertNear(new Vector2(0, 2), t.position);
        Assert.Equal(90f, t.eulerAngles.Z, 3);
    }

    static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
