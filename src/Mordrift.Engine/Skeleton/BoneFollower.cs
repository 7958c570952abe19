/*
 * Keeps an object on a named bone by running Follow from the skeleton's UpdateComplete event.
 * Attach finds the skeleton and bone, subscribes, and places the object at once. OnEnable tries
 * this first, and LateUpdate repeats it whenever the subscription, bone, bone name or skeleton
 * instance no longer matches. OnDisable and OnDestroy drop the subscription.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Places its object on a bone after the skeleton's final pose every frame.</summary>
public sealed class BoneFollower : Behaviour
{
    public ISkeletonComponent? skeletonComponent;
    public string boneName = "";
    public bool followPosition = true;
    public bool followBoneRotation = true;
    /// <summary>Also take the bone's world scale as local scale.</summary>
    public bool followScale;

    Bone? bone;
    ISkeletonComponent? subscribed;

    public Bone? Bone => bone;

    /// <summary>
    /// A failed attempt stays quiet here because LateUpdate retries it and does warn.
    /// </summary>
    protected internal override void OnEnable() => Attach(false);
    protected internal override void LateUpdate() { if (subscribed == null || bone == null || bone.Data.Name != boneName || bone.Skeleton != subscribed.Skeleton) Attach(true); }

    void Attach(bool warn)
    {
        skeletonComponent ??= GetComponentInParent<ISkeletonComponent>();
        if (skeletonComponent == null || !skeletonComponent.IsValid)
        {
            if (warn) SkeletonLog.WarningOnce("bonefollower:" + name, $"Bone follower \"{name}\" has no skeleton to follow.");
            return;
        }
        bone = skeletonComponent.Skeleton.FindBone(boneName);
        if (bone == null)
        {
            if (warn) SkeletonLog.WarningOnce("bonefollower:" + name + ":" + boneName, $"Bone follower \"{name}\": the skeleton has no bone \"{boneName}\".");
            return;
        }
        // Changing only the bone name skips this block, so Follow is not added to the same
        // component twice.
        if (subscribed != skeletonComponent)
        {
            Unsubscribe();
            subscribed = skeletonComponent;
            subscribed.UpdateComplete += Follow;
        }
        Follow(subscribed);
    }

    protected internal override void OnDisable() => Unsubscribe();
    protected internal override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (subscribed != null) subscribed.UpdateComplete -= Follow;
        subscribed = null;
    }

    void Follow(ISkeletonComponent c)
    {
        // A failed lookup clears bone but keeps an existing subscription, so the event can still
        // arrive here.
        if (bone == null) return;
        var skel = c.transform;
        var t = transform;
        if (followPosition) t.position = skel.TransformPoint(bone.WorldX, bone.WorldY, t.WorldZ);
        if (followBoneRotation)
        {
            // (A, C) is the bone's x axis in skeleton space. Its angle is taken after the
            // skeleton's own transform, so that rotation counts too; a resulting direction of (0,
            // 1) gives 90 degrees.
            var dir = skel.TransformDirection(new Vector3(bone.A, bone.C, 0f));
            t.rotationZ = MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg;
        }
        if (followScale) t.localScale = new Vector3(bone.WorldScaleX, bone.WorldScaleY, 1f);
    }
}
