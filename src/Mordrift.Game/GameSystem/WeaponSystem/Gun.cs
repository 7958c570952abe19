using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.EntitySystem;

namespace TarvelGame.Mordrift.WeaponSystem;

/// <summary>
/// The hitscan gun with the two-stage zombie hit: the first ray meets the zombie's coarse box and opens its body
/// parts, a second ray along the same line then finds the nearest open part.
/// </summary>
public class Gun : Weapon
{
    /// <summary>Every layer but the player's and the melee boxes'.</summary>
    public const int ShotMask = ~((1 << Layers.Player) | (1 << Layers.ZombieAttack));
    public const float Range = 100f;

    // Wired by the gun's template.
    public Transform shootPos = null!;
    public bool bulletPenetration;
    // Made with the gun (not on its first frame) so a shot that comes before that frame still has it.
    protected DamageData damageData = new(null, 0, Vector2.Zero);
    protected RaycastHit2D[]? hits;
    protected RaycastHit2D hit;

    /// <summary>Shared by every gun: all hits of one ray, nearest first.</summary>
    protected static readonly List<RaycastHit2D> rayHits = new(32);

    public Transform ShootPos => shootPos;
    public RaycastHit2D[]? Hits => hits;
    public RaycastHit2D Hit => hit;
    public DamageData LastDamage => damageData;

    protected override void Start() => Setup();

    /// <summary>First-frame set-up.</summary>
    protected virtual void Setup()
    {
        damageData = new DamageData(null, weaponData != null ? weaponData.normalDamage : 0, Vector2.Zero);
    }

    protected Vector2 MuzzlePoint
    {
        get { var p = shootPos.position; return new Vector2(p.X, p.Y); }
    }

    protected Vector2 MuzzleRight
    {
        get { var r = shootPos.right; return new Vector2(r.X, r.Y); }
    }

    public override void WeaponFired()
    {
        EventDispatcher.Instance.Dispatch(EventName.FIRE, null);
        if (shootPos != null) HitscanShot(MuzzlePoint, MuzzleRight);
        PlaySound(Sound.FIRE_AK47);
    }

    void HitscanShot(Vector2 origin, Vector2 dir)
    {
        var first = Physics2D.Raycast(origin, dir, Range, ShotMask);
        damageData.hitPos = first.collider != null ? first.point : Vector2.Zero;
        if (first.collider == null) return;
        if (first.collider.gameObject.tag == "ground")
        {
            Debug.LogError("Hit ground");
            return;
        }
        var coarse = first.transform!.gameObject.GetComponent<ZombieHitCollider>(); // a hit with a collider has one
        if (coarse != null)
        {
            coarse.ActiveAllColiderHit();
            Physics2D.SyncTransforms();
        }
        var part = FindPart(origin, dir, out var at);
        if (part != null) part.TakeHit(new Vector3(at.X, at.Y, 0f), weaponData.normalDamage, weaponData.headsotDamage, weaponData.bulletForce);
    }

    /// <summary>
    /// The nearest body-part receiver on the ray. The first ray's collider counts too when it is itself an open
    /// part: a part already open in front of the coarse box must not be passed over for one behind it.
    /// </summary>
    protected static HitTrigger? FindPart(Vector2 origin, Vector2 dir, out Vector2 point)
    {
        Physics2D.RaycastAll(origin, dir, rayHits, Range, ShotMask);
        for (int i = 0; i < rayHits.Count; i++)
        {
            var c = rayHits[i].collider;
            if (c == null) continue;
            var receiver = c.gameObject.GetComponent<HitTrigger>();
            if (receiver == null) continue;
            point = rayHits[i].point;
            rayHits.Clear();
            return receiver;
        }
        rayHits.Clear();
        point = Vector2.Zero;
        return null;
    }

    protected static void PlaySound(Sound sound)
    {
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sound);
    }
}
