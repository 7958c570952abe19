using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>An animated skeleton in the world: advanced and posed after LateUpdate every frame, drawn as
/// textured quads in slot draw order at its transform, sorted like any renderer.</summary>
public class SkeletonAnimation : Renderer, ISkeletonComponent, ISkeletonStepper
{
    public SkeletonDataAsset? skeletonDataAsset;
    /// <summary>Skin set when the skeleton is built ("" or "default": the default skin only).</summary>
    public string initialSkinName = "";
    /// <summary>Animation started on track 0 when the skeleton is built, if any.</summary>
    public string AnimationName = "";
    public bool loop = true;
    public bool initialFlipX, initialFlipY;
    /// <summary>Speed of the whole animation state; 0 stops every track where it is.</summary>
    public float timeScale = 1f;
    /// <summary>Multiplied with every slot's colour when drawn.</summary>
    public Color color = Color.White;

    readonly SkeletonPlayer player = new();

    SkeletonPlayer ISkeletonStepper.Player => player;
    SkeletonSetup ISkeletonStepper.Setup => new(skeletonDataAsset, initialSkinName, AnimationName, loop, initialFlipX, initialFlipY, name);
    public SkeletonDataAsset? SkeletonDataAsset => skeletonDataAsset;
    [MemberNotNullWhen(true, nameof(Skeleton), nameof(AnimationState))]
    public bool IsValid => player.Ready(this).Valid;
    public Skeleton? Skeleton => player.Ready(this).Skeleton;
    public AnimationState? AnimationState => player.Ready(this).State;

    public event Action<ISkeletonComponent>? UpdateLocal { add => player.UpdateLocal += value; remove => player.UpdateLocal -= value; }
    public event Action<ISkeletonComponent>? UpdateWorld { add => player.UpdateWorld += value; remove => player.UpdateWorld -= value; }
    public event Action<ISkeletonComponent>? UpdateComplete { add => player.UpdateComplete += value; remove => player.UpdateComplete -= value; }

    /// <summary>Builds the skeleton and state from the asset (again when <paramref name="overwrite"/>).</summary>
    public void Initialize(bool overwrite = false) => player.Initialize(this, overwrite);

    protected internal override void Awake() => player.Ready(this);
    protected internal override void OnEnable() => SkeletonSystem.Add(this);
    protected internal override void OnDisable() => SkeletonSystem.Remove(this);
    protected internal override void OnDestroy() => SkeletonSystem.Remove(this);

    void ISkeletonStepper.StepFrame() => player.StepFrame(this, timeScale);

    /// <summary>Advances and poses now by <paramref name="delta"/> seconds (the frame does this on its own).</summary>
    public void Step(float delta) => player.Ready(this).Step(this, delta * timeScale);

    public override void Draw(DrawList list)
    {
        if (!player.Valid) return;
        var m = transform.localToWorldMatrix;
        player.Draw(list, m, color);
    }

    /// <summary>A bone's world position (scene space).</summary>
    public Vector3 GetBoneWorldPosition(Bone bone) => transform.TransformPoint(bone.WorldX, bone.WorldY);
}
