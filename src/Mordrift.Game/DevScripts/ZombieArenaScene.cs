using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.DevScripts;

/// <summary>
/// "dev_zombies": a street with a stand-in player on the left and zombies of every kind walking in from the right.
/// A scripted shooter hits their parts and now and then kicks the nearest, so every reaction and death shows up.
/// </summary>
public static class ZombieArenaScene
{
    public const string Name = "dev_zombies";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        DevStage.Camera(7.5f, new Vector3(9f, 5f, -10f));
        DevStage.Street();
        DevStage.StandInPlayer(body: true);
        new GameObject("Arena").AddComponent<ZombieArena>();
    }
}

/// <summary>Keeps a crowd coming, shoots at it, kicks the closest, and revives the player who falls.</summary>
public sealed class ZombieArena : Behaviour
{
    static readonly ZombieSkinType[] Kinds =
    {
        ZombieSkinType.Z1, ZombieSkinType.Z5, ZombieSkinType.Z7, ZombieSkinType.Z2, ZombieSkinType.Z6,
        ZombieSkinType.Z8, ZombieSkinType.Z3, ZombieSkinType.Z_Tutorial, ZombieSkinType.Z4,
    };

    public int maxAlive = 9;
    public float spawnEvery = 0.7f;
    public float shootEvery = 0.3f;
    public float kickEvery = 3.5f;

    readonly List<ZombieControl> zombies = new();
    readonly List<HitTrigger> parts = new();
    int next, layout = 50;
    float nextSpawn, nextShot = 2f, nextKick = 5f, reviveAt = -1f;

    protected override void Start()
    {
        // A crowd on stage at once: spread along the street, already walking in.
        for (int i = 0; i < 6; i++) Spawn(4.5f + i * 2.6f);
        nextSpawn = Time.time + spawnEvery;
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = zombies.Count - 1; i >= 0; i--)
        {
            var z = zombies[i];
            if (!Alive(z) || !z.gameObject.activeSelf)
            {
                if (Alive(z)) Destroy(z.gameObject);
                zombies.RemoveAt(i);
            }
        }
        if (now >= nextSpawn && Living() < maxAlive)
        {
            Spawn(18f + Rand.Range(0f, 3f));
            nextSpawn = now + spawnEvery;
        }
        if (now >= nextShot) { Shoot(); nextShot = now + shootEvery; }
        if (now >= nextKick) { Kick(); nextKick = now + kickEvery; }

        var player = Player.instance;
        if (player != null && player.IsDead)
        {
            if (reviveAt < 0f) reviveAt = now + 2.5f;
            else if (now >= reviveAt)
            {
                reviveAt = -1f;
                player.Revive();
                foreach (var z in zombies) if (Alive(z)) z.PlayerRevive();
            }
        }
    }

    int Living()
    {
        int n = 0;
        foreach (var z in zombies) if (!z.Dead()) n++;
        return n;
    }

    void Spawn(float x)
    {
        var kind = Kinds[next++ % Kinds.Length];
        var z = Instantiate(ZombieTemplate.Prefab, new Vector3(x, 0f, 0f), 0f);
        if (z == null) return;
        z.SetType(kind);
        z.name = kind.ToString();
        var skeleton = z.zanimation?.skeletonAnim?.Skeleton;
        if (skeleton != null)
        {
            skeleton.SetSkin(kind == ZombieSkinType.Z_Tutorial ? "Z_Tutorial" : kind.ToString());
            skeleton.SetSlotsToSetupPose();
        }
        var sorting = z.GetComponent<SortingGroup>();
        if (sorting != null) sorting.sortingOrder = layout;
        layout--;
        zombies.Add(z);
    }

    /// <summary>A pistol-like shot at a random part of a random zombie that is close enough to see.</summary>
    void Shoot()
    {
        ZombieControl? target = null;
        int seen = 0;
        foreach (var z in zombies)
        {
            if (z.Dead() || z.transform.position.X > 17f) continue;
            if (Rand.Range(0, ++seen) == 0) target = z;
        }
        if (target == null) return;
        target.hitCollider.ActiveAllColiderHit();
        parts.Clear();
        target.GetComponentsInChildren(false, parts);
        if (parts.Count == 0) return;
        var part = parts[Rand.Range(0, parts.Count)];
        part.TakeHit(part.transform.position, 20, 50, 6f);
    }

    void Kick()
    {
        ZombieControl? nearest = null;
        foreach (var z in zombies)
            if (!z.Dead() && (nearest == null || z.transform.position.X < nearest.transform.position.X)) nearest = z;
        if (nearest != null && nearest.transform.position.X < 4f) nearest.hitCollider.HitByKick();
    }
}
