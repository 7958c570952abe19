using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.WeaponSystem;

namespace Mordrift.Game.Tests.Weapons;

/// <summary>A body-part receiver that only records what reached it.</summary>
public class RecordingReceiver : HitTrigger
{
    /// <summary>
    /// Static, so all receivers write to the same list. WeaponWorld sets it in its constructor and
    /// clears it in Dispose; while it is null, hits are kept in Hits alone.
    /// </summary>
    public static List<string>? Journal { get; set; }
    /// <summary>
    /// The kind names the method that delivered the hit: "hole", "blast" or "pierce". For "blast"
    /// the position is a filler zero, since that call carries none.
    /// </summary>
    public readonly List<(Vector2 at, int normal, int head, float force, string kind)> Hits = new();

    void Note(Vector2 at, int n, int h, float f, string kind)
    {
        Hits.Add((at, n, h, f, kind));
        Journal?.Add("hit:" + name);
    }

    /// <summary>
    /// None of the three overrides calls its base, so a hit is written down and goes no further
    /// from here. Z and refitNow are dropped.
    /// </summary>
    public override void TakeHit(Vector3 position, int normalDamage, int headshotDamage, float bulletForce, bool refitNow)
        => Note(new Vector2(position.X, position.Y), normalDamage, headshotDamage, bulletForce, "hole");

    public override void TakeHitNoCleanPixcel(int normalDamage, int headshotDamage, float bulletForce, bool addForce)
        => Note(Vector2.Zero, normalDamage, headshotDamage, bulletForce, "blast");

    public override void TakeHitNoCleanPixcelWithEffect(int normalDamage, int headshotDamage, float bulletForce, bool addForce, Vector2 position)
        => Note(position, normalDamage, headshotDamage, bulletForce, "pierce");
}

