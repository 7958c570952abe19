using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>What a skeleton component builds from: read when it builds, so settings made after AddComponent count.</summary>
internal readonly record struct SkeletonSetup(SkeletonDataAsset? Asset, string Skin, string Animation, bool Loop, bool FlipX, bool FlipY, string Owner);

/// <summary>The per-frame work shared by the skeleton components: build on first use, advance the tracks, pose,
/// run the hooks and utility bones, and emit the region quads. The components only forward to it.</summary>
internal sealed class SkeletonPlayer
{
    public Skeleton? Skeleton;
    public AnimationState? State;
    public Action<ISkeletonComponent>? UpdateLocal, UpdateWorld, UpdateComplete;
    public readonly List<UtilityBone> UtilityBones = new();
    readonly float[] quad = new float[8];
    bool built;

    [MemberNotNullWhen(true, nameof(Skeleton), nameof(State))]
    public bool Valid => Skeleton != null && State != null;

    /// <summary>Builds from the owner's setup once; again when <paramref name="overwrite"/>.</summary>
    public void Initialize(ISkeletonStepper owner, bool overwrite)
    {
        if (built && !overwrite) return;
        built = true;
        var s = owner.Setup;
        Build(s.Asset, s.Skin, s.Animation, s.Loop, s.FlipX, s.FlipY, s.Owner);
    }

    /// <summary>This player, built first when it has not been yet and its owner has an asset.</summary>
    public SkeletonPlayer Ready(ISkeletonStepper owner)
    {
        if (!built && owner.Setup.Asset != null) Initialize(owner, false);
        return this;
    }

    /// <summary>The frame's step of an enabled owner.</summary>
    public void StepFrame<T>(T owner, float timeScale) where T : Behaviour, ISkeletonComponent, ISkeletonStepper
    {
        if (!owner.isActiveAndEnabled) return;
        Ready(owner).Step(owner, Time.deltaTime * timeScale);
    }

    public bool Build(SkeletonDataAsset? asset, string skin, string animation, bool loop, bool flipX, bool flipY, string owner)
    {
        Skeleton = null; State = null;
        var data = asset?.GetSkeletonData(false);
        if (asset == null || data == null)
        {
            SkeletonLog.WarningOnce("skel-asset:" + owner, $"{owner}: no skeleton data; it will not animate or draw.");
            return false;
        }
        var skeleton = new Skeleton(data) { ScaleX = flipX ? -1f : 1f, ScaleY = flipY ? -1f : 1f };
        Skeleton = skeleton;
        if (!string.IsNullOrEmpty(skin) && skin != "default")
        {
            skeleton.SetSkin(skin);
            skeleton.SetSlotsToSetupPose();
        }
        var state = new AnimationState(asset.GetAnimationStateData()!); // the asset has data: read just above
        State = state;
        if (!string.IsNullOrEmpty(animation)) state.SetAnimation(0, animation, loop);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return true;
    }

    public void Step(ISkeletonComponent owner, float delta)
    {
        if (!Valid) return;
        State.Update(delta);
        State.Apply(Skeleton);
        UpdateLocal?.Invoke(owner);
        Skeleton.UpdateWorldTransform();

        bool overridden = false;
        for (int i = 0; i < UtilityBones.Count; i++) overridden |= UtilityBones[i].WriteToBone();
        if (overridden) Skeleton.UpdateWorldTransform();

        if (UpdateWorld != null)
        {
            UpdateWorld(owner);
            Skeleton.UpdateWorldTransform();
        }
        for (int i = 0; i < UtilityBones.Count; i++) UtilityBones[i].ReadFromBone();
        UpdateComplete?.Invoke(owner);
    }

    /// <summary>Region attachments in draw order as quads; <paramref name="m"/> maps skeleton space to the list's space.</summary>
    public void Draw(DrawList list, in System.Numerics.Matrix3x2 m, Color tint, bool grayscale = false)
    {
        if (Skeleton == null) return;
        var order = Skeleton.DrawOrder;
        var v = quad;
        for (int i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            if (slot.Attachment is not RegionAttachment r) continue;
            var region = r.Region;
            var tex = region?.Page.Texture;
            if (region == null || tex == null) continue;
            var c = Multiply(Multiply(tint, slot.Color), r.Color);
            if (c.A == 0) continue;
            r.ComputeWorldVertices(slot.Bone, v);
            // Offsets run bottom-left, bottom-right, top-right, top-left; the list wants TL, TR, BR, BL.
            list.AddQuad(tex, Xf(v[6], v[7], m), Xf(v[4], v[5], m), Xf(v[2], v[3], m), Xf(v[0], v[1], m),
                new Vector2(region.U, region.V), new Vector2(region.U2, region.V), new Vector2(region.U2, region.V2), new Vector2(region.U, region.V2),
                c, slot.Data.Blend == SlotBlend.Additive ? BlendMode.Additive : BlendMode.Alpha, grayscale);
        }
    }

    static Vector2 Xf(float x, float y, in System.Numerics.Matrix3x2 m) => new(x * m.M11 + y * m.M21 + m.M31, x * m.M12 + y * m.M22 + m.M32);

    static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
