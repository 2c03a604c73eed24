using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The gravity hub on "GameCanvas": the registry of massive bodies (<see cref="r"/>) and ships (<see cref="s"/>),
/// and every physics step the mutual pull of the bodies and their pull on the ships. Ships pull nothing.
/// </summary>
public class gravity : Component
{
    /// <summary>The hub of the running game scene.</summary>
    public static gravity? that;

    /// <summary>G of every formula of the game (orbits, parking radius, generation).</summary>
    public float gravityConstant = 1f;

    /// <summary>Speed of light of the time-dilation clock.</summary>
    public float c = 3e7f;

    /// <summary>Registered massive bodies, in order of registration.</summary>
    public Body2D[] r = [];

    /// <summary>Registered ships, in order of registration.</summary>
    public HubList<Body2D> s => ships.List;

    /// <summary>Entry k is the object of <see cref="r"/>[k].</summary>
    public SceneObject[] rt = [];

    /// <summary>Entry k is the object of <see cref="s"/>[k].</summary>
    public HubList<SceneObject> st => hosts.List;

    /// <summary>Entry k is the orbit component of <see cref="s"/>[k] (none on a ship without one).</summary>
    public HubList<OrbitGet?> so => orbits.List;

    /// <summary>Per body, the acceleration gathered in the current step.</summary>
    public Vector2[] f = [];

    // Per-step copies of body positions and masses, sized with r, so the pair loop touches no engine object.
    Vector2[] bodyPosition = [];
    float[] bodyMass = [];

    // Every change of the bodies swaps in arrays of the new length; the ones swapped out are reused from the next
    // physics step or the hub's after-frame turn, when no component is inside its turn.
    readonly ArrayShelf<Body2D> bodyShelf = new();
    readonly ArrayShelf<SceneObject> hostShelf = new();
    readonly ArrayShelf<Vector2> vectorShelf = new();
    readonly ArrayShelf<float> floatShelf = new();

    // The ships change every few frames all game long (built, sent off, arriving, destroyed): their registries keep
    // room behind their entries, so they cost no garbage once they have grown.
    readonly Room<Body2D> ships = new();
    readonly Room<SceneObject> hosts = new();
    readonly Room<OrbitGet?> orbits = new();

    // Published at construction too: in a template or a clone every creation notification waits for the whole tree,
    // and the others' may already reach for this one.
    public gravity() => that = this;

    protected override void OnCreate()
    {
        that = this;
        BodiesChanged();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }

    /// <summary>Registers a body or, when its object is tagged "Satellite", a ship. Ignores none.</summary>
    public void Sign(Body2D? rr)
    {
        if (rr == null) return;
        if (IsShip(rr))
        {
            ships.Add(rr);
            // Who orbits where without a component search per ship: discovery walks it for every ship it sets up.
            orbits.Add(rr.Host.GetComponent<OrbitGet>());
            hosts.Add(rr.Host);
        }
        else
        {
            r = Append(r, rr);
            BodiesChanged();
        }
    }

    /// <summary>Registers every ship of <paramref name="ships"/> in order, as one <see cref="Sign"/> each would, with
    /// one swap of the registry arrays for all of them; none and bodies that are no ships are left out.</summary>
    public void SignShips(List<Body2D> ships)
    {
        int count = 0;
        for (int i = 0; i < ships.Count; i++)
            if (ships[i] != null && IsShip(ships[i])) count++;
        if (count == 0) return;
        orbits.SetCount(this.ships.Count);
        for (int i = 0; i < ships.Count; i++)
        {
            var ship = ships[i];
            if (ship == null || !IsShip(ship)) continue;
            this.ships.Add(ship);
            orbits.Add(ship.Host.GetComponent<OrbitGet>());
            hosts.Add(ship.Host);
        }
    }

    /// <summary>Removes a body or ship; none, a destroyed one or one not registered changes nothing.</summary>
    public void ReSign(Body2D? rr)
    {
        if (rr == null) return;
        if (IsShip(rr))
        {
            var before = ships.Items;
            int beforeCount = ships.Count;
            if (beforeCount == 0 || !ships.Remove(rr)) return;
            OrbitsRemoved(before, beforeCount, rr);
            HostsChanged();
        }
        else
        {
            if (r.Length == 0 || !Without(ref r, rr)) return;
            BodiesChanged();
        }
    }

