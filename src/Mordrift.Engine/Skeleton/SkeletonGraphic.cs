using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>An animated skeleton drawn by its canvas, in the canvas's order (UI previews). Skeleton units are
/// scaled by <see cref="pixelsPerUnit"/> into the rect's space, the skeleton origin at the rect's pivot.</summary>
public class SkeletonGraphic : Graphic, ISkeletonComponent, ISkeletonStepper
{
    public SkeletonDataAsset? skeletonDataAsset;
    public string initialSkinName = "";
    public string startingAnimation = "";
    public bool startingLoop = true;
    public bool initialFlipX, initialFlipY;
    public float timeScale = 1f;
    /// <summary>Canvas units per skeleton unit.</summary>
    public float pixelsPerUnit = 100f;

    readonly SkeletonPlayer player = new();

    // A preview should not swallow clicks meant for the buttons around it.
    public SkeletonGraphic() { raycastTarget = false; }

    SkeletonPlayer ISkeletonStepper.Player => player;
    SkeletonSetup ISkeletonStepper.Setup => new(skeletonDataAsset, initialSkinName, startingAnimation, startingLoop, initialFlipX, initialFlipY, name);
    public SkeletonDataAsset? SkeletonDataAsset => skeletonDataAsset;
    [MemberNotNullWhen(true, nameof(Skeleton), nameof(AnimationState))]
    public bool IsValid => player.Ready(this).Valid;
    public Skeleton? Skeleton => player.Ready(this).Skeleton;
    public AnimationState? AnimationState => player.Ready(this).State;

    public event Action<ISkeletonComponent>? UpdateLocal { add => player.UpdateLocal += value; remove => player.UpdateLocal -= value; }
    public event Action<ISkeletonComponent>? UpdateWorld { add => player.UpdateWorld += value; remove => player.UpdateWorld -= value; }
    public event Action<ISkeletonComponent>? UpdateComplete { add => player.UpdateComplete += value; remove => player.UpdateComplete -= value; }

    public void Initialize(bool overwrite = false) => player.Initialize(this, overwrite);

    protected internal override void Awake() => player.Ready(this);
    protected internal override void OnEnable() => SkeletonSystem.Add(this);
    protected internal override void OnDisable() => SkeletonSystem.Remove(this);
    protected internal override void OnDestroy() => SkeletonSystem.Remove(this);

    void ISkeletonStepper.StepFrame() => player.StepFrame(this, timeScale);

    internal override void DrawUI(DrawList list, float groupAlpha)
    {
        if (!player.Valid) return;
        var c = FinalColor(groupAlpha);
        if (c.A == 0) return;
        // Skeleton units → rect units → canvas space (y up) → design pixels (y down).
        var m = System.Numerics.Matrix3x2.CreateScale(pixelsPerUnit) * transform.localToWorldMatrix
            * new System.Numerics.Matrix3x2(1f, 0f, 0f, -1f, 0f, Screen.DesignHeight);
        player.Draw(list, m, c, grayscale);
    }
}
