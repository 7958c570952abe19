using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>The scene's impact-effect spawner: pooled copies of the flesh-hit, armour-hit, explosion and head-break effects.</summary>
public class VfxControl : Behaviour
{
    static readonly WorldSlot<VfxControl?> instanceSlot = new(null);
    public static VfxControl? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    // A scene may leave any effect out: that kind of hit then shows none.
    public Prefab<ParticleSystem>? vfxHit, vfxHitArmo, vfxGrenade, vfxHeadsot;
    /// <summary>Idle copies made of each effect up front, so hits in a busy frame are served from the pool.</summary>
    public int poolSize = 8;

    protected override void Awake()
    {
        Instance = this;
        Warm(vfxHit);
        Warm(vfxHitArmo);
        Warm(vfxGrenade);
        Warm(vfxHeadsot);
    }

    void Warm(Prefab<ParticleSystem>? template)
    {
        if (template != null) ObjectPool.CreatePool(template, poolSize);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnHit(Vector3 pos) => Spawn(vfxHit, null, pos);

    public void OnHitArmo(Vector3 pos) => Spawn(vfxHitArmo, null, new Vector3(pos.X + 1f, pos.Y, 0f));

    public void OnGrenadeExplo(Vector3 pos) => Spawn(vfxGrenade, null, pos);

    public void OnBreakHead(Transform? _parent)
    {
        var fx = Spawn(vfxHeadsot, _parent, Vector3.Zero);
        if (fx == null) return;
        fx.transform.localPosition = Vector3.Zero;
        fx.transform.localScale = new Vector3(1f, 1f, 0f);
    }

    static ParticleSystem? Spawn(Prefab<ParticleSystem>? template, Transform? parent, Vector3 pos)
    {
        if (template == null) return null;
        var fx = ObjectPool.Spawn(template, parent, pos);
        if (fx != null) fx.Play();
        return fx;
    }
}