    /// <summary>The registered body nearest to <paramref name="pos"/> in the plane; the earliest registered of equals; none when empty.</summary>
    public Body2D? MinDis(Vector2 pos)
    {
        Body2D? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < r.Length; i++)
        {
            var body = r[i];
            if (body == null || body.Host.Tag == GameTags.Satellite) continue;
            float dSq = Vector2.DistanceSquared(Plane(rt[i].Position), pos);
            if (dSq < bestSq) { bestSq = dSq; best = body; }
        }
        return best;
    }

    /// <summary>Pulls every registered body and ship once toward a point mass; acts in the next physics step.</summary>
    public void Come(Vector2 pos, float mass)
    {
        for (int i = 0; i < r.Length; i++)
            if (r[i] != null) PullToward(r[i], rt[i], pos, mass);
        var ship = ships.Items;
        var host = hosts.Items;
        for (int i = 0; i < ships.Count; i++)
            if (ship[i] != null) PullToward(ship[i], host[i], pos, mass);
    }

    void PullToward(Body2D body, SceneObject host, Vector2 pos, float mass)
    {
        Vector2 d = pos - Plane(host.Position);
        float dist = d.Length();
        // Within 1e-5 the direction is zero; skipping also keeps 1/d² out of the physics.
        if (dist <= 1e-5f) return;
        float magnitude = gravityConstant * body.Mass * mass / (dist * dist);
        body.AddForce(d / dist * magnitude);
    }

    /// <summary>The time-dilation factor at <paramref name="pos"/>: 1 far from every body, undefined inside a body's radius rs.</summary>
    public float GravityToPoint(Vector3 pos)
    {
        float factor = 1f;
        float cSq = c * c;
        for (int i = 0; i < r.Length; i++)
        {
            if (r[i] == null) continue;
            float rs = 2f * gravityConstant * r[i].Mass / cSq;
            float d = Vector3.Distance(pos, rt[i].Position);
            factor *= MathF.Sqrt(1f - rs / d);
        }
        return factor;
    }

    protected override void OnPhysicsStep() => PullAll();

    // Between two components' turns nobody is walking a registry: what was swapped out may be reused.
    protected override void OnAfterFrame() => ReleaseShelves();

    /// <summary>One physics step of the hub: the mutual pull of the bodies, then their pull on every ship.</summary>
    internal void PullAll()
    {
        ReleaseShelves();
        if (r.Length < 2) return;
        if (rt.Length != r.Length || f.Length != r.Length || bodyPosition.Length != r.Length)
        {
            // Someone wrote the body registry directly: rebuild the parallel arrays rather than index past them.
            BodiesChanged();
        }

        for (int i = 0; i < r.Length;)
        {
            if (r[i] == null) { Without(ref r, r[i]); BodiesChanged(); continue; }
            f[i] = Vector2.Zero;
            i++;
        }

        int n = r.Length;
        // Spans of exactly n entries let the JIT drop the bounds checks in the quadratic loops.
        Span<Vector2> pos = bodyPosition.AsSpan(0, n);
        Span<float> mass = bodyMass.AsSpan(0, n);
        Span<Vector2> acc = f.AsSpan(0, n);
        for (int i = 0; i < pos.Length; i++)
        {
            pos[i] = Plane(rt[i].Position);
            mass[i] = r[i].Mass;
        }

        float G = gravityConstant;
        for (int i = 0; i < pos.Length; i++)
        {
            Vector2 pi = pos[i];
            float mi = mass[i];
            Vector2 ai = acc[i];
            for (int j = i + 1; j < pos.Length; j++)
            {
                float dx = pos[j].X - pi.X;
                float dy = pos[j].Y - pi.Y;
                float e = dx * dx + dy * dy;
                if (e < 1e-10f)
                {
                    // Two bodies on one point: nudge the later one a unit along x instead of dividing by zero.
                    rt[j].Position += new Vector3(1f, 0f, 0f);
                    pos[j].X += 1f;
                    dx = 1f;
                    dy = 0f;
                    e = 1f;
                }
                float k = G / (e * Root(e));
                float gx = dx * k, gy = dy * k;
                float mj = mass[j];
                ai.X += gx * mj;
                ai.Y += gy * mj;
                acc[j].X -= gx * mi;
                acc[j].Y -= gy * mi;
            }
            acc[i] = ai;
            r[i].AddForce(ai * mi);
        }

        PullShips(pos, mass);
    }

    void PullShips(ReadOnlySpan<Vector2> pos, ReadOnlySpan<float> mass)
    {
        float G = gravityConstant;
        // PERF: one pass: a dead ship leaves where it is found, so each live one is read once a step, not twice.
        for (int k = 0; k < ships.Count;)
        {
            FetchAhead(k);
            var ship = ships.Items[k];
            if (ship == null)
            {
                // The orbit list goes with it: discovery reads it index by index beside the ships.
                var before = ships.Items;
                int beforeCount = ships.Count;
                var dead = before[k];
                ships.Remove(dead);
                OrbitsRemoved(before, beforeCount, dead);
                HostsChanged();
                continue;
            }
            Vector3 p = hosts.Items[k].Position;
            ship.AddForce(PullAt(p.X, p.Y, pos, mass, G) * ship.Mass);
            k++;
        }
    }

    // How far ahead of its turn a ship's body is asked for, and its object.
    const int ShipAhead = 8, HostAhead = 4;

    /// <summary>Asks the processor for the ship <see cref="ShipAhead"/> on and the object of the one
    /// <see cref="HostAhead"/> on. A hint only.</summary>
    // PERF: a late game pulls some 2,000 ships a step, each body and object in memory of its own: every first read
    // of them waited on memory.
    void FetchAhead(int k)
    {
        if (k + ShipAhead < ships.Count) CacheHint.Fetch(ships.Items[k + ShipAhead], third: true);
        if (k + HostAhead < ships.Count) CacheHint.Fetch(hosts.Items[k + HostAhead], CacheHint.SceneObjectBytes);
    }

    /// <summary>The acceleration at (px, py) from the bodies at <paramref name="pos"/>.</summary>
    static Vector2 PullAt(float px, float py, ReadOnlySpan<Vector2> pos, ReadOnlySpan<float> mass, float G)
    {
        float ax = 0f, ay = 0f;
        for (int i = 0; i < pos.Length; i++)
        {
            float dx = pos[i].X - px;
            float dy = pos[i].Y - py;
            float e = dx * dx + dy * dy;
            // A ship on a body's centre has no direction to fall in: that term is skipped.
            if (e < 1e-10f) continue;
            float q = G * mass[i] / (e * Root(e));
            ax += dx * q;
            ay += dy * q;
        }
        return new Vector2(ax, ay);
    }

    /// <summary>The square root, as MathF.Sqrt gives it.</summary>
    // PERF: the scalar square root writes only the low lane, so it waits on the register's previous value; when the
    // JIT keeps one register for it across iterations every root waits on the last one. Broadcasting first writes
    // the whole register and breaks that chain: the ship loop runs about twice as fast.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Root(float x) => Vector128.Sqrt(Vector128.Create(x)).ToScalar();

    void BodiesChanged()
    {
        rt = HostsOf(r, rt);
        f = vectorShelf.Swap(f, r.Length);
        bodyPosition = vectorShelf.Swap(bodyPosition, r.Length);
        bodyMass = floatShelf.Swap(bodyMass, r.Length);
    }

    void HostsChanged()
    {
        var fresh = hosts.Fresh(ships.Count);
        for (int i = 0; i < ships.Count; i++) fresh[i] = ships.Items[i].Host;
        hosts.Replace(fresh, ships.Count);
    }

    void OrbitsRemoved(Body2D[] before, int beforeCount, Body2D ship)
    {
        var shrunk = orbits.Fresh(ships.Count);
        int w = 0;
        for (int i = 0; i < beforeCount && w < ships.Count; i++)
        {
            if (ReferenceEquals(before[i], ship)) continue;
            shrunk[w++] = i < orbits.Count ? orbits.Items[i] : before[i].Host.GetComponent<OrbitGet>();
        }
        orbits.Replace(shrunk, ships.Count);
    }

    static bool IsShip(Body2D body) => body.Host.Tag == GameTags.Satellite;

    static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    Body2D[] Append(Body2D[] list, Body2D item)
    {
        var grown = bodyShelf.Take(list.Length + 1);
        Array.Copy(list, grown, list.Length);
        grown[list.Length] = item;
        bodyShelf.Retire(list);
        return grown;
    }

    /// <summary>Replaces <paramref name="list"/> by a copy without <paramref name="item"/> (by identity); false when absent.</summary>
    bool Without(ref Body2D[] list, Body2D? item)
    {
        int count = 0;
        for (int i = 0; i < list.Length; i++)
            if (ReferenceEquals(list[i], item)) count++;
        if (count == 0) return false;
        var shrunk = bodyShelf.Take(list.Length - count);
        int w = 0;
        for (int i = 0; i < list.Length; i++)
            if (!ReferenceEquals(list[i], item)) shrunk[w++] = list[i];
        bodyShelf.Retire(list);
        list = shrunk;
        return true;
    }

    SceneObject[] HostsOf(Body2D[] list, SceneObject[] old)
    {
        var hosts = hostShelf.Take(list.Length);
        for (int i = 0; i < list.Length; i++) hosts[i] = list[i].Host;
        hostShelf.Retire(old);
        return hosts;
    }

    void ReleaseShelves()
    {
        bodyShelf.Release(r.Length, ships.Count);
        hostShelf.Release(r.Length, ships.Count);
        vectorShelf.Release(r.Length, ships.Count);
        floatShelf.Release(r.Length, ships.Count);
        ships.Release();
        hosts.Release();
        orbits.Release();
    }

    /// <summary>A ship registry: its entries at the front of an array with room behind them. A copy handed out
    /// reads only the entries it was given, so a ship joins in place; a ship leaving moves the rest into another
    /// array, and the one left behind is reused once no walk can hold it (as on the shelves above).</summary>
    sealed class Room<T> where T : class?
    {
        const int MinRoom = 16, MaxSpare = 8;
        readonly List<T[]> retired = [];
        readonly List<T[]> spare = [];

        public T[] Items = [];
        public int Count;

        public HubList<T> List => new(Items, Count);

        public void Add(T item)
        {
            if (Count == Items.Length)
            {
                var grown = Fresh(Count + 1);
                Array.Copy(Items, grown, Count);
                Replace(grown, Count);
                // PERF: the spares a wave of departures leaves behind anyway, of the new length (the shorter ones can
                // serve no more), made now: the garbage comes in the frame a ship joins, not in a quiet one.
                for (int i = spare.Count - 1; i >= 0; i--)
                    if (spare[i].Length != grown.Length) spare.RemoveAt(i);
                while (spare.Count < MaxSpare) spare.Add(new T[grown.Length]);
            }
            Items[Count++] = item;
        }

        /// <summary>Keeps the first <paramref name="count"/> entries; missing ones are none.</summary>
        public void SetCount(int count)
        {
            while (Count < count) Add(null!);
            if (Count == count) return;
            var shrunk = Fresh(count);
            Array.Copy(Items, shrunk, count);
            Replace(shrunk, count);
        }

        /// <summary>Takes every entry that is <paramref name="item"/> out (by identity); false when there is none.</summary>
        public bool Remove(T item)
        {
            int found = 0;
            for (int i = 0; i < Count; i++)
                if (ReferenceEquals(Items[i], item)) found++;
            if (found == 0) return false;
            var shrunk = Fresh(Count - found);
            int w = 0;
            for (int i = 0; i < Count; i++)
                if (!ReferenceEquals(Items[i], item)) shrunk[w++] = Items[i];
            Replace(shrunk, w);
            return true;
        }

        /// <summary>An array no copy handed out reads, with room for at least <paramref name="count"/> entries.</summary>
        public T[] Fresh(int count)
        {
            int room = Math.Max(MinRoom, Items.Length);
            while (room < count) room *= 2;
            for (int i = spare.Count - 1; i >= 0; i--)
            {
                var a = spare[i];
                if (a.Length != room) continue;
                spare.RemoveAt(i);
                return a;
            }
            return new T[room];
        }

        /// <summary>Makes <paramref name="fresh"/> the registry with its first <paramref name="count"/> entries.</summary>
        public void Replace(T[] fresh, int count)
        {
            // What lies behind the entries is let go: a destroyed ship is not kept alive by the room.
            Array.Clear(fresh, count, fresh.Length - count);
            if (Items.Length > 0) retired.Add(Items);
            Items = fresh;
            Count = count;
        }

        public void Release()
        {
            for (int i = spare.Count - 1; i >= 0; i--)
                if (spare[i].Length != Items.Length) spare.RemoveAt(i);
            for (int i = 0; i < retired.Count; i++)
                if (retired[i].Length == Items.Length && spare.Count < MaxSpare) spare.Add(retired[i]);
            retired.Clear();
        }
    }
}
