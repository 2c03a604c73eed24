using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>What touching bodies do: <see cref="Collide"/> (absorb or damage, wear, scores), <see cref="PyszneJedzenie"/>
/// (eating), <see cref="Dye"/> (a drained body vanishes) and <see cref="ShowBoom"/> (bubble opacity, hit flash).</summary>
[Collection(GameCollection.Name)]
public class CollisionTests
{
    /// <summary>Counts the physics steps of contact its object hears after the first touch.</summary>
    sealed class ContactProbe : Component
    {
        public int Stays;

        protected override void OnContactStay(Contact contact) => Stays++;
    }

    /// <summary>A body of radius 5 (scale 10) with <see cref="Collide"/> and a probe, at the origin.</summary>
    static Collide Crusher(SimWorld w, float mass, Vector2 velocity = default)
    {
        var body = w.Body("Crusher", Vector2.Zero, mass);
        body.Host.LocalScale = new Vector3(10, 10, 0);
        body.Host.AddComponent<CircleCollider>();
        body.Velocity = velocity;
        var collide = body.Host.AddComponent<Collide>();
        body.Host.AddComponent<ContactProbe>();
        return collide;
    }

    /// <summary>A shielded ship of radius 0.5 just inside the crusher's edge on +x.</summary>
    static Shield Target(SimWorld w, float mass, float x = 5.3f, Vector2 velocity = default)
    {
        var body = w.Ship("Target", new Vector2(x, 0), mass);
        body.Velocity = velocity;
        var shield = body.Host.AddComponent<Shield>();
        shield.regeneration = 0f;
        return shield;
    }

    [Theory]
    [InlineData(1f, true)]       // exactly 0.001 of the crusher's mass
    [InlineData(0.5f, true)]
    [InlineData(1.01f, false)]
    public void ATouchedObjectOfAtMostAThousandthOfTheMassIsAbsorbedAndAnythingHeavierIsHit(float mass, bool absorbed)
    {
        using var w = new SimWorld();
        var crusher = Crusher(w, 1000f, new Vector2(1, 0));
        var target = Target(w, mass);
        var victim = target.Host;
        var victimBody = victim.GetComponent<Body2D>()!;

        w.Step();

        var rb = crusher.rb!;
        if (absorbed)
        {
            Assert.False(victim);
            Assert.Equal(1000f + mass, rb.Mass, 3);
            float grown = 10f * MathF.Sqrt((1000f + mass) / 1000f);
            Assert.Equal(new Vector3(grown, grown, 0), crusher.Host.LocalScale);
            Assert.DoesNotContain(victimBody, w.Hub.s);
            Assert.Equal(100f, target.HP);
        }
        else
        {
            Assert.True(victim);
            Assert.Equal(1000f, rb.Mass);
            Assert.True(target.HP < 100f);
        }
    }

