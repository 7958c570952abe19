using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Mordrift.Engine;

/// <summary>
/// The world's broad phase: one tree for every shape, so rays and area queries see triggers too, but pairs are only
/// looked for between solid shapes. Triggers are found by our own overlap pass and the contact filter turns every
/// sensor pair down anyway, so searching pairs for the many trigger body parts that follow bones each step was pure
/// cost: a tree query and a pair check per overlapping shape for every part that moved.
/// </summary>
internal sealed class SolidPairBroadPhase : IBroadPhase
{
    const int NullProxy = -1;

    readonly DynamicTree<FixtureProxy> tree = new();
    readonly BroadPhaseQueryCallback queryCallback;
    int[] moveBuffer = new int[64];
    int moveCount;
    // A pair is its two ids packed smaller-first, so sorting brings duplicates together.
    long[] pairBuffer = new long[128];
    int pairCount;
    int queryProxyId;
    int proxyCount;

    public SolidPairBroadPhase() => queryCallback = QueryCallback;

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        proxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        proxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(Vector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < moveCount; i++)
        {
            queryProxyId = moveBuffer[i];
            if (queryProxyId == NullProxy || IsSensor(queryProxyId)) continue;
            tree.GetFatAABB(queryProxyId, out AABB fat);
            tree.Query(queryCallback, ref fat);
        }
        moveCount = 0;
        if (pairCount == 0) return;
        Array.Sort(pairBuffer, 0, pairCount);
        long last = -1;
        for (int i = 0; i < pairCount; i++)
        {
            long pair = pairBuffer[i];
            if (pair == last) continue;
            last = pair;
            callback((int)(pair >> 32), (int)(pair & 0xFFFFFFFF));
        }
    }

    bool QueryCallback(int proxyId)
    {
        if (proxyId == queryProxyId || IsSensor(proxyId)) return true;
        if (pairCount == pairBuffer.Length) Array.Resize(ref pairBuffer, pairBuffer.Length * 2);
        int a = Math.Min(proxyId, queryProxyId), b = Math.Max(proxyId, queryProxyId);
        pairBuffer[pairCount++] = ((long)a << 32) | (uint)b;
        return true;
    }

    bool IsSensor(int proxyId) => tree.GetUserData(proxyId).Fixture?.IsSensor == true;

    void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }

    void UnBufferMove(int proxyId)
    {
        for (int i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = NullProxy;
    }
}
