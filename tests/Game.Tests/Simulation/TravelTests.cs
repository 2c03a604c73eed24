/*
 * Flies travellers through small simulated worlds and checks their speed, depth, parent container
 * and hub membership. Each test builds its own SimWorld, places bodies and a traveller, and in the
 * flight tests sends it off with ChangeOrbit. The launch takes effect at once, while flight,
 * braking, arrival and later corrections happen inside Step, so a test has to step before it reads
 * them. The expected orbits fit a gravity constant of 1: circular speed is sqrt(mass / radius),
 * and a mass of 1000 is orbited at radius 200.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Sending, flying, arriving and parking (<see cref="Move"/>).</summary>
[Collection(GameCollection.Name)]
public class TravelTests
{
    /// <summary>Steps until the traveller has arrived, at most <paramref name="limit"/> frames; returns its speeds per step.</summary>
    static List<float> FlyToArrival(SimWorld w, Move move, int limit = 2000)
    {
        var speeds = new List<float>();
        for (int i = 0; i < limit && move.moving; i++)
        {
            w.Step();
            // Arrival resets vel to 0, so the step that ends the trip is left out and the last
            // entry is the final speed in flight. A trip that ends on its first step gives an
            // empty list.
            if (move.moving) speeds.Add(move.vel);
        }
        Assert.False(move.moving, "the traveller never arrived");
        return speeds;
    }

    [Fact]
    public void AShipSentToAMassOf1000ParksAt200CounterClockwiseWithSpeedRoot5()
    {
        using var w = new SimWorld();
        var body = w.Body("Body", new Vector2(0, 0), 1000);
        var move = w.Traveller("Ship", new Vector2(1200, 0));
        w.Step();

        move.ChangeOrbit([body]);
        // No step has run yet: the launch itself moves the ship under the moving container, takes
        // it out of the hub and makes its collider a trigger.
        Assert.Same(w.Moving, move.Host.Parent);
        Assert.False(move.signed);
        Assert.DoesNotContain(move.you, w.Hub.s);
        Assert.True(move.c!.IsTrigger);
        var speeds = FlyToArrival(w, move);

        // Position and velocity are taken relative to the body, so any motion of the body itself
        // drops out.
        Vector2 offset = SimWorld.Plane(move.Host) - SimWorld.Plane(body.Host);
        Vector2 v = move.you!.Velocity - body.Velocity;
        Assert.Equal(200f, offset.Length(), 2);
        // On a circular orbit v² = mass / radius, here 1000 / 200 = 5, so the speed is sqrt(5),
        // about 2.236.
        Assert.Equal(MathF.Sqrt(5f), v.Length(), 3);
        // The sign of the 2D cross product gives the sense of rotation: at offset (200, 0) with
        // velocity (0, 2.236) it is about +447, which is counter-clockwise.
        Assert.True(offset.X * v.Y - offset.Y * v.X > 0, "the parking orbit runs counter-clockwise");
        // Accelerated, then braked, never below the target's speed + 20.
        Assert.True(speeds.Max() > speeds[^1]);
        Assert.True(speeds[^1] >= 20f);
        // Back in the hub, out of the moving container, solid.
        Assert.Contains(move.you, w.Hub.s);
        Assert.True(move.signed);
        Assert.Same(w.System, move.Host.Parent);
        Assert.False(move.c.IsTrigger);
        Assert.Equal(0f, move.vel);
        Assert.Same(body.Host, move.o!.From);
    }

    [Fact]
    public void TheSpeedCapHoldsForATravellerWithoutParkingMode()
    {
        using var w = new SimWorld();
        var body = w.Body("Body", new Vector2(0, 0), 1000);
        var move = w.Traveller("Pushed", new Vector2(3000, 0));
        move.stabilize = false;
        move.maxvel = 250f;
        w.Step();

        move.ChangeOrbit([body]);
        float fastest = 0f;
        // At 250 units a second, 200 steps of 0.02 s cover at most 1000 of the 3000 units, so the
        // trip is still under way when the loop ends.
        for (int i = 0; i < 200 && move.moving; i++)
        {
            w.Step();
            fastest = MathF.Max(fastest, move.you!.Velocity.Length());
        }

        // Equality checks both sides: the ship has to reach the cap and must not exceed it in any
        // sampled step.
        Assert.Equal(250f, fastest, 2);
    }

    [Fact]
    public void AnArrivalAtStopDistance0TakesTheTargetVelocity()
    {
        using var w = new SimWorld();
        var body = w.Body("Body", new Vector2(0, 0), 1000);
        body.Velocity = new Vector2(0, 3);
        // Only a traveller that lands exactly on the centre arrives at stop distance 0; the rest collide first.
        var move = w.Traveller("Bomber", new Vector2(0, 0));
        move.alwaysHit = true;
        w.Step();

        move.ChangeOrbit([body]);
        // Both sit at (0, 0), so one step completes the arrival. The body's velocity of (0, 3)
        // tells taking over its velocity apart from merely stopping.
        w.Step();

        Assert.False(move.moving);
        Assert.Equal(body.Velocity, move.you!.Velocity);
    }

    public enum Kind { Parking, Rammer, NoOrbitRecord }

    /// <summary>
    /// The orbit record decides the outcome: with one, Parking and Rammer alike turn to the
    /// remaining body; without one, the traveller stops.
    /// </summary>
    [Theory]
    [InlineData(Kind.Parking)]
    [InlineData(Kind.Rammer)]
    [InlineData(Kind.NoOrbitRecord)]
    public void ATargetLostMidFlightSendsParkersToTheNearestBodyAndStopsTheRest(Kind kind)
    {
        using var w = new SimWorld();
        var target = w.Body("Target", new Vector2(0, 0), 1000);
        // Once the target is gone this is the only other body, so it is the nearest although it
        // lies at least 3000 units from the ship.
        var other = w.Body("Other", new Vector2(3000, 3000), 10);
        var move = w.Traveller("Ship", new Vector2(2000, 0), withOrbit: kind != Kind.NoOrbitRecord);
        if (kind != Kind.Parking) { move.stabilize = false; move.alwaysHit = true; }
        w.Step();
        move.ChangeOrbit([target]);
        w.Step(3);

        w.Hub.ReSign(target);
        EngineObject.Destroy(target.Host);
        w.Step(2);

        if (kind == Kind.NoOrbitRecord)
        {
            Assert.False(move.moving);
            Assert.Same(w.System, move.Host.Parent);
            // Stopped but not parked: the traveller is back under the system, yet not in the hub
            // as it would be after a normal arrival.
            Assert.DoesNotContain(move.you, w.Hub.s);
        }
        else
        {
            Assert.True(move.moving);
            // The Rammer set out with stabilize off, so for that row the redirect must have
            // switched it on.
            Assert.True(move.stabilize);
            Assert.Same(other, move.whereTo[0]);
            Assert.Same(other, move.o!.orbit);
        }
    }

    public enum Outcome { Left, Snapped, Flown }

    [Theory]
    [InlineData(1.04f, Outcome.Left)]
    [InlineData(0.96f, Outcome.Left)]
    [InlineData(1.06f, Outcome.Snapped)]
    [InlineData(0.94f, Outcome.Snapped)]
    [InlineData(1f / 1.21f, Outcome.Flown)]
    public void AParkedShipOffItsBandIsSnappedBackWhenNearAndFlownBackWhenFar(float pullRatio, Outcome outcome)
    {
        using var w = new SimWorld();
        var body = w.Body("Body", new Vector2(0, 0), 1000);
        var move = w.Traveller("Ship", new Vector2(1200, 0));
        w.Step();
        move.ChangeOrbit([body]);
        FlyToArrival(w, move);

        // Pull falls with the square of the distance, so a wanted ratio to the pull at 200 gives d
        // = 200 / sqrt(ratio). Ratios 1.04 and 0.96 give about 196.1 and 204.1 and are left alone,
        // 1.06 and 0.94 give about 194.3 and 206.3 and snap back, and 1 / 1.21 gives 220 and is
        // flown back.
        float d = 200f / MathF.Sqrt(pullRatio);
        move.Host.Position = new Vector3(0, d, 0);
        move.you!.Velocity = Vector2.Zero;
        w.Step();

        float now = SimWorld.Plane(move.Host).Length();
        switch (outcome)
        {
            case Outcome.Left:
                Assert.Equal(d, now, 2);
                Assert.Equal(Vector2.Zero, move.you.Velocity);
                break;
            case Outcome.Snapped:
                Assert.False(move.moving);
                Assert.Equal(200f, now, 1);
                Assert.Equal(MathF.Sqrt(5f), move.you.Velocity.Length(), 3);
                break;
            case Outcome.Flown:
                Assert.True(move.moving);
                Assert.Same(w.Moving, move.Host.Parent);
                break;
        }
    }

    /// <summary>
    /// The rows fit (vel − target speed − 20) / velocity, cut to whole seconds and held at zero.
    /// With velocity 1, 85 − 0 − 20 = 65 reads 1:05, 29.9 leaves 9.9 and reads 0:09, and 25 against
    /// a target moving at 30 gives −25 and reads 0:00.
    /// </summary>
    [Theory]
    [InlineData(85f, 0f, "1:05")]
    [InlineData(90f, 0f, "1:10")]
    [InlineData(145f, 0f, "2:05")]
    [InlineData(29.9f, 0f, "0:09")]
    [InlineData(0f, 0f, "0:00")]
    [InlineData(25f, 30f, "0:00")]
    public void TimeLeftReadsMinutesAndTwoDigitSecondsAndNeverGoesNegative(float vel, float targetSpeed, string expected)
    {
        using var w = new SimWorld();
        var body = w.Body("Body", new Vector2(0, 0), 1000, sign: false);
        body.Velocity = new Vector2(0, targetSpeed);
        var move = w.Traveller("Ship", new Vector2(200, 0));
        move.velocity = 1f;
        Assert.Equal("0:00", move.TimeLeft());

        move.ChangeOrbit([body]);
        move.vel = vel;

        Assert.Equal(expected, move.TimeLeft());
    }

    [Fact]
    public void ParkedShipsAreCountedOnTheMapIconOfTheirBodyWhileParked()
    {
        using var w = new SimWorld();
        var home = w.Body("Home", new Vector2(0, 0), 1000);
        var homeIcon = home.Host.AddComponent<CrateRef>();
        var away = w.Body("Away", new Vector2(2000, 0), 1000);
        var awayIcon = away.Host.AddComponent<CrateRef>();
        var move = w.Traveller("Ship", new Vector2(200, 0));
        move.reportOrbit = true;
        // Signing on directly parks the ship at home without a flight, so the first count needs no
        // trip.
        move.o!.Sign(home);
        w.Step();
        Assert.Equal(1, homeIcon.ShipCount);

        move.ChangeOrbit([away]);
        w.Step();
        // In flight the ship counts for neither body: the old icon loses it at departure, and the
        // new one gains it only on arrival.
        Assert.Equal(0, homeIcon.ShipCount);
        Assert.Equal(0, awayIcon.ShipCount);

        FlyToArrival(w, move);
        w.Step();
        Assert.Equal(1, awayIcon.ShipCount);

        EngineObject.Destroy(move.Host);
        w.Step();
        Assert.Equal(0, awayIcon.ShipCount);
    }

    [Fact]
    public void ATravellerIsDrawnInFrontOfABodyItPassesAndBackAtDepth0WhenParked()
    {
        using var w = new SimWorld();
        var target = w.Body("Target", new Vector2(-1000, 0), 1000);
        // Start, passed body and target all lie on the X axis, so the path runs straight through
        // this body's centre.
        var passed = w.Body("Passed", new Vector2(0, 0), 1);
        passed.Host.LocalScale = new Vector3(10, 10, 1);
        var move = w.Traveller("Ship", new Vector2(1000, 0));
        w.Step();

        move.ChangeOrbit([target]);
        float deepest = 0f;
        for (int i = 0; i < 2000 && move.moving; i++)
        {
            w.Step();
            // The depth is set before the step moves the ship on by up to vel · 0.02.
            if (MathF.Abs(move.Host.Position.X) >= 60f + move.vel * 0.02f) Assert.Equal(0f, move.Host.LocalPosition.Z);
            // Lower Z is nearer the viewer, so the minimum is the greatest lift. To get to −50,
            // one sampled step must fall within sqrt(60² − 50²), about 33 units, of the centre.
            deepest = MathF.Min(deepest, move.Host.LocalPosition.Z);
        }
        w.Step();

        // Lift sqrt((6·10)² − d²): almost the whole 60 near the centre of the passed body.
        Assert.InRange(deepest, -60f, -50f);
        Assert.Equal(0f, move.Host.LocalPosition.Z);
    }

    [Fact]
    public void SendingAnObjectToItselfChangesNothing()
    {
        using var w = new SimWorld();
        var move = w.Traveller("Ship", new Vector2(200, 0));
        w.Step();

        move.ChangeOrbit([move.you]);

        Assert.False(move.moving);
        Assert.Same(w.System, move.Host.Parent);
        Assert.Contains(move.you, w.Hub.s);
    }
}
