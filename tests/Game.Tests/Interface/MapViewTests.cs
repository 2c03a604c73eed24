/*
 * Drives the generated game's map from opening to closing: the growing animation, zoom by pinch
 * and wheel, icons that mirror bodies at a hundredth of their position, and the mode in which
 * picking a destination sends ships. The nested Game class loads the scene and hands out ships,
 * known bodies and their icons; MapPanelSceneTests uses it as well. Tests change state through the
 * game's own calls, then step frames, because much of the map's work happens in the frame after a
 * call. Where a result must be immediate, no step comes before the assertion.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The map view on the generated game scene: opening and closing, the icons, the zoom and the destination
/// pick that sends ships.</summary>
[Collection(GameCollection.Name)]
public sealed class MapViewTests
{
    internal sealed class Game : IDisposable
    {
        public readonly GameScene Scene = new(new GameScene.Options { Content = true });
        public readonly SwitchMap Map;
        public readonly Look Look;
        public readonly PlayerInfo Player;
        public readonly SceneObject Home;

        /// <summary>
        /// The order matters: settings go in before the load, and the static instances and the
        /// player's planets are read after it. The player must own at least one planet, which
        /// becomes Home.
        /// </summary>
        public Game()
        {
            Scene.HandOver(r => r.Opp = 1);
            Scene.LoadPastTheFade();
            Map = SwitchMap.that!;
            Look = Look.that!;
            Player = Scene.Human;
            Home = Player.PossesionPlanet[0];
        }

        public SceneObject Scale => MapZoomPhone.that!.Scale!;

        /// <summary>
        /// Leaves the map open, but two frames do not have to finish the growing animation; a test
        /// that needs the final size steps further.
        /// </summary>
        public void Open()
        {
            Map.StartMap();
            Scene.Step(2);
        }

        public SceneObject Build(int type = ShipTypeNames.Telescope)
        {
            // The type does double duty: it picks the template from the ship table and is handed
            // to Make as the ship's kind.
            var ship = Home.GetComponent<Satellite>()!.Make(ShipTable.Kinds[type].Template, 0f, 0f, 0f, 0f, 0, type)!;
            // Parked until a test sends it: a telescope's own search would fly it off to whatever it finds.
            var search = ship.GetComponent<TelescopeBot>();
            if (search != null) search.Enabled = false;
            Scene.Step(2);
            return ship;
        }

        /// <summary>A discovered body of no empire with this tag (losing it ends no empire).</summary>
        public SceneObject Known(string tag)
        {
            // Takes a body that the player already knows, provided that it has no owner and
            // already has a map icon. The null test skips bodies destroyed since they were listed.
            foreach (var o in Player.knownPlanets)
                if (o != null && o.Tag == tag && Free(o) && o.GetComponent<CrateRef>()!.refl != null) return o;
            // Nothing of that kind seen yet: the player learns of the first one.
            foreach (var o in Scene.Tagged(tag))
                if (Free(o))
                {
                    // Discovery changes the game: the body becomes known and gets its icon. Call
                    // this before or after Open with care, as a new icon is set up at the next
                    // opening.
                    o.GetComponent<Visibility>()!.Discover(Player);
                    return o;
                }
            // Stops the test here with the missing tag instead of letting it fail later on a null
            // body.
            throw new InvalidOperationException("No " + tag);
        }

        /// <summary>
        /// Having no Owner component at all counts as free, just like an Owner without a player.
        /// </summary>
        static bool Free(SceneObject o)
        {
            var owner = o.GetComponent<Owner>();
            return owner == null || owner.Player == null;
        }

        /// <summary>
        /// The body must have been discovered and still have its icon; otherwise this throws.
        /// </summary>
        public static ReflectPlanet Icon(SceneObject o) => o.GetComponent<CrateRef>()!.refl!.GetComponent<ReflectPlanet>()!;

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void OpeningAndClosingRunOnceEachAndTheGameStartsClosed()
    {
        using var game = new Game();
        var map = game.Map;
        Assert.False(map.map);
        Assert.False(map.Map!.ActiveSelf);
        Assert.False(map.mapBtnCanvas!.Enabled);
        Assert.True(map.ui!.Enabled);
        Assert.Equal(-1, SwitchMap.groupIndex);

        map.StartMap();
        // Read without a step in between: the flags and the swap of the interface happen inside
        // StartMap itself.
        Assert.True(map.map && map.starting && game.Look.map);
        Assert.False(map.ui.Enabled);
        var scaler = map.mapScaler!;
        // The first step of the growing map: never a zero side, which the engine refuses.
        Assert.True(scaler.ReferenceResolution.X >= 1f && scaler.ReferenceResolution.Y >= 1f);
        game.Scene.Step(2);
        float mid = map.time;
        // A second call during the opening must be ignored; a restart would put the time back.
        map.StartMap();
        Assert.Equal(mid, map.time);

        // Closing halfway through the opening runs back from there.
        map.StopMap();
        Assert.False(map.starting);
        Assert.True(map.stoping);
        Assert.Equal(mid, map.time);
        // The map object goes off at once, although the closing animation still has time to run.
        Assert.False(map.Map.ActiveSelf);
        Assert.True(map.ui.Enabled && !game.Look.map);
        map.StopMap();
        Assert.Equal(mid, map.time);
        game.Scene.Step(10);
        Assert.False(map.stoping);

        game.Open();
        // By now the opening has run out, and the map must have reached the size of the screen to
        // within 2 units.
        game.Scene.StepSeconds(0.2f);
        Assert.False(map.starting);
        Assert.Equal(new Vector2(Screen.Width, Screen.Height), scaler.ReferenceResolution, new Vector2Comparer(2f));
    }

    [Fact]
    public void TheMapStaysShutWhileAnEndScreenShows()
    {
        using var game = new Game();
        var screen = new SceneObject("Victory");
        Loose.that!.winShow = screen;
        game.Map.StartMap();
        Assert.False(game.Map.map);
        Assert.False(game.Map.starting);
        // The destination mode opens the map too, so it has to obey the same block.
        game.Map.MovingMap();
        Assert.False(FullfilBig.that!.movingShip);
        // Hiding the screen is enough to free the map; the reference to it stays set.
        screen.SetActive(false);
        game.Map.StartMap();
        Assert.True(game.Map.map);
    }

    [Fact]
    public void IconsSitAtAHundredthOfTheirBodiesAndIgnoreTheFloatingOrigin()
    {
        using var game = new Game();
        var planet = game.Known(GameTags.Planet);
        game.Open();
        var icon = Game.Icon(planet);
        Assert.Same(SwitchMap.parent, icon.Host.Parent);
        Assert.Equal(planet.LocalPosition * 0.01f, icon.Host.LocalPosition, new Vector3Comparer(1e-3f));

        // Moves the canvas as a shift of the origin would. An icon placed by world position would
        // be off by 50 and -30 map units, a hundredth of this shift; one placed by local position
        // stays put.
        game.Scene.Canvas.Position += new Vector3(5000f, -3000f, 0f);
        game.Scene.Step();
        Assert.Equal(planet.LocalPosition * 0.01f, icon.Host.LocalPosition, new Vector3Comparer(1e-3f));
    }

    // Icons start at scale 1 on a map at scale 1: icon scale x map scale stays 1 within 0.1 and 3; the name shows
    // below half the limit (twice it for a colony) and goes again below 0.05.
    [Theory]
    [InlineData(1f, 1f, true, true)]
    [InlineData(0.5f, 2f, false, true)]
    [InlineData(0.2f, 3f, false, true)]
    [InlineData(0.1f, 3f, false, false)]
    [InlineData(4f, 0.25f, true, true)]
    [InlineData(20f, 0.1f, true, true)]
    [InlineData(40f, 0.1f, false, false)]
    public void AnIconKeepsItsSizeOnScreenWithinItsLimits(float mapScale, float iconScale, bool named, bool colonyNamed)
    {
        using var game = new Game();
        var planet = game.Known(GameTags.Planet);
        game.Open();
        var icon = Game.Icon(planet);
        icon.isColonized = false;
        game.Scale.LocalScale = new Vector3(mapScale, mapScale, 0f);
        game.Scene.Step();
        // The wanted scale is 1 / map scale, then clamped: a map at 0.2 asks for 5 and gets 3, a
        // map at 40 asks for 0.025 and gets 0.1.
        Assert.Equal(iconScale, icon.Host.LocalScale.X, 3);
        // The name goes by the wanted scale before clamping, with limits of 1.5 for a plain body
        // and 6 for a colony. At 0.2 the wanted 5 hides the first and shows the second; at 0.1 the
        // wanted 10 hides both; at 40 the 0.025 lies below 0.05.
        Assert.Equal(named, icon.mr!.Enabled);
        icon.isColonized = true;
        game.Scene.Step();
        Assert.Equal(colonyNamed, icon.mr.Enabled);
    }

    [Fact]
    public void WhilePlanetsAreHiddenMoonIconsGrowToSevenTimesTheLimit()
    {
        using var game = new Game();
        var planet = game.Known(GameTags.Planet);
        var moon = game.Known(GameTags.Moon);
        game.Open();
        ReflectPlanet.dontShowPlanets = true;
        // At this scale an icon asks for 1 / 0.02 = 50, well past the moon's raised limit of 7 * 3
        // = 21, so the clamp is what gets tested.
        game.Scale.LocalScale = new Vector3(0.02f, 0.02f, 0f);
        game.Scene.Step();
        Assert.Equal(Vector3.Zero, Game.Icon(planet).Host.LocalScale);
        Assert.Equal(21f, Game.Icon(moon).Host.LocalScale.X, 3);
    }

    [Fact]
    public void PinchAndWheelZoomTheMapWithinItsLimits()
    {
        using var game = new Game();
        game.Open();
        var input = game.Scene.Host.Engine.Input;
        // Places two touches evenly around the same middle point, so that just their distance
        // changes, and runs one frame to let the map read them.
        void Fingers(TouchPhase phase, float apart)
        {
            input.FeedTouch(1, phase, new Vector2(640f - apart / 2f, 360f));
            input.FeedTouch(2, phase, new Vector2(640f + apart / 2f, 360f));
            game.Scene.Step();
        }
        // The first contact merely records the distance of 100; the scale must not jump.
        Fingers(TouchPhase.Began, 100f);
        Assert.Equal(1f, game.Scale.LocalScale.X, 4);
        Fingers(TouchPhase.Moved, 200f);
        Assert.Equal(2f, game.Scale.LocalScale.X, 4);
        // Each move multiplies the current scale by the new distance over the previous one. Here 2
        // * 100000 / 200 = 1000 is cut to 50.
        Fingers(TouchPhase.Moved, 100000f);
        Assert.Equal(50f, game.Scale.LocalScale.X, 4);
        // Continues from the clamped 50: 50 * 10 / 100000 = 0.005, raised to 0.01. Measured from
        // the first contact it would have been 0.1.
        Fingers(TouchPhase.Moved, 10f);
        Assert.Equal(0.01f, game.Scale.LocalScale.X, 4);
        Fingers(TouchPhase.Ended, 10f);

        // The interface controller and the time dilation rewrite the scale every frame: held off here.
        AnimManager.that!.Enabled = false;
        SceneObject.Find(ObjectNames.Clock)!.GetComponent<TimeXD>()!.Enabled = false;
        // While time does not run at its normal rate the pinch is ignored; spreading from 100 to
        // 300 would otherwise triple the scale to 0.03.
        Time.Scale = 1.5f;
        Fingers(TouchPhase.Began, 100f);
        Fingers(TouchPhase.Moved, 300f);
        Assert.Equal(0.01f, game.Scale.LocalScale.X, 4);
        Fingers(TouchPhase.Ended, 300f);
        Time.Scale = 1f;

        game.Scale.LocalScale = new Vector3(2f, 2f, 0f);
        // One notch forward multiplies by 1.1 and one back by 0.9, so the pair does not return to
        // the start: 2, then 2.2, then 1.98.
        game.Scene.Host.Wheel(1f);
        Assert.Equal(2.2f, game.Scale.LocalScale.X, 4);
        game.Scene.Host.Wheel(-1f);
        Assert.Equal(1.98f, game.Scale.LocalScale.X, 4);
    }

    [Fact]
    public void TheWheelZoomsOnlyTheMapWhileItIsOpen()
    {
        using var game = new Game();
        var smoother = SceneObject.Find(ObjectNames.MainCamera)!.GetComponent<Smoothie>()!;
        game.Open();
        float far = smoother.far;
        // A turn of 3 gives the same factor of 1.1 as a turn of 1, and the camera's own zoom must
        // not move with it.
        game.Scene.Host.Wheel(new Vector2(640f, 360f), 3f);
        Assert.Equal(far, smoother.far);
        Assert.Equal(1.1f, game.Scale.LocalScale.X, 4);
    }

    [Fact]
    public void ATapGlidesTheIconToTheCentreAndItsPanelShowsTheBodyInTheNormalView()
    {
        using var game = new Game();
        var planet = game.Known(GameTags.Planet);
        game.Open();
        var icon = Game.Icon(planet);
        var content = SwitchMap.parent!;
        // The glide heads for where the icon was at the tap; the planet moves on meanwhile.
        var target = -icon.Host.LocalPosition * content.LocalScale.X;
        icon.Host.GetComponent<MapObjectButton>()!.button!.Press();
        var panel = FullfilBig.that!;
        Assert.True(panel.bg!.ActiveSelf);
        Assert.Equal(planet.Name, panel.nameText!.Content);
        game.Scene.StepSeconds(2f);
        Assert.Equal(target, content.LocalPosition, new Vector3Comparer(0.02f));

        panel.showBtn!.Press();
        Assert.False(game.Map.map);
        Assert.False(panel.bg.ActiveSelf);
        Assert.Same(planet, game.Look.c!.Host);
    }

    [Fact]
    public void APlanetPickSendsTheSelectedShipAndClosesTheMap()
    {
        using var game = new Game();
        var ship = game.Build();
        var planet = game.Known(GameTags.Planet);
        game.Look.TurnOn(ship.GetComponent<Body2D>());
        game.Scene.Step();
        game.Map.MovingMap();
        Assert.True(FullfilBig.that!.movingShip);
        Assert.True(game.Map.setWaypointText!.ActiveSelf);
        game.Scene.Step(2);

        // A ship icon is no destination: nothing is sent and the mode stays.
        var other = game.Build();
        // The ship is sent off first because a parked one would not open this panel anyway, and
        // the hidden panel would then say nothing about the mode.
        other.GetComponent<Move>()!.ChangeOrbit([planet.GetComponent<Body2D>()]);
        game.Scene.Step(2);
        fullfilSmall.that!.FillChanges(other, Game.Icon(other));
        Assert.True(game.Map.map && FullfilBig.that.movingShip);
        Assert.False(fullfilSmall.that.bg!.ActiveSelf);

        // In destination mode the fill acts as the pick: it sends the ship, closes the map and
        // leaves the panel hidden.
        FullfilBig.that.FillChanges(planet, Game.Icon(planet));
        Assert.Same(planet, ship.GetComponent<Move>()!.To());
        Assert.False(game.Map.map);
        Assert.False(FullfilBig.that.movingShip);
        Assert.False(game.Map.setWaypointText.ActiveSelf);
        Assert.False(FullfilBig.that.bg!.ActiveSelf);
    }

    [Fact]
    public void AGroupPickSendsEveryMemberAndSelectsTheFirst()
    {
        using var game = new Game();
        var first = game.Build();
        var second = game.Build();
        var planet = game.Known(GameTags.Planet);
        var groups = game.Look.GroupSatellite!.Groups;
        groups.Add(new Group { name = "A", Satellite = [first, second] });
        groups.Add(new Group { name = "B" });

        // With an index the order goes to that group instead of the selected ship; -1 means that
        // no group is meant.
        game.Map.MovingMap(0);
        Assert.Equal(0, SwitchMap.groupIndex);
        game.Scene.Step(2);
        // Goes through the stars' panel on purpose, as a pick has to work from there as well.
        FullfilStars.that!.FillChanges(planet, false, Game.Icon(planet));
        Assert.Same(planet, first.GetComponent<Move>()!.To());
        Assert.Same(planet, second.GetComponent<Move>()!.To());
        Assert.Same(first, game.Look.c!.Host);
        Assert.Equal(-1, SwitchMap.groupIndex);

        // An emptied group sends nothing and selects nothing.
        game.Look.End();
        game.Map.MovingMap(1);
        game.Scene.Step(2);
        // Remembered before the pick, since the group holds no ship that could become the new
        // selection.
        var selected = game.Look.c;
        FullfilBig.that!.FillChanges(planet, Game.Icon(planet));
        Assert.False(game.Map.map);
        Assert.Same(selected, game.Look.c);
        Assert.Equal(-1, SwitchMap.groupIndex);
    }

    [Fact]
    public void APickOfNoGroupOrOfADyingBodySendsNothingAndCloses()
    {
        using var game = new Game();
        var ship = game.Build();
        var planet = game.Known(GameTags.Planet);
        var move = ship.GetComponent<Move>()!;
        var before = move.To();

        // This test has made no groups, so the index points at nothing; the pick must end quietly
        // and still close the map.
        game.Map.MovingMap(7);
        game.Scene.Step(2);
        FullfilBig.that!.FillChanges(planet, Game.Icon(planet));
        Assert.Same(before, move.To());
        Assert.False(game.Map.map);

        game.Look.TurnOn(ship.GetComponent<Body2D>());
        game.Scene.Step();
        game.Map.MovingMap();
        game.Scene.Step(2);
        // No step follows, so the body is marked for destruction but its icon can still be
        // reached; the pick must refuse it in this state.
        EngineObject.Destroy(planet);
        FullfilBig.that.FillChanges(planet, Game.Icon(planet));
        Assert.Same(before, move.To());
        Assert.False(game.Map.map);
    }

    [Fact]
    public void AShipIconShowsOnlyInFlightAndItsPathLineRunsThroughTheThreeIcons()
    {
        using var game = new Game();
        var ship = game.Build();
        var planet = game.Known(GameTags.Planet);
        game.Look.TurnOn(ship.GetComponent<Body2D>());
        game.Scene.Step();
        game.Open();
        var icon = Game.Icon(ship);
        var maker = ship.GetComponent<CreateRefShip>()!;
        // A parked ship keeps its icon object, but the picture, the button and the path line are
        // all off.
        Assert.False(maker.sr!.Enabled);
        Assert.False(maker.btn!.Host.ActiveSelf);
        Assert.False(game.Map.lr!.Enabled);

        game.Map.StopMap();
        ship.GetComponent<Move>()!.ChangeOrbit([planet.GetComponent<Body2D>()]);
        game.Scene.StepSeconds(0.5f);
        game.Open();
        // Shifts the canvas during the flight; the line must still match the icons' local
        // positions, which do not follow the shift.
        game.Scene.Canvas.Position += new Vector3(4000f, 2500f, 0f);
        game.Scene.Step(2);
        Assert.True(maker.sr.Enabled);
        Assert.True(maker.btn.Host.ActiveSelf && maker.btn.Interactable);
        var line = game.Map.lr;
        Assert.True(line.Enabled);
        var from = ship.GetComponent<Move>()!.From()!;
        var comparer = new Vector3Comparer(0.05f);
        Assert.Equal(Game.Icon(from).Host.LocalPosition, line.a, comparer);
        Assert.Equal(icon.Host.LocalPosition, line.b, comparer);
        Assert.Equal(Game.Icon(planet).Host.LocalPosition, line.c, comparer);
        Assert.Equal(ship.LocalRotation, icon.Host.LocalRotation, 3);
    }

    [Fact]
    public void IconsAreSetUpAtTheNextOpeningAndGoAtTheFirstOpeningAfterTheirBodyDies()
    {
        using var game = new Game();
        game.Open();
        game.Map.StopMap();
        game.Scene.Step();
        // Counted after an opening has set up the icons already there, so the planet found next
        // has to take this number as its order and raise the count by one.
        int planets = ReflectPlanet.planets;
        var planet = game.Known(GameTags.Planet);
        var icon = Game.Icon(planet);
        Assert.Equal(Vector3.One, icon.Host.LocalScale);
        game.Scene.Step(3);
        // Frames alone do not set the icon up while the map is closed; the next opening does.
        Assert.Null(icon.mr);

        game.Open();
        Assert.NotNull(icon.mr);
        Assert.Equal(planets, icon.sortingOrder);
        Assert.Equal(planets + 1, ReflectPlanet.planets);
        Assert.Equal(planet.GetComponent<SpriteRenderer>()!.Color, icon.Host.GetComponent<UIImage>()!.Color);
        // The icon shows the body's label, which carries its generated name.
        Assert.Equal(planet.GetComponent<NamesGenerator>()!.s, icon.mr!.Content);
        // Icons draw by layer: a star's icon lies below every planet's.
        var parent = SwitchMap.parent!;
        int lastStar = -1, firstPlanet = int.MaxValue;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            // Children without an icon component, or whose body is gone, get an empty tag and are
            // skipped. If a kind is missing, the starting values of -1 and the largest integer let
            // the comparison below hold.
            var tag = parent.GetChild(i).GetComponent<ReflectPlanet>() is { } r && r.Planet != null ? r.Planet.Tag : "";
            if (tag == GameTags.Star) lastStar = i;
            if (tag == GameTags.Planet) firstPlanet = Math.Min(firstPlanet, i);
        }
        Assert.True(lastStar < firstPlanet);

        game.Map.StopMap();
        EngineObject.Destroy(planet);
        game.Scene.Step(3);
        // The icon outlives its planet while the map is closed, because the clearing up is done by
        // the opening.
        Assert.False(icon.IsDestroyed);
        game.Open();
        Assert.True(icon.IsDestroyed);
    }

    [Fact]
    public void EachFragmentOfAKnownPlanetGetsAnIconOfItsOwn()
    {
        using var game = new Game();
        var planet = game.Known(GameTags.Planet);
        var maker = planet.GetComponent<CrateRef>()!;
        var icon = maker.refl;
        // Given to the planet so that the fragments can be checked for starting at 0 instead of
        // taking over its count.
        maker.ShipCount = 3;
        planet.GetComponent<Shield>()!.hit(1e9f);
        game.Scene.Step(60);

        // Fragments carry the same tag as whole planets; the DontDetonate component is what tells
        // them apart here.
        var fragments = game.Scene.Tagged(GameTags.Planet).Where(p => p.GetComponent<DontDetonate>() != null).ToList();
        Assert.NotEmpty(fragments);
        var icons = new HashSet<SceneObject>();
        foreach (var f in fragments)
        {
            var own = f.GetComponent<CrateRef>()!;
            Assert.NotNull(own.refl);
            Assert.NotSame(icon, own.refl);
            // Add returns false for an icon seen before, so two fragments sharing one would fail
            // here.
            Assert.True(icons.Add(own.refl!));
            Assert.Equal(0, own.ShipCount);
        }
    }

    [Fact]
    public void MakersCopeWithNoIconAndMissingChildren()
    {
        using var game = new Game();
        var hidden = new SceneObject("Bare") { Tag = GameTags.Planet };
        var maker = hidden.AddComponent<CreateRefPlanet>();
        // Called before Create, when there is no icon yet: both calls must return without
        // throwing.
        maker.Send();
        maker.UpdateColors();
        // A planet's maker is given the black hole's icon here, so the two calls after Create have
        // to cope with children that they look for and do not find.
        maker.Reflection = TemplateNames.BlackHoleIcon;
        maker.Create();
        maker.Send();
        maker.UpdateColors();
        Assert.NotNull(maker.refl);
        // A second discovery makes no twin.
        var first = maker.refl;
        maker.Create();
        Assert.Same(first, maker.refl);
        // Inactive icons are searched too, so a hidden twin would also be counted.
        Assert.Single(SwitchMap.parent!.GetComponentsInChildren<ReflectPlanet>(true), r => r.Planet == hidden);
        game.Open();
        // An opening clears the icons of dead bodies; this body is alive, so its icon has to
        // survive.
        Assert.False(maker.refl!.IsDestroyed);
    }

    /// <summary>
    /// Lets xUnit accept positions up to and including the tolerance apart. The constant hash keeps
    /// the equality contract, since values that count as equal must not hash differently.
    /// </summary>
    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
