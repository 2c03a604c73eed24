/*
 * Checks who knows a body or ship in a star system, what that knowledge draws on the human's
 * screen, and when a body leaves the registry of things still to be discovered. Tests share one
 * pattern: build a Galaxy, add bodies and ships, call Step so that their set-up runs, then call
 * Discover or let ships meet, and compare the lists on both sides, Visibility.know and the
 * empire's known lists. Recording subclasses stand in for the bot brain, the ungrouped list, the
 * map icon and the lens, so calls can be counted. The last two tests load a whole generated
 * GameWorld and check the same rules over all its bodies and ships.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Who knows which body or ship (<see cref="Visibility"/>, <see cref="Uncovered"/>).</summary>
[Collection(GameCollection.Name)]
public class DiscoveryTests
{
    /// <summary>A controller that writes down what discovery tells it.</summary>
    sealed class WatchingControl : BotControl
    {
        /// <summary>
        /// Keeps repeats and order, so a test that compares the whole list also fails when a bot is
        /// told of the same body twice.
        /// </summary>
        public readonly List<SceneObject?> Told = [];
        public override void NewPlanet(SceneObject? d) => Told.Add(d);
    }

    /// <summary>An ungrouped-ships list that writes down its cells.</summary>
    sealed class WatchingStorage : Storage
    {
        /// <summary>
        /// Add and Remove do not call the base, so no interface cells are built; a ship added twice
        /// would show up twice here.
        /// </summary>
        public readonly List<SceneObject> Cells = [];
        public override void Add(SceneObject go) => Cells.Add(go);
        public override void Remove(SceneObject go) => Cells.Remove(go);
    }

    /// <summary>
    /// Counts calls in place of making an icon. A test expects 1 after the human's discovery, so a
    /// second reveal, or one caused by a bot's discovery, would show as 2.
    /// </summary>
    sealed class CountingIcon : CrateRef
    {
        public int Made;
        public override void Create() => Made++;
    }

    /// <summary>
    /// Counts how often the reveal runs the lens effect, without running it.
    /// </summary>
    sealed class CountingLens : Dobh
    {
        public int Made;
        public override void Do() => Made++;
    }

    /// <summary>A star system with the discovery registry, the human empire, computer empires and the ungrouped list.
    /// A component that fails (the engine only logs it) fails the test.</summary>
    sealed class Galaxy : IDisposable
    {
        public readonly SimWorld World = new(registry: true, empires: 1);
        readonly LogWatch log = new();
        public readonly List<PlayerInfo> Bots = [];
        public readonly List<WatchingControl> Controls = [];
        public readonly WatchingStorage Ungrouped;

        public Galaxy(int bots = 1)
        {
            for (int i = 0; i < bots; i++)
            {
                // The names count down while the child order counts up: with two bots, Bots[0]
                // gets the suffix 2 and Bots[1] the suffix 1. The player numbers the tests expect
                // are child positions (human 0, Bots[0] 1, Bots[1] 2), so code that took the
                // number from the name would be caught.
                var bot = new SceneObject(ObjectNames.BotPrefix + (bots - i), Container);
                Bots.Add(bot.AddComponent<PlayerInfo>());
                var control = bot.AddComponent<WatchingControl>();
                control.satellites = new int[PlayerInfo.ShipTypes];
                Controls.Add(control);
            }
            // Look.that is static, so each Galaxy replaces it. It has to point at the recording
            // list before the first Step, because the set-up of the human's ships looks for the
            // ungrouped list then.
            var ui = new SceneObject(ObjectNames.UICanvas);
            Look.that = ui.AddComponent<Look>();
            Ungrouped = ui.AddComponent<WatchingStorage>();
            Look.that.EmptyFleetersStorage = Ungrouped;
        }

        public Uncovered Registry => World.System.GetComponent<Uncovered>()!;
        public SceneObject Container => World.Players;
        public PlayerInfo Human => World.Human;
        public PlayerInfo Bot => Bots[0];
        public WatchingControl Control => Controls[0];

        /// <summary>A body as its template leaves it: sprite off, bubble child with a sprite, label, line strip, owner.</summary>
        public Visibility Body(string name, PlayerInfo? owner = null, string tag = GameTags.Planet, bool ownable = true,
            Vector2 at = default, float mass = 100f)
        {
            // The order here matters. The bubble is made first, so it is child 0, which the star
            // and copy tests rely on. Visibility is added last because it gathers the line strips
            // when it is added; a strip made later is not in its list.
            var body = World.Body(name, at, mass, tag: tag);
            var o = body.Host;
            o.AddComponent<SpriteRenderer>().Enabled = false;
            var bubble = new SceneObject("Bubble", o);
            bubble.AddComponent<SpriteRenderer>();
            var label = new SceneObject("Label", o);
            label.AddComponent<WorldText>();
            new SceneObject("Lines", o).AddComponent<LineStrip>();
            // There are two ways of having no owner: an Owner component whose Player is null (a
            // neutral body), and no Owner component at all (ownable false, as for stars). Code
            // that asks for the owner has to cope with both.
            if (ownable) o.AddComponent<Owner>().Player = owner;
            var v = o.AddComponent<Visibility>();
            v.Shield = bubble;
            v.Text = label;
            return v;
        }

        /// <summary>A ship parked at <paramref name="orbit"/> (none: in flight, out of the hub), with sprites on itself,
        /// a child and an inactive grandchild.</summary>
        public Visibility Ship(string name, PlayerInfo? owner, Visibility? orbit, Vector2 at = default)
        {
            // Being in the hub and having an orbit go together: a null orbit gives a ship that is
            // not signed in, so ships parked at a body do not meet it.
            var body = World.Ship(name, at, sign: orbit != null);
            var o = body.Host;
            o.AddComponent<SpriteRenderer>();
            var hull = new SceneObject("Hull", o);
            hull.AddComponent<SpriteRenderer>();
            // The inactive grandchild makes three sprites in all and checks that hiding and
            // showing a ship also reaches objects that are switched off.
            var flame = new SceneObject("Flame", hull);
            flame.AddComponent<SpriteRenderer>();
            flame.SetActive(false);
            var og = o.AddComponent<OrbitGet>();
            if (orbit != null) og.Sign(orbit.GetComponent<Body2D>());
            o.AddComponent<Owner>().Player = owner;
            return o.AddComponent<Visibility>();
        }

        /// <summary>
        /// Set-up happens in the first frame after an object is made, so a test must step once
        /// before it reads know, signed or the registry.
        /// </summary>
        public void Step(int frames = 1) => World.Step(frames);

        public void Dispose()
        {
            // The log is checked last, after both disposals, so errors logged while the world is
            // torn down count too, and a failing assertion cannot leave the world or the log watch
            // open.
            World.Dispose();
            log.Dispose();
            Assert.Empty(log.Errors);
        }
    }

    /// <summary>
    /// The argument true includes inactive objects; without it a ship's flame sprite would be left
    /// out of the checks.
    /// </summary>
    static SpriteRenderer[] Sprites(Visibility v) => v.Host.GetComponentsInChildren<SpriteRenderer>(true);

    /// <summary>
    /// Discover must be repeatable and must accept null. Five calls (human twice, null, bot twice)
    /// leave two entries in know and the matching child positions 0 and 1 in sibling. The icon is
    /// made once, for the human only, and the bot's brain hears of the planet once.
    /// </summary>
    [Fact]
    public void DiscoveringTwiceOrForNoneChangesNothing()
    {
        using var g = new Galaxy();
        var planet = g.Body("Planet");
        var icon = planet.Host.AddComponent<CountingIcon>();
        g.Step();

        planet.Discover(g.Human);
        planet.Discover(g.Human);
        planet.Discover(null);
        planet.Discover(g.Bot);
        planet.Discover(g.Bot);

        Assert.Equal(new[] { g.Human, g.Bot }, planet.know);
        Assert.Equal(new[] { 0, 1 }, planet.sibling);
        Assert.Equal(new[] { planet.Host }, g.Human.knownPlanets);
        Assert.Equal(new[] { planet.Host }, g.Bot.knownPlanets);
        Assert.Equal(1, icon.Made);
        Assert.Equal(new[] { planet.Host }, g.Control.Told);
        Assert.Equal(new[] { g.Human, g.Bot }, planet.Players());
        Assert.Equal(new[] { 0, 1 }, planet.Siblings());
    }

    /// <summary>
    /// Set-up does three things at once: it registers bodies but not ships, lets the owner discover
    /// its own object, and hides what the human does not know. Registry order follows creation
    /// order, so the planet comes before the moon. The human owns nothing here, so both its lists
    /// stay empty.
    /// </summary>
    [Fact]
    public void AtSetUpABodyJoinsTheRegistryAndItsOwnerKnowsItWhileAShipHidesEverySprite()
    {
        using var g = new Galaxy();
        var planet = g.Body("Planet", g.Bot);
        var neutral = g.Body("Moon", tag: GameTags.Moon);
        var ship = g.Ship("Ship", g.Bot, planet);
        g.Step();

        Assert.Equal(new[] { planet, neutral }, g.Registry.Get());
        Assert.True(planet.signed);
        Assert.False(ship.signed);
        Assert.Equal(new[] { g.Bot }, planet.know);
        Assert.Empty(neutral.know);
        Assert.Equal(new[] { planet.Host }, g.Bot.knownPlanets);
        Assert.Equal(new[] { ship.Host }, g.Bot.knownSatellites);
        Assert.False(planet.Text!.ActiveSelf);
        Assert.Equal(3, ship.SateliteFragments.Count);
        Assert.All(Sprites(ship), s => Assert.False(s.Enabled));
        Assert.Empty(g.Human.knownPlanets);
        Assert.Empty(g.Human.knownSatellites);
    }

    [Fact]
    public void TheHumansDiscoveryRevealsSpritesBubbleLabelLinesCullingLensAndMapIcon()
    {
        using var g = new Galaxy();
        var planet = g.Body("Planet", g.Bot);
        var hp = new SceneObject("HP", planet.Host);
        hp.SetActive(false);
        planet.PlanetHP = hp;
        var culling = planet.Host.AddComponent<RenderOff>();
        culling.Enabled = false;
        var lens = planet.Host.AddComponent<CountingLens>();
        var icon = planet.Host.AddComponent<CountingIcon>();
        var ship = g.Ship("Ship", g.Bot, planet);
        var move = ship.Host.AddComponent<Move>();
        // Read before the first Step, which works because the strips are gathered as soon as
        // Visibility is added. Single also proves that the body has exactly one.
        var strip = planet.lines.Single();
        g.Step(2);

        // Unknown to the human: nothing of it is drawn, whatever switched the bubble or lines on.
        var sprite = planet.Host.GetComponent<SpriteRenderer>()!;
        var bubble = planet.Shield!.GetComponent<SpriteRenderer>()!;
        Assert.False(sprite.Enabled);
        Assert.False(bubble.Enabled);
        Assert.False(strip.Enabled);
        Assert.False(planet.Text!.ActiveSelf);
        Assert.All(Sprites(ship), s => Assert.False(s.Enabled));
        // Other code may switch the bubble on at any time, so hiding it once is not enough: it has
        // to be off again after the next frame while the human does not know the planet.
        bubble.Enabled = true;
        g.Step();
        Assert.False(bubble.Enabled);

        planet.Discover(g.Human);
        ship.Discover(g.Human);
        // Switched on by hand after the discovery: a strip of a known planet must now be left
        // alone, where the same act on an unknown one would be undone within the frame.
        strip.Enabled = true;
        g.Step(2);

        Assert.True(planet.un && planet.line);
        Assert.True(sprite.Enabled);
        Assert.True(bubble.Enabled);
        Assert.True(strip.Enabled);
        Assert.True(planet.Text.ActiveSelf);
        Assert.True(hp.ActiveSelf);
        Assert.True(culling.Enabled);
        Assert.Equal(1, lens.Made);
        Assert.Equal(1, icon.Made);
        Assert.All(Sprites(ship), s => Assert.True(s.Enabled));
        Assert.True(move.reportOrbit);
        // Foreign ships never go into the player's fleet lists.
        Assert.Empty(g.Ungrouped.Cells);
    }

    // However many frames went by with every strip off, one switched on again is off by the end of its frame; one
    // destroyed is dropped, and a strip switched on in that frame behind it is off by the end of the next.
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(5, true)]
    public void AStripOfAnUnknownObjectSwitchedOnIsOffAgainByTheEndOfTheFrame(int quietFrames, bool firstDestroyed)
    {
        using var g = new Galaxy();
        var planet = g.Body("Planet", g.Bot);
        // This strip comes after Visibility gathered its list, so the list is cleared and filled
        // again below to hold both, in child order.
        new SceneObject("More lines", planet.Host).AddComponent<LineStrip>();
        planet.lines.Clear();
        planet.Host.GetComponentsInChildren(planet.lines, true);
        var (first, second) = (planet.lines[0], planet.lines[1]);
        // One frame for set-up plus the quiet ones, so 5 gives 6 frames. The quiet frames catch a
        // check that slows down or stops once it has found all strips off.
        g.Step(1 + quietFrames);
        Assert.False(first.Enabled || second.Enabled);

        if (firstDestroyed) EngineObject.DestroyImmediate(first.Host);
        else first.Enabled = true;
        second.Enabled = true;
        g.Step();
        Assert.Equal(!firstDestroyed, planet.lines.Contains(first));
        // With the first strip alive, one frame turns both off. With it destroyed, that frame is
        // spent on dropping the dead entry, so the second is still on here and goes off in the
        // next Step.
        Assert.Equal(firstDestroyed, second.Enabled);
        g.Step();
        Assert.False(second.Enabled);
        if (!firstDestroyed) Assert.False(first.Enabled);
    }

    /// <summary>
    /// For a star the reveal also activates child 0, which is the bubble that Body makes first. No
    /// Step follows Discover, so the switch must happen inside the call itself.
    /// </summary>
    [Fact]
    public void ADiscoveredStarSwitchesOnItsChild0()
    {
        using var g = new Galaxy();
        var star = g.Body("Star", tag: GameTags.Star, ownable: false);
        var corona = star.Host.GetChild(0);
        corona.SetActive(false);
        g.Step();

        star.Discover(g.Human);

        Assert.True(corona.ActiveSelf);
    }

    /// <summary>
    /// The two pusher cases carry the same PushPlanet component and differ only in its set flag,
    /// which shows that the flag decides and not the presence of the component.
    /// </summary>
    public enum Fleet { None, Grouped, FastenedPusher, LoosePusher }

    [Theory]
    [InlineData(Fleet.None, true)]
    [InlineData(Fleet.Grouped, false)]
    [InlineData(Fleet.FastenedPusher, false)]
    [InlineData(Fleet.LoosePusher, true)]
    public void TheHumansOwnShipJoinsTheUngroupedListAtSetUpUnlessGroupedOrFastened(Fleet fleet, bool listed)
    {
        using var g = new Galaxy();
        var home = g.Body("Home", g.Human);
        var ship = g.Ship("Ship", g.Human, home);
        // Group 0 is a real group: a ship with this number must stay off the ungrouped list, so 0
        // must not be read as "no group".
        if (fleet == Fleet.Grouped) ship.Host.AddComponent<WhatGroup>().groupnumber = 0;
        if (fleet is Fleet.FastenedPusher or Fleet.LoosePusher)
            ship.Host.AddComponent<PushPlanet>().set = fleet == Fleet.FastenedPusher;
        g.Step();

        Assert.Equal(listed, g.Ungrouped.Cells.Contains(ship.Host));
        Assert.Equal(new[] { g.Human }, ship.know);
        // Its own empire sees it: its sprites are back on after the set-up hid them.
        Assert.All(Sprites(ship), s => Assert.True(s.Enabled));
    }

    /// <summary>
    /// NeutralBody has an Owner with no player, while UnownableBody has no Owner component; a bot
    /// must be told of both.
    /// </summary>
    public enum Kind { NeutralBody, ForeignBody, OwnBody, UnownableBody, Ship }

    [Theory]
    [InlineData(Kind.NeutralBody, true)]
    [InlineData(Kind.ForeignBody, true)]
    [InlineData(Kind.UnownableBody, true)]
    [InlineData(Kind.OwnBody, false)]
    [InlineData(Kind.Ship, false)]
    public void AComputerEmpireIsToldOfForeignAndNeutralBodiesNeverOfItsOwnOrOfShips(Kind kind, bool told)
    {
        using var g = new Galaxy(bots: 2);
        var other = g.Bots[1];
        var home = g.Body("Home", other);
        Visibility v = kind switch
        {
            Kind.NeutralBody => g.Body("Target"),
            Kind.ForeignBody => g.Body("Target", other),
            Kind.UnownableBody => g.Body("Target", tag: GameTags.Star, ownable: false),
            Kind.OwnBody => g.Body("Target", g.Bot),
            _ => g.Ship("Target", other, home),
        };
        g.Step();
        // Set-up has already made discoveries of its own, so the record is emptied to leave only
        // what the two calls below cause. The second call must add nothing, hence exactly one
        // entry where told is true.
        g.Control.Told.Clear();

        v.Discover(g.Bot);
        v.Discover(g.Bot);

        Assert.Equal(told ? new[] { v.Host } : [], g.Control.Told);
        // The known lists are split by ship or not: a star or moon also goes into knownPlanets,
        // and a ship goes into knownSatellites even though the brain is not told of it.
        Assert.Contains(v.Host, kind == Kind.Ship ? g.Bot.knownSatellites : g.Bot.knownPlanets);
    }

    [Fact]
    public void AComputerEmpireAddsForeignWarriorsItDiscoversToItsListButNotItsOwn()
    {
        using var g = new Galaxy(bots: 2);
        var home = g.Body("Home", g.Bots[1]);
        var foreign = g.Ship("Foreign", g.Bots[1], home);
        var own = g.Ship("Own", g.Bot, null);
        // The warrior records are attached before the first Step, so they are already there when
        // each owner discovers its own ship at set-up. That discovery must still not list them,
        // which is why the second bot's list is expected to be empty.
        foreign.Warrior(new BotControl.warrior { Satellite = foreign.Host });
        own.Warrior(new BotControl.warrior { Satellite = own.Host });
        g.Step();

        foreign.Discover(g.Bot);
        own.Discover(g.Bot);
        foreign.Discover(g.Bot);

        Assert.Equal(new[] { foreign.Host }, g.Control.all.Select(w => w.Satellite));
        // The owner of a warrior never lists it through discovery: its brain registers it.
        Assert.Empty(g.Controls[1].all);
    }

    /// <summary>
    /// Three empires take part. The owner knows the planet from set-up, the human makes two, and
    /// the planet stays registered; only the second bot completes the set. Discover itself does not
    /// remove the entry, as the check straight after it shows: the planet leaves in its next frame,
    /// which keeps a scan in progress from losing entries.
    /// </summary>
    [Fact]
    public void ABodyLeavesTheRegistryInTheFrameAfterEveryEmpireKnowsIt()
    {
        using var g = new Galaxy(bots: 2);
        var planet = g.Body("Planet", g.Bot);
        var other = g.Body("Other");
        g.Step();

        planet.Discover(g.Human);
        g.Step();
        Assert.Contains(planet, g.Registry.Get());
        Assert.True(planet.signed);

        planet.Discover(g.Bots[1]);
        Assert.Contains(planet, g.Registry.Get());
        g.Step();

        Assert.Equal(new[] { other }, g.Registry.Get());
        Assert.False(planet.signed);
        Assert.Equal(3, planet.know.Count);
    }

    [Fact]
    public void ResigningARecordThatIsNotRegisteredLogsItsNameAndChangesNothing()
    {
        using var g = new Galaxy();
        var planet = g.Body("Planet");
        var stray = g.Ship("Stray", null, null);
        g.Step();
        // A fresh watch, opened after set-up, catches only the two Resign calls. Its lines are
        // read after it is closed.
        var log = new LogWatch();
        using (log)
        {
            g.Registry.Resign(stray);
            g.Registry.Resign(null);
        }

        Assert.Equal(new[] { planet }, g.Registry.Get());
        // One line for two calls: the unregistered ship is reported by name, and null is passed
        // over in silence.
        Assert.Single(log.Lines);
        Assert.Contains("Stray" + Uncovered.NotFound, log.Lines[0]);
    }

    /// <summary>
    /// Get hands out an array that callers may go on reading while entries come and go. Sign
    /// appends at the end, so from A, B, C, taking out and re-adding B gives A, C, B, and doing the
    /// same with A gives C, B, A. The array taken earlier must still read A, B, C.
    /// </summary>
    [Fact]
    public void AnArrayTakenFromTheRegistryStaysWholeThroughChangesInItsFrameAndIsRefilledOnlyLater()
    {
        using var g = new Galaxy();
        var a = g.Body("A");
        var b = g.Body("B");
        var c = g.Body("C");
        g.Step();

        var taken = g.Registry.Get();
        var before = taken.ToArray();
        // Arrays let go here have the lengths the next changes need: none may be the one still being read.
        g.Registry.Resign(b);
        g.Registry.Sign(b);
        g.Registry.Resign(a);
        g.Registry.Sign(a);
        Assert.Equal(before, taken);
        Assert.Equal(new[] { c, b, a }, g.Registry.Get());

        // From the next frame on the old array may be refilled, so it is not read again; only a
        // fresh Get is checked. Moving C to the end of C, B, A gives B, A, C.
        g.Step();
        g.Registry.Resign(c);
        g.Registry.Sign(c);
        Assert.Equal(new[] { b, a, c }, g.Registry.Get());
    }

    [Fact]
    public void AScanOverTheRegistryVisitsEveryEntryWhileEntriesAreDiscoveredAndRemoved()
    {
        using var g = new Galaxy();
        var bodies = new List<Visibility>();
        for (int i = 0; i < 5; i++) bodies.Add(g.Body("Body " + i));
        g.Step();

        var seen = new List<Visibility>();
        // The loop runs over the array as it was at the start, so all five bodies are visited
        // although each one resigns during its own turn.
        foreach (var v in g.Registry.Get())
        {
            seen.Add(v);
            v.Discover(g.Human);
            v.Discover(g.Bot);
            // Leaving the registry in the middle of the scan, as a body that dies does.
            g.Registry.Resign(v);
            // The flag mirrors membership of the registry, so it is cleared together with the
            // direct Resign to keep the two in agreement.
            v.signed = false;
            if (v == bodies[1]) EngineObject.DestroyImmediate(bodies[4].Host);
        }

        Assert.Equal(bodies, seen);
        // Body 4 is destroyed while the loop is at body 1, yet its turn still comes. Discover then
        // has to do nothing, so the human ends up with bodies 0 to 3 only.
        Assert.Empty(g.Registry.Get());
        // The one destroyed mid-scan is not discovered after its death.
        Assert.Equal(bodies.Take(4).Select(b => b.Host), g.Human.knownPlanets);
    }

    /// <summary>
    /// Covers who meets whom at set-up: ships share knowledge only with ships in the hub at the
    /// same body, and the body's owner learns of each arrival.
    /// </summary>
    [Fact]
    public void ShipsParkedAtOneBodyDiscoverEachOtherAndTheBodysOwnerSeesArrivals()
    {
        using var g = new Galaxy(bots: 2);
        var home = g.Body("Home", g.Human);
        var elsewhere = g.Body("Elsewhere", at: new Vector2(5000, 0));
        var first = g.Ship("First", g.Bot, home);
        var away = g.Ship("Away", g.Bots[1], elsewhere);
        var flying = g.Ship("Flying", g.Bots[1], null);
        g.Step();
        // On its way to the home planet: out of the hub until it arrives.
        flying.GetComponent<OrbitGet>()!.Sign(home.GetComponent<Body2D>());
        // The first ship met the body's owner when it set up.
        Assert.Equal(new[] { g.Bot, g.Human }, first.know);

        var second = g.Ship("Second", g.Bots[1], home);
        g.Step();

        // The order shows the steps of a ship's set-up: its own empire first, then the owners of
        // ships already parked, then the owner of the body. The ship that was there before gains
        // the newcomer's empire at the end of its list.
        Assert.Equal(new[] { g.Bots[1], g.Bot, g.Human }, second.know);
        Assert.Equal(new[] { g.Bot, g.Human, g.Bots[1] }, first.know);
        // A ship at another body, and one in flight (out of the hub), meet nobody.
        Assert.Equal(new[] { g.Bots[1] }, away.know);
        Assert.Equal(new[] { g.Bots[1] }, flying.know);
        Assert.Equal(new[] { first.Host, second.Host }, g.Human.knownSatellites);
    }

    /// <summary>
    /// The newcomer is met before its first frame, so the other bot enters its list ahead of its
    /// own empire. The lists know and sibling are read by the same index, so both must grow
    /// together: the bots at child positions 1 and 2 give 1, 2 in each ship.
    /// </summary>
    [Fact]
    public void AShipMetBeforeItsOwnSetUpKeepsThePlayerNumbersParallelToItsEmpires()
    {
        using var g = new Galaxy(bots: 2);
        var body = g.Body("Body");
        var parked = g.Ship("Parked", g.Bot, body);
        g.Step();
        var newcomer = g.Ship("Newcomer", g.Bots[1], body);

        // An arrival at the body before the newcomer's first frame.
        parked.Check();
        g.Step();

        Assert.Equal(new[] { g.Bot, g.Bots[1] }, newcomer.know);
        Assert.Equal(new[] { g.Bot.Host.GetSiblingIndex(), g.Bots[1].Host.GetSiblingIndex() }, newcomer.sibling);
        Assert.Equal(new[] { g.Bot, g.Bots[1] }, parked.know);
        Assert.Equal(new[] { 1, 2 }, parked.sibling);
    }

    [Fact]
    public void AShipThatArrivesAtABodyMeetsTheShipsParkedThere()
    {
        using var g = new Galaxy(bots: 2);
        var target = g.Body("Target", g.Bots[1], mass: 1000f);
        var parked = g.Ship("Parked", g.Bots[1], target, at: new Vector2(200, 0));
        var traveller = g.Ship("Traveller", g.Bot, null, at: new Vector2(1200, 0));
        var move = traveller.Host.AddComponent<Move>();
        move.rotate = false;
        g.Step();

        move.ChangeOrbit([target.GetComponent<Body2D>()]);
        // The limit of 2000 frames keeps a ship that never arrives from hanging the test; the
        // assertion after the loop then reports it.
        for (int i = 0; i < 2000 && move.moving; i++) g.Step();

        Assert.False(move.moving);
        // The second bot owns both the target and the parked ship, so this alone could come from
        // either. The next check is the one that proves the ships met, since only the traveller
        // belongs to the first bot.
        Assert.Contains(g.Bots[1], traveller.know);
        Assert.Contains(g.Bot, parked.know);
    }

    [Fact]
    public void ADestroyedObjectLeavesEveryKnownListTheRegistryAndTheUngroupedList()
    {
        using var g = new Galaxy();
        var planet = g.Body("Planet", g.Human);
        var kept = g.Body("Kept");
        var ship = g.Ship("Ship", g.Human, planet);
        g.Step();
        planet.Discover(g.Bot);
        // Known to one of two empires, this body stays registered and stays in the human's list,
        // which shows that destruction takes out just the destroyed objects.
        kept.Discover(g.Human);
        ship.Discover(g.Bot);
        Assert.Equal(new[] { ship.Host }, g.Ungrouped.Cells);

        EngineObject.Destroy(planet.Host);
        EngineObject.Destroy(ship.Host);
        g.Step();

        Assert.Equal(new[] { kept.Host }, g.Human.knownPlanets);
        Assert.Empty(g.Bot.knownPlanets);
        Assert.Empty(g.Human.knownSatellites);
        Assert.Empty(g.Bot.knownSatellites);
        Assert.Equal(new[] { kept }, g.Registry.Get());
        Assert.Empty(g.Ungrouped.Cells);
    }

    /// <summary>
    /// Worked through: 10 * 2 / 100 = 0.2, and 1000 * 50 / 5000 = 10. The case with scale -2 also
    /// gives 0.2, because a mirrored body is as visible as an upright one and the size of the scale
    /// counts without its sign.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, 100f, 0.2f)]
    [InlineData(10f, -2f, 100f, 0.2f)]
    [InlineData(1000f, 50f, 5000f, 10f)]
    public void RealVisibilityIsVisibilityTimesScaleOverDistanceAnd0ForAnEmpireThatKnows(
        float visibility, float scale, float distance, float expected)
    {
        using var g = new Galaxy();
        var planet = g.Body("Planet", g.Bot);
        planet.visibility = visibility;
        planet.Host.LocalScale = new Vector3(scale, MathF.Abs(scale), 1f);
        g.Step();
        // The offset has exactly the wanted length, since 0.6 squared plus 0.8 squared is 1. Part
        // of it lies along Z, so a distance taken in the plane only would come out too short.
        var observer = planet.Host.Position + new Vector3(0.6f * distance, 0f, 0.8f * distance);

        Assert.Equal(expected, planet.RealVisibility(observer, g.Human), 4);
        Assert.Equal(0f, planet.RealVisibility(observer, g.Bot));
    }

    [Fact]
    public void ACopyOfALiveBodyStartsUnknownAndIsRegisteredOnItsOwn()
    {
        using var g = new Galaxy();
        var planet = g.Body("Planet", g.Bot);
        g.Step();
        planet.Discover(g.Human);

        var copy = EngineObject.Instantiate(planet.Host, g.World.System, planet.Host.Position).GetComponent<Visibility>()!;
        // The owner is cleared before SetUp, because set-up would otherwise make that owner
        // discover the copy. Every entry in the copy's list then comes from the loop below, in the
        // planet's order.
        copy.GetComponent<Owner>()!.Player = null;
        copy.SetUp();
        foreach (var p in planet.Players()) copy.Discover(p);

        Assert.Equal(new[] { g.Bot, g.Human }, copy.know);
        // Both empires already know both bodies, but no frame has passed since, so neither has
        // left the registry yet.
        Assert.Equal(new[] { planet, copy }, g.Registry.Get());
        Assert.Contains(copy.Host, g.Human.knownPlanets);
        Assert.Contains(copy.Host, g.Bot.knownPlanets);
        // The copied reference must lead to the copy's own bubble; if it still led to the
        // planet's, hiding one body would hide the bubble of the other.
        Assert.Same(copy.Host.GetChild(0), copy.Shield);
        Assert.Equal(2, g.Human.knownPlanets.Count);
    }

    /// <summary>The empire that owns a body or ship of a generated system; none for neutral ones.</summary>
    static PlayerInfo? OwnerOf(SceneObject o)
    {
        // Gives null both for an object without an Owner component, such as a star, and for one
        // whose Owner has no player.
        var owner = o.GetComponent<Owner>();
        return owner != null ? owner.Player : null;
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void AGeneratedSystemStartsWithEachEmpireKnowingItsHomeAndItsShipAndNothingElseDrawn(int seed, int opponents)
    {
        // Declared outside the world's using block, so the final check still sees errors logged
        // while the world is disposed.
        using var log = new LogWatch();
        using (var world = new GameWorld(seed))
        {
            world.HandOver(r => r.Opp = opponents);
            world.Load();
            world.Step();

            var bodies = new List<SceneObject>();
            foreach (var tag in new[] { GameTags.Star, GameTags.Planet, GameTags.Moon }) bodies.AddRange(world.Tagged(tag));
            var ships = world.Tagged(GameTags.Satellite);
            Assert.Equal(opponents + 1, world.Players.ChildCount);
            Assert.Equal(opponents + 1, ships.Count);
            for (int k = 0; k < world.Players.ChildCount; k++)
            {
                var empire = world.Players.GetChild(k).GetComponent<PlayerInfo>()!;
                // Single fails on none as well as on two, so this also proves that each empire
                // starts with exactly one body and, below, one ship.
                var home = bodies.Single(b => OwnerOf(b) == empire);
                var ship = ships.Single(s => OwnerOf(s) == empire);
                Assert.Same(home, ship.GetComponent<OrbitGet>()!.orbitt);
                Assert.Same(home, empire.knownPlanets[0]);
                Assert.Equal(new[] { ship }, empire.knownSatellites);
                // Anything else known was seen by the home's first scan: bright enough at that distance.
                var at = home.Position;
                var eye = home.GetComponent<Telescope>()!;
                foreach (var seen in empire.knownPlanets.Skip(1))
                {
                    var sv = seen.GetComponent<Visibility>()!;
                    // Worked out by hand with the formula of RealVisibility, which cannot be
                    // called here: it returns 0 for an empire that already knows the body.
                    float sight = sv.visibility * MathF.Abs(seen.LocalScale.X) / Vector3.Distance(seen.Position, at);
                    Assert.True(sight > eye.minVis, $"{seen.Name} is known to {empire.Host.Name} but out of its home's sight");
                }
            }
            // Only what every empire knows leaves the registry, at its next frame; no ship is in it.
            world.Step();
            int everyone = world.Players.ChildCount;
            // A body still waits in the registry as long as at least one empire does not know it,
            // so the count must match the bodies whose know list is shorter than the number of
            // empires.
            var waiting = world.System.GetComponent<Uncovered>()!.Get();
            Assert.All(waiting, v => Assert.Contains(v.Host, bodies));
            Assert.Equal(bodies.Count(b => b.GetComponent<Visibility>()!.know.Count < everyone), waiting.Length);

            var human = world.Human;
            foreach (var o in bodies.Concat(ships))
            {
                var v = o.GetComponent<Visibility>()!;
                bool known = human.knownPlanets.Contains(o) || human.knownSatellites.Contains(o);
                // The flag un follows the human's knowledge alone; what the bots know must not
                // make anything visible.
                Assert.Equal(known, v.un);
                // A known body out of view is culled; that is tested with the culling.
                var far = o.GetComponent<RenderOff>();
                var planetView = o.GetComponent<RenderPlanet>();
                var label = v.Text!.GetComponent<Showname>();
                // Three separate reasons can hide a known object: its own culling, a hidden planet
                // view, or a ship label that is not drawn. In those cases the label and sprites
                // say nothing about discovery, so the checks for known objects are skipped.
                bool culled = (far != null && far.Culled) || (planetView != null && planetView.Hidden) ||
                    (label != null && label.satellite && !label.ShipDrawn);
                if (!culled) Assert.Equal(known, v.Text!.ActiveSelf);
                if (known && !culled)
                {
                    Assert.All(v.SateliteFragments, sprite => Assert.True(sprite.Enabled, $"{sprite.Host.Name} of {o.Name} is hidden"));
                    var own = o.GetComponent<SpriteRenderer>();
                    if (own != null) Assert.True(own.Enabled);
                }
                else if (!known)
                {
                    // Unknown objects are checked whether culled or not, inactive children
                    // included, since no sprite of theirs may be on in either case.
                    Assert.All(o.GetComponentsInChildren<SpriteRenderer>(true),
                        sprite => Assert.False(sprite.Enabled, $"{sprite.Host.Name} of {o.Name} is drawn"));
                    if (o.Tag == GameTags.Star) Assert.False(o.GetChild(0).ActiveSelf);
                }
            }
            // The look of the human's home was rolled when it was seen; an unseen planet keeps the template's.
            foreach (var planet in world.Tagged(GameTags.Planet))
                Assert.Equal(human.knownPlanets.Contains(planet), planet.GetComponent<PlanetGenerator>()!.pattern >= 0);
        }
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// With a single empire, one discovery already means that everyone knows the body, so whatever
    /// the human has seen is gone from the registry a frame later.
    /// </summary>
    [Fact]
    public void InTrainingTheOnlyEmpireKnowsItsHomeAndItLeavesTheRegistry()
    {
        using var world = new GameWorld(5);
        world.HandOver(r => { r.tr = true; r.St = 1; r.Pl = 3; });
        world.Load();
        world.Step();

        var human = world.Human;
        var home = human.knownPlanets[0];
        Assert.True(PlayerOwnership.IsPlayers(home));
        // With one empire, whatever it knows (its home, and what the home's first scan saw) leaves the registry.
        world.Step();
        var registry = world.System.GetComponent<Uncovered>()!.Get();
        Assert.DoesNotContain(home.GetComponent<Visibility>(), registry);
        // knownPlanets holds stars and moons as well as planets, so subtracting its count from the
        // total of the three tags gives exactly the bodies still waiting.
        Assert.Equal(world.Tagged(GameTags.Star).Count + world.Tagged(GameTags.Planet).Count + world.Tagged(GameTags.Moon).Count - human.knownPlanets.Count,
            registry.Length);
    }
}
