using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Platform;

/// <summary>
/// The engine's 2D physics world over Aether.Physics2D. Aether caps movement at 2 of its units per step and its
/// tolerances are absolute, so game units are scaled by <see cref="UnitsPerPhysicsUnit"/> here and nowhere else:
/// up to <see cref="MaxSpeed"/> game units per second, bodies from 0.05 to 20,000 units wide.
/// Each step: moved objects push their bodies, Aether steps (gravity zero), poses go back to the hierarchy,
/// touches are collected; <see cref="DeliverContacts"/> then tells both sides, with the world unlocked.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Game units per Aether unit.</summary>
    public const float UnitsPerPhysicsUnit = 10f;

    /// <summary>Fastest a body can move, in game units per second; faster velocities are clipped by the solver.</summary>
    public const float MaxSpeed = Settings.MaxTranslation * UnitsPerPhysicsUnit / Engine.PhysicsStepSeconds;

    internal const float DegToRad = MathF.PI / 180f;
    internal const float RadToDeg = 180f / MathF.PI;

    /// <summary>Longer rays are cut to this length (game units).</summary>
    const float MaxRayDistance = 1e7f;

    readonly Engine engine;
    internal readonly World Aether = new(new FilteredBroadPhase()) { Gravity = AVector2.Zero };
    readonly List<Body2D> bodies = [];
    readonly List<CircleCollider> colliders = [];
    readonly List<CircleCollider> ownerless = []; // lost their body; re-resolved before the next step
    int nextColliderId;

    // Contacts collected after a step, delivered by DeliverContacts. Pairs touching in the last step, by collider ids.
    readonly List<ContactRecord> records = [];
    readonly Dictionary<long, int> touching = [];
    readonly List<Component> listeners = [];
    int stepIndex;

    // The floating origin: the root most bodies live under. A pure move of it is one origin shift of the Aether
    // world instead of a re-sync of every body under it.
    SceneObject? originRoot;
    long originStampSeen;
    Vector3 originPosition;
    float originRotation;
    Vector3 originScale;
    internal SceneObject? OriginRoot => originRoot;
    /// <summary>This sync's shift, in game units; every Aether body has moved by it.</summary>
    internal Vector2 Shift;
    /// <summary>The origin root turned, scaled or changed: everything under it re-syncs.</summary>
    internal bool OriginChanged;

    // While syncing, teleports skip Aether's pair search; one search after the last covers them all.
    bool syncing;
    Body? pairSearchDue;

    // Ray cast state, so the Aether callbacks are made once and nothing is captured.
    readonly RayCastReportFixtureDelegate onRayHit;
    readonly QueryReportFixtureDelegate onPointQuery;
    readonly List<RaycastHit> rayScratch = [];
    List<RaycastHit>? rayResults;
    Vector2 rayOrigin;
    AVector2 rayOriginPhysics;
    float rayLength;

    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        onRayHit = OnRayHit;
        onPointQuery = OnPointQuery;
    }

    internal Engine Engine => engine;

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Contacts found by the last step (each pair once), waiting for or past delivery.</summary>
    public int LastStepContactCount { get; private set; }

    internal static AVector2 ToPhysics(Vector2 v) => new(v.X / UnitsPerPhysicsUnit, v.Y / UnitsPerPhysicsUnit);

    internal static Vector2 ToGame(AVector2 v) => new(v.X * UnitsPerPhysicsUnit, v.Y * UnitsPerPhysicsUnit);

    // ---- Registration ----------------------------------------------------------------------

    internal void AddBody(Body2D b)
    {
        b.worldIndex = bodies.Count;
        bodies.Add(b);
    }

    /// <summary>A new body takes the colliders below it that have no nearer body.</summary>
    internal static void ClaimColliders(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CircleCollider c && !c.destroyed) c.ResolveOwner();
        var children = o.children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].destroyed) ClaimColliders(children[i]);
    }

    internal void QueueOwnerless(CircleCollider c) => ownerless.Add(c);

    internal void RemoveBody(Body2D b)
    {
        SwapRemove(bodies, b.worldIndex, static (x, i) => x.worldIndex = i);
        b.worldIndex = -1;
    }

    internal void AddCollider(CircleCollider c)
    {
        c.id = ++nextColliderId;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
    }

    internal void RemoveCollider(CircleCollider c)
    {
        SwapRemove(colliders, c.worldIndex, static (x, i) => x.worldIndex = i);
        c.worldIndex = -1;
    }

    static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    // ---- The step --------------------------------------------------------------------------

    /// <summary>Frame step 3: hierarchy to bodies, one Aether step, bodies to hierarchy, touches collected.</summary>
    internal void Step(float seconds)
    {
        SyncFromHierarchy();
        Aether.Step(seconds);
        var list = bodies;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            if (i + 16 < n) CacheHint.Fetch(list[i + 16]);
            if (i + 8 < n)
            {
                var ahead = list[i + 8];
                CacheHint.Fetch(ahead.host, CacheHint.SceneObjectBytes);
                CacheHint.Fetch(ahead.body);
            }
            list[i].PullPose();
        }
        CollectContacts();
    }

    /// <summary>Owners, shapes (scale changes) and poses of moved objects, pushed into Aether.</summary>
    void SyncFromHierarchy()
    {
        if (ownerless.Count > 0)
        {
            for (int i = 0; i < ownerless.Count; i++) ownerless[i].ResolveOwner();
            ownerless.Clear();
        }
        FollowOrigin();
        syncing = true;
        try
        {
            int n = colliders.Count;
            for (int i = 0; i < n; i++)
            {
                if (i + 16 < n) CacheHint.Fetch(colliders[i + 16]);
                if (i + 8 < n)
                {
                    var ahead = colliders[i + 8];
                    CacheHint.Fetch(ahead.host, CacheHint.SceneObjectBytes);
                    CacheHint.Fetch(ahead.AttachedBody);
                }
                colliders[i].PreStep();
            }
            n = bodies.Count;
            for (int i = 0; i < n; i++)
            {
                FetchBodyAhead(i, n);
                bodies[i].PushPose();
            }
        }
        finally
        {
            syncing = false;
            Shift = Vector2.Zero;
            OriginChanged = false;
        }
        if (pairSearchDue is not null)
        {
            // Setting a body where it is runs Aether's search for new touches over every proxy moved so far.
            var b = pairSearchDue;
            pairSearchDue = null;
            if (b.World is not null)
            {
                var p = b.Position;
                b.SetTransform(ref p, b.Rotation);
            }
        }
    }

    // PERF: a late game syncs some 2,000 bodies a step, each spread over its own objects (the body, its object, the
    // Aether body, the collider, the fixture and its shape), and every first read of one missed the caches. The
    // passes ask for them a few bodies ahead, each link once the one before it has had time to arrive. Hints only.

    /// <summary>What a body's sync reads, fetched ahead along the chain that leads to it: the body, then its object,
    /// Aether body and collider list, the list's items, its collider, the collider's fixture and shape and the Aether
    /// body's fixture list, and last the fixture's proxies.</summary>
    void FetchBodyAhead(int i, int n)
    {
        if (i + 8 < n) CacheHint.Fetch(bodies[i + 8]);
        if (i + 6 < n)
        {
            var ahead = bodies[i + 6];
            CacheHint.Fetch(ahead.host, CacheHint.SceneObjectBytes);
            CacheHint.Fetch(ahead.body);
            CacheHint.Fetch(ahead.colliders);
        }
        if (i + 4 < n) CacheHint.FetchFirstItem(bodies[i + 4].colliders);
        if (i + 3 < n)
        {
            var own = bodies[i + 3].colliders;
            if (own.Count > 0) CacheHint.Fetch(own[0]);
        }
        if (i + 2 < n)
        {
            var b = bodies[i + 2];
            var own = b.colliders;
            if (own.Count > 0)
            {
                CacheHint.Fetch(own[0].AetherFixture);
                CacheHint.Fetch(own[0].AetherShape);
            }
            if (b.body is not null) CacheHint.Fetch(b.body.FixtureList);
        }
        if (i + 1 < n)
        {
            var own = bodies[i + 1].colliders;
            if (own.Count > 0 && own[0].AetherFixture is { } fixture) CacheHint.Fetch(fixture.Proxies);
        }
    }

    /// <summary>Moves an Aether body at once, velocities kept. During a sync the search for new touches waits for
    /// the end of it, so a thousand moves cost one search.</summary>
    internal void Teleport(Body b, AVector2 position, float angle)
    {
        if (!syncing) { b.SetTransform(ref position, angle); return; }
        b.SetTransformIgnoreContacts(ref position, angle);
        pairSearchDue = b;
    }

    /// <summary>A body turned without moving, and its angle means nothing to the physics: no teleport, but the
    /// search for new touches still runs at the end of the sync as it would have.</summary>
    internal void Turned(Body b)
    {
        if (syncing) pairSearchDue = b;
    }

    /// <summary>Works out how the origin root moved since the last sync; a pure move shifts the whole Aether world
    /// by it (velocities, contacts and the broad phase come along).</summary>
    void FollowOrigin()
    {
        Shift = Vector2.Zero;
        OriginChanged = false;
        var root = originRoot;
        if (root is null || root.destroyed || root.Parent is not null)
        {
            root = null;
            for (int i = 0; i < bodies.Count; i++)
            {
                var host = bodies[i].host;
                if (host.Parent is null) continue;
                root = host.Root;
                break;
            }
            OriginChanged = !ReferenceEquals(root, originRoot);
            originRoot = root;
            if (root is null) return;
            Remember(root);
            return;
        }
        if (root.LocalStamp == originStampSeen) return;
        var p = root.LocalPosition;
        if (root.LocalRotation != originRotation || root.LocalScale != originScale) OriginChanged = true;
        else
        {
            Shift = new Vector2(p.X - originPosition.X, p.Y - originPosition.Y);
            // Aether moves every body by -newOrigin.
            if (Shift != Vector2.Zero) Aether.ShiftOrigin(-ToPhysics(Shift));
        }
        Remember(root);
    }

    void Remember(SceneObject root)
    {
        originStampSeen = root.LocalStamp;
        originPosition = root.LocalPosition;
        originRotation = root.LocalRotation;
        originScale = root.LocalScale;
    }

    void CollectContacts()
    {
        stepIndex++;
        records.Clear();
        var head = Aether.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (!fa.Body.Enabled || !fb.Body.Enabled) continue;
            if (fa.Tag is not CircleCollider a || fb.Tag is not CircleCollider b) continue;

            long key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
            bool begin = !touching.TryGetValue(key, out int last) || last != stepIndex - 1;
            touching[key] = stepIndex;

            c.GetWorldManifold(out AVector2 normal, out var points);
            int count = c.Manifold.PointCount;
            records.Add(new ContactRecord
            {
                A = a,
                B = b,
                Normal = new Vector2(normal.X, normal.Y),
                Point0 = ToGame(points[0]),
                Point1 = count > 1 ? ToGame(points[1]) : ToGame(points[0]),
                Count = count,
                Begin = begin,
                VelocityA = a.PreStepVelocity,
                VelocityB = b.PreStepVelocity,
            });
        }
        LastStepContactCount = records.Count;
        // Forget pairs that did not touch this step; removing while enumerating is allowed for Dictionary.
        foreach (var pair in touching)
            if (pair.Value != stepIndex) touching.Remove(pair.Key);
    }

    /// <summary>Frame step 3, after the world step: <see cref="Component.OnContactBegin"/> or
    /// <see cref="Component.OnContactStay"/> for the components on each collider's object and, for a child
    /// collider, on its body's object too. A contact whose collider is gone by its turn is dropped.</summary>
    internal void DeliverContacts()
    {
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (!Alive(r.A) || !Alive(r.B)) continue;
            DeliverSide(r.A, new Contact(r.A, r.B, r.Normal, r.Point0, r.Point1, r.Count, r.VelocityB - r.VelocityA), r.Begin);
            if (!Alive(r.A) || !Alive(r.B)) continue;
            DeliverSide(r.B, new Contact(r.B, r.A, -r.Normal, r.Point0, r.Point1, r.Count, r.VelocityA - r.VelocityB), r.Begin);
        }
        records.Clear();
    }

    static bool Alive(CircleCollider c) => !c.destroyed && !c.detaching && !c.host.destroyed;

    void DeliverSide(CircleCollider own, in Contact contact, bool begin)
    {
        var obj = own.host;
        DeliverTo(obj, contact, begin);
        if (!Alive(own)) return;
        var bodyObject = own.BodyObject;
        if (!ReferenceEquals(bodyObject, obj)) DeliverTo(bodyObject, contact, begin);
    }

    void DeliverTo(SceneObject obj, in Contact contact, bool begin)
    {
        if (obj.destroyed || !obj.ActiveFlagRaw) return;
        // A snapshot, so components added or removed by a handler do not shift the walk.
        listeners.Clear();
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i].hooks & ComponentHooks.Contact) != 0) listeners.Add(comps[i]);
        for (int i = 0; i < listeners.Count; i++)
        {
            var c = listeners[i];
            if (c.destroyed || c.state != Lifecycle.Running || !c.Enabled || !c.host.ActiveFlagRaw) continue;
            try
            {
                if (begin) c.OnContactBegin(contact);
                else c.OnContactStay(contact);
            }
            catch (Exception e)
            {
                engine.ReportFault(c, begin ? nameof(Component.OnContactBegin) : nameof(Component.OnContactStay), e);
            }
        }
        listeners.Clear();
    }

    struct ContactRecord
    {
        public CircleCollider A, B;
        public Vector2 Normal, Point0, Point1, VelocityA, VelocityB;
        public int Count;
        public bool Begin;
    }

    // ---- Queries ---------------------------------------------------------------------------

    /// <summary>Every collider the ray from <paramref name="origin"/> along <paramref name="direction"/> crosses within
    /// <paramref name="distance"/> game units, nearest first. Triggers are included; a collider the ray starts in is
    /// reported at distance 0 with the origin as its point. Moved objects are synced first.</summary>
    public RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        RaycastAll(origin, direction, distance, rayScratch);
        var result = rayScratch.ToArray();
        rayScratch.Clear();
        return result;
    }

    /// <summary>As <see cref="RaycastAll(Vector2, Vector2, float)"/>, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results)
    {
        results.Clear();
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
        {
            engine.Refuse($"Ray origin must be finite, got {origin}.");
            return 0;
        }
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || direction.LengthSquared() == 0)
        {
            engine.Refuse($"Ray direction must be finite and non-zero, got {direction}.");
            return 0;
        }
        if (!(distance >= 0))
        {
            engine.Refuse($"Ray distance must be 0 or more, got {distance}.");
            return 0;
        }
        if (Aether.IsLocked) return 0;
        distance = MathF.Min(distance, MaxRayDistance);
        SyncFromHierarchy();

        var dir = Vector2.Normalize(direction);
        rayResults = results;
        rayOrigin = origin;
        rayOriginPhysics = ToPhysics(origin);
        rayLength = distance;
        try
        {
            // Aether's ray skips shapes that hold its start; find those with a point query.
            var eps = new AVector2(Settings.Epsilon, Settings.Epsilon);
            var box = new AABB(rayOriginPhysics - eps, rayOriginPhysics + eps);
            Aether.QueryAABB(onPointQuery, ref box);
            if (distance > 0) Aether.RayCast(onRayHit, rayOriginPhysics, ToPhysics(origin + dir * distance));
        }
        finally { rayResults = null; }
        results.Sort(ByDistance);
        return results.Count;
    }

    float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is CircleCollider c && !fixture.TestPoint(ref rayOriginPhysics))
            rayResults!.Add(new RaycastHit(c, ToGame(point), new Vector2(normal.X, normal.Y), fraction * rayLength));
        return 1f; // keep going: every hit is wanted
    }

    bool OnPointQuery(Fixture fixture)
    {
        if (fixture.Tag is CircleCollider c && fixture.TestPoint(ref rayOriginPhysics))
            rayResults!.Add(new RaycastHit(c, rayOrigin, Vector2.Zero, 0f));
        return true;
    }
}
