using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.DevScripts;

/// <summary>
/// "dev_bodies": a street with a stand-in player and a row of zombies that a script takes apart: bullet holes and
/// blood, an arm, then a leg (limp, then crawl), a head, a blast into a group, and a kick that knocks one down until
/// it stands up again.
/// </summary>
public static class BodyLabScene
{
    public const string Name = "dev_bodies";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        DevStage.Camera(6f, new Vector3(8f, 4.5f, -10f));
        DevStage.Street();

        // The street the bodies fall on.
        var ground = new GameObject("Ground") { tag = "ground" };
        ground.layer = Layers.Ground;
        ground.transform.position = new Vector3(10f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(200f, 1f);

        DevStage.StandInPlayer(body: false);

        var vfx = new GameObject("VfxControl").AddComponent<VfxControl>();
        vfx.vfxHit = Effects.Hit;
        vfx.vfxHitArmo = Effects.HitArmo;
        vfx.vfxGrenade = Effects.Grenade;
        vfx.vfxHeadsot = Effects.HeadBreak;

        new GameObject("Body Lab").AddComponent<BodyLab>();
    }
}

/// <summary>The script of the body lab.</summary>
public sealed class BodyLab : Behaviour
{
    public const float BlastRadius = 3f;
    public const float BlastForce = 60f;

    readonly List<ZombieControl> zombies = new();
    readonly List<HitTrigger> parts = new();
    readonly List<Collider2D> blast = new();
    readonly List<Rigidbody2D> pushed = new();
    int step;
    // Developer switches: a log of every loose part's motion, and holes cut as large as a blast's.
    internal static bool probe, bigHoles;
    float nextProbe;
    float nextHole, started = -1f;

    static readonly ZombieSkinType[] Kinds = { ZombieSkinType.Z1, ZombieSkinType.Z4, ZombieSkinType.Z7, ZombieSkinType.Z2, ZombieSkinType.Z8, ZombieSkinType.Z5 };
    static readonly float[] Places = { 5f, 8f, 12.5f, 13.8f, 15.1f, 10.5f };

    protected override void Start()
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            var z = Instantiate(ZombieTemplate.Prefab, new Vector3(Places[i], 0f, 0f), 0f);
            if (z == null) continue;
            z.SetType(Kinds[i]);
            z.name = "Zombie " + i + " " + Kinds[i];
            var sorting = z.GetComponent<SortingGroup>();
            if (sorting != null) sorting.sortingOrder = 50 - i;
            zombies.Add(z);
        }
    }

    ZombieControl? Z(int i) => i < zombies.Count && Alive(zombies[i]) ? zombies[i] : null;

    protected override void Update()
    {
        if (started < 0f) started = Time.time;
        float t = Time.time - started;
        // Holes and blood on the one that will be kicked, and on the one that loses its limbs.
        if (t >= nextHole && t < 5.5f)
        {
            nextHole = t + 0.25f;
            // Light rounds: holes and blood without knocking the body back.
            Shoot(Z(5), HitType.BODY, 0.5f, 0f, 1);
            Shoot(Z(0), HitType.BODY, 0.5f, 0f, 1);
        }
        if (probe && t >= nextProbe)
        {
            nextProbe = t + 0.2f;
            foreach (var h in FindObjectsOfType<HitTrigger>())
                if (!h.RefControl) Debug.Log($"probe {t:0.0} {h.name} {h.transform.position} {h.GetComponent<Rigidbody2D>()?.velocity} parent={h.transform.parent?.name}");
        }
        switch (step)
        {
            case 0 when t >= 0.8f: Shoot(Z(0), HitType.LEFT_HAND, 16f, 0.2f); step++; break;
            case 1 when t >= 1.6f: Shoot(Z(0), HitType.LEFT_LEG, 16f, 0.4f); step++; break;
            case 2 when t >= 2.2f: Shoot(Z(1), HitType.HEAD, 16f); step++; break;
            case 3 when t >= 2.8f: Blast(new Vector2(13.8f, 1.5f)); step++; break;
            case 4 when t >= 3.2f: Kick(Z(5)); step++; break;
            case 5 when t >= 6.5f: Shoot(Z(0), HitType.RIGHT_LEG, 16f, 0.4f); step++; break;
        }
    }

    /// <summary>A shot at one kind of part, from a receiver's own position shifted along its length.</summary>
    void Shoot(ZombieControl? z, HitType kind, float force, float along = 0f, int damage = 20)
    {
        if (z == null) return;
        z.hitCollider.ActiveAllColiderHit();
        parts.Clear();
        z.GetComponentsInChildren(false, parts);
        HitTrigger? best = null;
        foreach (var p in parts)
            if (p.hitType == kind && (best == null || p.transform.position.Y > best.transform.position.Y)) best = p;
        if (best == null) return;
        var pos = best.transform.position + best.transform.up * along
            + new Vector3(Rand.Range(-0.15f, 0.15f), Rand.Range(-0.25f, 0.25f), 0f);
        best.TakeHit(new Vector3(pos.X, pos.Y, 0f), damage, damage, force);
        if (bigHoles) best.CleanPixcel(new Vector3(pos.X, pos.Y, 0f));
    }

    static void Kick(ZombieControl? z)
    {
        if (z != null) z.hitCollider.HitByKick();
    }

    /// <summary>A grenade's blast: the zombie it struck drops, every part in reach takes the blast, limbs are pushed.</summary>
    void Blast(Vector2 at)
    {
        if (VfxControl.Instance != null) VfxControl.Instance.OnGrenadeExplo(new Vector3(at, 0f));
        ZombieControl? struck = null;
        foreach (var z in zombies)
            if (Alive(z) && (struck == null || MathF.Abs(z.transform.position.X - at.X) < MathF.Abs(struck.transform.position.X - at.X))) struck = z;
        if (struck != null) struck.ActiveRagdollNoForce();
        foreach (var z in zombies)
        {
            if (!Alive(z) || z == struck || MathF.Abs(z.transform.position.X - at.X) > BlastRadius) continue;
            z.ActiveRagdollNoForce();
        }
        parts.Clear();
        foreach (var z in zombies)
        {
            if (!Alive(z) || MathF.Abs(z.transform.position.X - at.X) > BlastRadius) continue;
            z.GetComponentsInChildren(false, parts);
        }
        foreach (var p in parts) p.TakeHitNoCleanPixcel(55, 55, 8f, false);
        // The limbs made by the drops above are in the world after the next step.
        StartCoroutine(Push(at));
    }

    System.Collections.IEnumerator Push(Vector2 at)
    {
        yield return new WaitForFixedUpdate();
        blast.Clear();
        pushed.Clear();
        Physics2D.OverlapCircle(at, BlastRadius, blast, Grenadebullet.PushMask);
        foreach (var c in blast)
        {
            var body = c.attachedRigidbody;
            if (body == null || pushed.Contains(body)) continue;
            pushed.Add(body);
            var d = body.position - at;
            float len = d.Length();
            var dir = len > 0.001f ? d / len : Vector2.UnitY;
            dir.Y = MathF.Abs(dir.Y) + 0.6f;
            body.AddForce(dir * BlastForce * body.mass * 0.15f, ForceMode2D.Impulse);
        }
    }
}
