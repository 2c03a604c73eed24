using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Platform;

/// <summary>
/// Aether's dynamic tree with its usual pair search, except that pairs the contact manager would refuse anyway
/// (two fixtures of one body, or categories that do not meet) are dropped as the tree finds them. Ships parked on
/// one circle overlap by the hundred and never meet each other; Aether's own broad phase would buffer, sort and
/// hand over every one of those pairs each step. The pairs that pass come out in the same order as before, so the
/// contacts made from them (and everything solved after) are the same.
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    const int NullProxy = -1;

    readonly DynamicTree<FixtureProxy> tree = new();
    readonly BroadPhaseQueryCallback onFound;
    int proxyCount;
    int[] moved = new int[16];
    int movedCount;
    // A pair as one sortable key: the larger proxy id high, the smaller low (Aether's order: by B, then A).
    long[] pairs = new long[16];
    int pairCount;
    int queryId;
    Fixture? queryFixture;

    public FilteredBroadPhase() => onFound = OnFound;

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
        for (int i = 0; i < movedCount; i++)
            if (moved[i] == proxyId) moved[i] = NullProxy;
        proxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    void BufferMove(int proxyId)
    {
        if (movedCount == moved.Length) Array.Resize(ref moved, moved.Length * 2);
        moved[movedCount++] = proxyId;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    /// <summary>Every moved proxy is looked up in the tree with its fat box; the pairs found are sorted, and each one
    /// is reported once.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int j = 0; j < movedCount; j++)
        {
            queryId = moved[j];
            if (queryId == NullProxy) continue;
            queryFixture = tree.GetUserData(queryId).Fixture;
            AABB fat = tree.GetFatAABB(queryId);
            tree.Query(onFound, ref fat);
        }
        movedCount = 0;
        queryFixture = null;
        Array.Sort(pairs, 0, pairCount);
        long last = -1;
        for (int i = 0; i < pairCount; i++)
        {
            long key = pairs[i];
            if (key == last) continue;
            last = key;
            callback((int)(key & 0xFFFFFFFF), (int)(key >> 32));
        }
    }

    bool OnFound(int proxyId)
    {
        if (proxyId == queryId) return true;
        var other = tree.GetUserData(proxyId).Fixture;
        if (Refused(queryFixture!, other)) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int a = Math.Min(proxyId, queryId), b = Math.Max(proxyId, queryId);
        pairs[pairCount++] = ((long)b << 32) | (uint)a;
        return true;
    }

    /// <summary>What the contact manager refuses whatever else holds: one body, or a category filter that keeps
    /// the two apart (Aether's rule: a shared non-zero group decides first).</summary>
    static bool Refused(Fixture a, Fixture b)
    {
        if (ReferenceEquals(a.Body, b.Body)) return true;
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup < 0;
        return (a.CollidesWith & b.CollisionCategories) == 0 || (b.CollidesWith & a.CollisionCategories) == 0;
    }
}
