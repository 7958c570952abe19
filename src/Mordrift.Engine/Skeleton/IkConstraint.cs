/*
 * Turns one bone, or a parent and its child, toward a target bone. The constructor resolves bones
 * by index and loads the setup mix and bend. Apply then picks the one-bone or two-bone solver,
 * which edits applied rotations and refreshes the subtree. World transforms must be current before
 * Apply.
 */
namespace Mordrift.Engine;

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
        // A mix of zero or less leaves the pose untouched.
        if (Mix <= 0f || Target == null || Bones.Count == 0) return;
        if (Bones.Count == 1) ApplyOne(Bones[0], Target.WorldX, Target.WorldY, Mix);
        else ApplyTwo(Bones[0], Bones[1], Target.WorldX, Target.WorldY, BendDirection, Mix);
    }

    /// <summary>Points the bone's x axis at a skeleton-space point.</summary>
    public static void ApplyOne(Bone bone, float targetX, float targetY, float mix)
    {
        var local = bone.WorldToParent(new Microsoft.Xna.Framework.Vector2(targetX, targetY));
        float dx = local.X - bone.AX, dy = local.Y - bone.AY;
        if (dx * dx + dy * dy < 1e-12f) return;
        // The x axis direction includes the x shear, so the shear is taken off to leave the
        // rotation alone.
        float wanted = MathF.Atan2(dy, dx) * RadDeg - bone.AShearX;
        bone.AppliedRotation += Angles.Wrap180(wanted - bone.AppliedRotation) * mix;
        bone.UpdateAppliedSubtree();
    }

    /// <summary>Bends a parent–child chain (law of cosines in the parent's parent space) so the child's tip reaches the point.</summary>
    public static void ApplyTwo(Bone parent, Bone child, float targetX, float targetY, int bendDirection, float mix)
    {
        var c = parent.WorldToParent(new Microsoft.Xna.Framework.Vector2(child.WorldX, child.WorldY));
        // The tip lies Data.Length along the child's x axis, and is measured before the parent
        // turns.
        var e = parent.WorldToParent(child.LocalToWorld(child.Data.Length, 0f));
        var t = parent.WorldToParent(new Microsoft.Xna.Framework.Vector2(targetX, targetY));
        float ox = parent.AX, oy = parent.AY;
        float l1 = Dist(c.X - ox, c.Y - oy), l2 = Dist(e.X - c.X, e.Y - c.Y), d = Dist(t.X - ox, t.Y - oy);
        if (l1 > 1e-6f && d > 1e-6f)
        {
            // Gives the angle at the parent's joint: lengths 3 and 4 with a distance of 5 give 18
            // / 30 = 0.6, about 53 degrees to the side that bendDirection picks.
            float cos = (l1 * l1 + d * d - l2 * l2) / (2f * l1 * d);
            cos = cos < -1f ? -1f : cos > 1f ? 1f : cos;
            float wanted = (MathF.Atan2(t.Y - oy, t.X - ox) + (bendDirection >= 0 ? 1f : -1f) * MathF.Acos(cos)) * RadDeg;
            float current = MathF.Atan2(c.Y - oy, c.X - ox) * RadDeg;
            parent.AppliedRotation += Angles.Wrap180(wanted - current) * mix;
            parent.UpdateAppliedSubtree();
        }
        // A child without length has no tip to aim, so only the parent turns.
        if (l2 > 1e-6f) ApplyOne(child, targetX, targetY, mix);
    }

    static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);
}
