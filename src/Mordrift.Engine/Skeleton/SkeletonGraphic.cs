using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>An animated skeleton drawn in screen space (UI previews): placed at its transform's position in design
/// pixels (y down), skeleton units scaled by <see cref="pixelsPerUnit"/>.</summary>
public class SkeletonGraphic : Behaviour, ISkeletonComponent, ISkeletonStepper, IScreenDrawer
{
    public SkeletonDataAsset skeletonDataAsset;
    public string initialSkinName = "";
    public string startingAnimation = "";
    public bool startingLoop = true;
    public bool initialFlipX, initialFlipY;
    public float timeScale = 1f;
    public Color color = Color.White;
    public float pixelsPerUnit = 100f;
    /// <summary>Order among screen drawers (higher draws later).</summary>
    public int sortOrder;

    readonly SkeletonPlayer player = new();
    bool built;

    SkeletonPlayer ISkeletonStepper.Player => player;
    public SkeletonDataAsset SkeletonDataAsset => skeletonDataAsset;
    public bool IsValid { get { EnsureBuilt(); return player.Valid; } }
    public Skeleton Skeleton { get { EnsureBuilt(); return player.Skeleton; } }
    public AnimationState AnimationState { get { EnsureBuilt(); return player.State; } }
    public int ScreenSortOrder => sortOrder;

    public event SkeletonUpdateHandler UpdateLocal { add => player.UpdateLocal += value; remove => player.UpdateLocal -= value; }
    public event SkeletonUpdateHandler UpdateWorld { add => player.UpdateWorld += value; remove => player.UpdateWorld -= value; }
    public event SkeletonUpdateHandler UpdateComplete { add => player.UpdateComplete += value; remove => player.UpdateComplete -= value; }

    public void Initialize(bool overwrite = false)
    {
        if (built && !overwrite) return;
        built = true;
        player.Build(skeletonDataAsset, initialSkinName, startingAnimation, startingLoop, initialFlipX, initialFlipY, name);
    }

    void EnsureBuilt() { if (!built && skeletonDataAsset != null) Initialize(); }

    protected internal override void Awake() => EnsureBuilt();
    protected internal override void OnEnable() { SkeletonSystem.Add(this); RenderSystem.AddScreen(this); }
    protected internal override void OnDisable() { SkeletonSystem.Remove(this); RenderSystem.RemoveScreen(this); }
    protected internal override void OnDestroy() { SkeletonSystem.Remove(this); RenderSystem.RemoveScreen(this); }

    void ISkeletonStepper.StepFrame()
    {
        if (!isActiveAndEnabled) return;
        EnsureBuilt();
        player.Step(this, Time.deltaTime * timeScale);
    }

    public void DrawScreen(DrawList list)
    {
        if (!isActiveAndEnabled || !player.Valid) return;
        var p = transform.position;
        var s = transform.lossyScale;
        // Skeleton y is up, screen y is down.
        var m = new System.Numerics.Matrix3x2(pixelsPerUnit * s.X, 0f, 0f, -pixelsPerUnit * s.Y, p.X, p.Y);
        player.Draw(list, m, color);
    }
}
