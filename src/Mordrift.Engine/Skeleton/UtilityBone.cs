using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum UtilityBoneMode
{
    /// <summary>The bone moves the transform.</summary>
    Follow,
    /// <summary>The transform moves the bone (the parts chosen); the other parts still follow the bone.</summary>
    Override,
}

/// <summary>Ties a scene object to a bone of the skeleton component on it or above it. In follow mode the object is
/// placed on the bone every frame; in override mode the object's rotation (and position or scale if chosen) is
/// written into the bone after the animation, so game code can aim a bone by turning a transform.</summary>
public sealed class UtilityBone : Behaviour
{
    public string boneName = "";
    public UtilityBoneMode mode = UtilityBoneMode.Follow;
    /// <summary>Override mode: which parts the transform writes into the bone.</summary>
    public bool position, rotation = true, scale;
    /// <summary>The skeleton; found on this object or its parents when not set.</summary>
    public ISkeletonComponent? skeletonComponent;

    Bone? bone;
    ISkeletonStepper? host;

    public Bone? Bone => bone;

    protected internal override void OnEnable() => Attach(false);
    protected internal override void OnDisable() => Detach();
    protected internal override void OnDestroy() => Detach();
    // Set up in code after AddComponent: the fields arrive after OnEnable, so try again before the pose.
    protected internal override void LateUpdate() { if (host == null || bone == null || bone.Data.Name != boneName || bone.Skeleton != skeletonComponent?.Skeleton) Attach(true); }

    void Attach(bool warn)
    {
        skeletonComponent ??= GetComponentInParent<ISkeletonComponent>();
        if (skeletonComponent is not ISkeletonStepper s || !skeletonComponent.IsValid)
        {
            if (warn) SkeletonLog.WarningOnce("ubone:" + name, $"Utility bone \"{name}\" has no skeleton component above it.");
            return;
        }
        if (host != s) { Detach(); host = s; host.Player.UtilityBones.Add(this); }
        bone = skeletonComponent.Skeleton.FindBone(boneName);
        if (bone == null)
        {
            if (warn) SkeletonLog.WarningOnce("ubone:" + name + ":" + boneName, $"Utility bone \"{name}\": the skeleton has no bone \"{boneName}\".");
            return;
        }
        ReadFromBone();
    }

    void Detach()
    {
        host?.Player.UtilityBones.Remove(this);
        host = null;
    }

    /// <summary>Override mode: transform → bone. True when the bone was written.</summary>
    internal bool WriteToBone()
    {
        if (mode != UtilityBoneMode.Override || bone == null || !isActiveAndEnabled) return false;
        if (!position && !rotation && !scale) return false;
        var skel = skeletonComponent!.transform; // a bone is found only through the component
        if (rotation)
        {
            var right = transform.right;
            var dir = skel.InverseTransformDirection(new Vector3(right.X, right.Y, 0f));
            bone.Rotation = bone.WorldToParentRotation(MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg);
        }
        if (position)
        {
            var p = skel.InverseTransformPoint(transform.position);
            var local = bone.WorldToParent(new Vector2(p.X, p.Y));
            bone.X = local.X; bone.Y = local.Y;
        }
        if (scale)
        {
            var s = transform.localScale;
            bone.ScaleX = s.X; bone.ScaleY = s.Y;
        }
        return true;
    }

    /// <summary>Bone → transform for every part the transform does not drive.</summary>
    internal void ReadFromBone()
    {
        if (bone == null || !isActiveAndEnabled) return;
        bool over = mode == UtilityBoneMode.Override;
        var skel = skeletonComponent!.transform; // a bone is found only through the component
        if (!(over && position)) transform.position = skel.TransformPoint(bone.WorldX, bone.WorldY, transform.WorldZ);
        if (!(over && rotation))
        {
            var dir = skel.TransformDirection(new Vector3(bone.A, bone.C, 0f));
            transform.rotationZ = MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg;
        }
        if (!over && scale) transform.localScale = new Vector3(bone.WorldScaleX, bone.WorldScaleY, 1f);
    }
}