/// <summary>
/// A fresh engine with a real physics world: a street tagged "ground", weapons on a bare controller, and dummy
/// zombies made of a coarse box and part receivers that open like a zombie's (their owner is a bare zombie).
/// </summary>
public abstract class WeaponWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int BoxLayer = Layers.Ragdolls, PartLayer = Layers.ZombieParts;

    protected readonly HeadlessHost Host;
    protected readonly LogCapture Log;
    protected readonly RecordingAudioBackend Audio = new();
    protected readonly WeaponController Controller;
    protected readonly List<string> Journal = new();

    /// <summary>
    /// Runs before the constructor of a derived class, which can therefore subscribe to
    /// Controller's events at once. The static time scale is reset first, so a value left by an
    /// earlier test does not carry over, and the closing Step gets the first frame over before a
    /// test body starts.
    /// </summary>
    protected WeaponWorld()
    {
        Host = new HeadlessHost(Frame);
        Time.timeScale = 1f;
        AudioSystem.Backend = Audio;
        Log = new LogCapture();
        Scenes.PlayerTemplate.SetupLayers();
        RecordingReceiver.Journal = Journal;
        Controller = new GameObject("Holder").AddComponent<WeaponController>();
        Host.Step();
    }

    /// <summary>
    /// The default fire rate of 0 lets a test fire again and again without running Proc. The
    /// pellets argument ends up in numberTia.
    /// </summary>
    public static WeaponData Data(int magazine = 20, float fireRate = 0f, float reload = 1f, FiringType firing = FiringType.Auto,
        int normal = 8, int head = 15, float force = 1f, GunType type = GunType.Pistol, int pellets = 0, float angle = 10f)
        => new()
        {
            magazinSize = magazine, fireRate = fireRate, reloadDuration = reload, firingType = firing,
            normalDamage = normal, headsotDamage = head, bulletForce = force, gunType = type, numberTia = pellets, angle = angle,
        };

    /// <summary>A weapon of type T in hand and ready (equipped and one tick run), muzzle at the point, barrel along +x.</summary>
    protected T Ready<T>(WeaponData data, Vector2 muzzle = default, float aimDegrees = 0f) where T : Weapon, new()
    {
        var w = Make<T>(data, muzzle, aimDegrees);
        w.TryEquip();
        // A single tick completes the equip whatever the fire rate, so the weapon comes back in
        // the Firing state with OnEquipFinish already raised once.
        w.Proc(Frame);
        return w;
    }

    /// <summary>
    /// Builds the weapon but leaves it inactive and unequipped, for tests that look at the equip
    /// itself. Such a test must call TryEquip and then Proc before the weapon will fire.
    /// </summary>
    protected T Make<T>(WeaponData data, Vector2 muzzle = default, float aimDegrees = 0f) where T : Weapon, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = new Vector3(muzzle, 0f);
        go.transform.rotationZ = aimDegrees;
        var w = go.AddComponent<T>();
        w.weaponData = data;
        if (w is Gun gun)
        {
            // The shooting point is a child with no offset of its own, so it sits at the weapon's
            // position and turns with aimDegrees. It is in place before Initialize is called.
            var pos = new GameObject("ShootPos", go.transform);
            gun.shootPos = pos.transform;
        }
        w.Initialize(Controller);
        go.SetActive(false);
        return w;
    }

    protected GameObject Ground(float topY = 0f)
    {
        var g = new GameObject("Street") { tag = "ground" };
        // The box is 2 high and centred 1 below topY, so its upper face lies exactly at topY; with
        // topY 0 it spans -2 to 0. It reaches 100 to either side of x = 0.
        g.transform.position = new Vector3(0f, topY - 1f, 0f);
        g.AddComponent<BoxCollider2D>().size = new Vector2(200f, 2f);
        return g;
    }

    protected GameObject Wall(float x)
    {
        var g = new GameObject("Wall");
        // Centred at y = 1 and 4 high, the wall spans -1 to 3 and so overtops an unscaled zombie
        // of 2. Its faces lie 0.1 to either side of x.
        g.transform.position = new Vector3(x, 1f, 0f);
        g.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 4f);
        return g;
    }

    /// <summary>A dummy zombie standing at x: coarse box 1 wide, 2 tall from the feet; a head (top), body (middle) and legs (bottom) part.</summary>
    /// <remarks>With <paramref name="scale"/> 4 it is the size of the drawn figures (projectile tests need the real sizes).</remarks>
    protected Dummy Zombie(float x, float feetY = 0f, float scale = 1f)
    {
        var root = new GameObject("Zombie");
        root.transform.position = new Vector3(x, feetY, 0f);
        root.transform.localScale = new Vector3(scale, scale, 1f);
        var control = root.AddComponent<ZombieControl>();
        var boxGo = new GameObject("HitColider", root.transform);
        boxGo.layer = BoxLayer;
        // The root stands at the feet, so a centre 1 up with a height of 2 makes the box span 0 to
        // 2. Both values are local and grow with the scale.
        boxGo.transform.localPosition = new Vector3(0f, 1f, 0f);
        var box = boxGo.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 2f);
        box.isTrigger = true;
        var coarse = boxGo.AddComponent<ZombieHitCollider>();
        // The links are set by hand in both directions: from the coarse box to its owner, and from
        // the owner to the box and its hit collider.
        coarse.Control = control;
        control.HitColider = box;
        control.hitCollider = coarse;
        var d = new Dummy { Control = control, Coarse = coarse };
        // The three parts stack without gap or overlap: legs 0 to 0.7, body 0.7 to 1.5, head 1.5
        // to 2. A shot's height therefore decides which part it can meet; changing one size means
        // moving its neighbours.
        d.Head = Part(root, "head", HitType.HEAD, 0f, 1.75f, 0.5f, 0.5f, control.hittrigerTop);
        d.Body = Part(root, "body", HitType.BODY, 0f, 1.1f, 0.6f, 0.8f, control.hittrigerMid);
        d.Legs = Part(root, "legs", HitType.LEFT_LEG, 0f, 0.35f, 0.4f, 0.7f, control.hittrigerBot);
        return d;
    }

    /// <summary>
    /// Needs the ZombieControl already on the root, because the part enters its collider in the
    /// control's lists. Zombie adds the control before its first call here.
    /// </summary>
    RecordingReceiver Part(GameObject root, string name, HitType type, float x, float y, float w, float h, List<PolygonCollider2D> band)
    {
        var go = new GameObject(name, root.transform);
        go.layer = PartLayer;
        go.transform.localPosition = new Vector3(x, y, 0f);
        var c = go.AddComponent<PolygonCollider2D>();
        c.isTrigger = true;
        float hw = w / 2, hh = h / 2;
        // The corners run anticlockwise around the part's own centre, so x and y place the middle
        // of the part, not its foot.
        c.points = new[] { new Vector2(-hw, -hh), new Vector2(hw, -hh), new Vector2(hw, hh), new Vector2(-hw, hh) };
        // Parts start closed and must be opened before a shot can meet them. The collider goes
        // both into the list of all parts and into the list of its height band.
        c.enabled = false;
        var r = go.AddComponent<RecordingReceiver>();
        r.hitType = type;
        var control = root.GetComponent<ZombieControl>()!;
        control.allColliderHit.Add(c);
        band.Add(c);
        return r;
    }

    public sealed class Dummy
    {
        public ZombieControl Control = null!;
        public ZombieHitCollider Coarse = null!;
        public RecordingReceiver Head = null!, Body = null!, Legs = null!;
        public int TotalHits => Head.Hits.Count + Body.Hits.Count + Legs.Hits.Count;
        /// <summary>
        /// Tells whether the part's collider is enabled at this moment, not whether it was opened
        /// at some earlier time.
        /// </summary>
        public bool Open(RecordingReceiver r) => r.GetComponent<PolygonCollider2D>()!.enabled;
    }

    /// <summary>
    /// An override must call this one, or the journal, the sound backend and the time scale stay
    /// set for whatever test runs next.
    /// </summary>
    public virtual void Dispose()
    {
        RecordingReceiver.Journal = null;
        AudioSystem.Backend = null;
        Time.timeScale = 1f;
        Log.Dispose();
    }
}