    /// <summary>A dense shielded body with <see cref="Collide"/>: both sides of a touch carry it, as planets and stars do.</summary>
    static (Collide collide, Shield shield) Hitter(SimWorld w, string name, Vector2 at, float mass, float scale, Vector2 velocity)
    {
        // Out of the hub: a pull that strong would fling the light one through in a single step.
        var body = w.Body(name, at, mass, sign: false);
        body.Host.LocalScale = new Vector3(scale, scale, 0);
        body.Host.AddComponent<CircleCollider>();
        body.Velocity = velocity;
        var shield = body.Host.AddComponent<Shield>();
        shield.regeneration = 0f;
        return (body.Host.AddComponent<Collide>(), shield);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyLightEnoughToBeSwallowedNeverHitsTheOneThatSwallowsIt(bool heavyFirst)
    {
        // Whichever side hears the touch first: a dense moon falling into a star used to kill the star as it was eaten.
        using var w = new SimWorld();
        Collide heavy, light;
        Shield heavyShield;
        if (heavyFirst)
        {
            (heavy, heavyShield) = Hitter(w, "Star", Vector2.Zero, 1e6f, 10f, Vector2.Zero);
            (light, _) = Hitter(w, "Moon", new Vector2(5.6f, 0), 1f, 0.5f, new Vector2(-50, 0));
        }
        else
        {
            (light, _) = Hitter(w, "Moon", new Vector2(5.6f, 0), 1f, 0.5f, new Vector2(-50, 0));
            (heavy, heavyShield) = Hitter(w, "Star", Vector2.Zero, 1e6f, 10f, Vector2.Zero);
        }
        var moon = light.Host;

        w.Step(3);

        Assert.False(moon);
        Assert.Equal(1e6f + 1f, heavy.rb!.Mass, 0);
        Assert.Equal(100f, heavyShield.HP);
    }

    [Theory]
    [InlineData(2f, 1f, 8f)]
    [InlineData(0.05f, 1f, 0.2f)]   // barely moving still hurts, in proportion
    [InlineData(2f, 3f, 24f)]       // the multiplier
    [InlineData(-2f, 1f, 8f)]       // moving apart as they touch counts the same
    public void AHeavierObjectTakesTheSquaredDensityTimesTheClosingSpeed(float speed, float extra, float damage)
    {
        using var w = new SimWorld();
        // Density 20 / 10 = 2: the damage is 4 times the closing speed times the multiplier.
        var crusher = Crusher(w, 20f, new Vector2(speed, 0));
        crusher.extra = extra;
        var target = Target(w, 1f);
        target.HP = target.maxHP = 1000f;

        w.Step();

        Assert.Equal(1000f - damage, target.HP, 3);
        Assert.Same(target, crusher.shield);
    }

    [Fact]
    public void OnlyTheSpeedAlongTheLineBetweenTheCentresCounts()
    {
        using var w = new SimWorld();
        var crusher = Crusher(w, 20f, new Vector2(2, 5));
        var target = Target(w, 1f);
        target.HP = target.maxHP = 1000f;

        w.Step();

        // 8 from the 2 along the line; the whole speed would take 21.5. The centres are read after the step, so a little slack.
        Assert.InRange(1000f - target.HP, 7.5f, 8.5f);
    }

    [Fact]
    public void WhileTheyKeepTouchingEveryPhysicsStepWearsOffATenth()
    {
        using var w = new SimWorld();
        var crusher = Crusher(w, 1000f);
        crusher.extra = 0f; // the first touch deals nothing, so only the wear remains
        var target = Target(w, 10f, x: 5.2f);
        // Pressed into the crusher so the touch lasts.
        var push = target.Host.AddComponent<Pusher>();
        push.Force = new Vector2(-200, 0);

        w.Step(20);

        int stays = crusher.GetComponent<ContactProbe>()!.Stays;
        Assert.True(stays >= 10, $"the touch lasted only {stays} steps");
        Assert.Equal(100f - 0.1f * stays, target.HP, 3);
    }

    /// <summary>Adds a constant force every physics step.</summary>
    sealed class Pusher : Component
    {
        public Vector2 Force;
        protected override void OnPhysicsStep() => GetComponent<Body2D>()!.AddForce(Force);
    }

    [Theory]
    // bubble, target owner (0 human, 4 no empire, -1 no Owner component), expected score entry 1
    [InlineData(true, 4, 200)]
    [InlineData(false, 0, 500)]
    [InlineData(false, 4, 0)]
    [InlineData(false, -1, 0)]
    public void APushedBodyScoresForThePushingEmpireWhatItBringsDown(bool bubble, int owner, int expected)
    {
        using var w = new SimWorld();
        var container = new SceneObject(ObjectNames.PlayerInfo, w.Canvas);
        var human = new SceneObject(ObjectNames.Player, container).AddComponent<PlayerInfo>();
        var pushing = new SceneObject(ObjectNames.BotPrefix + "1", container).AddComponent<PlayerInfo>();
        var crusher = Crusher(w, 20f, new Vector2(3, 0));
        crusher.score = pushing;
        var target = Target(w, 1f);
        target.HP = 1f;
        target.resurection = bubble;
        if (owner >= 0) target.Host.AddComponent<Owner>().Player = owner == 0 ? human : null;

        w.Step();

        Assert.True(target.HP <= 0f);
        Assert.Equal(expected, pushing.score[1]);
        Assert.Equal(0, human.score[1]);
    }

    [Fact]
    public void WithoutAPusherNobodyScores()
    {
        using var w = new SimWorld();
        var human = new SceneObject(ObjectNames.Player, w.Canvas).AddComponent<PlayerInfo>();
        Crusher(w, 20f, new Vector2(3, 0));
        var target = Target(w, 1f);
        target.HP = 1f;
        target.Host.AddComponent<Owner>().Player = human;

        w.Step();

        Assert.True(target.HP <= 0f);
        Assert.Equal(0, human.score[1]);
    }

    [Fact]
    public void ABodyDestroyedWhilePushedScoresForThePushingEmpireAndAFreshCopyScoresForNobody()
    {
        using var w = new SimWorld();
        var pushing = new SceneObject(ObjectNames.Player, w.Canvas).AddComponent<PlayerInfo>();
        var crusher = Crusher(w, 20f);
        crusher.score = pushing;
        var copy = EngineObject.Instantiate(crusher.Host, w.System, new Vector3(500, 0, 0));
        Assert.True(copy.GetComponent<Collide>()!.score == null);

        EngineObject.Destroy(crusher.Host);
        EngineObject.Destroy(copy);
        w.Step();

        Assert.Equal(500, pushing.score[1]);
    }

    [Fact]
    public void AHitOnABubbleFlashesTowardTheContact()
    {
        using var w = new SimWorld();
        w.Host.Engine.Templates.Register("Flash", () => new SceneObject("Flash") { LocalScale = new Vector3(3, 3, 0) });
        var crusher = Crusher(w, 20f, new Vector2(2, 0));
        var planet = w.Body("Planet", new Vector2(8, 0), 100f);
        planet.Host.AddComponent<CircleCollider>().Radius = 1f;
        var bubble = new SceneObject("Bubble", planet.Host) { LocalPosition = Vector3.Zero };
        bubble.AddComponent<SpriteRenderer>();
        bubble.AddComponent<CircleCollider>().Radius = 3.2f;
        var shield = bubble.AddComponent<Shield>();
        shield.resurection = true;
        shield.HP = shield.maxHP = 1000f;
        var flash = bubble.AddComponent<ShowBoom>();
        flash.Boom = "Flash";
        flash.minDis = 1f;
        flash.maxDis = 2f;
        flash.minDm = 1e9f; // any hit of this test stays at the nearest offset

        w.Step();

        Assert.True(shield.HP < 1000f);
        var made = bubble.FindChild("Flash");
        Assert.NotNull(made);
        Assert.Equal(new Vector3(3, 3, 0), made!.LocalScale);
        // Toward the contact, which lies on the crusher's side (-x) of the bubble.
        Assert.Equal(-1f, made.LocalPosition.X, 3);
        Assert.Equal(0f, made.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(100f, 0.7f)]
    [InlineData(50f, 0.45f)]
    [InlineData(0f, 0.2f)]
    public void ABubbleSpriteIsMoreOpaqueTheStrongerItsShield(float hp, float alpha)
    {
        using var w = new SimWorld();
        var bubble = new SceneObject("Bubble", w.System);
        var sprite = bubble.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.5f, 1f, 1f);
        var shield = bubble.AddComponent<Shield>();
        shield.regeneration = 0f;
        bubble.AddComponent<ShowBoom>();
        shield.HP = hp;

        w.Step();

        Assert.Equal(new Color(0.2f, 0.5f, 1f, alpha), sprite.Color with { A = MathF.Round(sprite.Color.A, 4) });
    }

    // ---- Dye ----------------------------------------------------------------------------------------

    [Theory]
    [InlineData(1e-4f, true)]
    [InlineData(0.99e-4f, true)]
    [InlineData(1.01e-4f, false)]
    public void ABodyAtOrBelowItsLeastMassLeavesTheHubAndVanishes(float mass, bool gone)
    {
        using var w = new SimWorld();
        var body = w.Body("Drained", Vector2.Zero, 5f);
        var other = w.Body("Other", new Vector2(100, 0), 5f);
        body.Host.AddComponent<Dye>();
        w.Step();

        body.Mass = mass;
        w.Step();

        Assert.Equal(!gone, (bool)body.Host);
        Assert.Equal(!gone, w.Hub.r.Contains(body));
        Assert.True(other.Host);
    }

    // ---- PyszneJedzenie ---------------------------------------------------------------------------------

    /// <summary>A black hole of radius 5 that eats a tenth of the mass per second.</summary>
    static PyszneJedzenie Eater(SimWorld w, float mass, string tag = GameTags.BlackHole, float x = 0f)
    {
        var body = w.Body(tag, new Vector2(x, 0), mass, tag: tag);
        body.Host.LocalScale = new Vector3(10, 10, 1);
        body.Host.AddComponent<CircleCollider>();
        var eat = body.Host.AddComponent<PyszneJedzenie>();
        eat.massTake = 0.1f;
        return eat;
    }

    [Fact]
    public void ABlackHoleSwallowsAShipWhole()
    {
        using var w = new SimWorld();
        var hole = Eater(w, 100f);
        var ship = w.Ship("Ship", new Vector2(5.2f, 0), mass: 3f);

        w.Step(3); // the first step is the touch; eating is done while they keep touching

        Assert.False(ship.Host);
        Assert.Equal(103f, hole.r!.Mass, 3);
        Assert.DoesNotContain(ship, w.Hub.s);
    }

    [Fact]
    public void EveryStepOfContactMovesAShareOfTheEaterMassAndScalesBoth()
    {
        using var w = new SimWorld();
        var hole = Eater(w, 100f);
        var planet = w.Body("Planet", new Vector2(6f, 0), 50f);
        planet.Host.LocalScale = new Vector3(4, 4, 1);
        planet.Host.AddComponent<CircleCollider>();
        var hold = planet.Host.AddComponent<Pusher>();
        hold.Force = new Vector2(-500, 0);

        w.Step(10);

        float total = hole.r!.Mass + planet.Mass;
        Assert.Equal(150f, total, 2);
        Assert.True(hole.r.Mass > 100f, "nothing was eaten");
        // Each scale follows its own mass ratio.
        Assert.Equal(10f * hole.r.Mass / 100f, hole.Host.LocalScale.X, 2);
        Assert.Equal(4f * planet.Mass / 50f, planet.Host.LocalScale.X, 2);
    }

    [Fact]
    public void AnEaterNeverTakesMoreThanItsVictimHasAndTheVictimVanishesThroughItsDye()
    {
        using var w = new SimWorld();
        var hole = Eater(w, 1000f);
        hole.massTake = 1000f; // a step would take 20000: far more than the victim holds
        var crumb = w.Body("Crumb", new Vector2(5.2f, 0), 2f);
        crumb.Host.AddComponent<CircleCollider>();
        crumb.Host.AddComponent<Dye>();
        using var log = new LogWatch();

        w.Step(3);

        Assert.Empty(log.Lines);
        Assert.False(crumb.Host);
        Assert.Equal(1002f, hole.r!.Mass, 2);
    }

    [Theory]
    [InlineData(100f, 60f, 1)]   // the larger one eats
    [InlineData(60f, 100f, -1)]  // the smaller one does nothing
    [InlineData(80f, 80f, 0)]    // equal: a slow trade
    public void BetweenBlackHolesTheLargerEats(float ownMass, float otherMass, int direction)
    {
        using var w = new SimWorld();
        var hole = Eater(w, ownMass);
        var other = w.Body("Other hole", new Vector2(9f, 0), otherMass, tag: GameTags.BlackHole);
        other.Host.LocalScale = new Vector3(10, 10, 1);
        other.Host.AddComponent<CircleCollider>();

        w.Step();
        w.Step();

        float gained = hole.r!.Mass - ownMass;
        if (direction > 0) Assert.True(gained > 0.01f);
        else if (direction < 0) Assert.Equal(0f, gained);
        else Assert.InRange(gained, 0.0001f, 0.01f * 0.02f * 2 + 1e-5f);
        Assert.Equal(ownMass + otherMass, hole.r.Mass + other.Mass, 3);
    }
}
