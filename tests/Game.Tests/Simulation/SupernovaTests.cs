/*
 * Checks how a star dies and how an overdense body turns into a black hole. Each test builds its
 * own StarField, places bodies from templates, sets off the event by a hit, by Boom() or by a
 * density limit, and then steps game time and reads the components. An explosion takes about 22.1
 * seconds, so most of the star tests step 22.2 seconds to land just after the blast. The collapse
 * tests need only a frame or two, because the density is compared with the limit while frames run.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A star's death (<see cref="Supernova"/>): its phases, the flash and the interface, the blast; and the
/// collapse of dense bodies into black holes (<see cref="Fallin"/>).</summary>
[Collection(GameCollection.Name)]
public class SupernovaTests
{
    /// <summary>A body with a million hit points, so the blast's damage can be read off.</summary>
    static Shield Sturdy(SceneObject o)
    {
        // Both values are raised together because the shield's late pass clamps HP to maxHP; with
        // HP alone the million would be cut back in the next frame.
        var s = o.GetComponent<Shield>()!;
        s.maxHP = s.HP = 1e6f;
        return s;
    }

    /// <summary>
    /// The phases follow one another at about 0.1 s (flare to shrinking), 2.1 s (shrinking to
    /// explosion) and 22.1 s (star removed). Each change is bracketed by a check just before it and
    /// one just after it.
    /// </summary>
    [Fact]
    public void ADyingStarFlaresShrinksAndSwellsOnGameTimeAndIsGoneAfter221Seconds()
    {
        using var f = new StarField();
        var star = f.Star(Vector2.Zero, scale: 2f);
        var nova = star.GetComponent<Supernova>()!;
        f.Step();
        // The hit only takes the points below zero; the step after it runs the death check that
        // starts the nova. The phase times are therefore counted from the end of that step.
        star.GetComponent<Shield>()!.hit(1e9f);
        f.Step();
        float t0 = StarField.Now;
        Assert.True(nova.start);
        Assert.False(star.GetComponent<CircleCollider>()!.Enabled);
        Assert.False(star.GetComponent<Shield>()!.Enabled);
        Assert.True(star.GetComponent<Fallin>() == null);

        // The game clock stopped (the interface controller, which rewrites the clock every frame, held): nothing moves on.
        var anim = f.Interface.Host.GetComponent<AnimManager>()!;
        anim.Enabled = false;
        Time.Scale = 0f;
        // Five seconds of frames would carry the star well past the flare if the phases ran on
        // frame time instead of the scaled clock.
        f.StepSeconds(5f);
        Assert.True(nova.start);
        Time.Scale = 1f;
        anim.Enabled = true;

        // Steps only what is left up to an absolute moment after t0, so rounding in one step does
        // not add up over the test. The moments have to be given in rising order.
        void At(float seconds) => f.StepSeconds(t0 + seconds - StarField.Now);
        At(0.08f);
        Assert.True(nova.start);
        Assert.InRange(star.LocalScale.X, 2f, 2.2f);
        At(0.12f);
        Assert.True(nova.gosmall);
        At(2.08f);
        Assert.True(nova.gosmall);
        Assert.InRange(star.LocalScale.X, 0.2f, 0.3f);
        At(2.12f);
        Assert.True(nova.boom);
        Assert.Equal(0.1f, star.GetComponent<SpriteRenderer>()!.Color.A, 3);
        At(12.1f);
        // The swelling runs from 0.2 to 60, which is 30 times the starting scale of 2, over 20
        // seconds. At 12.1 s it is half done: 0.2 + 59.8 · 0.5 = 30.1, compared as a whole number.
        // The flash is at half its opacity at the same moment.
        Assert.Equal(0.2f + (60f - 0.2f) * 0.5f, star.LocalScale.X, 0);
        Assert.Equal(0.5f, f.Flash.Color.A, 2);
        At(22.08f);
        Assert.True(star);
        At(22.14f);
        Assert.False(star);
    }

    [Fact]
    public void TheInterfaceCanvasGoesOffForTheExplosionAndTheFlashClearsAfterIt()
    {
        using var f = new StarField();
        var star = f.Star(Vector2.Zero);
        f.Step();
        // Boom() starts the explosion without a hit, and its effects on the canvas and the
        // selection are checked before any frame runs.
        star.GetComponent<Supernova>()!.Boom();
        Assert.False(f.Interface.Enabled);
        // Only the canvas component goes off. Its object has to stay active because the interface
        // controller sits on the same object and would stop with it.
        Assert.True(f.Interface.Host.ActiveSelf);
        Assert.Same(star.GetComponent<Body2D>(), f.Look.c);

        f.StepSeconds(22.2f);
        Assert.False(star);
        Assert.True(f.Interface.Enabled);
        Assert.InRange(f.Flash.Color.A, 0.9f, 1f);

        f.StepSeconds(3f);
        Assert.Equal(0f, f.Flash.Color.A);
        Assert.False(f.Flash.GetComponent<detoxic>()!.start);
    }

    [Fact]
    public void AfterThePlayersDefeatTheInterfaceStaysOn()
    {
        using var f = new StarField();
        var star = f.Star(Vector2.Zero);
        // Marks player 0 as defeated before the explosion begins, since the record is read when
        // the canvas would be switched off.
        f.End.dead[0] = true;
        f.Step();
        star.GetComponent<Supernova>()!.Boom();
        Assert.True(f.Interface.Enabled);
    }

    /// <summary>
    /// The damage is 100000 · √(star mass / distance). With a mass of 1000 that gives 100000 at
    /// 1000 units, √(1/4) or half of it at 4000, and √4 or twice as much at 250. The traveller
    /// hangs under the moving container, the planets under the system object, so both containers
    /// have to be searched.
    /// </summary>
    [Fact]
    public void TheBlastHurtsParkedBodiesAndTravellersByTheRootOfMassOverDistanceButNotBubbles()
    {
        using var f = new StarField();
        var star = f.Star(Vector2.Zero, mass: 1000f);
        var planet = f.Make(TemplateNames.Planet, new Vector2(0f, 1000f), 100f, 1f);
        var far = f.Make(TemplateNames.Planet, new Vector2(4000f, 0f), 100f, 1f);
        var traveller = f.Make(TemplateNames.Warrior, new Vector2(-250f, 0f), 1f, ShipTable.Scale, parent: f.Moving);
        var near = Sturdy(planet);
        var farShield = Sturdy(far);
        var flying = Sturdy(traveller);
        // The bubble is a child of the planet with a Shield of its own, so a blast that reached
        // nested shields would lower its points as well.
        var bubble = planet.GetChild(4).GetComponent<Shield>()!;
        float bubbleHP = bubble.HP;
        f.Step();
        star.GetComponent<Supernova>()!.Boom();

        f.StepSeconds(22.2f);

        Assert.False(star);
        Assert.Equal(1e6f - 100000f, near.HP, 0);
        Assert.Equal(1e6f - 50000f, farShield.HP, 0);
        Assert.Equal(1e6f - 200000f, flying.HP, 0);
        Assert.Equal(bubbleHP, bubble.HP, 1);
    }

    /// <summary>
    /// Ordinary hit points are far below what arrives here: about 100000 · √(1e6 / 4000) ≈ 1.58
    /// million at the planet and 100000 · √(1e6 / 5000) ≈ 1.41 million at the second star.
    /// </summary>
    [Fact]
    public void AnOrdinaryPlanetNearTheStarDiesAndASecondStarTakenBelowZeroExplodesInTurn()
    {
        using var f = new StarField();
        var star = f.Star(Vector2.Zero, mass: 1e6f, scale: 20f);
        var second = f.Star(new Vector2(5000f, 0f), mass: 1e5f, scale: 10f);
        // Beyond the swollen star's edge (5 times 30 times its scale), where it would burn first.
        var planet = f.Make(TemplateNames.Planet, new Vector2(0f, 4000f), 100f, 1f);
        f.Step();
        star.GetComponent<Supernova>()!.Boom();

        f.StepSeconds(22.2f);

        Assert.True(second.GetComponent<Supernova>()!.start);
        Assert.True(planet.GetComponent<Detonate>()!.done);
        // The second explosion switched the interface off again after the first switched it on.
        Assert.False(f.Interface.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSurvivalAchievementNeedsALivingBodyOfThePlayer(bool survives)
    {
        using var f = new StarField();
        var star = f.Star(Vector2.Zero);
        var home = f.Make(TemplateNames.Planet, new Vector2(0f, 1000f), 100f, 1f, owner: f.Human);
        // The blast takes 100000 points at this distance and mass. A sturdy home keeps 900000 of
        // its million, while one with its template's points dies and leaves the player without a
        // living body.
        if (survives) Sturdy(home);
        f.Step();
        // The planet must already be in the player's list before the explosion, or the surviving
        // case would have nothing to count.
        Assert.Single(f.Human.PossesionPlanet);
        star.GetComponent<Supernova>()!.Boom();

        f.StepSeconds(22.2f);

        var expected = survives
            ? new[] { QZRGPS.achievement_everything_burns, QZRGPS.achievement_what_has_just_happened }
            : new[] { QZRGPS.achievement_everything_burns };
        // The filter drops other achievements the scene may unlock but keeps the order, so the
        // explosion's own achievement has to come before the one for surviving.
        Assert.Equal(expected, f.Services.Unlocked.Where(a => a is QZRGPS.achievement_everything_burns or QZRGPS.achievement_what_has_just_happened));
    }

    [Fact]
    public void AStarDyingWhilePushedStillBlastsTheParkedBodies()
    {
        using var f = new StarField();
        // The star's parent is the moving container, not the system object. The nova must still
        // find both containers, otherwise it would look for parked bodies in the wrong place.
        var star = f.Star(Vector2.Zero, parent: f.Moving);
        var planet = Sturdy(f.Make(TemplateNames.Planet, new Vector2(0f, 1000f), 100f, 1f));
        f.Step();
        var nova = star.GetComponent<Supernova>()!;
        nova.Boom();
        Assert.Same(f.System, nova.All);
        Assert.Same(f.Moving, nova.Satellite);

        f.StepSeconds(22.2f);

        Assert.Equal(1e6f - 100000f, planet.HP, 0);
    }

    [Fact]
    public void WithoutAFlashImageOrAnEndOfGameRecordTheExplosionStillRuns()
    {
        using var f = new StarField();
        // Both are destroyed at once, before the star is even made, so the nova meets their
        // absence from its first frame.
        EngineObject.DestroyImmediate(f.Flash.Host);
        EngineObject.DestroyImmediate(f.End);
        var star = f.Star(Vector2.Zero);
        var planet = Sturdy(f.Make(TemplateNames.Planet, new Vector2(0f, 1000f), 100f, 1f));
        f.Step();
        using var log = new LogWatch();
        star.GetComponent<Supernova>()!.Boom();
        Assert.False(f.Interface.Enabled);

        f.StepSeconds(22.2f);

        Assert.False(star);
        Assert.True(planet.HP < 1e6f);
        Assert.True(f.Interface.Enabled);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[error]"));
    }

    // ---- Collapse ----------------------------------------------------------------------------

    /// <summary>Records what the computer empire's controller is told.</summary>
    sealed class Listening : BotControl
    {
        public readonly List<(SceneObject? body, SceneObject? hole)> Told = [];
        /// <summary>
        /// Does not call the base method, so the controller notes the message without acting on it.
        /// </summary>
        public override void BlackHole(SceneObject? body, SceneObject? hole) => Told.Add((body, hole));
    }

    /// <summary>
    /// The density is mass / scale²: 400 / 4 = 100 equals the limit and stays, 400.1 / 4 = 100.025
    /// is above it and collapses.
    /// </summary>
    [Theory]
    [InlineData(400f, false)]   // exactly the limit of 100 at scale 2
    [InlineData(400.1f, true)]
    public void ABodyCollapsesOnlyAboveItsDensityLimit(float mass, bool collapses)
    {
        using var f = new StarField();
        var planet = f.Make(TemplateNames.Planet, Vector2.Zero, mass, 2f);
        planet.GetComponent<Fallin>()!.maxDen = 100f;
        f.Step(2);

        Assert.Equal(collapses, !planet);
        Assert.Equal(collapses, SceneObject.FindWithTag(GameTags.BlackHole) != null);
    }

    /// <summary>
    /// The planet's density is 900 / 1² = 900. The hole keeps the mass and gets the scale that
    /// brings the density to 100: √(900 / 100) = 3.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBlackHoleTakesTheBodysMassVelocityAndPlaceAtDensity100AndEveryKnowerSeesIt(bool inFlight)
    {
        using var f = new StarField();
        var control = f.Bot.Host.AddComponent<Listening>();
        var planet = f.Make(TemplateNames.Planet, new Vector2(30f, 40f), 900f, 1f, parent: inFlight ? f.Moving : null, owner: f.Human);
        var collapse = planet.GetComponent<Fallin>()!;
        // Holds the collapse back while the body is signed with the hub, moves for a frame and is
        // discovered. Lowering the limit to 800 afterwards lets the density of 900 trigger it in
        // the very next frame.
        collapse.maxDen = 1e6f;
        var body = planet.GetComponent<Body2D>()!;
        body.Velocity = new Vector2(3f, -4f);
        f.Hub.Sign(body);
        f.Step();
        planet.GetComponent<Visibility>()!.Discover(f.Bot);
        collapse.maxDen = 800f;

        f.Step();

        Assert.False(planet);
        var hole = SceneObject.FindWithTag(GameTags.BlackHole)!;
        var holeBody = hole.GetComponent<Body2D>()!;
        Assert.Equal(900f, holeBody.Mass);
        Assert.Equal(100f, holeBody.Mass / (hole.LocalScale.X * hole.LocalScale.X));
        Assert.Equal(new Vector3(3f, 3f, 0f), hole.LocalScale);
        Assert.Equal(3f, holeBody.Velocity.X, 2);
        Assert.Equal(-4f, holeBody.Velocity.Y, 2);
        // Where the body was when it collapsed, two frames on.
        Assert.Equal(30f + 3f * 0.04f, hole.LocalPosition.X, 2);
        Assert.Equal(40f - 4f * 0.04f, hole.LocalPosition.Y, 2);
        Assert.EndsWith(" (BlackHole)", hole.Name);
        // Also from the moving container: the hole parks in the system, where the save finds it.
        Assert.Same(f.System, hole.Parent);
        // The hub must hold the hole's body alone: the planet's has to leave the list when the
        // hole's enters it, or the mass would pull twice.
        Assert.Equal(new[] { holeBody }, f.Hub.r);
        Assert.Equal(new[] { f.Human, f.Bot }, hole.GetComponent<Visibility>()!.Players());
        Assert.Contains(hole, f.Human.knownPlanets);
        Assert.Contains(hole, f.Bot.knownPlanets);
        var told = Assert.Single(control.Told);
        Assert.Same(hole, told.hole);
        // Compares the plain reference, which remains set although the planet is destroyed by now.
        Assert.NotNull(told.body);
    }
}
