using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Platform.Tests;

/// <summary>Bodies that touch nothing, moved outside Aether's islands, must leave the simulation exactly as Aether
/// alone runs it: the same contacts in the same order, every pose and velocity to the bit, step after step, while
/// bodies drift into each other and apart, are pushed, spun, teleported, sped past Aether's caps, damped to a stop,
/// switched off and on, and given new fixtures.</summary>
public sealed class PhysicsLoneBodyTests
{
    const float Dt = 1f / 50f;

    readonly List<Body> alone = [];

    // Seed, bodies, world gravity (the game has none; Aether adds it in the same integration). With no bodies, the
    // darts alone.
    public static TheoryData<int, int, float> Runs => new()
    {
        { 1, 80, 0f },
        { 2, 200, 0f },
        { 3, 200, -2f },
        { 4, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void SameSimulationAsAetherAlone(int seed, int count, float gravity)
    {
        var plain = Field(seed, count, gravity);
        var held = Field(seed, count, gravity);
        var lone = new LoneBodies();
        long heldOut = 0;
        int metAlone = 0;
        for (int step = 0; step < 300; step++)
        {
            Disturb(plain, seed, step);
            Disturb(held, seed, step);
            plain.Step(Dt);
            alone.Clear();
            if (lone.Begin(held, Dt))
            {
                foreach (var b in held.BodyList)
                    if (b.ContactList == null) alone.Add(b);
                foreach (var b in held.BodyList) lone.Hold(b);
                lone.Arm();
            }
            held.Step(Dt);
            lone.End();
            foreach (var b in alone)
                for (var e = b.ContactList; e != null; e = e.Next)
                    if (e.Contact.IsTouching) metAlone++;
            heldOut += lone.LastCount;
            Assert.Equal(Contacts(plain), Contacts(held));
            Assert.Equal(State(plain), State(held));
        }
        // Most bodies spend most steps alone, and some meet something in the very step they began alone.
        Assert.True(heldOut > 300L * count / 3, $"only {heldOut} bodies held out over 300 steps");
        Assert.True(metAlone > 0, "no body held out met anything in its step");
    }


    /// <summary>Bodies spread thin around a static anchor, some kinematic, some bullets, some free to sleep, some
    /// with an off-centre circle (their centre of mass is off their origin), with damping from none to total.</summary>
    static World Field(int seed, int count, float gravity)
    {
        var world = new World(new FilteredBroadPhase()) { Gravity = new AVector2(0f, gravity) };
        var random = new Random(seed);
        var anchor = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        anchor.Tag = -1;
        anchor.CreateCircle(2f, 1f);
        for (int i = 0; i < count; i++)
        {
            var at = new AVector2(Next(random, 60f), Next(random, 60f));
            var type = i % 13 == 0 ? BodyType.Kinematic : BodyType.Dynamic;
            var body = world.CreateBody(at, Next(random, 3f), type);
            body.Tag = i;
            body.SleepingAllowed = i % 11 == 0;
            body.IsBullet = i % 17 == 0;
            body.IgnoreGravity = i % 5 == 0;
            body.FixedRotation = i % 3 == 0;
            body.CreateCircle(0.2f + (float)random.NextDouble() * 0.6f, 1f);
            if (i % 4 == 0) body.CreateCircle(0.3f, 2f, new AVector2(0.4f, 0.1f));
            body.LinearDamping = i % 6 == 0 ? 0f : i % 19 == 0 ? 80f : (float)random.NextDouble();
            body.AngularDamping = i % 7 == 0 ? 0f : (float)random.NextDouble() * 2f;
            // Now and then past Aether's caps on travel and turn per step.
            float speed = i % 23 == 0 ? 150f : 3f;
            body.LinearVelocity = new AVector2(Next(random, speed), Next(random, speed));
            body.AngularVelocity = i % 29 == 0 ? 120f : Next(random, 4f);
        }
        // Darts thrown at the anchor from afar, nearly two units a step: alone until the step they reach it, when
        // only the time-of-impact pass, right after the solve, stops them short of passing through.
        for (int k = 0; k < 16; k++)
        {
            var dart = world.CreateBody(new AVector2(-40f - 13f * k, -1.5f + 0.2f * k), 0f, BodyType.Dynamic);
            dart.Tag = -2 - k;
            dart.SleepingAllowed = false;
            dart.FixedRotation = true;
            dart.IgnoreGravity = true;
            dart.CreateCircle(0.3f, 1f);
            dart.LinearVelocity = new AVector2(90f + 0.37f * k, 0f);
        }
        return world;
    }

    static float Next(Random random, float half) => (float)random.NextDouble() * 2f * half - half;

    /// <summary>What game code does between steps, the same in both worlds: a pull to the middle, pushes off centre,
    /// torques, velocity writes, teleports, bodies switched off and on, and a fixture added now and then.</summary>
    static void Disturb(World world, int seed, int step)
    {
        var random = new Random(seed * 1000 + step);
        foreach (var b in world.BodyList)
        {
            if (!b.Enabled || b.BodyType == BodyType.Static) continue;
            int roll = random.Next(40);
            var p = b.Position;
            b.ApplyForce(-0.5f * b.Mass * p / MathF.Max(1f, p.Length()));
            if ((int)b.Tag < 0) continue; // darts fly straight
            if (roll == 0) b.ApplyForce(new AVector2(Next(random, 20f), Next(random, 20f)), p + new AVector2(0.5f, 0f));
            else if (roll == 1) b.ApplyTorque(Next(random, 5f));
            else if (roll == 2) b.LinearVelocity = new AVector2(Next(random, 4f), Next(random, 4f));
            else if (roll == 3) b.ApplyLinearImpulse(new AVector2(Next(random, 2f), Next(random, 2f)));
            else if (roll == 4 && step % 10 == 0) b.SetTransform(new AVector2(Next(random, 30f), Next(random, 30f)), Next(random, 3f));
            else if (roll == 5 && step % 25 == 0) b.Enabled = false;
        }
        foreach (var b in world.BodyList)
            if (!b.Enabled && random.Next(3) == 0) b.Enabled = true;
        if (step % 37 == 0)
        {
            var b = world.BodyList[1 + random.Next(world.BodyList.Count - 1)];
            b.CreateCircle(0.25f, 1f, new AVector2(-0.2f, 0.3f));
        }
    }

    static List<(int A, int B, bool Touching, int Points)> Contacts(World world)
    {
        var list = new List<(int, int, bool, int)>();
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
            list.Add(((int)c.FixtureA.Body.Tag, (int)c.FixtureB.Body.Tag, c.IsTouching, c.Manifold.PointCount));
        return list;
    }

    /// <summary>Every body's pose, centre, velocities and wakefulness, as bits (so -0 and 0 differ).</summary>
    static List<(int, int, int, int, int, int, int, int, bool)> State(World world)
    {
        static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
        var list = new List<(int, int, int, int, int, int, int, int, bool)>();
        foreach (var b in world.BodyList)
            list.Add((Bits(b.Position.X), Bits(b.Position.Y), Bits(b.Rotation), Bits(b.WorldCenter.X), Bits(b.WorldCenter.Y),
                Bits(b.LinearVelocity.X), Bits(b.LinearVelocity.Y), Bits(b.AngularVelocity), b.Awake));
        return list;
    }
}
