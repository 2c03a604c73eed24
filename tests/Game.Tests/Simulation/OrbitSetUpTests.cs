/*
 * Checks the starting velocities that perfect gives to planets, moons and star groups, and the
 * band of pull outside which OrbitGet reports a ship as too far. SetUp attaches perfect to a body
 * and names its main body; the velocities are then set in a stepped frame or by calling Work
 * directly, which leaves physics out. Work first completes the set-up of the main body, so a moon
 * may start before its planet. Expected speeds use a gravity constant of 1.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Initial orbits (<see cref="perfect"/>) and the off-orbit test of <see cref="OrbitGet"/>.</summary>
[Collection(GameCollection.Name)]
public class OrbitSetUpTests
{
    static perfect SetUp(Body2D body, Body2D main, SimWorld w)
    {
        var p = body.Host.AddComponent<perfect>();
        p.mainOrbit = main.Host;
        p.gravityConstantInfo = w.Canvas;
        return p;
    }

    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void AnOrdinaryOrbitIsCircularClockwiseOrOppositePlusTheMainVelocity(bool opposite, int ySign)
    {
        using var w = new SimWorld();
        // Star and planet stay unsigned, so the hub adds no pull during the step and the velocity
        // read afterwards is the set-up's own.
        var star = w.Body("Star", new Vector2(0, 0), 1000, sign: false, tag: GameTags.Star);
        star.Velocity = new Vector2(5, 0);
        var planet = w.Body("Planet", new Vector2(100, 0), 10, sign: false);
        var orbit = planet.Host.AddComponent<OrbitGet>();
        SetUp(planet, star, w).opposite = opposite;

        w.Step();

        // Speed sqrt(G·M/d) = sqrt(10) across the line to the star.
        Assert.Equal(5f, planet.Velocity.X, 4);
        Assert.Equal(ySign * MathF.Sqrt(10f), planet.Velocity.Y, 4);
        Assert.Same(star, orbit.orbit);
        Assert.Same(star.Host, orbit.From);
    }

    [Fact]
    public void AMoonThatStartsFirstSetsUpItsPlanetFirstAndAddsItsVelocity()
    {
        using var w = new SimWorld();
        var star = w.Body("Star", new Vector2(0, 0), 1e6f, tag: GameTags.Star);
        var planet = w.Body("Planet", new Vector2(1000, 0), 100);
        var moon = w.Body("Moon", new Vector2(1000, 10), 1, tag: GameTags.Moon);
        var moonSetUp = SetUp(moon, planet, w);
        var planetSetUp = SetUp(planet, star, w);

        moonSetUp.Work();

        Assert.True(planetSetUp.done);
        // Planet: sqrt(1e6/1000) clockwise at +x is −y. Moon: sqrt(100/10) clockwise at +y from the planet is +x.
        Assert.Equal(new Vector2(0, -MathF.Sqrt(1000f)), planet.Velocity);
        Assert.Equal(MathF.Sqrt(10f), moon.Velocity.X, 4);
        Assert.Equal(-MathF.Sqrt(1000f), moon.Velocity.Y, 4);

        // Clearing the velocity makes a second run visible: once done is set, Work must leave the
        // velocity alone.
        planet.Velocity = Vector2.Zero;
        planetSetUp.Work();
        Assert.Equal(Vector2.Zero, planet.Velocity);
    }

    [Fact]
    public void ANewBinaryPairCirclesItsCentreOfMassWithZeroMomentum()
    {
        using var w = new SimWorld();
        var a = w.Body("A", new Vector2(0, 0), 1000, tag: GameTags.Star);
        var b = w.Body("B", new Vector2(100, 0), 3000, tag: GameTags.Star);
        var pair = SetUp(b, a, w);
        pair.binarysystem = true;

        pair.Work();

        // The centre is (0 · 1000 + 100 · 3000) / 4000 = 75. One Work call on B sets both stars, B
        // at about 1.58 and A at about 4.74 the other way, so 3000 · 1.58 cancels 1000 · 4.74.
        Assert.Equal(4000f, pair.realmass);
        Assert.Equal(new Vector2(75, 0), pair.realposition);
        Assert.Equal(new[] { b, a }, pair.With);
        Vector2 momentum = a.Velocity * 1000 + b.Velocity * 3000;
        Assert.Equal(0f, momentum.Length(), 2);
        // B is 25 from the centre: sqrt(25·G·1000)/100.
        Assert.Equal(MathF.Sqrt(25f * 1000f) / 100f, b.Velocity.Length(), 4);
        Assert.True(b.Velocity.Y < 0); // clockwise around the centre on its left
    }

    [Fact]
    public void AThirdStarJoiningAGroupGivesTheGroupItsRecoil()
    {
        using var w = new SimWorld();
        var a = w.Body("A", new Vector2(0, 0), 1000, tag: GameTags.Star);
        var b = w.Body("B", new Vector2(100, 0), 3000, tag: GameTags.Star);
        var group = SetUp(b, a, w);
        group.binarysystem = true;
        var third = w.Body("C", new Vector2(75, 400), 500, tag: GameTags.Star);
        var join = SetUp(third, b, w);
        join.binarysystem = true;
        // The newcomer then circles the centre of the whole group, mass 4000 at (75, 0) and 400
        // away, although mainOrbit names only B.
        join.ignoreBinariary = false;

        // Only the join is run by hand; it has to complete the group's set-up itself, as the check
        // of done shows.
        join.Work();

        Assert.True(group.done);
        Assert.Equal(new[] { third, b, a }, join.With);
        Assert.Equal(4500f, join.realmass);
        // The group recoils against the newcomer: sqrt(r_old·G·m)/D with r_old = D·m/(M+m).
        float D = 400f, rOld = D * 500f / 4500f;
        Assert.Equal(MathF.Sqrt(rOld * 500f) / D, group.added.Length(), 4);
        Assert.True(Vector2.Dot(group.added, third.Velocity) < 0);
        // The pair's inner motion has no net momentum, so what the two stars carry together is the
        // recoil alone, about 0.373 · 4000 = 1491.
        Vector2 pairMomentum = a.Velocity * 1000 + b.Velocity * 3000;
        Assert.Equal((group.added * 4000).X, pairMomentum.X, 2);
        Assert.Equal((group.added * 4000).Y, pairMomentum.Y, 2);
    }

    [Fact]
    public void ASetUpWithoutABodyLogsAndSetsNothing()
    {
        using var w = new SimWorld();
        using var log = new LogWatch();
        var star = w.Body("Star", new Vector2(0, 0), 1000);
        var bare = new SceneObject("Bare", w.System).AddComponent<perfect>();
        bare.mainOrbit = star.Host;

        bare.Work();

        Assert.False(bare.done);
        Assert.True(log.Has("Bare"));
    }

    [Theory]
    [InlineData(0.94f, true)]
    [InlineData(0.96f, false)]
    [InlineData(1.04f, false)]
    [InlineData(1.06f, true)]
    public void TooFarHoldsOutsideTheBandOfTheParkingPull(float pullRatio, bool tooFar)
    {
        using var w = new SimWorld();
        var body = w.Body("Body", new Vector2(0, 0), 1000);
        // Pull falls with the square of distance, so this places the ship where it feels pullRatio
        // times the pull at 200, which is 1000 / 200² = 0.025. A ratio of 0.94 means distance
        // 206.3 and pull 0.0235. The rows put both limits between 4 and 6 percent from that pull.
        var ship = w.Ship("Ship", new Vector2(200f / MathF.Sqrt(pullRatio), 0));
        var orbit = ship.Host.AddComponent<OrbitGet>();
        // A lone body pulls nothing, so the ship is still at the chosen distance after this step.
        w.Step();
        orbit.Sign(body);

        Assert.Equal(tooFar, orbit.TooFar());
    }

    [Fact]
    public void TooFarIsFalseWithoutAnOrbitedBody()
    {
        using var w = new SimWorld();
        var ship = w.Ship("Ship", new Vector2(5, 0));
        var orbit = ship.Host.AddComponent<OrbitGet>();
        w.Step();

        Assert.False(orbit.TooFar());
    }
}
