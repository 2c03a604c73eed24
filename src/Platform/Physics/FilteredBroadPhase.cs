using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Platform;

/// <summary>
/// Aether's broad phase with its usual pair search, except that pairs the contact manager would refuse anyway
/// (two fixtures of one body, or categories that do not meet) are dropped as they are found. Ships parked on one
/// circle overlap by the hundred and never meet each other; Aether's own broad phase would buffer, sort and hand
/// over every one of those pairs each step.
/// <para>Every proxy keeps the fat box Aether's tree would give it, and the pairs, their order and the overlap
/// tests follow those boxes, so the contacts made (and everything solved after) are the same. The boxes live in
/// two of Aether's trees: one for the proxies that refuse their own kind ("shy": a parked ship), one for the rest.
/// A moved shy proxy looks for partners in the second tree only: it would walk past the whole crowd on its circle
/// just to refuse each one. Shy proxies are boxed wide in their tree, so an orbiting crowd is not re-inserted each
/// time a ship leaves its fat box.</para>
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    const int NullProxy = -1;

    // A shy proxy's box in its tree: its fat box with this margin (physics units), stretched ahead by this many of
    // the fat box's own predicted displacements. Ships cross their fat boxes every four steps or so, their wide
    // boxes every fifty; the wider boxes add next to nothing to the searches.
    const float ShyMargin = 1f;
    const float ShyLead = 16f;

    // Aether numbers proxies by its tree's node pool, which depends only on the order of adds and removes; a tree
    // that is only ever added to and removed from hands out the same numbers.
    readonly DynamicTree<byte> numbers = new();
    static readonly AABB NoBox = new(AVector2.Zero, AVector2.Zero);

    // Per proxy id: the fat box, the fixture, its node in the open or the shy tree, and its shy kind (or none).
    AABB[] fat = [];
    FixtureProxy[] proxies = [];
    int[] node = [];
    int[] shyKind = [];
    int proxyCount;

    // The proxies that are not shy, boxed at least as wide as their fat boxes; and the shy ones, boxed wider. The
    // nodes hold proxy ids.
    readonly DynamicTree<int> open = new();
    readonly DynamicTree<int> shy = new();

    readonly BroadPhaseQueryCallback onFound;
    readonly BroadPhaseQueryCallback onQueryFound;
    readonly BroadPhaseRayCastCallback onRayFound;
    int[] moved = new int[16];
    int movedCount;
    // A pair as one sortable key: the larger proxy id high, the smaller low (Aether's order: by B, then A).
    long[] pairs = new long[16];
    int pairCount;
    int queryId;
    Fixture? queryFixture;
    AABB queryBox;
    DynamicTree<int>? searched;
    BroadPhaseQueryCallback? userQuery;
    BroadPhaseRayCastCallback? userRay;
    float rayClip;

    // The shy kinds seen (categories and mask) and how many proxies each has now.
    uint[] kindCategories = new uint[4];
    uint[] kindMask = new uint[4];
    int[] kindCount = new int[4];
    int kinds;

    public FilteredBroadPhase()
    {
        onFound = OnFound;
        onQueryFound = OnQueryFound;
        onRayFound = OnRayFound;
    }

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        var none = NoBox;
        int id = numbers.AddProxy(ref none);
        proxyCount++;
        if (id >= fat.Length) Grow(id);
        // Aether's tree fattens a new box by its margin alone.
        fat[id] = Fatten(aabb, Settings.AABBExtension, AVector2.Zero);
        proxies[id] = default;
        node[id] = NullProxy;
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
        proxies[proxyId] = default;
        numbers.RemoveProxy(proxyId);
    }

    /// <summary>Aether's tree rule: a box still inside its fat box changes nothing; one that left gets a new fat box,
    /// the margin wider and stretched ahead along its displacement.</summary>
    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref AABB box = ref fat[proxyId];
        if (box.Contains(ref aabb)) return;
        AVector2 d = Settings.AABBMultiplier * displacement;
        box = Fatten(aabb, Settings.AABBExtension, d);
        BufferMove(proxyId);
        Place(proxyId, d);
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
        proxies[proxyId] = proxy;
        Sort(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => proxies[proxyId];

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = fat[proxyId];

    public bool TestOverlap(int proxyIdA, int proxyIdB) => AABB.TestOverlap(ref fat[proxyIdA], ref fat[proxyIdB]);

    /// <summary>Every proxy whose fat box overlaps <paramref name="aabb"/>, as Aether's tree would report them.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        userQuery = callback;
        queryBox = aabb;
        try
        {
            searched = open;
            open.Query(onQueryFound, ref aabb);
            if (searched is null) return; // the caller stopped the search
            searched = shy;
            shy.Query(onQueryFound, ref aabb);
        }
        finally
        {
            userQuery = null;
            searched = null;
        }
    }

    bool OnQueryFound(int treeNode)
    {
        int id = searched!.GetUserData(treeNode);
        if (!AABB.TestOverlap(ref fat[id], ref queryBox)) return true;
        if (userQuery!(id)) return true;
        searched = null;
        return false;
    }

    /// <summary>Both trees in turn; a hit the caller clips the ray at also clips it in the second tree.</summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        userRay = callback;
        rayClip = input.MaxFraction;
        try
        {
            searched = open;
            open.RayCast(onRayFound, ref input);
            if (searched is null) return;
            var rest = input;
            rest.MaxFraction = rayClip;
            searched = shy;
            shy.RayCast(onRayFound, ref rest);
        }
        finally
        {
            userRay = null;
            searched = null;
        }
    }

    float OnRayFound(ref RayCastInput input, int treeNode)
    {
        int id = searched!.GetUserData(treeNode);
        var sub = input;
        sub.MaxFraction = MathF.Min(sub.MaxFraction, rayClip);
        float value = userRay!(ref sub, id);
        if (value == 0f) searched = null;
        else if (value > 0f) rayClip = MathF.Min(rayClip, value);
        return value;
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        open.ShiftOrigin(newOrigin);
        shy.ShiftOrigin(newOrigin);
        var boxes = fat;
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i].LowerBound -= newOrigin;
            boxes[i].UpperBound -= newOrigin;
        }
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
            queryFixture = proxies[queryId].Fixture;
            queryBox = fat[queryId];
            searched = open;
            open.Query(onFound, ref queryBox);
            int kind = shyKind[queryId];
            if (kind != NullProxy && MeetsNoOtherShyKind(kind)) continue;
            searched = shy;
            shy.Query(onFound, ref queryBox);
        }
        movedCount = 0;
        queryFixture = null;
        searched = null;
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

    /// <summary>The trees' boxes may be wider than the fat boxes: the fat boxes decide.</summary>
    bool OnFound(int treeNode)
    {
        int proxyId = searched!.GetUserData(treeNode);
        if (proxyId == queryId) return true;
        if (!AABB.TestOverlap(ref fat[proxyId], ref queryBox)) return true;
        if (Refused(queryFixture!, proxies[proxyId].Fixture)) return true;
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

    // ---- The two trees ----------------------------------------------------------------------

    /// <summary>Keeps the proxy's box in its tree around its fat box: an open box is re-fitted by the tree's own
    /// rule, a shy one only once the fat box has left it, and then boxed wide again.</summary>
    void Place(int proxyId, AVector2 lead)
    {
        int n = node[proxyId];
        if (n == NullProxy) return;
        if (shyKind[proxyId] == NullProxy)
        {
            open.MoveProxy(n, ref fat[proxyId], AVector2.Zero);
            return;
        }
        if (shy.GetFatAABB(n).Contains(ref fat[proxyId])) return;
        var wide = Wide(fat[proxyId], lead);
        shy.MoveProxy(n, ref wide, AVector2.Zero);
    }

    static AABB Wide(in AABB box, AVector2 lead) => Fatten(box, ShyMargin, lead * ShyLead);

    /// <summary>Aether's fat box: <paramref name="box"/> grown by <paramref name="margin"/> on every side, then
    /// stretched ahead by <paramref name="lead"/>. A zero lead leaves the margin alone.</summary>
    static AABB Fatten(in AABB box, float margin, AVector2 lead)
    {
        var m = new AVector2(margin, margin);
        var b = new AABB(box.LowerBound - m, box.UpperBound + m);
        if (lead.X < 0f) b.LowerBound.X += lead.X;
        else b.UpperBound.X += lead.X;
        if (lead.Y < 0f) b.LowerBound.Y += lead.Y;
        else b.UpperBound.Y += lead.Y;
        return b;
    }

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
        var fixture = proxies[proxyId].Fixture;
        uint categories = (uint)fixture.CollisionCategories, mask = (uint)fixture.CollidesWith;
        bool isShy = fixture.CollisionGroup == 0 && (mask & categories) == 0;
        int kind = isShy ? KindOf(categories, mask) : NullProxy;
        if (kind == shyKind[proxyId] && node[proxyId] != NullProxy) return;
        Unsort(proxyId);
        if (isShy)
        {
            shyKind[proxyId] = kind;
            kindCount[kind]++;
            var wide = Wide(fat[proxyId], AVector2.Zero);
            node[proxyId] = shy.AddProxy(ref wide);
            shy.SetUserData(node[proxyId], proxyId);
        }
        else
        {
            node[proxyId] = open.AddProxy(ref fat[proxyId]);
            open.SetUserData(node[proxyId], proxyId);
        }
    }

    void Unsort(int proxyId)
    {
        int n = node[proxyId];
        if (n == NullProxy) return;
        int kind = shyKind[proxyId];
        if (kind != NullProxy)
        {
            shy.RemoveProxy(n);
            kindCount[kind]--;
            shyKind[proxyId] = NullProxy;
        }
        else open.RemoveProxy(n);
        node[proxyId] = NullProxy;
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
        int old = fat.Length, size = Math.Max(16, old * 2);
        while (size <= id) size *= 2;
        Array.Resize(ref fat, size);
        Array.Resize(ref proxies, size);
        Array.Resize(ref node, size);
        Array.Resize(ref shyKind, size);
        Array.Fill(node, NullProxy, old, size - old);
        Array.Fill(shyKind, NullProxy, old, size - old);
    }
}
