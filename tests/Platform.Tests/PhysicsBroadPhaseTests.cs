using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Platform.Tests;

/// <summary>The broad phase that drops refused pairs early must leave Aether's simulation exactly as it was: the
/// same contacts, made in the same order, and the same poses to the last bit.</summary>
public sealed class PhysicsBroadPhaseTests
{
    // Like the game: bodies meet all; parked ships meet all but ships; a diving ship meets all.
    static readonly (Category Is, Category Meets)[] Kinds =
    [
        (Category.Cat1, Category.All),
        (Category.Cat2, Category.All & ~Category.Cat2),
        (Category.Cat3, Category.All),
    ];

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 150)]
    [InlineData(3, 300)]
    public void SameContactsInTheSameOrderAndTheSamePoses(int seed, int count)
    {
        var plain = Crowd(new World(AVector2.Zero), seed, count);
        var filtered = Crowd(new World(new FilteredBroadPhase()) { Gravity = AVector2.Zero }, seed, count);
        for (int step = 0; step < 200; step++)
        {
            if (step == 80)
            {
                // Category changes mid-run: pairs refused so far must be found once they may meet.
                Recategorize(plain, seed);
                Recategorize(filtered, seed);
            }
            plain.Step(0.02f);
            filtered.Step(0.02f);
            Assert.Equal(Contacts(plain), Contacts(filtered));
        }
        Assert.Equal(Poses(plain), Poses(filtered));
        Assert.Contains(Contacts(filtered), c => c.Touching);
    }

    /// <summary>Circles crowded into a small box, several on one static body, moving at random.</summary>
    static World Crowd(World world, int seed, int count)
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
            Kind(body.CreateCircle(0.2f + (float)random.NextDouble() * 0.4f, 1f), random.Next(Kinds.Length));
            // A second circle on the same body never pairs with the first.
            if (i % 7 == 0) Kind(body.CreateCircle(0.3f, 1f, new AVector2(0.3f, 0f)), random.Next(Kinds.Length));
        }
        return world;
    }

    static void Kind(Fixture fixture, int kind)
    {
        fixture.CollisionCategories = Kinds[kind].Is;
        fixture.CollidesWith = Kinds[kind].Meets;
    }

    static void Recategorize(World world, int seed)
    {
        var random = new Random(seed * 31);
        foreach (var body in world.BodyList)
            foreach (var fixture in body.FixtureList)
                if (random.Next(4) == 0) Kind(fixture, random.Next(Kinds.Length));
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
