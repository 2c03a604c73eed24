using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Platform.Tests;

/// <summary>The broad phase that drops refused pairs early must leave Aether's simulation exactly as it was: the
/// same contacts, made in the same order, the same poses to the last bit, and the same answers to queries and rays.</summary>
public sealed class PhysicsBroadPhaseTests
{
    // Like the game: bodies meet all; parked ships meet all but ships; a diving ship meets all. Then kinds that
    // refuse their own kind but meet the ships' (two crowds that must still find each other), and ships in a
    // group, where the group decides before the categories.
    static readonly (Category Is, Category Meets, short Group)[] Kinds =
    [
        (Category.Cat1, Category.All, 0),
        (Category.Cat2, Category.All & ~Category.Cat2, 0),
        (Category.Cat3, Category.All, 0),
        (Category.Cat4, Category.All & ~Category.Cat4, 0),
        (Category.Cat2, Category.All & ~Category.Cat2, 1),
        (Category.Cat2, Category.All & ~Category.Cat2, -1),
    ];

    // The game's kinds only, and all of them.
    public static TheoryData<int, int, int> Runs => new()
    {
        { 1, 60, 3 },
        { 2, 150, 3 },
        { 3, 300, 3 },
        { 4, 150, 6 },
        { 5, 300, 6 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void SameContactsInTheSameOrderAndTheSamePoses(int seed, int count, int kinds)
    {
        var plain = Crowd(new World(AVector2.Zero), seed, count, kinds);
        var filtered = Crowd(new World(new FilteredBroadPhase()) { Gravity = AVector2.Zero }, seed, count, kinds);
        for (int step = 0; step < 200; step++)
        {
            if (step == 80 || step == 140)
            {
                // Category changes mid-run: pairs refused so far must be found once they may meet.
                Recategorize(plain, seed * step, kinds);
                Recategorize(filtered, seed * step, kinds);
            }
            if (step == 110)
            {
                // Bodies switched off and on again leave the broad phase and come back.
                Toggle(plain, seed);
                Toggle(filtered, seed);
            }
            if (step % 50 == 25)
            {
                // The floating origin moves the whole world, boxes included.
                var origin = new AVector2(3.3f, -1.7f);
                plain.ShiftOrigin(origin);
                filtered.ShiftOrigin(origin);
            }
            plain.Step(0.02f);
            filtered.Step(0.02f);
            Assert.Equal(Contacts(plain), Contacts(filtered));
            if (step % 20 == 5)
            {
                // Queries and rays reach every tree the proxies are kept in.
                Assert.Equal(Queried(plain, step), Queried(filtered, step));
                Assert.Equal(Rays(plain, step, stopAtFirst: false), Rays(filtered, step, stopAtFirst: false));
                Assert.Equal(Rays(plain, step, stopAtFirst: true), Rays(filtered, step, stopAtFirst: true));
            }
        }
        Assert.Equal(Poses(plain), Poses(filtered));
        Assert.Contains(Contacts(filtered), c => c.Touching);
    }

    /// <summary>Circles crowded into a small box, several on one static body, moving at random.</summary>
    static World Crowd(World world, int seed, int count, int kinds)
    {
        var random = new Random(seed);
        var anchor = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        anchor.Tag = -1;
        for (int k = 0; k < 3; k++) Kind(anchor.CreateCircle(0.8f, 1f, new AVector2(k * 3f, 0f)), 0);
        for (int i = 0; i < count; i++)
        {
            var at = new AVector2((float)random.NextDouble() * 20f - 10f, (float)random.NextDouble() * 20f - 10f);
            var body = world.CreateBody(at, 0f, BodyType.Dynamic);
            body.Tag = i;
            body.SleepingAllowed = false;
            body.LinearVelocity = new AVector2((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
            Kind(body.CreateCircle(0.2f + (float)random.NextDouble() * 0.4f, 1f), random.Next(kinds));
            // A second circle on the same body never pairs with the first.
            if (i % 7 == 0) Kind(body.CreateCircle(0.3f, 1f, new AVector2(0.3f, 0f)), random.Next(kinds));
        }
        return world;
    }

    static void Kind(Fixture fixture, int kind)
    {
        fixture.CollisionCategories = Kinds[kind].Is;
        fixture.CollidesWith = Kinds[kind].Meets;
        fixture.CollisionGroup = Kinds[kind].Group;
    }

    static void Recategorize(World world, int seed, int kinds)
    {
        var random = new Random(seed * 31);
        foreach (var body in world.BodyList)
            foreach (var fixture in body.FixtureList)
                if (random.Next(4) == 0) Kind(fixture, random.Next(kinds));
    }

    static void Toggle(World world, int seed)
    {
        var random = new Random(seed * 7);
        foreach (var body in world.BodyList)
            if (random.Next(10) == 0) body.Enabled = false;
        foreach (var body in world.BodyList)
            if (!body.Enabled && random.Next(2) == 0) body.Enabled = true;
    }

    static List<(int A, int B, bool Touching)> Contacts(World world)
    {
        var list = new List<(int, int, bool)>();
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
            list.Add(((int)c.FixtureA.Body.Tag, (int)c.FixtureB.Body.Tag, c.IsTouching));
        return list;
    }

    /// <summary>The fixtures (by body) a box query reports, sorted: the order the trees are walked in is theirs.</summary>
    static List<(int Body, float Radius)> Queried(World world, int step)
    {
        var found = new List<(int, float)>();
        var random = new Random(step);
        var at = new AVector2((float)random.NextDouble() * 16f - 8f, (float)random.NextDouble() * 16f - 8f);
        var box = new AABB(at - new AVector2(2.5f, 1.5f), at + new AVector2(2.5f, 1.5f));
        world.QueryAABB(f => { found.Add(((int)f.Body.Tag, f.Shape.Radius)); return true; }, ref box);
        found.Sort();
        return found;
    }

    /// <summary>The hits of a ray across the crowd, sorted; with <paramref name="stopAtFirst"/> each hit clips the ray,
    /// so only the nearest survives wherever it is kept, and nothing beyond a clip is reported (-1 if it was).</summary>
    static List<(int Body, float Fraction)> Rays(World world, int step, bool stopAtFirst)
    {
        var hits = new List<(int, float)>();
        var random = new Random(step * 3);
        var from = new AVector2(-14f, (float)random.NextDouble() * 16f - 8f);
        var to = new AVector2(14f, (float)random.NextDouble() * 16f - 8f);
        float nearest = 2f;
        world.RayCast((f, p, n, fraction) =>
        {
            if (!stopAtFirst) { hits.Add(((int)f.Body.Tag, fraction)); return 1f; }
            if (fraction > nearest) hits.Add((-1, fraction));
            nearest = fraction;
            return fraction;
        }, from, to);
        if (stopAtFirst) hits.Add((0, nearest));
        hits.Sort();
        return hits;
    }

    static List<(float X, float Y, float VX, float VY)> Poses(World world)
    {
        var list = new List<(float, float, float, float)>();
        foreach (var b in world.BodyList)
            list.Add((b.Position.X, b.Position.Y, b.LinearVelocity.X, b.LinearVelocity.Y));
        return list;
    }
}
