/*
 * Blends each listed bone's world matrix toward the target in a fixed sequence of rotation,
 * translation, scale and shear, where a later step works on what the earlier ones left. The
 * constructor resolves the data's bones by index into the skeleton's own bones, and SetToSetupPose
 * copies the starting mixes, which can then change between calls to Apply. The offsets are read
 * from Data on each Apply.
 */
namespace Mordrift.Engine;

/// <summary>Moves bones toward a target bone's world rotation, position, scale and shear (plus offsets), each by its mix.</summary>
public sealed class TransformConstraint : ISkeletonConstraint
{
    const float DegRad = MathF.PI / 180f, RadDeg = 180f / MathF.PI;

    public TransformConstraintData Data { get; }
    public List<Bone> Bones { get; } = new();
    public Bone Target { get; set; }
    public float RotateMix { get; set; }
    public float TranslateMix { get; set; }
    public float ScaleMix { get; set; }
    public float ShearMix { get; set; }
    public int Order => Data.Order;

    public TransformConstraint(TransformConstraintData data, Skeleton skeleton)
    {
        Data = data;
        foreach (var b in data.Bones) Bones.Add(skeleton.Bones[b.Index]);
        Target = skeleton.Bones[data.Target.Index];
        SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        RotateMix = Data.RotateMix; TranslateMix = Data.TranslateMix; ScaleMix = Data.ScaleMix; ShearMix = Data.ShearMix;
    }

    public void Apply()
    {
        if (Target == null || (RotateMix <= 0f && TranslateMix <= 0f && ScaleMix <= 0f && ShearMix <= 0f)) return;
        var t = Target;
        var d = Data;
        for (int i = 0; i < Bones.Count; i++)
        {
            var bone = Bones[i];
            if (RotateMix > 0f)
            {
                // The wrapped difference takes the short way round: target 170 and bone -170
                // differ by 340, which wraps to -20, so a mix of 0.5 turns the bone by -10
                // degrees.
                float r = Angles.Wrap180(t.WorldRotationX + d.OffsetRotation - bone.WorldRotationX) * RotateMix * DegRad;
                float cos = MathF.Cos(r), sin = MathF.Sin(r);
                float a = bone.A, b = bone.B, c = bone.C, dd = bone.D;
                bone.A = cos * a - sin * c; bone.B = cos * b - sin * dd;
                bone.C = sin * a + cos * c; bone.D = sin * b + cos * dd;
            }
            if (TranslateMix > 0f)
            {
                var p = t.LocalToWorld(d.OffsetX, d.OffsetY);
                bone.WorldX += (p.X - bone.WorldX) * TranslateMix;
                bone.WorldY += (p.Y - bone.WorldY) * TranslateMix;
            }
            if (ScaleMix > 0f)
            {
                float s = bone.WorldScaleX;
                // Multiplying by a ratio keeps the axis direction: s 2, target 3, offset 0.5 and
                // mix 0.5 give k = 2.75 / 2 = 1.375. A length near zero is skipped, as it cannot
                // be divided by.
                if (s > 1e-6f) { float k = (s + (t.WorldScaleX - s + d.OffsetScaleX) * ScaleMix) / s; bone.A *= k; bone.C *= k; }
                s = bone.WorldScaleY;
                if (s > 1e-6f) { float k = (s + (t.WorldScaleY - s + d.OffsetScaleY) * ScaleMix) / s; bone.B *= k; bone.D *= k; }
            }
            if (ShearMix > 0f)
            {
                // Angle of the y axis against the x axis, moved toward the target's.
                float by = MathF.Atan2(bone.D, bone.B), bx = MathF.Atan2(bone.C, bone.A);
                float ty = MathF.Atan2(t.D, t.B) - MathF.Atan2(t.C, t.A);
                float cur = by - bx;
                // bx + cur is the present y angle. The difference goes to degrees to meet
                // OffsetShearY, then back to radians.
                float r = bx + cur + Angles.Wrap180((ty - cur) * RadDeg + d.OffsetShearY) * ShearMix * DegRad;
                float len = bone.WorldScaleY;
                bone.B = MathF.Cos(r) * len; bone.D = MathF.Sin(r) * len;
            }
            bone.UpdateAppliedFromWorld();
            var children = bone.Children;
            for (int k = 0; k < children.Count; k++) children[k].UpdateAppliedSubtree();
        }
    }
}
