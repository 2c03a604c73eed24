/*
 * Kills planets and moons with an overwhelming shield hit and follows what Detonate does over the
 * next frames. Wreck supplies a small world; its Make registers a body, and its BreakUp hits the
 * body and steps until the fragments exist, while the dying body is still fading. Tests that care
 * about timing hit the shield themselves and count steps of 0.02 s: break-up after about 0.6 s,
 * body gone 0.2 s later, fragments intangible for 3 s. The last test repeats the death in a
 * generated system.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The death of a planet or moon (<see cref="Detonate"/>): the break-up into fresh neutral fragments, its
/// timings, the pusher, the explosion; and the fragments' intangibility (<see cref="DontDetonate"/>).</summary>
[Collection(GameCollection.Name)]
public class DetonateTests
{
    /// <summary>The game's templates on a small hand-built system: hub, star-system object with its moving container,
    /// the human empire and one computer empire. Frames are one physics step (0.02 s) each.</summary>
    sealed class Wreck : IDisposable
    {
        /// <summary>
        /// Two empires give the human and one computer player, which is the one Bot reads from
        /// index 0.
        /// </summary>
        public readonly GameScene World = new(new GameScene.Options
        {
            Content = true, Scene = "Wreck", World = true, Hub = true, Registry = true, Empires = 2, PhysicsFrames = true,
        });

        public gravity Hub => World.Hub;
        public SceneObject System => World.System;
        public SceneObject Moving => World.Moving;
        public PlayerInfo Human => World.Human;
        public PlayerInfo Bot => World.Bots[0];

        /// <summary>A body made from its template, registered with the hub, moving at (3, -4).</summary>
        public Body2D Make(string template, Vector2 at, float mass, float scale, PlayerInfo? owner = null, SceneObject? parent = null)
        {
            var o = EngineObject.Instantiate(template, parent ?? System, new Vector3(at, 0f));
            o.Name = template + " under test";
            o.LocalScale = new Vector3(scale, scale, 0f);
            var body = o.GetComponent<Body2D>()!;
            // Mass, velocity and owner are set before Sign, so the hub is handed a finished body.
            body.Mass = mass;
            body.Velocity = new Vector2(3f, -4f);
            o.GetComponent<Owner>()!.Player = owner;
            Hub.Sign(body);
            return body;
        }

        public void Step(int frames = 1) => World.Step(frames);

        /// <summary>Kills the body and steps until its fragments exist (at most 2 s); returns them.</summary>
        public List<SceneObject> BreakUp(Body2D body)
        {
            // The hit only starts the death; du turns true at the break-up, about 30 steps later.
            // The limit of 100 steps, 2 s, makes a body that never breaks up fail instead of
            // looping forever. The fragments are collected in the very step they appear, before
            // they have drifted.
            body.Host.GetComponent<Shield>()!.hit(1e9f);
            var burst = body.Host.GetComponent<Detonate>()!;
            for (int i = 0; i < 100 && !burst.du; i++) Step();
            Assert.True(burst.du, "the body never broke up");
            return FragmentsOf(body.Host);
        }

        /// <summary>The bodies under the star-system object with the body's tag, other than the body itself.</summary>
        public List<SceneObject> FragmentsOf(SceneObject body)
        {
            // Only direct children of the star-system object are searched, and the tag is the only
            // link to the body. Another body of the same kind, such as a fragment of an earlier
            // break-up, is returned as well.
            var found = new List<SceneObject>();
            for (int i = 0; i < System.ChildCount; i++)
            {
                var c = System.GetChild(i);
                if (c != body && c.Tag == body.Tag && !c.IsDestroyed) found.Add(c);
            }
            return found;
        }

        public void Dispose() => World.Dispose();
    }

    static float MassOf(SceneObject o) => o.GetComponent<Body2D>()!.Mass;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void APlanetBreaksIntoAtMostFourFragmentsThatShareItsMass(int seed)
    {
        using var w = new Wreck();
        // Seeded after the world is built, so draws made while building it do not shift the row's
        // sequence.
        Rand.Seed(seed);
        var planet = w.Make(TemplateNames.Planet, new Vector2(0, 0), 100f, 2f);
        w.Step();

        var fragments = w.BreakUp(planet);

        Assert.InRange(fragments.Count, 1, 4);
        float sum = 0f;
        foreach (var f in fragments) sum += MassOf(f);
        // Every share that became a fragment was at least the least mass; the lost ones were below it.
        Assert.InRange(100f - sum, -1e-4f, 3 * 1e-4f + 1e-3f); // float sums round either way
        foreach (var f in fragments)
        {
            // The scale follows the square root of the mass share, so area goes with mass: a
            // fragment of 25 out of 100 has share 0.5 and scale 1.
            float share = MathF.Sqrt(MassOf(f) / 100f);
            Assert.Equal(new Vector3(2f * share, 2f * share, 0f), f.LocalScale);
        }
    }

    [Fact]
    public void SharesBelowTheLeastMassAreLostAndTheLastFragmentTakesWhatIsLeft()
    {
        using var w = new Wreck();
        var moon = w.Make(TemplateNames.Moon, new Vector2(0, 0), 1f, 0.5f);
        // Every draw from [0, c/2] is then below the threshold: all but the last piece are lost.
        moon.Host.GetComponent<Dye>()!.minmass = 0.51f;
        w.Step();

        var fragments = w.BreakUp(moon);

        var only = Assert.Single(fragments);
        // Each of the three draws takes at most half of what is left, 1 to 1/2 to 1/4 to 1/8, so
        // the last piece holds at least 1/8. It is kept even when that is below the 0.51
        // threshold.
        Assert.InRange(MassOf(only), 1f / 8f, 1f);
    }

    [Fact]
    public void FragmentsAreFreshNeutralBodiesOfTheSameKind()
    {
        using var w = new Wreck();
        var planet = w.Make(TemplateNames.Planet, new Vector2(500, 0), 100f, 2f, owner: w.Human);
        var home = planet.Host;
        // These three are added so that the loop below can show they are not carried over to the
        // fragments.
        home.AddComponent<Telescope>();
        home.AddComponent<Notify>();
        home.AddComponent<Satellite>();
        var colony = home.GetComponent<GoColony>()!;
        EngineObject.DestroyImmediate(colony); // an owned body is no colony target
        w.Step();
        Assert.Equal(BodyStats.PlanetShipCap, w.Human.maxShip);
        var bubble = home.GetChild(4).GetComponent<Shield>()!;
        // The bubble is knocked out before the death, so a full and active bubble on a fragment
        // proves a reset rather than a copy of the planet's state.
        bubble.hit(1e6f);
        w.Step();
        Assert.False(bubble.on);
        // With the bot added, two empires know the planet, and each fragment must be known to the
        // same two in the same order.
        home.GetComponent<Visibility>()!.Discover(w.Bot);
        var knew = home.GetComponent<Visibility>()!.Players();
        Assert.Equal(new[] { w.Human, w.Bot }, knew);

        var fragments = w.BreakUp(planet);

        Assert.NotEmpty(fragments);
        foreach (var f in fragments)
        {
            Assert.EndsWith(" (" + GameTags.Planet + ")", f.Name);
            Assert.NotEqual(home.Name, f.Name);
            Assert.Same(w.System, f.Parent);
            Assert.True(f.GetComponent<Owner>()!.Player == null);
            var shield = f.GetComponent<Shield>()!;
            Assert.Equal(shield.maxHP, shield.HP);
            var fragmentBubble = f.GetChild(4).GetComponent<Shield>()!;
            Assert.Equal(fragmentBubble.maxHP, fragmentBubble.HP);
            Assert.True(fragmentBubble.on);
            var burst = f.GetComponent<Detonate>()!;
            Assert.False(burst.done);
            Assert.False(burst.du);
            Assert.Contains(f.GetComponent<Body2D>()!, w.Hub.r);
            Assert.Equal(knew, f.GetComponent<Visibility>()!.Players());
            Assert.Contains(f, w.Human.knownPlanets);
            Assert.Contains(f, w.Bot.knownPlanets);
            Assert.NotNull(f.GetComponent<GoColony>());
            Assert.NotNull(f.GetComponent<DontDetonate>());
            foreach (var gone in new[] { f.GetComponent<Telescope>() as Component, f.GetComponent<Notify>(), f.GetComponent<Satellite>(),
                         f.GetComponent<Move>(), f.GetComponent<perfect>() })
                Assert.True(gone == null);
        }
        Assert.DoesNotContain(planet, w.Hub.r);

        // The dying body fades out; the fragments do not, and the empire's cap loses only what the body gave.
        w.Step(60);
        Assert.False(home);
        Assert.Equal(0, w.Human.maxShip);
        Assert.Empty(w.Human.PossesionPlanet);
        foreach (var f in fragments) Assert.True(f);
        // The fragment is neutral, so its end must not lower the cap a second time; a double
        // deduction would take it below 0.
        EngineObject.Destroy(fragments[0]);
        w.Step();
        Assert.Equal(0, w.Human.maxShip);
    }

    [Fact]
    public void FragmentsFlyOutFromTheBodyWithItsVelocityAndAnOutwardImpulse()
    {
        using var w = new Wreck();
        var planet = w.Make(TemplateNames.Planet, new Vector2(0, 0), 100f, 2f);
        w.Step();
        var burst = planet.Host.GetComponent<Detonate>()!;

        var fragments = w.BreakUp(planet);

        // The dying body still exists here, so its position and velocity can serve as the
        // reference for the fragments.
        Vector2 centre = SimWorld.Plane(planet.Host);
        foreach (var f in fragments)
        {
            Vector2 away = SimWorld.Plane(f) - centre;
            // The last factor is the planet's scale of 2: the starting distance grows with the
            // size of the body.
            Assert.Equal(5f * burst.far * 2f, away.Length(), 1);
            // Taking away the planet's velocity leaves only the impulse. Its length equals force
            // for fragments of different mass, so force acts as a change of speed.
            Vector2 kick = f.GetComponent<Body2D>()!.Velocity - planet.Velocity;
            Assert.Equal(burst.force, kick.Length(), 1);
            Assert.True(Vector2.Dot(Vector2.Normalize(away), Vector2.Normalize(kick)) > 0.99f, "the kick points away from the body");
        }
    }

    [Fact]
    public void TheBreakUpComesAfterSixTenthsOfASecondAndTheBodyIsGoneTwoTenthsLater()
    {
        using var w = new Wreck();
        var planet = w.Make(TemplateNames.Planet, new Vector2(0, 0), 100f, 2f);
        var home = planet.Host;
        var burst = home.GetComponent<Detonate>()!;
        w.Step();
        var sprite = home.GetComponent<SpriteRenderer>()!;

        home.GetComponent<Shield>()!.hit(1e9f);
        w.Step();
        Assert.True(burst.done);
        w.Step(28); // 0.56 s after the death
        Assert.False(burst.du);
        Assert.Empty(w.FragmentsOf(home));
        // Now 32 steps, 0.64 s, after the hit. The check before was at 29 steps, 0.58 s, so the
        // two enclose the 0.6 s.
        w.Step(3);
        Assert.True(burst.du);
        Assert.NotEmpty(w.FragmentsOf(home));

        w.Step(5); // half-way through the fade
        Assert.True(home);
        // The range is wide because the break-up step is known only to within three steps, and
        // each step is a tenth of the fade.
        Assert.InRange(sprite.Color.A, 0.3f, 0.7f);
        // At least 12 steps, 0.24 s, after the break-up, past the 0.2 s fade.
        w.Step(7);
        Assert.False(home);
    }

    [Fact]
    public void AtTimeScaleZeroADyingBodyWaits()
    {
        using var w = new Wreck();
        var planet = w.Make(TemplateNames.Planet, new Vector2(0, 0), 100f, 2f);
        var burst = planet.Host.GetComponent<Detonate>()!;
        w.Step();
        planet.Host.GetComponent<Shield>()!.hit(1e9f);
        w.Step();

        Time.Scale = 0f;
        // 200 frames would be 4 s at normal speed, far beyond the 0.6 s delay, so a timer that
        // ignored the scale would show.
        w.Step(200);
        Assert.False(burst.du);
        Assert.Empty(w.FragmentsOf(planet.Host));

        Time.Scale = 1f;
        // With the one step after the hit this makes 32, the same count as in the timing test: the
        // frozen frames added nothing.
        w.Step(31);
        Assert.True(burst.du);
        Time.Scale = 0f;
        w.Step(200);
        Assert.True(planet.Host, "the fade is frozen too");
        Time.Scale = 1f;
        w.Step(12);
        Assert.False(planet.Host);
    }

    [Fact]
    public void ADyingBodyInFlightLeavesItsFragmentsInTheStarSystem()
    {
        using var w = new Wreck();
        var moon = w.Make(TemplateNames.Moon, new Vector2(0, 0), 50f, 1f, parent: w.Moving);
        w.Step();

        var fragments = w.BreakUp(moon);

        Assert.NotEmpty(fragments);
        // FragmentsOf looks only under the star-system object, so the fragments were found there;
        // this adds that none were left in the moving container as well.
        Assert.DoesNotContain(w.Moving.Children, c => c != moon.Host && c.Tag == GameTags.Moon);
    }

    [Fact]
    public void FragmentsStayIntangibleForThreeSeconds()
    {
        using var w = new Wreck();
        var planet = w.Make(TemplateNames.Planet, new Vector2(0, 0), 100f, 2f);
        w.Step();
        var fragments = w.BreakUp(planet);
        // Gives DontDetonate a step to switch the colliders off before they are read.
        w.Step();
        var f = fragments[0];
        var main = f.GetComponent<CircleCollider>()!;
        var bubble = f.GetChild(4).GetComponent<CircleCollider>()!;
        Assert.False(main.Enabled);
        Assert.False(bubble.Enabled);

        // 141 steps in all, 2.82 s, and the colliders are still off. The 12 steps after that reach
        // 3.06 s, past the limit.
        w.Step(140); // 2.8 s
        Assert.False(main.Enabled);
        w.Step(12);

        Assert.True(main.Enabled);
        Assert.True(bubble.Enabled);
        Assert.Null(f.GetComponent<DontDetonate>());
    }

    [Fact]
    public void AHitFlashCopiedWithAFragmentStillGoesAway()
    {
        using var w = new Wreck();
        var planet = w.Make(TemplateNames.Planet, new Vector2(0, 0), 100f, 2f);
        var bubble = planet.Host.GetChild(4);
        w.Step();
        planet.Host.GetComponent<Shield>()!.hit(1e9f);
        w.Step(25); // 0.1 s before the break-up
        bubble.GetComponent<ShowBoom>()!.Do(new Vector3(50, 0, 0), 5f);
        Assert.NotNull(bubble.FindChild(TemplateNames.HitFlash));

        // BreakUp is not used, because the body is already dying and the flash had to be made
        // part-way through the delay.
        var fragments = w.FragmentsOf(planet.Host);
        for (int i = 0; i < 10 && fragments.Count == 0; i++) { w.Step(); fragments = w.FragmentsOf(planet.Host); }
        // Proves that a flash was really copied; without it the last check would pass even if no
        // fragment ever had one.
        Assert.Contains(fragments, f => f.GetChild(4).FindChild(TemplateNames.HitFlash) != null);
        w.Step(20);

        Assert.DoesNotContain(fragments, f => f.GetChild(4).FindChild(TemplateNames.HitFlash) != null);
    }

    [Fact]
    public void AFragmentThatBreaksUpWhileIntangibleGivesItsOwnFragmentsTheFullThreeSeconds()
    {
        using var w = new Wreck();
        var planet = w.Make(TemplateNames.Planet, new Vector2(0, 0), 100f, 2f);
        w.Step();
        var first = w.BreakUp(planet).OrderByDescending(MassOf).First();
        w.Step(60); // the first fragment has 1.8 s of its own left

        var second = w.BreakUp(first.GetComponent<Body2D>()!);
        w.Step(110); // 2.2 s into the second generation

        // The search also returns the first fragment's siblings, but their 3 s have run out by
        // now: 1.2 s, about 0.6 s of dying and 2.2 s add up to 4 s. Whatever still has the
        // component is therefore second generation. A copy that inherited its parent's remaining
        // time would have lost it too and leave this list empty.
        var young = second.Where(f => f.GetComponent<DontDetonate>() != null).ToList();
        Assert.NotEmpty(young);
        foreach (var f in young)
        {
            // The parent was still intangible when copied, so a second component could have been
            // added beside the copied one.
            Assert.Single(f.GetComponents<DontDetonate>());
            Assert.False(f.GetComponent<CircleCollider>()!.Enabled);
        }
    }

    [Fact]
    public void APushedBodyTakesItsPusherDownAndTheDebrisKeepsTheBodyVelocity()
    {
        using var w = new Wreck();
        var planet = w.Make(TemplateNames.Planet, new Vector2(0, 0), 100f, 2f);
        var move = planet.Host.AddComponent<Move>();
        move.Enabled = false;
        var pusher = EngineObject.Instantiate(TemplateNames.Pusher, planet.Host, new Vector3(8, 0, 0));
        // Kept because the pusher itself is destroyed below, while the fields of its component are
        // still read.
        var debris = pusher.GetComponent<Destruct>()!;
        w.Step();
        // Read just before the hit, as the value the pusher's debris must take over.
        var velocity = planet.Velocity;

        planet.Host.GetComponent<Shield>()!.hit(1e9f);
        w.Step();

        Assert.False(pusher);
        Assert.True(debris.vel);
        Assert.Equal(velocity.X, debris.Vel.X, 2);
        Assert.Equal(velocity.Y, debris.Vel.Y, 2);
    }

    [Theory]
    [InlineData(1e-3f, 2.5f, 0.2f)]   // about the lightest body: high and quiet
    [InlineData(980f, 0.5f, 1f)]     // the heaviest generated planet: low and loud
    [InlineData(490f, 1.5f, 0.6f)]
    public void TheExplosionSoundsLowerAndLouderTheHeavierTheBody(float mass, float pitch, float volume)
    {
        using var w = new Wreck();
        var planet = w.Make(TemplateNames.Planet, new Vector2(10, 20), mass, 1.5f);
        var burst = planet.Host.GetComponent<Detonate>()!;
        // With this range pitch falls from 2.5 to 0.5 and volume rises from 0.2 to 1 in a straight
        // line. At 490, half of 980, pitch is 2.5 - 0.5 * 2 = 1.5 and volume 0.2 + 0.5 * 0.8 =
        // 0.6.
        burst.maxMass = 980f;
        burst.minMass = 1e-4f;
        w.Step();

        planet.Host.GetComponent<Shield>()!.hit(1e9f);
        w.Step();

        var blast = burst.booom!;
        // The holder carries the body's scale of 1.5 and sits under the star-system object, not
        // under the body, so it can outlive the body.
        var holder = blast.Parent!;
        Assert.Equal(Detonate.HolderName, holder.Name);
        Assert.Same(w.System, holder.Parent);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0f), holder.LocalScale);
        Assert.True(Vector2.Distance(SimWorld.Plane(planet.Host), SimWorld.Plane(blast)) < 1e-3f, "made where the body is");
        var sound = blast.GetComponent<AudioSource>()!;
        Assert.Equal(pitch, sound.Pitch, 3);
        Assert.Equal(volume, sound.Volume, 3);
        Assert.False(sound.Enabled, "sounds are off without a hand-over record");

        // 6 s, after which the holder must have removed itself.
        w.Step(300);
        Assert.False(holder);
    }

    [Fact]
    public void ADestroyedPlanetOfAGeneratedSystemBreaksUpCleanly()
    {
        using var g = new GameWorld();
        // The record has to be handed over before Load; it turns on the sounds that are off in the
        // test above.
        g.HandOver(r => r.sounds = true);
        g.Load();
        g.Step(5);
        var human = g.Human;
        var home = human.PossesionPlanet[0];
        var hub = SceneObject.Find(ObjectNames.GameCanvas)!.GetComponent<gravity>()!;
        // Counted before the death: with 12 bodies and 3 fragments the hub must end at 12 - 1 + 3
        // = 14.
        int bodies = hub.r.Length;
        float mass = home.GetComponent<Body2D>()!.Mass;
        using var log = new LogWatch();

        home.GetComponent<Shield>()!.hit(1e9f);
        g.Step(60);

        Assert.False(home);
        Assert.Empty(human.PossesionPlanet);
        // A generated system can hold other planets, so the fragments are told apart by the
        // DontDetonate they still carry.
        var fragments = g.Tagged(GameTags.Planet).Where(p => p.GetComponent<DontDetonate>() != null).ToList();
        Assert.InRange(fragments.Count, 1, 4);
        Assert.Equal(bodies - 1 + fragments.Count, hub.r.Length);
        // Compared to two decimals, because shares below the least mass are lost and float sums
        // round.
        Assert.Equal(mass, fragments.Sum(f => f.GetComponent<Body2D>()!.Mass), 2);
        foreach (var f in fragments) Assert.True(f.GetComponent<Owner>()!.Player == null);
        // The player's last planet: the defeat's line is the only one.
        Assert.All(log.Lines, l => Assert.Equal("[info] AddedPoints", l));
    }
}
