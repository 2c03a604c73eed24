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
/// <para>A fixture that refuses its own kind (such as a parked ship) is "shy". Every proxy that is not shy is also
/// kept in a second, small tree, and a moved shy proxy looks for partners there only: it would walk past the whole
/// crowd on its circle in the big tree just to refuse each one. The proxy ids, boxes and pairs stay those of the
/// big tree.</para>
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

    // The proxies that are not shy, each boxed at least as wide as its fat box in the tree; the node holds the
    // tree's proxy id.
    readonly DynamicTree<int> open = new();
    readonly BroadPhaseQueryCallback onOpenFound;
    // Per tree proxy id: its node in the open tree (or none), and its shy kind (or none).
    int[] openNode = [];
    int[] shyKind = [];
    // The shy kinds seen (categories and mask) and how many proxies each has now.
    uint[] kindCategories = new uint[4];
    uint[] kindMask = new uint[4];
    int[] kindCount = new int[4];
    int kinds;

    public FilteredBroadPhase()
    {
        onFound = OnFound;
        onOpenFound = OnOpenFound;
    }

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        proxyCount++;
        if (id >= openNode.Length) Grow(id);
        openNode[id] = NullProxy;
        shyKind[id] = NullProxy;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < movedCount; i++)
            if (moved[i] == proxyId) moved[i] = NullProxy;
        proxyCount--;
        Unsort(proxyId);
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (!tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        BufferMove(proxyId);
        int node = openNode[proxyId];
        if (node != NullProxy)
        {
            AABB fat = tree.GetFatAABB(proxyId);
            open.MoveProxy(node, ref fat, AVector2.Zero);
        }
    }

    /// <summary>Aether touches a proxy when its fixture's filter changed: it may have turned shy or stopped being.</summary>
    public void TouchProxy(int proxyId)
    {
        Sort(proxyId);
        BufferMove(proxyId);
    }

    void BufferMove(int proxyId)
    {
        if (movedCount == moved.Length) Array.Resize(ref moved, moved.Length * 2);
        moved[movedCount++] = proxyId;
    }

    /// <summary>Aether sets a proxy's fixture right after adding it: that is when it can be sorted.</summary>
    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        tree.SetUserData(proxyId, proxy);
        Sort(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        open.ShiftOrigin(newOrigin);
    }

    /// <summary>Every moved proxy is looked up with its fat box; the pairs found are sorted, and each one is
    /// reported once.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int j = 0; j < movedCount; j++)
        {
            queryId = moved[j];
            if (queryId == NullProxy) continue;
            queryFixture = tree.GetUserData(queryId).Fixture;
            AABB fat = tree.GetFatAABB(queryId);
            int kind = shyKind[queryId];
            if (kind != NullProxy && MeetsNoOtherShyKind(kind)) open.Query(onOpenFound, ref fat);
            else tree.Query(onFound, ref fat);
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

    /// <summary>The open tree's boxes may be wider than the fat boxes: the tree's own boxes decide.</summary>
    bool OnOpenFound(int node)
    {
        int proxyId = open.GetUserData(node);
        if (!tree.TestFatAABBOverlap(queryId, proxyId)) return true;
        return OnFound(proxyId);
    }

    /// <summary>What the contact manager refuses whatever else holds: one body, or a category filter that keeps
    /// the two apart (Aether's rule: a shared non-zero group decides first).</summary>
    static bool Refused(Fixture a, Fixture b)
    {
        if (ReferenceEquals(a.Body, b.Body)) return true;
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup < 0;
        return (a.CollidesWith & b.CollisionCategories) == 0 || (b.CollidesWith & a.CollisionCategories) == 0;
    }

    // ---- Shy proxies -------------------------------------------------------------------------

    /// <summary>Only the open tree can hold a partner for a proxy of this shy kind: it refuses its own kind, and
    /// every other shy kind present refuses it or is refused by it.</summary>
    bool MeetsNoOtherShyKind(int kind)
    {
        uint categories = kindCategories[kind], mask = kindMask[kind];
        for (int k = 0; k < kinds; k++)
        {
            if (k == kind || kindCount[k] == 0) continue;
            if ((mask & kindCategories[k]) != 0 && (kindMask[k] & categories) != 0) return false;
        }
        return true;
    }

    /// <summary>Puts a proxy in the open tree or among the shy, after its fixture's filter.</summary>
    void Sort(int proxyId)
    {
        var fixture = tree.GetUserData(proxyId).Fixture;
        uint categories = (uint)fixture.CollisionCategories, mask = (uint)fixture.CollidesWith;
        bool shy = fixture.CollisionGroup == 0 && (mask & categories) == 0;
        int kind = shy ? KindOf(categories, mask) : NullProxy;
        if (kind == shyKind[proxyId] && (shy || openNode[proxyId] != NullProxy)) return;
        Unsort(proxyId);
        if (shy)
        {
            shyKind[proxyId] = kind;
            kindCount[kind]++;
        }
        else
        {
            AABB fat = tree.GetFatAABB(proxyId);
            int node = open.AddProxy(ref fat);
            open.SetUserData(node, proxyId);
            openNode[proxyId] = node;
        }
    }

    void Unsort(int proxyId)
    {
        int node = openNode[proxyId];
        if (node != NullProxy)
        {
            open.RemoveProxy(node);
            openNode[proxyId] = NullProxy;
        }
        int kind = shyKind[proxyId];
        if (kind != NullProxy)
        {
            kindCount[kind]--;
            shyKind[proxyId] = NullProxy;
        }
    }

    int KindOf(uint categories, uint mask)
    {
        for (int k = 0; k < kinds; k++)
            if (kindCategories[k] == categories && kindMask[k] == mask) return k;
        if (kinds == kindCount.Length)
        {
            Array.Resize(ref kindCategories, kinds * 2);
            Array.Resize(ref kindMask, kinds * 2);
            Array.Resize(ref kindCount, kinds * 2);
        }
        kindCategories[kinds] = categories;
        kindMask[kinds] = mask;
        kindCount[kinds] = 0;
        return kinds++;
    }

    void Grow(int id)
    {
        int old = openNode.Length, size = Math.Max(16, old * 2);
        while (size <= id) size *= 2;
        Array.Resize(ref openNode, size);
        Array.Resize(ref shyKind, size);
        Array.Fill(openNode, NullProxy, old, size - old);
        Array.Fill(shyKind, NullProxy, old, size - old);
    }
}
