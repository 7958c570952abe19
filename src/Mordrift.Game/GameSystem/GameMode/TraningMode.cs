using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;

namespace TarvelGame.Mordrift;

/// <summary>
/// Endless practice: one zombie of a random kind every <see cref="cooldownZombie"/> seconds in front of the player,
/// corpses cleared away; no waves, counters, cash, win or lose.
/// </summary>
public class TraningMode : Behaviour
{
    public const float CleanupCheckSeconds = 20f;

    public Prefab<ZombieControl>? prefabZombie;
    public ZombiePool? pool;
    public int cooldownZombie = 25;
    public float RangeInitPos = 15f;
    /// <summary>
    /// One slot per spawned zombie, in spawn order. The slot of a zombie this runner destroyed is emptied (null): a
    /// destroyed zombie's component would otherwise keep its whole tree, skeleton and pictures in memory for as long
    /// as training runs.
    /// </summary>
    public List<ZombieControl?> allZombie = new();

    public void StartMode()
    {
        if (IsInvoking(nameof(InitZombie))) return;
        if (pool != null)
        {
            // One spare is built between spawns, so a spawn never builds.
            pool.keepReady = 1;
            pool.Prewarm(2);
        }
        InitZombie();
        InvokeRepeating(nameof(InitZombie), cooldownZombie, cooldownZombie);
    }

    public void EndMode()
    {
        if (IsInvoking(nameof(InitZombie))) CancelInvoke(nameof(InitZombie));
    }

    public void ClearAllZombie()
    {
        EndMode();
        for (int i = 0; i < allZombie.Count; i++)
        {
            var z = allZombie[i];
            if (z != null && Alive(z)) Destroy(z.gameObject);
            allZombie[i] = null;
        }
    }

    void Forget(ZombieControl z)
    {
        int i = allZombie.LastIndexOf(z);
        if (i >= 0) allZombie[i] = null;
    }

    public void Replay()
    {
        ClearAllZombie();
        StartMode();
    }

    public void InitZombie()
    {
        if (prefabZombie == null && (pool == null || pool.prefab == null))
        {
            Debug.LogError("TraningMode: no zombie template");
            return;
        }
        var player = Player.instance;
        float x = player != null && Alive(player) ? player.transform.position.X : 0f;
        float y = player != null && Alive(player) ? player.transform.position.Y : 0f;
        var pos = new Vector3(x + RangeInitPos, y, 0f);
        // Without a pool the check above leaves the template.
        var z = pool != null ? pool.Take(pos) : Instantiate(prefabZombie!, pos, 0f);
        if (z == null) return;
        allZombie.Add(z);
        var kind = (ZombieSkinType)Rand.Range(1, 9);
        z.SetType(kind);
        z.gameObject.name = kind.ToString();
        StartCoroutine(delayDestroy(z));
    }

    IEnumerator delayDestroy(ZombieControl z)
    {
        while (true)
        {
            yield return new WaitForSeconds(CleanupCheckSeconds);
            if (z == null || !Alive(z))
            {
                if (z != null) Forget(z);
                yield break;
            }
            if (z.stateMachine != null && z.stateMachine.HasState(typeof(S_dead)))
            {
                Destroy(z.gameObject);
                Forget(z);
                yield break;
            }
        }
    }
}
