/*
 * Checks the colonisation rules in two parts. The first builds bare bodies and compares the
 * difficulty and chance that GoColony works out from size, temperature and halo. The second uses
 * Site, which sets up the interface, two empires, a neutral planet and a colonizer, and then calls
 * Colony directly. The random roll is fixed by NextDraw, which has to come right before the
 * attempt so that no other draw uses up the prepared number. Ownership and banners can be read at
 * once, but a used-up ship is checked after a further step.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A body's colonisation difficulty (<see cref="GoColony"/>) and the colonizer's attempt (<see cref="Colonize"/>):
/// refusals, the roll, failure and success.</summary>
[Collection(GameCollection.Name)]
public sealed class ColonisationTests
{
    /// <summary>
    /// Negative, so it cannot be mistaken for a real halo scale.
    /// </summary>
    const float NoHalo = -1f;

    /// <summary>A body of kind <paramref name="tag"/>: child 0 its surface, child 1 its halo (off for <see cref="NoHalo"/>),
    /// and a temperature held where the test puts it (no stars work on it).</summary>
    static SceneObject Body(SceneObject parent, float scale, float temperature, float halo, string tag = GameTags.Planet)
    {
        var o = new SceneObject("Body", parent) { Tag = tag };
        o.LocalScale = new Vector3(scale, scale, 1f);
        new SceneObject("Surface", o);
        var h = new SceneObject("Halo", o);
        // The halo child exists even when it is off, so the children keep their places and the
        // body differs just in whether child 1 is active.
        h.SetActive(halo != NoHalo);
        if (halo != NoHalo) h.LocalScale = new Vector3(halo, halo, 1f);
        var t = o.AddComponent<Temp>();
        t.temp = temperature;
        t.Enabled = false;
        return o;
    }

    // ---- Difficulty ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(6.4f, 300f, 0.1f, 20f, 25f)]
    [InlineData(6.4f, 300f, 0.195f, 15f, 33.333f)]     // the floor: a large halo
    [InlineData(6.4f, 300f, 0.194f, 20f, 25f)]
    [InlineData(6.4f, 300f, NoHalo, 35f, 14.286f)]
    [InlineData(1.4f, 300f, 0.1f, 32.5f, 15.385f)]      // 5 from the size, times 2.5
    [InlineData(6.4f, 500f, 0.1f, 30f, 16.667f)]        // 200 kelvin too hot, over 20
    [InlineData(6.4f, 100f, 0.1f, 30f, 16.667f)]
    public void The_difficulty_comes_from_size_temperature_and_halo_and_sets_the_chance(float scale, float temperature, float halo, float difficulty, float chance)
    {
        // The rows vary one thing at a time around size 6.4, 300 kelvin and a small halo, which
        // give 20. Being 5 too small adds 12.5, being 200 kelvin off either way adds 10, having no
        // halo adds 15, and a halo of 0.195 takes 5 off.
        using var w = new SimWorld();
        var colony = Body(w.System, scale, temperature, halo).AddComponent<GoColony>();
        w.Step();

        Assert.Equal(difficulty, colony.difficulty, 3);
        // The chance is 100 times strength over difficulty: strength 5 against 20 gives 25.
        Assert.Equal(chance, colony.Chances(5f), 3);
    }

    [Theory]
    [InlineData(19.7f, 98.5f)]
    [InlineData(19.8f, 99f)]
    [InlineData(1000f, 99f)]
    public void The_chance_is_capped(float eq, float chance)
    {
        // At difficulty 20 the chance is five times the strength: 19.7 gives 98.5, 19.8 reaches
        // the cap of 99 exactly, and 1000 would give 5000 but is held at 99.
        using var w = new SimWorld();
        var colony = Body(w.System, 6.4f, 300f, 0.1f).AddComponent<GoColony>();
        w.Step();

        Assert.Equal(chance, colony.Chances(eq), 3);
    }

    [Theory]
    [InlineData(310f, 6.4f, 20f)]
    [InlineData(290f, 6.4f, 20f)]
    [InlineData(310.1f, 6.4f, 20.505f)]
    [InlineData(289.9f, 6.4f, 20.505f)]
    [InlineData(300f, 6.0f, 21f)]
    public void The_difficulty_is_recomputed_after_a_drift_of_more_than_ten_kelvin_or_any_change_of_size(float temperature, float scale, float difficulty)
    {
        using var w = new SimWorld();
        var body = Body(w.System, 6.4f, 300f, 0.1f);
        var colony = body.AddComponent<GoColony>();
        // Computes the first difficulty, 20, and with it the temperature and size that later
        // changes are measured against.
        w.Step();

        body.GetComponent<Temp>()!.temp = temperature;
        body.LocalScale = new Vector3(scale, scale, 1f);
        w.Step();

        // A drift of exactly 10 kelvin keeps the old 20, while 10.1 gives 20 + 10.1 / 20 = 20.505.
        // A change in size of 0.4 adds 0.4 x 2.5 = 1 with no such tolerance.
        Assert.Equal(difficulty, colony.difficulty, 3);
    }

    [Fact]
    public void An_owned_body_drops_its_mark_after_computing_it_once()
    {
        using var w = new SimWorld();
        var body = Body(w.System, 6.4f, 300f, 0.1f);
        var empire = new SceneObject(ObjectNames.Player).AddComponent<PlayerInfo>();
        // The owner is in place before the mark's first frame, so this is a body that was owned
        // from the start and not one that has just been colonised.
        body.AddComponent<Owner>().Player = empire;
        var colony = body.AddComponent<GoColony>();

        w.Step();

        Assert.False(colony);
        // The component is destroyed for the engine, but the C# object is still referenced here,
        // so the value it computed before going can be read.
        Assert.Equal(20f, colony.difficulty, 3);
    }

    // ---- The attempt ----------------------------------------------------------------------------------

    /// <summary>The interface on the headless host, the faction table, and a colonizer of the player's at a neutral
    /// planet of difficulty 20.</summary>
    sealed class Site : IDisposable
    {
        public readonly HudWorld Hud;
        public readonly PlayerInfo Bot;
        public SceneObject Planet = null!;
        public Colonize Ship = null!;

        public Site(string level = "1")
        {
            // A readonly field cannot be assigned inside a lambda, so the bot is caught in a local
            // and copied to the field afterwards.
            PlayerInfo? bot = null;
            Hud = new HudWorld(extra: h =>
            {
                var generator = h.World.AddComponent<randomgenerator>();
                generator.tutorial = true;
                generator.factions = FactionTable.Create();
                bot = new SceneObject(ObjectNames.BotPrefix + "1", h.Players).AddComponent<PlayerInfo>();
                // The bot gets faction 0 and the player faction 1. The refusal text for a foreign
                // planet names the bot's faction and colour, so changing these numbers changes the
                // expected message.
                bot.factionNumber = 0;
                bot.factionColor = generator.factions[0].color;
                h.Player.factionNumber = 1;
                h.Player.factionColor = generator.factions[1].color;
            });
            Bot = bot!;
            // The planet has to exist before the colonizer, which is placed beside it and signs on
            // to its orbit.
            Planet = Neutral(GameTags.Planet, Vector2.Zero);
            Ship = Colonizer(Hud.Player, Planet, level);
            // Lets the components start and the difficulty be computed; an attempt made before
            // this would have no difficulty of 20 to work with.
            Hud.Step();
        }

        public SceneObject Neutral(string tag, Vector2 at)
        {
            var body = Body(Hud.System, 6.4f, 300f, 0.1f, tag);
            body.LocalPosition = new Vector3(at, 0f);
            body.AddComponent<Body2D>().Mass = 40f;
            // An Owner without a player is what makes the body neutral; the attempt fills in the
            // player on success.
            body.AddComponent<Owner>();
            body.AddComponent<GoColony>();
            Hud.Player.knownPlanets.Add(body);
            return body;
        }

        public Colonize Colonizer(PlayerInfo owner, SceneObject at, string level = "1")
        {
            var o = new SceneObject("Colonizer", Hud.System) { Tag = GameTags.Satellite };
            o.LocalPosition = at.LocalPosition + new Vector3(10f, 0f, 0f);
            o.AddComponent<Body2D>().Mass = 1f;
            // The ship's kind and its level are carried as the names of its children, so a level
            // is chosen here by naming a child "1", "2" or "3".
            new SceneObject(ShipTypeNames.Col, o);
            new SceneObject(level, o);
            o.AddComponent<OrbitGet>().Sign(at.GetComponent<Body2D>());
            // Keeps the ship where it was put, so the tests need not allow for it being moved into
            // a parking orbit.
            o.AddComponent<Move>().stabilize = false;
            o.AddComponent<Owner>().Player = owner;
            return o.AddComponent<Colonize>();
        }

        public void Orbit(SceneObject body) => Ship.GetComponent<OrbitGet>()!.Sign(body.GetComponent<Body2D>());

        public string Banner => Hud.Anim.text!.Content;
        public Color BannerColor => Hud.Anim.text!.Color;

        public void Dispose() => Hud.Dispose();
    }

    /// <summary>Makes the next integer draw from [0, 100) come out as <paramref name="draw"/>.</summary>
    static void NextDraw(int draw)
    {
        // Tries seeds from 0 upwards until one gives the wanted number first. The draw has to lie
        // from 0 to 99, because no seed can produce anything else and the search has no other end.
        for (int seed = 0; ; seed++)
            if (new Random(seed).Next(0, 100) == draw)
            {
                // Works for one draw over the same range: a different range, or another draw taken
                // in between, would not give the prepared number.
                Rand.Seed(seed);
                return;
            }
    }

    [Theory]
    [InlineData("1", 5f, 25, true)]
    [InlineData("1", 5f, 26, false)]
    [InlineData("2", 5f, 45, true)]
    [InlineData("2", 5f, 46, false)]
    [InlineData("3", 5f, 75, true)]
    [InlineData("3", 5f, 76, false)]
    [InlineData("1", 50f, 98, true)]
    [InlineData("1", 50f, 99, false)]    // the cap of 99 still fails on the top draw
    [InlineData("2", 50f, 99, true)]
    public void The_attempt_succeeds_when_level_bonus_plus_chance_reach_the_draw(string level, float eq, int draw, bool succeeds)
    {
        // With difficulty 20 and strength 5 the chance is 25, and the levels add 0, 20 and 50, so
        // the last winning draws are 25, 45 and 75. The bonus goes on top of the capped chance,
        // which is why level 2 at strength 50 wins even on 99.
        using var site = new Site(level);
        site.Ship.eq = eq;

        NextDraw(draw);
        site.Ship.Colony();

        var owner = site.Planet.GetComponent<Owner>()!;
        // Read before the next step: the planet changes hands during the call itself.
        Assert.Equal(succeeds, owner.Player == site.Hud.Player);
        site.Hud.Step();
        // Holds for both results, since the ship is spent whether or not the attempt succeeds.
        Assert.False(site.Ship);
    }

    [Fact]
    public void A_failed_attempt_uses_up_the_colonizer_and_leaves_the_body_neutral()
    {
        using var site = new Site();

        // The highest possible draw, which a level 1 ship cannot beat.
        NextDraw(99);
        site.Ship.Colony();
        site.Hud.Step();

        Assert.Equal(Colonize.FailedMessage, site.Banner);
        Assert.Equal(Color.Red, site.BannerColor);
        Assert.Equal(AnimManager.ColonySize, site.Hud.Anim.text!.FontSize);
        Assert.False(site.Ship);
        Assert.True(site.Planet.GetComponent<Owner>()!.Player == null);
        // The mark stays on the body, so another colonizer can still try.
        Assert.NotNull(site.Planet.GetComponent<GoColony>());
    }

    [Fact]
    public void A_successful_attempt_makes_a_colony_with_factory_telescope_and_alert_and_selects_it()
    {
        using var site = new Site();
        var body = site.Planet.GetComponent<Body2D>()!;

        // The lowest possible draw, so the attempt succeeds whatever the chance.
        NextDraw(0);
        site.Ship.Colony();
        site.Hud.Step();

        var planet = site.Planet;
        Assert.Same(site.Hud.Player, planet.GetComponent<Owner>()!.Player);
        Assert.Contains(planet, site.Hud.Player.PossesionPlanet);
        Assert.Equal(500, site.Hud.Player.score[3]);
        Assert.Equal(1f, planet.GetComponent<Telescope>()!.minVis);
        Assert.NotNull(planet.GetComponent<Notify>());
        var factory = planet.GetComponent<Satellite>()!;
        Assert.Same(site.Hud.Player, factory.pi);
        // The factory's distance follows from the planet's mass of 40, set in Neutral; a different
        // mass there moves the expected radius with it.
        Assert.Equal(OrbitMath.ParkingRadius(40f, OrbitMath.DefaultAccOfSatelites), factory.dis, 3);
        Assert.Same(site.Hud.Look, factory.look);
        Assert.Same(body, site.Hud.Look.c);
        Assert.Equal(Colonize.SucceededMessage, site.Banner);
        Assert.Equal(Color.Green, site.BannerColor);
        // An owned body loses its mark, so it can no longer be found as a place to colonise.
        Assert.Null(planet.GetComponent<GoColony>());
        Assert.False(site.Ship);
    }

    [Fact]
    public void A_computer_empires_colony_gets_a_telescope_but_no_alert_and_no_banner()
    {
        using var site = new Site();
        // A second ship at the same planet, owned by the bot. The player's own colonizer stays
        // idle, so any change of owner comes from this one.
        var bots = site.Colonizer(site.Bot, site.Planet);
        site.Hud.Step();
        // The banner is compared with its text before the attempt, because setting up the scene
        // may already have left something there.
        string before = site.Banner;

        NextDraw(0);
        bots.Colony();
        site.Hud.Step();

        Assert.Same(site.Bot, site.Planet.GetComponent<Owner>()!.Player);
        Assert.Equal(500, site.Bot.score[3]);
        Assert.NotNull(site.Planet.GetComponent<Telescope>());
        Assert.Null(site.Planet.GetComponent<Notify>());
        Assert.Equal(before, site.Banner);
        // The selection may be empty here, so its host is read behind a null check; what counts is
        // that the bot's new colony was not selected for the player.
        Assert.NotSame(site.Planet, site.Hud.Look.c != null ? site.Hud.Look.c.Host : null);
    }

    [Fact]
    public void A_second_colonizer_in_the_frame_the_body_was_taken_does_nothing()
    {
        using var site = new Site();
        var second = site.Colonizer(site.Hud.Player, site.Planet);
        site.Hud.Step();

        // The draw is prepared for the first ship. The second must be turned away before its roll
        // matters, because the planet already has an owner.
        NextDraw(0);
        site.Ship.Colony();
        // Removes the success message, so that any text found afterwards must come from the second
        // ship.
        site.Hud.Anim.text!.Content = "";
        second.Colony();

        Assert.Equal("", site.Banner);
        site.Hud.Step();
        // The late ship is not used up and can be sent elsewhere.
        Assert.True(second);
    }

    public enum Refusal { Travelling, Star, BlackHole, OwnPlanet, OwnMoon, Foreign }

    [Theory]
    [InlineData(Refusal.Travelling, "you must be at orbit to colonize.")]
    [InlineData(Refusal.Star, "you can't colonize a star.")]
    [InlineData(Refusal.BlackHole, "you can't colonize a black hole.")]
    [InlineData(Refusal.OwnPlanet, "you've already colonized that Planet")]
    [InlineData(Refusal.OwnMoon, "you've already colonized that Moon")]
    [InlineData(Refusal.Foreign, "you can't colonize that Planetbecause <color=#E83833>Space Pirates</color> own it")]
    public void Refusals_say_why_in_red_and_keep_the_colonizer(Refusal refusal, string text)
    {
        using var site = new Site();
        // Travelling, OwnPlanet and Foreign use the planet the ship already orbits; the others
        // need a body of another kind, placed 100 away so that the two do not overlap.
        var target = refusal switch
        {
            Refusal.Star => site.Neutral(GameTags.Star, new Vector2(100f, 0f)),
            Refusal.BlackHole => site.Neutral(GameTags.BlackHole, new Vector2(100f, 0f)),
            Refusal.OwnMoon => site.Neutral(GameTags.Moon, new Vector2(100f, 0f)),
            _ => site.Planet,
        };
        if (refusal is Refusal.OwnPlanet or Refusal.OwnMoon or Refusal.Foreign)
        {
            target.GetComponent<Owner>()!.Player = refusal == Refusal.Foreign ? site.Bot : site.Hud.Player;
            // An owned body has no mark, as after a real success. It is removed at once because no
            // frame runs between here and the attempt.
            EngineObject.DestroyImmediate(target.GetComponent<GoColony>());
        }
        site.Orbit(target);
        // The orbit is already signed while the ship travels, so the refusal has to look at the
        // movement and not just at whether there is an orbit.
        if (refusal == Refusal.Travelling) site.Ship.GetComponent<Move>()!.moving = true;

        site.Ship.Colony();

        // The texts are compared letter for letter, colour tag included, so any change to the
        // wording has to be made here too.
        Assert.Equal(text, site.Banner);
        Assert.Equal(Color.Red, site.BannerColor);
        Assert.Equal(AnimManager.NoticeSize, site.Hud.Anim.text!.FontSize);
        site.Hud.Step();
        Assert.True(site.Ship);
    }

    [Fact]
    public void A_neutral_body_that_cannot_be_colonised_is_logged_and_the_colonizer_kept()
    {
        using var site = new Site();
        var rock = site.Neutral(GameTags.Asteroid, new Vector2(100f, 0f));
        // Leaves a neutral body without a mark, a case with no message for the player: it is
        // reported by one log line, and neither ship nor owner changes.
        EngineObject.DestroyImmediate(rock.GetComponent<GoColony>());
        site.Orbit(rock);
        using var log = new LogWatch();

        site.Ship.Colony();
        site.Hud.Step();

        Assert.Single(log.Lines);
        Assert.True(site.Ship);
        Assert.True(rock.GetComponent<Owner>()!.Player == null);
    }

    [Fact]
    public void With_the_orbited_body_gone_nothing_happens()
    {
        using var site = new Site();
        site.Hud.Anim.text!.Content = "";
        // Removed immediately, so the ship's orbit points at a destroyed body during the call. The
        // attempt has to end quietly, without a log line, a banner or the loss of the ship.
        EngineObject.DestroyImmediate(site.Planet);
        using var log = new LogWatch();

        site.Ship.Colony();
        site.Hud.Step();

        Assert.Empty(log.Lines);
        Assert.Equal("", site.Banner);
        Assert.True(site.Ship);
    }
}
