/*
 * Applies inverse kinematics and transform copying to a skeleton's bones. Both constraint classes
 * map bone data to the skeleton's own bones by index, take their starting mixes from the data, and
 * change the pose only in Apply. IkConstraint edits applied local rotations and recomputes the
 * subtree from them. TransformConstraint edits world values, derives the applied local values from
 * them, then recomputes the children. Both read world transforms, so those must be current before
 * Apply runs.
 */
namespace Mordrift.Engine;

internal interface ISkeletonConstraint
{
    int Order { get; }
    void Apply();
}

/// <summary>Turns one bone, or a parent and child, so the chain's end reaches the target bone.</summary>
public sealed class IkConstraint : ISkeletonConstraint
{
    const float RadDeg = 180f / MathF.PI;

    public IkConstraintData Data { get; }
    public List<Bone> Bones { get; } = new();
    public Bone Target { get; set; }
    public float Mix { get; set; }
    public int BendDirection { get; set; }
    public int Order => Data.Order;

    public IkConstraint(IkConstraintData data, Skeleton skeleton)
    {
        Data = data;
        foreach (var b in data.Bones) Bones.Add(skeleton.Bones[b.Index]);
        Target = skeleton.Bones[data.Target.Index];
        SetToSetupPose();
    }

    public void SetToSetupPose() { Mix = Data.Mix; BendDirection = Data.BendDirection; }

    public void Apply()
    {
        if (Mix <= 0f || Target == null || Bones.Count == 0) return;
        // With two or more bones only the first two are turned, and they must be listed parent
        // first.
        if (Bones.Count == 1) ApplyOne(Bones[0], Target.WorldX, Target.WorldY, Mix);
        else ApplyTwo(Bones[0], Bones[1], Target.WorldX, Target.WorldY, BendDirection, Mix);
    }

    /// <summary>Points the bone's x axis at a skeleton-space point.</summary>
    public static void ApplyOne(Bone bone, float targetX, float targetY, float mix)
    {
        // The target is brought into the parent's space, where AX, AY and AppliedRotation are
        // measured, so the angles can be compared directly.
        var local = bone.WorldToParent(new Microsoft.Xna.Framework.Vector2(targetX, targetY));
        float dx = local.X - bone.AX, dy = local.Y - bone.AY;
        // A target on the bone's own origin gives no direction, so the rotation is kept.
        if (dx * dx + dy * dy < 1e-12f) return;
        float wanted = MathF.Atan2(dy, dx) * RadDeg - bone.AShearX;
        // Wrapping takes the short way round: from 170 to -170 the step is 20 degrees, not -340,
        // and a mix of 0.5 stops at 180.
        bone.AppliedRotation += Angles.Wrap180(wanted - bone.AppliedRotation) * mix;
        bone.UpdateAppliedSubtree();
    }

    /// <summary>Bends a parent–child chain (law of cosines in the parent's parent space) so the child's tip reaches the point.</summary>
    public static void ApplyTwo(Bone parent, Bone child, float targetX, float targetY, int bendDirection, float mix)
    {
        var c = parent.WorldToParent(new Microsoft.Xna.Framework.Vector2(child.WorldX, child.WorldY));
        var e = parent.WorldToParent(child.LocalToWorld(child.Data.Length, 0f));
        var t = parent.WorldToParent(new Microsoft.Xna.Framework.Vector2(targetX, targetY));
        float ox = parent.AX, oy = parent.AY;
        float l1 = Dist(c.X - ox, c.Y - oy), l2 = Dist(e.X - c.X, e.Y - c.Y), d = Dist(t.X - ox, t.Y - oy);
        if (l1 > 1e-6f && d > 1e-6f)
        {
            float cos = (l1 * l1 + d * d - l2 * l2) / (2f * l1 * d);
            // Rounding or a target out of reach can push the cosine past ±1, where Acos returns
            // NaN. Lengths 3 and 4 with a distance of 10 give 93 / 60 = 1.55, clamped to 1, so the
            // parent points straight at the target.
            cos = cos < -1f ? -1f : cos > 1f ? 1f : cos;
            float wanted = (MathF.Atan2(t.Y - oy, t.X - ox) + (bendDirection >= 0 ? 1f : -1f) * MathF.Acos(cos)) * RadDeg;
            // Measured toward the child's origin, not along the parent's x axis, because the child
            // may sit off that axis.
            float current = MathF.Atan2(c.Y - oy, c.X - ox) * RadDeg;
            parent.AppliedRotation += Angles.Wrap180(wanted - current) * mix;
            parent.UpdateAppliedSubtree();
        }
        // This must follow the parent's update, since ApplyOne converts the target through the
        // parent's new world transform.
        if (l2 > 1e-6f) ApplyOne(child, targetX, targetY, mix);
    }

    static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);
}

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
                float r = Angles.Wrap180(t.WorldRotationX + d.OffsetRotation - bone.WorldRotationX) * RotateMix * DegRad;
                float cos = MathF.Cos(r), sin = MathF.Sin(r);
                float a = bone.A, b = bone.B, c = bone.C, dd = bone.D;
                // Turning A, C and B, D by the same angle rotates both axes together, which keeps
                // their lengths and the angle between them.
                bone.A = cos * a - sin * c; bone.B = cos * b - sin * dd;
                bone.C = sin * a + cos * c; bone.D = sin * b + cos * dd;
            }
            if (TranslateMix > 0f)
            {
                // The offset is in the target's local space, so it turns and scales with the
                // target.
                var p = t.LocalToWorld(d.OffsetX, d.OffsetY);
                bone.WorldX += (p.X - bone.WorldX) * TranslateMix;
                bone.WorldY += (p.Y - bone.WorldY) * TranslateMix;
            }
            if (ScaleMix > 0f)
            {
                float s = bone.WorldScaleX;
                // The axis is multiplied by new scale over old: 2 heading for 4 at mix 0.5 becomes
                // 3, so k is 1.5. A scale near zero is skipped because it is the divisor.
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
                // bx + cur is the present y axis angle. The gap is wrapped in degrees, then
                // returned to radians: 90 degrees between the bone's axes against the target's 60
                // at mix 0.5, with no offset, turns the y axis by -15.
                float r = bx + cur + Angles.Wrap180((ty - cur) * RadDeg + d.OffsetShearY) * ShearMix * DegRad;
                float len = bone.WorldScaleY;
                bone.B = MathF.Cos(r) * len; bone.D = MathF.Sin(r) * len;
            }
            // Done for each bone before the next, so a descendant later in the list starts from
            // the moved pose.
            bone.UpdateAppliedFromWorld();
            var children = bone.Children;
            for (int k = 0; k < children.Count; k++) children[k].UpdateAppliedSubtree();
        }
    }
}
