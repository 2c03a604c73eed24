/*
 * Plays ship actions in a loaded game, mostly the way a player would: build a ship at the home
 * planet, select it, tap its button and look at the world afterwards. The nested Game owns the
 * loaded world and supplies those steps, so each test starts from a fresh game and disposes it.
 * The two colony tests fly a colonizer to a neutral planet with Arrive, fix the next random draw
 * with NextDraw, and call Colony directly instead of tapping.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The ships' actions on the generated game scene: their buttons on the ship command row, a colonizer sent
/// from home to a neutral planet, and the black-hole maker, pusher and destabilizer used at home.</summary>
[Collection(GameCollection.Name)]
public sealed class ActionsInGameTests
{
    sealed class Game : IDisposable
    {
        public readonly GameWorld World = new(3);
        public readonly Look Look;
        public readonly AnimManager Anim;
        public readonly PlayerInfo Player;
        public readonly SceneObject Home;
        public readonly gravity Hub;

        public Game()
        {
            // The opponent setting is handed over before the load, which has to find it; the
            // static instances below are read only once the load is through.
            World.HandOver(r => r.Opp = 1);
            World.LoadPastTheFade();
            Look = Look.that!;
            Anim = AnimManager.that!;
            Hub = gravity.that!;
            Player = World.Human;
            Home = Player.PossesionPlanet[0];
        }

        /// <summary>A ship of <paramref name="type"/> built free at <paramref name="at"/>.</summary>
        public SceneObject Build(int type, SceneObject at)
        {
            // The type serves twice, to look up the template and as Make's last argument, so the
            // two cannot disagree. The steps after it let the new ship settle into the scene
            // before a test uses it.
            var ship = at.GetComponent<Satellite>()!.Make(ShipTable.Kinds[type].Template, 0f, 0f, 0f, 0f, 0, type)!;
            World.Step(2);
            return ship;
        }

        public void Select(SceneObject o)
        {
            Look.TurnOn(o.GetComponent<Body2D>());
            // The command row reacts to a selection during a step, so without this one a Tap would
            // still meet the previous buttons.
            World.Step();
        }

        public void Tap(string button)
        {
            var control = SceneObject.Find(button)!;
            // Fails with the button's name when it is hidden; otherwise the tap would land on
            // nothing and the test would fail later for a less obvious reason.
            Assert.True(control.ActiveInHierarchy, button + " is shown");
            // The tap goes in at the middle of the button's screen rectangle, so placement and hit
            // testing are covered along with the command.
            World.Host.Tap(control.GetComponent<RectBox>()!.ScreenRect.Center);
            World.Step();
        }

        public string Banner => Anim.text!.Content;

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(ShipTypeNames.Bomber, "AttackButton")]
    [InlineData(ShipTypeNames.Warrior, "FireButton")]
    [InlineData(ShipTypeNames.Colonizer, "ColonizeButton")]
    [InlineData(ShipTypeNames.BlackHoler, "CollapseButton")]
    [InlineData(ShipTypeNames.Pusher, "PushButton")]
    [InlineData(ShipTypeNames.Destabilizer, "ReleaseButton")]
    public void Each_ship_shows_only_its_own_command(int type, string button)
    {
        using var game = new Game();
        var ship = game.Build(type, game.Home);
        game.Select(ship);

        // Buttons are looked up among the row's children, hidden ones included. A button that is
        // missing altogether leaves control null and fails the test, where it might otherwise pass
        // as hidden.
        var row = SceneObject.Find("ShipCommands")!;
        foreach (var name in new[] { "AttackButton", "FireButton", "ColonizeButton", "CollapseButton", "PushButton", "ReleaseButton" })
        {
            SceneObject? control = null;
            for (int i = 0; i < row.ChildCount; i++) if (row.GetChild(i).Name == name) control = row.GetChild(i);
            Assert.Equal(name == button, control!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Attack_sends_the_bomber_into_its_planet_and_weakens_the_bubble()
    {
        using var game = new Game();
        var bomber = game.Build(ShipTypeNames.Bomber, game.Home);
        // The planet's bubble is its fifth child, reached by index, so adding or reordering
        // children in the planet's template breaks this lookup.
        var bubble = game.Home.GetChild(4).GetComponent<Shield>()!;
        game.Select(bomber);

        game.Tap("AttackButton");
        Assert.True(bomber.GetComponent<hit>()!.coming);
        game.World.Host.StepSeconds(3f);

        // The hit must cost the bubble about 50, with 1 point of slack: a bubble with a maximum of
        // 200 has to end at 151 or less.
        Assert.True(bubble.HP <= bubble.maxHP - 50f + 1f);
    }

    [Fact]
    public void Fire_shoots_one_bullet_for_one_energy_that_flashes_on_the_bubble()
    {
        using var game = new Game();
        var warrior = game.Build(ShipTypeNames.Warrior, game.Home);
        var energy = warrior.GetComponent<Energy>()!;
        // With regeneration off, the shot is the only thing that changes the store, so the
        // difference can be checked as exactly 1.
        energy.energyRegeneration = 0f;
        var bubble = game.Home.GetChild(4);
        var ownHp = warrior.GetComponent<Shield>()!;
        game.Select(warrior);
        float before = energy.energyStored;

        game.Tap("FireButton");

        Assert.Equal(before - 1f, energy.energyStored, 3);
        Assert.Equal(1, Bullets(game));
        // One second is enough for the bullet to reach the bubble and be removed. The warrior's
        // own shield must stay full, which shows that the bullet does not strike the ship that
        // fired it.
        game.World.Host.StepSeconds(1f);
        Assert.True(bubble.GetComponent<Shield>()!.HP < bubble.GetComponent<Shield>()!.maxHP);
        Assert.Equal(ownHp.maxHP, ownHp.HP);
        Assert.Equal(0, Bullets(game));
    }

    [Fact]
    public void Collapse_at_home_stops_at_the_raised_bubble_and_spends_energy()
    {
        using var game = new Game();
        var maker = game.Build(ShipTypeNames.BlackHoler, game.Home);
        var energy = maker.GetComponent<Energy>()!;
        energy.energyRegeneration = 0f;
        float scale = game.Home.LocalScale.X, before = energy.energyStored;
        game.Select(maker);

        game.Tap("CollapseButton");
        game.World.Step(30);

        var beam = maker.GetComponent<LineStrip>()!;
        Assert.True(beam.Enabled);
        // The scale is compared exactly, since a collapse that got through the bubble would have
        // changed the planet's size.
        Assert.Equal(scale, game.Home.LocalScale.X);
        Assert.True(energy.energyStored < before);
        // The beam ends at the bubble, short of the planet's centre.
        float toCentre = Vector3.Distance(maker.Position, game.Home.Position) / maker.LossyScale.X;
        Assert.InRange(beam.GetPoint(1).X, 0.1f, toCentre - 0.1f);
    }

    [Fact]
    public void A_new_pusher_at_home_cannot_push_its_planet()
    {
        using var game = new Game();
        var pusher = game.Build(ShipTypeNames.Pusher, game.Home);
        game.Select(pusher);

        game.Tap("PushButton");

        // The refusal has to leave everything in place: a banner for the player, no Move added to
        // the planet, and the pusher still a body.
        Assert.Equal(PushPlanet.LevelOneMessage, game.Banner);
        Assert.Null(game.Home.GetComponent<Move>());
        Assert.NotNull(pusher.GetComponent<Body2D>());
    }

    [Fact]
    public void Release_at_home_leaves_the_mass_and_pulls_the_planet_toward_it()
    {
        using var game = new Game();
        var ship = game.Build(ShipTypeNames.Destabilizer, game.Home);
        game.Select(ship);

        game.Tap("ReleaseButton");
        var mass = SceneObject.Find(TemplateNames.Artificial)!;
        var home = game.Home.GetComponent<Body2D>()!;
        // Direction and starting velocity are both taken before the ten steps, because the planet
        // moves during them. A positive dot product means that the velocity gained points toward
        // the mass, however small the gain.
        Vector2 toMass = Vector2.Normalize(new Vector2(mass.Position.X - game.Home.Position.X, mass.Position.Y - game.Home.Position.Y));
        Vector2 v0 = home.Velocity;
        game.World.Step(10);

        Assert.True(ship.IsDestroyed);
        Assert.Equal(10001000f, mass.GetComponent<ArtificalGravity>()!.ArtificalMass);
        Assert.True(Vector2.Dot(home.Velocity - v0, toMass) > 0f);
    }

    /// <summary>
    /// Counts the bullets directly under the system object. Destroyed ones are skipped, as they may
    /// still be listed among the children.
    /// </summary>
    static int Bullets(Game game)
    {
        int n = 0;
        var system = game.World.System;
        for (int i = 0; i < system.ChildCount; i++)
            if (system.GetChild(i).GetComponent<Bullet>() != null && !system.GetChild(i).IsDestroyed) n++;
        return n;
    }

    [Fact]
    public void Colonize_at_home_says_it_is_already_a_colony()
    {
        using var game = new Game();
        var colonizer = game.Build(ShipTypeNames.Colonizer, game.Home);
        game.Select(colonizer);

        game.Tap("ColonizeButton");

        Assert.Equal("you've already colonized that Planet", game.Banner);
        Assert.Equal(Color.Red, game.Anim.text!.Color);
        game.World.Step();
        // The engine object converts to true while it is alive. The extra step comes first so that
        // a delayed destruction would show too.
        Assert.True(colonizer);
    }

    /// <summary>A colonizer built at home and flown to the nearest neutral planet.</summary>
    static (SceneObject Colonizer, SceneObject Planet) Arrive(Game game)
    {
        var colonizer = game.Build(ShipTypeNames.Colonizer, game.Home);
        // It would try the planet by itself on arrival.
        GameScene.Manual(colonizer);
        SceneObject? target = null;
        float best = float.MaxValue;
        foreach (var planet in game.World.Tagged(GameTags.Planet))
        {
            // A target must have no owner and still carry GoColony, the component that a
            // successful colonization removes.
            if (planet.GetComponent<Owner>()!.Player != null || planet.GetComponent<GoColony>() == null) continue;
            float d = Vector3.Distance(planet.Position, game.Home.Position);
            if (d < best) { best = d; target = planet; }
        }
        Assert.NotNull(target);
        var move = colonizer.GetComponent<Move>()!;
        move.ChangeOrbit([target.GetComponent<Body2D>()]);
        // Flies in whole seconds until the ship stops, for 200 at most. A ship that never arrives
        // therefore fails the assertion below instead of hanging the run.
        for (int i = 0; i < 200 && move.moving; i++) game.World.Host.StepSeconds(1f);
        Assert.False(move.moving);
        Assert.Same(target, colonizer.GetComponent<OrbitGet>()!.orbitt);
        return (colonizer, target);
    }

    /// <summary>
    /// Tries seeds 0, 1, 2 and so on until one makes a new Random open with the wanted number, then
    /// gives that seed to Rand. It relies on Rand producing the same first draw, and on nothing
    /// else drawing before the action under test. The draw must lie in 0 to 99, or the loop never
    /// ends.
    /// </summary>
    static void NextDraw(int draw)
    {
        for (int seed = 0; ; seed++)
            if (new Random(seed).Next(0, 100) == draw)
            {
                Rand.Seed(seed);
                return;
            }
    }

    [Fact]
    public void A_successful_colony_joins_the_empire_with_a_working_factory_and_is_selected()
    {
        using var game = new Game();
        var (colonizer, planet) = Arrive(game);
        // Fetched while the colonizer is alive, because the hub's list is searched for this body
        // after the ship is gone.
        var body = colonizer.GetComponent<Body2D>()!;
        int score = game.Player.score[3];

        // 0 is the lowest possible draw and succeeds; the failing test uses 99, the highest.
        NextDraw(0);
        colonizer.GetComponent<Colonize>()!.Colony();
        game.World.Step();

        Assert.Contains(planet, game.Player.PossesionPlanet);
        Assert.Equal(score + 500, game.Player.score[3]);
        Assert.Equal(1f, planet.GetComponent<Telescope>()!.minVis);
        Assert.NotNull(planet.GetComponent<Notify>());
        Assert.Null(planet.GetComponent<GoColony>());
        Assert.Same(planet, game.Look.c!.Host);
        Assert.Equal("successful colonization", game.Banner);
        Assert.Equal(Color.Green, game.Anim.text!.Color);
        Assert.False(colonizer);
        Assert.DoesNotContain(body, game.Hub.s);

        // The new colony has to work as well as be listed: its factory builds a miner that joins
        // the player's ships and sits at the factory's distance, compared to the nearest whole
        // unit.
        var factory = planet.GetComponent<Satellite>()!;
        var ship = factory.Make(TemplateNames.Miner, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Miner)!;
        GameScene.Manual(ship);
        game.World.Step(2);
        Assert.Contains(ship, game.Player.PossesionSatellite);
        Assert.Equal(factory.dis, Vector3.Distance(ship.Position, planet.Position), 0);
    }

    [Fact]
    public void A_failed_attempt_loses_the_colonizer_and_leaves_the_planet_neutral()
    {
        using var game = new Game();
        var (colonizer, planet) = Arrive(game);
        var body = colonizer.GetComponent<Body2D>()!;

        NextDraw(99);
        colonizer.GetComponent<Colonize>()!.Colony();
        game.World.Step();

        Assert.Equal("colonization failed", game.Banner);
        Assert.Equal(Color.Red, game.Anim.text!.Color);
        Assert.False(colonizer);
        Assert.DoesNotContain(body, game.Hub.s);
        // A failure costs only the ship. The planet keeps no owner and still has GoColony, so
        // another colonizer can try it.
        Assert.True(planet.GetComponent<Owner>()!.Player == null);
        Assert.NotNull(planet.GetComponent<GoColony>());
        Assert.DoesNotContain(planet, game.Player.PossesionPlanet);
    }
}
