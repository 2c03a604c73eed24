using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Platform.Tests;

/// <summary>The broad phase that drops refused pairs early must leave Aether's simulation exactly as it was: the
/// same contacts, made in the same order, and the same poses to the last bit.</summary>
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

    static List<(float X, float Y, float VX, float VY)> Poses(World world)
    {
        var list = new List<(float, float, float, float)>();
        foreach (var b in world.BodyList)
            list.Add((b.Position.X, b.Position.Y, b.LinearVelocity.X, b.LinearVelocity.Y));
        return list;
    }
}
