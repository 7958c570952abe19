/*
 * Checks how a skeleton turns the local values of its bones into world positions, rotations and
 * scales, and how IK and transform constraints then change that result. The tests start from the
 * small chain rig: they set local values or add a constraint to the document, call
 * UpdateWorldTransform, and compare world values with numbers worked out by hand. The order
 * matters, because world values are read only after an update that follows the last local write.
 * Constraints go into the document before it is loaded, since the skeleton is built from the
 * loaded data.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests;

public class PoseTests
{
    static Mordrift.Engine.Skeleton Chain() => new(RigFixture.Load(RigFixture.Chain()));

    /// <summary>
    /// Worked row, "non-uniform turned": upper sits at (1, 0), its x scale of 2 stretches lower's
    /// offset from 1 to 2, and the 90° turn points that offset up, giving (1, 2). The y scale of
    /// 0.5 moves nothing because lower's local y is 0. In "flipped x" the mirror puts upper at x -1
    /// and turns its 30° into 180 - 30 = 150.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float, float, float> Chains => new()
    {
        // case, root rotation, upper rotation, upper scale x, upper scale y, skeleton scale x, skeleton scale y, → lower world x, y, world rotation of upper
        { "straight", 0, 0, 1, 1, 1, 1, 2, 0, 0 },
        { "upper turned", 0, 90, 1, 1, 1, 1, 1, 1, 90 },
        { "root turned", 90, 0, 1, 1, 1, 1, 0, 2, 90 },
        { "stretched", 0, 0, 2, 1, 1, 1, 3, 0, 0 },
        { "non-uniform turned", 0, 90, 2, 0.5f, 1, 1, 1, 2, 90 },
        { "flipped x", 0, 30, 1, 1, -1, 1, -1 - MathF.Cos(MathF.PI / 6), 0.5f, 150 },
        { "flipped y", 0, 30, 1, 1, 1, -1, 1 + MathF.Cos(MathF.PI / 6), -0.5f, -30 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void World_transform_follows_parent_rotation_scale_and_flip(string name, float rootRot, float upperRot,
        float sx, float sy, float skelX, float skelY, float lowerX, float lowerY, float upperWorldRot)
    {
        var s = Chain();
        s.RootBone!.Rotation = rootRot;
        var upper = s.FindBone("upper")!;
        upper.Rotation = upperRot; upper.ScaleX = sx; upper.ScaleY = sy;
        s.ScaleX = skelX; s.ScaleY = skelY;
        s.UpdateWorldTransform();

        var lower = s.FindBone("lower")!;
        Assert.True(MathF.Abs(lower.WorldX - lowerX) < 1e-4f && MathF.Abs(lower.WorldY - lowerY) < 1e-4f,
            $"{name}: lower at ({lower.WorldX}, {lower.WorldY}), expected ({lowerX}, {lowerY})");
        // Wrapping the difference lets equal directions match when they are written a full turn
        // apart, such as 150 and -210.
        Assert.True(MathF.Abs(Angles.Wrap180(upper.WorldRotationX - upperWorldRot)) < 1e-3f, $"{name}: upper world rotation {upper.WorldRotationX}");
        // World scale is a magnitude: in the flipped rows the skeleton scale is -1, yet 1 is
        // expected here. The mirroring shows in the position and rotation instead.
        Assert.Equal(MathF.Abs(sx), upper.WorldScaleX, 4);
        Assert.Equal(MathF.Abs(sy), upper.WorldScaleY, 4);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(2, 0.5f)]
    public void World_and_local_conversions_are_inverse(float skelX, float upperScaleY)
    {
        var s = Chain();
        s.ScaleX = skelX;
        var upper = s.FindBone("upper")!;
        // Shear and uneven scale leave the bone's axes neither perpendicular nor equally long, so
        // the way back has to be a true matrix inverse; undoing only the rotation would miss the
        // point.
        upper.Rotation = 35; upper.ScaleY = upperScaleY; upper.ShearY = 10;
        s.UpdateWorldTransform();

        var p = new Vector2(0.3f, -0.7f);
        var back = upper.WorldToLocal(upper.LocalToWorld(p));
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);

        var lower = s.FindBone("lower")!;
        float world = lower.LocalToWorldRotation(20f);
        Assert.Equal(20f, lower.WorldToLocalRotation(world), 3);

        // Writing a bone's position from a world point puts it there.
        var target = new Vector2(1.2f, 0.8f);
        // A bone's X and Y are measured in its parent's space, so the point goes through
        // WorldToParent, not WorldToLocal, which would give it relative to lower itself. WorldX
        // and WorldY show the move only after the next update.
        var local = lower.WorldToParent(target);
        lower.X = local.X; lower.Y = local.Y;
        s.UpdateWorldTransform();
        Assert.Equal(target.X, lower.WorldX, 4);
        Assert.Equal(target.Y, lower.WorldY, 4);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void Two_bone_ik_reaches_a_target_in_range_and_bends_the_chosen_way(bool bendPositive, float flip)
    {
        var doc = RigFixture.Chain();
        // Shoulder (1, 0) and target (1.5, 1) are about 1.118 apart, within the reach of two bones
        // of length 1, so the tip can land exactly on the target. Mirroring the skeleton keeps
        // that distance.
        doc.Ik.Add(new IkConstraintDocument { Name = "arm", Bones = { "upper", "lower" }, Target = "target", BendPositive = bendPositive });
        var s = new Mordrift.Engine.Skeleton(RigFixture.Load(doc)) { ScaleX = flip };
        s.UpdateWorldTransform();

        var lower = s.FindBone("lower")!;
        var tip = lower.LocalToWorld(lower.Data.Length, 0);
        var target = s.FindBone("target")!;
        Assert.Equal(target.WorldX, tip.X, 3);
        Assert.Equal(target.WorldY, tip.Y, 3);

        // The elbow lies on the side of the shoulder→target line the bend asks for (mirrored with the skeleton).
        var upper = s.FindBone("upper")!;
        // The cross product is positive when the elbow lies counter-clockwise of the
        // shoulder-to-target line. Mirroring reverses its sign, so the assertion multiplies by the
        // sign of the flip: with flip -1 and a positive bend, cross is negative and the product is
        // 1 again.
        float cross = (target.WorldX - upper.WorldX) * (lower.WorldY - upper.WorldY) - (target.WorldY - upper.WorldY) * (lower.WorldX - upper.WorldX);
        Assert.Equal(bendPositive ? 1 : -1, MathF.Sign(cross) * MathF.Sign(flip));
    }

    [Fact]
    public void Ik_with_mix_zero_leaves_the_pose_and_one_bone_ik_points_at_the_target()
    {
        var doc = RigFixture.Chain();
        doc.Ik.Add(new IkConstraintDocument { Name = "look", Bones = { "lower" }, Target = "target" });
        var s = new Mordrift.Engine.Skeleton(RigFixture.Load(doc));
        s.UpdateWorldTransform();
        var lower = s.FindBone("lower")!;
        var target = s.FindBone("target")!;
        // Lower stays at (2, 0) and only turns, so the wanted angle is atan2(1, -0.5), about
        // 116.6°.
        float wanted = MathF.Atan2(target.WorldY - lower.WorldY, target.WorldX - lower.WorldX) * 180f / MathF.PI;
        Assert.Equal(wanted, lower.WorldRotationX, 3);

        s.FindIkConstraint("look")!.Mix = 0f;
        // The second update has to start from the local rotation of 0. Had the first solve stayed
        // in the bone's local pose, this would still read about 116.6.
        s.UpdateWorldTransform();
        Assert.Equal(0f, lower.WorldRotationX, 3);
    }

    [Fact]
    public void Transform_constraint_copies_the_target_by_its_mixes()
    {
        var doc = RigFixture.Chain();
        doc.Transform.Add(new TransformConstraintDocument { Name = "follow", Bones = { "lower" }, Target = "target", RotateMix = 0.5f, TranslateMix = 1f, ScaleMix = 0, ShearMix = 0 });
        var s = new Mordrift.Engine.Skeleton(RigFixture.Load(doc));
        s.FindBone("target")!.Rotation = 60;
        s.UpdateWorldTransform();
        var lower = s.FindBone("lower")!;
        // A translate mix of 1 moves lower from (2, 0) all the way to the target at (1.5, 1),
        // while a rotate mix of 0.5 takes it half of the way from 0° to 60°.
        Assert.Equal(1.5f, lower.WorldX, 4);
        Assert.Equal(1f, lower.WorldY, 4);
        Assert.Equal(30f, lower.WorldRotationX, 3);
    }

    [Fact]
    public void Region_quad_follows_its_bone()
    {
        var s = Chain();
        s.FindBone("upper")!.Rotation = 90;
        s.UpdateWorldTransform();
        var slot = s.FindSlot("body")!;
        var region = Assert.IsType<RegionAttachment>(slot.Attachment);
        var v = new float[8];
        // The array holds four corners as x, y pairs. The first corner is (-0.5, -0.25) in bone
        // space; a 90° turn makes it (0.25, -0.5), and adding the bone's position gives the values
        // below.
        region.ComputeWorldVertices(slot.Bone, v);
        // 1 × 0.5 quad centred on the bone at (1, 0), turned 90°: bottom-left corner at (1.25, −0.5).
        Assert.Equal(1.25f, v[0], 4);
        Assert.Equal(-0.5f, v[1], 4);
    }
}
