/*
 * Runs small hand-built scenes through the gravity hub and compares its pulls, its registration
 * arrays and its nearest-body search with numbers worked by hand. Each test makes its own
 * SimWorld, whose Body and Ship helpers register what they create unless given sign: false. Step
 * then runs frame and physics, while PullAll works out the pulls alone. The hub keeps parallel
 * arrays, r, rt and f for bodies and s, st and so for ships, so one index must mean the same
 * object across its group. Expected pulls are mass over distance squared, with a gravity constant
 * of 1.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

[Collection(GameCollection.Name)]
public class GravityHubTests
{
    /// <summary>
    /// The hub's f holds accelerations, so one step changes a velocity by f times this value.
    /// </summary>
    const float Dt = Engine.PhysicsStepSeconds;

    [Fact]
    public void TwoBodiesPullEachOtherByTheOtherMassOverDistanceSquared()
    {
        using var w = new SimWorld();
        var light = w.Body("Light", new Vector2(0, 0), 10);
        var heavy = w.Body("Heavy", new Vector2(100, 0), 1000);

        w.Step();

        // The light body feels 1000 / 100² = 0.1 and the heavy one 10 / 100² = 0.001 the other
        // way; a body's own mass does not enter its acceleration.
        Assert.Equal(0.1f, w.Hub.f[0].X, 5);
        Assert.Equal(-0.001f, w.Hub.f[1].X, 6);
        Assert.Equal(0.1f * Dt, light.Velocity.X, 5);
        Assert.Equal(-0.001f * Dt, heavy.Velocity.X, 6);
        Assert.Equal(0f, light.Velocity.Y, 6);
    }

    [Fact]
    public void ShipsArePulledByEveryBodyAndPullNothing()
    {
        using var w = new SimWorld();
        w.Body("Star", new Vector2(0, 0), 1000);
        w.Body("Far", new Vector2(0, 10000), 10);
        // If ships pulled, this mass would show in the star's f as 5 / 100² = 0.0005 along x,
        // where 0 is expected.
        var ship = w.Ship("Ship", new Vector2(100, 0), mass: 5);

        w.Step();

        // 1000/100² toward the star, and 10/(100²+10000²)^(3/2)·(−100, 10000) toward the far body.
        Assert.Equal(-0.1f * Dt, ship.Velocity.X, 5);
        // The far body adds only about 1e-7 per second here, too little for a rounded comparison,
        // so the sign alone is checked.
        Assert.True(ship.Velocity.Y > 0);
        // The star's pull comes from the far body alone: 10 / 10000² along +y.
        Assert.Equal(0f, w.Hub.f[0].X, 9);
        Assert.Equal(1e-7f, w.Hub.f[0].Y, 9);
    }

    /// <summary>
    /// The hub pulls only from two bodies up: a lone mass of 1000 at distance 100 gives the ship
    /// nothing, not 0.1. Other tests rely on this to keep a ship or body where it was put.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void WithFewerThanTwoBodiesNothingIsPulled(int bodies)
    {
        using var w = new SimWorld();
        Body2D? lone = bodies == 1 ? w.Body("Lone", new Vector2(0, 0), 1000) : null;
        var ship = w.Ship("Ship", new Vector2(100, 0));

        w.Step(3);

        Assert.Equal(Vector2.Zero, ship.Velocity);
        if (lone != null) Assert.Equal(Vector2.Zero, lone.Velocity);
    }

    [Fact]
    public void CoincidentBodiesNudgeTheLaterOneAUnitAlongX()
    {
        using var w = new SimWorld();
        var first = w.Body("First", new Vector2(5, 7), 10);
        var later = w.Body("Later", new Vector2(5, 7), 20);

        // Calling PullAll directly leaves out the physics step, which would move the bodies before
        // their positions are checked.
        w.Hub.PullAll();

        Assert.Equal(new Vector3(5, 7, 0), first.Host.Position);
        Assert.Equal(new Vector3(6, 7, 0), later.Host.Position);
        // After the nudge the distance is 1, so each pull equals the other body's mass: 20 / 1²
        // toward +x and 10 / 1² toward −x.
        Assert.Equal(new Vector2(20, 0), w.Hub.f[0]);
        Assert.Equal(new Vector2(-10, 0), w.Hub.f[1]);
    }

    [Fact]
    public void AShipOnABodyCentreGetsAFinitePull()
    {
        using var w = new SimWorld();
        w.Body("Star", new Vector2(0, 0), 1000);
        // With the star alone the hub would pull nothing, and the zero distance would not be put
        // to the test.
        w.Body("Planet", new Vector2(100, 0), 10);
        var ship = w.Ship("Ship", new Vector2(0, 0));

        w.Step();

        Assert.True(float.IsFinite(ship.Velocity.X) && float.IsFinite(ship.Velocity.Y));
        // Only the planet pulls: 10 / 100².
        Assert.Equal(0.001f * Dt, ship.Velocity.X, 6);
    }

    [Fact]
    public void ABodyDestroyedWithoutResignIsDroppedAtTheNextStepAndTheRestStillPull()
    {
        using var w = new SimWorld();
        var a = w.Body("A", new Vector2(0, 0), 10);
        // If this body still counted, A would also feel 500 / 50² = 0.2 and end at 0.3 · Dt
        // instead of 0.1 · Dt.
        var gone = w.Body("Gone", new Vector2(50, 0), 500);
        var b = w.Body("B", new Vector2(100, 0), 1000);
        EngineObject.DestroyImmediate(gone.Host);

        w.Step();

        Assert.Equal(new[] { a, b }, w.Hub.r);
        Assert.Equal(new[] { a.Host, b.Host }, w.Hub.rt);
        Assert.Equal(0.1f * Dt, a.Velocity.X, 5);
    }

    [Fact]
    public void AShipDestroyedWithoutResignLeavesTheShipsAndTheirOrbitsSideBySide()
    {
        using var w = new SimWorld();
        w.Body("Planet", new Vector2(0, 0), 10);
        w.Body("Moon", new Vector2(-30, 0), 1);
        var a = w.Ship("A", new Vector2(30, 0), sign: false);
        var gone = w.Ship("Gone", new Vector2(40, 0), sign: false);
        var b = w.Ship("B", new Vector2(50, 0), sign: false);
        var orbitA = a.Host.AddComponent<OrbitGet>();
        gone.Host.AddComponent<OrbitGet>();
        var orbitB = b.Host.AddComponent<OrbitGet>();
        w.Hub.SignShips([a, gone, b]);
        EngineObject.DestroyImmediate(gone.Host);

        w.Step();

        // The middle ship is the one lost, so closing the gap in one array but not in the others
        // would pair B with the wrong host or orbit.
        Assert.Equal(new[] { a, b }, w.Hub.s);
        Assert.Equal(new[] { a.Host, b.Host }, w.Hub.st);
        Assert.Equal(new OrbitGet?[] { orbitA, orbitB }, w.Hub.so);
    }

    [Fact]
    public void ResignKeepsTheOrderAndIgnoresWhatIsNotRegistered()
    {
        using var w = new SimWorld();
        var a = w.Body("A", new Vector2(0, 0), 10);
        var b = w.Body("B", new Vector2(10, 0), 10);
        var c = w.Body("C", new Vector2(20, 0), 10);
        var ship = w.Ship("Ship", new Vector2(30, 0));
        var stranger = w.Ship("Stranger", new Vector2(40, 0), sign: false);
        var dead = w.Ship("Dead", new Vector2(50, 0), sign: false);
        EngineObject.DestroyImmediate(dead.Host);

        w.Hub.ReSign(b);
        // These three calls must change nothing and must not throw: a live ship that was never
        // signed, a destroyed one, and null.
        w.Hub.ReSign(stranger);
        w.Hub.ReSign(dead);
        w.Hub.ReSign(null);

        Assert.Equal(new[] { a, c }, w.Hub.r);
        Assert.Equal(new[] { a.Host, c.Host }, w.Hub.rt);
        Assert.Equal(2, w.Hub.f.Length);
        Assert.Equal(new[] { ship }, w.Hub.s);
        Assert.Equal(new[] { ship.Host }, w.Hub.st);
    }

    [Fact]
    public void ShipsSignedTogetherJoinInOrderWithTheirOrbitsAndLeaveOneByOne()
    {
        using var w = new SimWorld();
        var planet = w.Body("Planet", new Vector2(0, 0), 10);
        var first = w.Ship("First", new Vector2(30, 0));
        var a = w.Ship("A", new Vector2(40, 0), sign: false);
        var b = w.Ship("B", new Vector2(50, 0), sign: false);
        var orbitA = a.Host.AddComponent<OrbitGet>();
        var body = w.Body("NotAShip", new Vector2(60, 0), 5, sign: false);

        // SignShips passes over the body in the list and adds it to neither s nor r. Ship b has no
        // OrbitGet, and its place in so is null rather than missing, which keeps the indexes
        // aligned.
        w.Hub.SignShips([a, body, b]);

        Assert.Equal(new[] { first, a, b }, w.Hub.s);
        Assert.Equal(new[] { first.Host, a.Host, b.Host }, w.Hub.st);
        Assert.Equal(new OrbitGet?[] { null, orbitA, null }, w.Hub.so);
        Assert.Equal(new[] { planet }, w.Hub.r);

        w.Hub.ReSign(first);
        Assert.Equal(new[] { a, b }, w.Hub.s);
        Assert.Equal(new OrbitGet?[] { orbitA, null }, w.Hub.so);
    }

    [Fact]
    public void ShipListsTakenBeforeShipsJoinAndLeaveKeepWhatTheySaw()
    {
        using var w = new SimWorld();
        w.Body("Planet", new Vector2(0, 0), 10);
        var live = new List<Body2D>();
        for (int i = 0; i < 20; i++) live.Add(w.Ship($"S{i}", new Vector2(30 + i, 0)));

        // Each round adds 21 ships and removes one, so the hub goes from 20 ships to 40, 60 and
        // 80.
        for (int round = 0; round < 3; round++)
        {
            var seen = live.ToArray();
            var ships = w.Hub.s;
            var hosts = w.Hub.st;
            var orbits = w.Hub.so;

            // Joins in place, leaves into another array, then grows past the room it had.
            live.Add(w.Ship($"Late{round}", new Vector2(60, round)));
            w.Hub.ReSign(live[3]);
            live.RemoveAt(3);
            for (int i = 0; i < 20; i++) live.Add(w.Ship($"More{round}.{i}", new Vector2(70 + i, round)));

            // These checks come before the step because an array taken from the hub keeps its
            // contents only within the frame.
            Assert.Equal(seen, ships);
            Assert.Equal(Array.ConvertAll(seen, s => s.Host), hosts);
            Assert.Equal(seen.Length, orbits.Length);
            Assert.Equal(live, w.Hub.s);
            Assert.Equal(live.ConvertAll(s => s.Host), w.Hub.st);
            Assert.Equal(live.ConvertAll(s => s.Host.GetComponent<OrbitGet>()), w.Hub.so);
            // Past the frame the arrays let go are handed out again.
            w.Step();
        }
    }

    /// <summary>
    /// In the second row the distances are 100, 30 and 50, which gives index 1. The tie at distance
    /// 10 comes in both orders, so the lower index wins and not the lower x.
    /// </summary>
    public static TheoryData<float[], float, float, int> MinDisCases => new()
    {
        // body x positions, query x, query y, expected index (-1: none)
        { new float[0], 0, 0, -1 },
        { new[] { 100f, 30f, -50f }, 0, 0, 1 },
        { new[] { 10f, -10f }, 0, 0, 0 },
        { new[] { -10f, 10f }, 0, 0, 0 },
        { new[] { 0f, 300f }, 300, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(MinDisCases))]
    public void MinDisFindsTheNearestBodyAndTheEarliestOfEquals(float[] xs, float qx, float qy, int expected)
    {
        using var w = new SimWorld();
        var bodies = new Body2D[xs.Length];
        for (int i = 0; i < xs.Length; i++) bodies[i] = w.Body("B" + i, new Vector2(xs[i], 0), 10);
        // This ship sits at distance 0 from the query point and would win if ships were searched
        // too.
        w.Ship("Nearer ship", new Vector2(qx, qy));

        var found = w.Hub.MinDis(new Vector2(qx, qy));

        if (expected < 0) Assert.True(found == null);
        else Assert.Same(bodies[expected], found);
    }

    [Fact]
    public void APointMassPullsBodiesAndShipsOnceAndNotWhatSitsOnIt()
    {
        using var w = new SimWorld();
        var body = w.Body("Body", new Vector2(1000, 0), 4);
        var ship = w.Ship("Ship", new Vector2(0, -1000), mass: 2);
        var onTop = w.Ship("On top", new Vector2(0, 0));

        // Come only books the mass; the next step applies it and uses it up. The second step
        // proves that, since a repeated pull would give about 20 · Dt. With one registered body
        // there is no ordinary pull to blur the numbers.
        w.Hub.Come(Vector2.Zero, 1e7f);
        w.Step();
        w.Step();

        // 1e7 / 1000² = 10 per second, for one step only.
        Assert.Equal(-10f * Dt, body.Velocity.X, 4);
        Assert.Equal(10f * Dt, ship.Velocity.Y, 4);
        Assert.Equal(Vector2.Zero, onTop.Velocity);
    }
}
