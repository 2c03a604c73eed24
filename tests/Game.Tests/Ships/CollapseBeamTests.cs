/*
 * Measures the shrinking beam in a small physics world: a maker is parked at a body, started,
 * stepped, and then the body's scale, the ship's energy and the beam's line are read. The
 * shrinking works on the square of the scale and goes by frames, while the energy goes by game
 * time, so the tests treat the two separately. The body's bubble collider decides whether the beam
 * gets through; tests that need shrinking disable it first. A step comes before StartUp so that
 * the components have begun to run.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The black-hole maker's beam (<see cref="DenisityUp"/>): the area it takes per frame, the raised bubble,
/// its energy, and the collapse it leads to.</summary>
[Collection(GameCollection.Name)]
public sealed class CollapseBeamTests
{
    /// <summary>A moon whose bubble is down, so the beam reaches it.</summary>
    static Body2D BareMoon(PushWorld w, float scale, float mass = 10f)
    {
        // The bubble's collider is child 3 on a moon but child 4 on a planet, so the planet tests
        // below disable theirs by a different index.
        var moon = w.Body(GameTags.Moon, Vector2.Zero, mass, scale);
        moon.Host.GetChild(3).GetComponent<CircleCollider>()!.Enabled = false;
        return moon;
    }

    [Theory]
    [InlineData(1f, 1, 0.999f)]
    [InlineData(0.5f, 2, 0.248f)]
    [InlineData(0.03f, 1, 0f)]       // 0.0009 is not above 0.001: the floor at once
    [InlineData(0.0316f, 1, 0f)]     // 0.000999 either
    public void Every_frame_takes_the_same_area_down_to_the_floor(float scale, int frames, float area)
    {
        // A frame takes 0.001 from the squared scale: 1 becomes 0.999, and a scale of 0.5 is 0.25,
        // which two frames bring to 0.248.
        using var w = new PushWorld();
        var moon = BareMoon(w, scale);
        var maker = w.Maker(moon);
        w.Step();
        maker.StartUp();

        w.Step(frames);

        var s = moon.Host.LocalScale;
        // An expected area of 0 in the rows stands for the floor, where the scale has to be
        // MinScale exactly and not merely close to it.
        if (area == 0f) Assert.Equal(DenisityUp.MinScale, s.X);
        else Assert.Equal(area, s.X * s.X, 5);
        Assert.Equal(s.X, s.Y);
        Assert.Equal(0f, s.Z);
        // The mass stays while the area shrinks, so the density rises; that is what leads to the
        // collapse.
        Assert.Equal(10f, moon.Mass);
    }

    [Theory]
    [InlineData(30, 0.03f)]
    [InlineData(60, 0.06f)]
    public void The_pace_follows_the_frame_rate_and_the_energy_the_clock(int fps, float lost)
    {
        // Both rows run one second of game time. At 30 frames the area loses 30 x 0.001 = 0.03 and
        // at 60 frames 0.06, while the energy used is one second's worth, energyTake, in both.
        using var w = new PushWorld();
        var moon = BareMoon(w, 1f);
        var maker = w.Maker(moon);
        var energy = maker.GetComponent<Energy>()!;
        w.Step();
        maker.StartUp();

        w.Host.Step(fps, 1f / fps);

        Assert.Equal(1f - lost, moon.Host.LocalScale.X * moon.Host.LocalScale.X, 4);
        Assert.Equal(300f - maker.energyTake, energy.energyStored, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_raised_bubble_takes_the_beam_at_its_surface_and_the_energy_still_goes(bool bubbleUp)
    {
        using var w = new PushWorld();
        // Radius 5, bubble radius 10; a maker of world scale 4 parked 40 out.
        var planet = w.Body(GameTags.Planet, Vector2.Zero);
        planet.Host.GetChild(4).GetComponent<CircleCollider>()!.Enabled = bubbleUp;
        var maker = w.Maker(planet, 40f, 4f);
        var energy = maker.GetComponent<Energy>()!;
        var beam = maker.GetComponent<LineStrip>()!;
        w.Step();
        maker.StartUp();

        w.Step();

        Assert.True(beam.Enabled);
        // The scale of 10 is an area of 100, and one frame takes 0.001 of it, hence the root of 1
        // - 0.001 / 100. With the bubble up the scale has to stay at 10.
        Assert.Equal(bubbleUp ? 10f : 10f * MathF.Sqrt(1f - 0.001f / 100f), planet.Host.LocalScale.X, 5);
        // The beam's end is given in the ship's own space, so the world length is divided by its
        // scale of 4: 40 to the centre gives 10, and 40 - 10 = 30 to the bubble gives 7.5.
        Assert.Equal((bubbleUp ? 30f : 40f) / 4f, beam.GetPoint(1).X, 3);
        Assert.Equal(300f - maker.energyTake * Engine.PhysicsStepSeconds, energy.energyStored, 3);
        // The ship faces the body.
        Assert.Equal(180f, MathF.Abs(maker.Host.Rotation), 3);
    }

    [Fact]
    public void Empty_energy_or_a_new_orbit_stops_the_beam()
    {
        using var w = new PushWorld();
        var moon = BareMoon(w, 1f);
        var other = BareMoon(w, 1f);
        var drained = w.Maker(moon);
        // Parked on the opposite side of the same moon, so both makers beam one body without
        // standing in one place.
        var moved = w.Maker(moon, -40f);
        w.Step();
        drained.StartUp();
        moved.StartUp();
        drained.GetComponent<Energy>()!.energyStored = 0.01f;

        moved.GetComponent<OrbitGet>()!.Sign(other);
        w.Step(2);

        foreach (var maker in new[] { drained, moved })
        {
            Assert.False(maker.mi());
            Assert.False(maker.GetComponent<LineStrip>()!.Enabled);
            Assert.True(maker.GetComponent<Move>()!.rotate);
        }
        // Two makers and two frames take 0.001 together, a single frame's share, so neither beam
        // goes on after its reason to stop.
        Assert.Equal(1f - 0.001f, moon.Host.LocalScale.X * moon.Host.LocalScale.X, 5);
    }

    [Fact]
    public void A_shrunk_planet_collapses_into_a_black_hole_and_the_beam_stops()
    {
        using var w = new PushWorld();
        // Density 10 / 0.1089 = 91.8: nine frames take it past 100.
        var planet = w.Body(GameTags.Planet, Vector2.Zero, 10f, 0.33f);
        planet.Host.GetChild(4).GetComponent<CircleCollider>()!.Enabled = false;
        planet.Host.AddComponent<Fallin>().maxDen = 100f;
        var maker = w.Maker(planet);
        w.Step();
        maker.StartUp();

        // Nine frames bring the area to 0.1089 - 0.009 = 0.0999, a density just over 100; the
        // other three leave time for the planet to be replaced and the beam to stop.
        w.Step(12);

        Assert.True(planet.Host.IsDestroyed);
        Assert.Single(w.Tagged(GameTags.BlackHole));
        Assert.False(maker.mi());
    }

    [Fact]
    public void It_will_not_start_in_flight_or_without_a_body()
    {
        using var w = new PushWorld();
        var moon = BareMoon(w, 1f);
        var far = BareMoon(w, 1f);
        // Far enough away that the ship sent there is still in flight when the beam is tried.
        far.Host.Position = new Vector3(900f, 0f, 0f);
        var flying = w.Maker(moon);
        var lost = w.Maker(moon, -40f);
        w.Step();
        flying.GetComponent<Move>()!.ChangeOrbit([far]);
        lost.GetComponent<OrbitGet>()!.Sign(null);
        // Clears earlier text, so the message read below must come from the refused start.
        w.ClearBanner();

        flying.Swich();
        Assert.Equal(DenisityUp.OnOrbitMessage, w.Banner);
        lost.StartUp();
        w.Step();

        Assert.False(flying.mi());
        Assert.False(lost.mi());
        Assert.Equal(1f, moon.Host.LocalScale.X);
    }
}
