using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>A component that owns a posed, animated skeleton (world or UI).</summary>
public interface ISkeletonComponent
{
    SkeletonDataAsset SkeletonDataAsset { get; }
    Skeleton Skeleton { get; }
    AnimationState AnimationState { get; }
    Transform transform { get; }
    bool IsValid { get; }
    /// <summary>After the animation has posed the local transforms, before world transforms.</summary>
    event Action<ISkeletonComponent> UpdateLocal;
    /// <summary>After world transforms; bones written here are posed again at once (a ragdoll writes here).</summary>
    event Action<ISkeletonComponent> UpdateWorld;
    /// <summary>After the final world pose of the frame.</summary>
    event Action<ISkeletonComponent> UpdateComplete;
}

/// <summary>The per-frame work shared by the skeleton components: advance the tracks, pose, run the hooks and
/// utility bones, and emit the region quads.</summary>
internal sealed class SkeletonPlayer
{
    public Skeleton Skeleton;
    public AnimationState State;
    public Action<ISkeletonComponent> UpdateLocal, UpdateWorld, UpdateComplete;
    public readonly List<UtilityBone> UtilityBones = new();
    readonly float[] quad = new float[8];

    public bool Valid => Skeleton != null;

    public bool Build(SkeletonDataAsset asset, string skin, string animation, bool loop, bool flipX, bool flipY, string owner)
    {
        Skeleton = null; State = null;
        var data = asset?.GetSkeletonData(false);
        if (data == null)
        {
            SkeletonLog.WarningOnce("skel-asset:" + owner, $"{owner}: no skeleton data; it will not animate or draw.");
            return false;
        }
        Skeleton = new Skeleton(data) { ScaleX = flipX ? -1f : 1f, ScaleY = flipY ? -1f : 1f };
        if (!string.IsNullOrEmpty(skin) && skin != "default")
        {
            Skeleton.SetSkin(skin);
            Skeleton.SetSlotsToSetupPose();
        }
        State = new AnimationState(asset.GetAnimationStateData());
        if (!string.IsNullOrEmpty(animation)) State.SetAnimation(0, animation, loop);
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        return true;
    }

    public void Step(ISkeletonComponent owner, float delta)
    {
        if (Skeleton == null) return;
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
            if (tex == null) continue;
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

/// <summary>Keeps the skeleton components in step 5 of the frame (after LateUpdate).</summary>
internal static class SkeletonSystem
{
    static readonly List<ISkeletonStepper> active = new();
    static ISkeletonStepper[] buffer = new ISkeletonStepper[64];
    static bool hooked;

    public static int Count => active.Count;

    public static void Add(ISkeletonStepper c)
    {
        if (!hooked)
        {
            hooked = true;
            EngineLoop.AddSystem(FramePhase.Animation, Run);
            EngineLoop.OnReset(() => active.Clear());
        }
        if (!active.Contains(c)) active.Add(c);
    }

    public static void Remove(ISkeletonStepper c) => active.Remove(c);

    static void Run()
    {
        int n = active.Count;
        if (buffer.Length < n) buffer = new ISkeletonStepper[n * 2];
        active.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null;
            try { c.StepFrame(); }
            catch (Exception e) { Debug.LogErrorOnce("skel-step:" + c.GetType().Name, $"skeleton update failed: {e}"); }
        }
    }
}

internal interface ISkeletonStepper { void StepFrame(); SkeletonPlayer Player { get; } }
