using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;

namespace TarvelGame.Mordrift;

/// <summary>
/// Zombies built ahead of need. Building one (its tree, skeleton, colliders and part sprites) is the costliest thing
/// a fight does, so a level builds its zombies while it loads behind the overlay and a spawn only places one and
/// wakes it. Built zombies are awake but parked inactive; they are never handed back, since corpses stay where they
/// fell. An empty pool builds on the spot; <see cref="keepReady"/> refills it one zombie a frame between spawns.
/// </summary>
public class ZombiePool : Behaviour
{
    public Prefab<ZombieControl>? prefab;
    public int keepReady;

    readonly Stack<ZombieControl> ready = new();

    public int ReadyCount => ready.Count;

    /// <summary>Builds zombies until <paramref name="count"/> are ready.</summary>
    public void Prewarm(int count)
    {
        while (ready.Count < count)
        {
            var z = Build();
            if (z == null) return;
            ready.Push(z);
        }
    }

    /// <summary>A zombie awake and active at <paramref name="position"/>, ready to be dressed; null without a template.</summary>
    public ZombieControl? Take(Vector3 position)
    {
        while (ready.Count > 0)
        {
            var z = ready.Pop();
            if (z == null || !Alive(z)) continue;
            z.transform.position = position;
            z.gameObject.SetActive(true);
            return z;
        }
        return prefab != null ? Instantiate(prefab, position, 0f) : null;
    }

    protected override void Update()
    {
        if (ready.Count >= keepReady) return;
        var z = Build();
        if (z != null) ready.Push(z);
    }

    ZombieControl? Build()
    {
        if (prefab == null) return null;
        // Far off to the left, where no ray, trigger or camera looks, in case something peeks before it is placed.
        var z = Instantiate(prefab, new Vector3(-10_000f, 0f, 0f), 0f);
        if (z == null) return null;
        z.gameObject.SetActive(false);
        return z;
    }
}
