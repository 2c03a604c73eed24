using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Hit points: <see cref="Shield.hit"/>, the late pass (death check, regeneration and the friend rate,
/// clamp, the bubble switch) and the order of the destruction handlers.</summary>
[Collection(GameCollection.Name)]
public class ShieldTests
{
    /// <summary>A shield on a bare object; frames of one physics step (0.02 s) each.</summary>
    static Shield Bare(SimWorld w, float hp, float regeneration = 0f, bool bubble = false)
    {
        var o = new SceneObject("Shielded", w.System);
        var shield = o.AddComponent<Shield>();
        shield.HP = hp;
        shield.regeneration = regeneration;
        shield.resurection = bubble;
        return shield;
    }

    [Theory]
    [InlineData(100f, 100f, 0f)]     // exactly 0 is still alive
    [InlineData(100f, 100.01f, -20f)] // any step below 0 drops to minHP
    [InlineData(30f, 12.5f, 17.5f)]
    [InlineData(0f, 0.001f, -20f)]
    [InlineData(-20f, -50f, 30f)]    // negative damage heals; the clamp waits for the late pass
    public void HitLowersThePointsAndBelowZeroDropsThemToMinHP(float hp, float damage, float expected)
    {
        using var w = new SimWorld();
        var shield = Bare(w, hp);

        shield.hit(damage);

        Assert.Equal(expected, shield.HP, 4);
    }

    [Fact]
    public void NanDamageIsRefusedAndLeavesThePointsAlone()
    {
        using var w = new SimWorld();
        var shield = Bare(w, 40f);

        Assert.ThrowsAny<Exception>(() => shield.hit(float.NaN));
        Assert.Equal(40f, shield.HP);
    }

    [Fact]
    public void AShipAtExactlyZeroLivesAndOneBelowZeroDiesInTheSameFrame()
    {
        using var w = new SimWorld();
        var alive = w.Ship("At zero", new Vector2(0, 0)).Host;
        var dead = w.Ship("Below zero", new Vector2(50, 0)).Host;
        var a = alive.AddComponent<Shield>();
        var d = dead.AddComponent<Shield>();
        alive.AddComponent<Destruct>();
        dead.AddComponent<Destruct>();
        a.regeneration = d.regeneration = 0f;
        w.Step();

        a.hit(100f);
        d.hit(100.5f);
        w.Step();

        Assert.True(alive);
        Assert.Equal(0f, a.HP);
        Assert.False(dead);
        Assert.DoesNotContain(d.Host.GetComponent<Body2D>(), w.Hub.s);
    }

    [Theory]
    // start HP, regeneration, frames, expected HP, expected on
    [InlineData(-20f, 0f, 1, -20f, false)]       // down stays down
    [InlineData(0f, 0f, 1, 0f, false)]           // exactly 0 with nothing to lift it ends switched off
    [InlineData(0f, 1f, 1, 0.02f, true)]         // regeneration comes before the switch: just above 0 stays on
    [InlineData(-0.03f, 1f, 1, -0.01f, false)]
    [InlineData(-0.03f, 1f, 2, 0.01f, true)]     // back on once lifted to 0 or more
    [InlineData(150f, 0f, 1, 100f, true)]        // clamped to maxHP
    [InlineData(-50f, 0f, 1, -20f, false)]       // and to minHP
    public void ABubbleSwitchesOffAtZeroOrLessAndOnAgainAtZeroOrMore(float hp, float regeneration, int frames,
        float expectedHP, bool expectedOn)
    {
        using var w = new SimWorld();
        var shield = Bare(w, 100f, regeneration, bubble: true);
        var sprite = shield.Host.AddComponent<SpriteRenderer>();
        var collider = shield.Host.AddComponent<CircleCollider>();
        w.Step();
        if (hp < 0f) { shield.HP = -20f; w.Step(); } // the way a real hit brings it down: switched off first
        shield.HP = hp;

        w.Step(frames);

        Assert.Equal(expectedHP, shield.HP, 4);
        Assert.Equal(expectedOn, shield.on);
        Assert.Equal(expectedOn, sprite.Enabled);
        Assert.Equal(expectedOn, collider.Enabled);
        Assert.True(shield.Host, "a bubble never dies");
    }

    [Fact]
    public void ADeadObjectThatIsNoBubbleKeepsItsPointsBetweenMinHPAndZero()
    {
        using var w = new SimWorld();
        var shield = Bare(w, 100f, regeneration: 1f);
        w.Step();

        shield.hit(200f);
        w.Step(10);

        // No handler here removes it: death stays a state, and the points never climb back over 0 by themselves.
        Assert.True(shield.HP < 0f && shield.HP >= -20f);
        Assert.True(shield.on);
    }

    /// <summary>The players container with the human empire (player 0) and one computer empire (player 1).</summary>
    sealed class Empires
    {
        public readonly PlayerInfo Human;
        public readonly PlayerInfo Bot;

        public Empires(SimWorld w)
        {
            var container = new SceneObject(ObjectNames.PlayerInfo, w.Canvas);
            Human = new SceneObject(ObjectNames.Player, container).AddComponent<PlayerInfo>();
            Bot = new SceneObject(ObjectNames.BotPrefix + "1", container).AddComponent<PlayerInfo>();
        }

        public PlayerInfo? Pick(int who) => who switch { 0 => Human, 1 => Bot, _ => null };
    }

    public enum Orbited { OwnBody, ForeignBody, NeutralBody, Nothing }

    [Theory]
    // ship owner (0 human, 1 bot, 4 none), what it orbits, moving, has an orbit record, expected rate multiplier
    [InlineData(0, Orbited.OwnBody, false, true, 2f)]
    [InlineData(1, Orbited.OwnBody, false, true, 2f)]
    [InlineData(0, Orbited.OwnBody, true, true, 1f)]
    [InlineData(0, Orbited.ForeignBody, false, true, 1f)]
    [InlineData(0, Orbited.NeutralBody, false, true, 1f)]
    [InlineData(4, Orbited.NeutralBody, false, true, 1f)]
    [InlineData(0, Orbited.Nothing, false, true, 1f)]
    [InlineData(0, Orbited.OwnBody, false, false, 1f)]
    public void RegenerationDoublesOnlyForAShipParkedAndStillAtABodyOfItsOwnEmpire(int shipOwner, Orbited orbited,
        bool moving, bool withOrbit, float multiplier)
    {
        using var w = new SimWorld();
        var e = new Empires(w);
        var planet = w.Body("Planet", new Vector2(0, 0), 1000f, sign: false);
        var planetOwner = planet.Host.AddComponent<Owner>();
        var ship = w.Ship("Ship", new Vector2(200, 0), sign: false).Host;
        ship.AddComponent<Owner>().Player = e.Pick(shipOwner);
        planetOwner.Player = orbited switch
        {
            Orbited.OwnBody => e.Pick(shipOwner),
            Orbited.ForeignBody => e.Pick(1 - shipOwner),
            _ => null,
        };
        if (withOrbit)
        {
            var orbit = ship.AddComponent<OrbitGet>();
            if (orbited != Orbited.Nothing) orbit.Sign(planet);
        }
        var move = ship.AddComponent<Move>();
        move.moving = moving;
        move.Enabled = false; // only its flag matters here
        var shield = ship.AddComponent<Shield>();
        shield.HP = 50f;
        shield.regeneration = 1f;

        w.Step(50); // one second of game time

        Assert.Equal(50f + multiplier, shield.HP, 3);
    }

    [Fact]
    public void AfterItsEmpireCapturesTheOrbitedBodyAParkedShipRegeneratesTwiceAsFastFromTheNextPass()
    {
        using var w = new SimWorld();
        var e = new Empires(w);
        var planet = w.Body("Planet", new Vector2(0, 0), 1000f, sign: false);
        var planetOwner = planet.Host.AddComponent<Owner>();
        var ship = w.Ship("Ship", new Vector2(200, 0), sign: false).Host;
        ship.AddComponent<Owner>().Player = e.Human;
        ship.AddComponent<OrbitGet>().Sign(planet);
        var shield = ship.AddComponent<Shield>();
        shield.HP = 50f;
        shield.regeneration = 1f;
        w.Step(50);
        Assert.Equal(51f, shield.HP, 3);
        Assert.False(shield.fr);

        planetOwner.Player = e.Human;
        w.Step(50);

        Assert.True(shield.fr);
        Assert.Equal(53f, shield.HP, 3);
    }

    [Fact]
    public void AShipThatChangesOrbitReadsTheNewBodyOwner()
    {
        using var w = new SimWorld();
        var e = new Empires(w);
        var home = w.Body("Home", new Vector2(0, 0), 1000f, sign: false);
        home.Host.AddComponent<Owner>().Player = e.Human;
        var foreign = w.Body("Foreign", new Vector2(5000, 0), 1000f, sign: false);
        foreign.Host.AddComponent<Owner>().Player = e.Bot;
        var ship = w.Ship("Ship", new Vector2(200, 0), sign: false).Host;
        ship.AddComponent<Owner>().Player = e.Human;
        var orbit = ship.AddComponent<OrbitGet>();
        orbit.Sign(home);
        var shield = ship.AddComponent<Shield>();
        w.Step();
        Assert.True(shield.fr);
        Assert.Equal(0, shield.you);

        orbit.Sign(foreign);
        w.Step();

        Assert.False(shield.fr);
        Assert.Same(foreign, shield.r2);
        Assert.Same(e.Bot, shield.p);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -7f)]  // a traveller keeps the lift that draws it in front of a body it passes
    public void AParkedShipIsKeptAtDepthZero(bool travelling, float z)
    {
        using var w = new SimWorld();
        var planet = w.Body("Planet", new Vector2(0, 0), 1000f, sign: false);
        var ship = w.Ship("Ship", new Vector2(200, 0), sign: false).Host;
        ship.AddComponent<OrbitGet>().Sign(planet);
        var move = ship.AddComponent<Move>();
        move.moving = travelling;
        move.Enabled = false; // only its flag matters here
        ship.AddComponent<Shield>();
        w.Step();

        ship.Position = new Vector3(200, 0, -7);
        w.Step();

        Assert.Equal(new Vector3(200, 0, z), ship.Position);
    }

    /// <summary>The last handler in the order: it records what the earlier ones had done by the time it was called.</summary>
    sealed class RecordingAsteroid : Asteroid
    {
        public readonly List<(bool detonated, bool demolished)> Calls = [];
        public Detonate? Burst;
        public SceneObject? Piece;

        public override void EndLife() => Calls.Add((Burst != null && Burst.done, Piece != null && Piece.Parent != Host));
    }

    [Fact]
    public void DieRunsEveryHandlerPresentInOrderAndEachHandlerOnlyOnce()
    {
        using var w = new SimWorld();
        var body = w.Ship("Doomed", new Vector2(0, 0));
        var o = body.Host;
        var piece = new SceneObject("Piece", o);
        var debris = o.AddComponent<Destruct>();
        debris.Fragments = [new Destruct.Element { g = piece, mass = 0.1f }];
        var burst = o.AddComponent<Detonate>();
        var rock = o.AddComponent<RecordingAsteroid>();
        rock.Burst = burst;
        rock.Piece = piece;
        var shield = o.AddComponent<Shield>();
        w.Step();

        shield.Die();
        shield.Die();

        Assert.Equal(new[] { (true, true), (true, true) }, rock.Calls);
        Assert.NotNull(piece.GetComponent<Body2D>());
        Assert.Single(piece.GetComponents<Body2D>());
    }
}
