/*
 * Places ships and planets of chosen scales before a camera held at a fixed distance, steps the
 * scene, and checks what Showname, Stand and the tap handling made of them. Nearly all cases build
 * a Fixture, which owns the scene and must be disposed; the spinning-body case uses a GameWorld
 * instead. Changes made by a test take effect at the next Step, so each check follows one.
 * Camera.Main and Showname.anim are static, and xUnit does not run tests of one collection in
 * parallel, which keeps scenes from overlapping.
 */
using System.Numerics;
using StarSystem.Platform;
using Xunit;

namespace StarSystem.Game.Tests;

/// <summary>Name labels: the three pictures by size on screen, the tap on a shown name, and the upright keeper.</summary>
[Collection(GameCollection.Name)]
public class NameLabelTests
{
    /// <summary>
    /// The scales in the tests are worked out from this distance of 1000: a ship of scale 1 has the
    /// size 5 x 1 / 1000 = 0.005. Changing it moves the thresholds away from the inline data.
    /// </summary>
    const float CamZ = -1000f;
    static readonly Color Faction = new(0.9f, 0.2f, 0.1f);

    sealed class Fixture : IDisposable
    {
        public readonly GameScene Scene = new(new GameScene.Options { Hud = true, World = true, Empires = 2, CameraZ = CamZ });
        public Look Look => Scene.Layout.Look;

        public Fixture()
        {
            // Set before any ship or planet exists, so that the label colour can be compared with
            // a known value.
            Scene.Human.factionColor = Faction;
            // The camera holds still: no smoother pulls it towards a selection.
            var smoother = Scene.CameraObject.GetComponent<Smoothie>();
            if (smoother != null) smoother.Enabled = false;
        }

        /// <summary>A ship of the player's, <paramref name="scale"/> wide, with two sprites and a label whose icon and
        /// bars are its children 0 and 1.</summary>
        public (SceneObject Ship, Showname Label, SpriteRenderer[] Sprites) Ship(float scale, Vector3 at)
        {
            var ship = new SceneObject("Scout 7", Scene.System) { Tag = GameTags.Satellite };
            ship.LocalScale = new Vector3(scale, scale, 1f);
            ship.Position = at;
            ship.AddComponent<Owner>().Player = Scene.Human;
            var hull = new SceneObject("Hull", ship).AddComponent<SpriteRenderer>();
            var fin = new SceneObject("Fin", ship).AddComponent<SpriteRenderer>();
            var label = new SceneObject(ObjectNames.Label, ship);
            ContentKit.NameText(label);
            // Icon has to be created before Bars, because the tests reach them by child index 0
            // and 1.
            new SceneObject("Icon", label).AddComponent<UIImage>();
            new SceneObject("Bars", label).AddComponent<ShipBars>();
            var names = label.AddComponent<Showname>();
            label.AddComponent<Stand>();
            return (ship, names, [hull, fin]);
        }

        /// <summary>
        /// The expected name comes from NamesGenerator.s, not from the object's own name "Planet".
        /// With owned false no Owner is added, which leaves the label without a faction colour to
        /// take.
        /// </summary>
        public (SceneObject Body, Showname Label) Planet(float scale, Vector3 at, bool owned = true)
        {
            var body = new SceneObject("Planet", Scene.System) { Tag = GameTags.Planet };
            body.LocalScale = new Vector3(scale, scale, 1f);
            body.Position = at;
            body.AddComponent<Body2D>();
            if (owned) body.AddComponent<Owner>().Player = Scene.Human;
            body.AddComponent<NamesGenerator>().s = "kyloma";
            var label = ContentKit.Label(body).Host;
            return (body, label.GetComponent<Showname>()!);
        }

        public Vector2 Screen(Vector3 world) => Camera.Main!.WorldToScreen(world);

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Throws at the first use of the result if the label carries no WorldText; both fixture
    /// builders return labels that have one.
    /// </summary>
    static WorldText Text(Showname label) => label.GetComponent<WorldText>()!;

    // s = |5 x scale / camera z|: 0.01 sits at scale 2 for a camera 1000 away.
    [Theory]
    [InlineData(1.98f, true)]
    [InlineData(2.02f, false)]
    public void AShipSmallOnScreenShowsItsNameInsteadOfItsSprites(float scale, bool small)
    {
        using var f = new Fixture();
        var (ship, label, sprites) = f.Ship(scale, Vector3.Zero);
        f.Scene.Step(2);

        Assert.Equal(small, Text(label).Enabled);
        Assert.All(sprites, s => Assert.Equal(!small, s.Enabled));
        Assert.Equal("Scout 7", Text(label).Text);
        // The label takes the owner's faction colour at three quarters opacity, whether or not the
        // name is shown.
        Assert.Equal(Faction.WithAlpha(0.75f), Text(label).Color);
        var icon = label.Host.GetChild(0).GetComponent<UIImage>()!;
        Assert.Equal(small, icon.Enabled);
        var bars = label.Host.GetChild(1).GetComponent<ShipBars>()!;
        Assert.Equal(small, bars.show);
        Assert.Equal(!small, bars.showIfVis);
        // A shown name is scaled by camera distance: 0.005 x 1000 = 5 in world terms, with the
        // ship's own scale of 1.98 cancelled out.
        if (small) Assert.Equal(0.005f * 1000f, label.Host.LossyScale.X, 3);

        // Zooming the other way swaps the pictures back.
        ship.LocalScale = new Vector3(small ? 2.02f : 1.98f, 1f, 1f);
        f.Scene.Step();
        Assert.Equal(!small, Text(label).Enabled);
        Assert.All(sprites, s => Assert.Equal(small, s.Enabled));
    }

    [Fact]
    public void FarToTheSideBothNameAndSpritesAreHiddenAndAMaxLabelHidesWhenTiny()
    {
        using var f = new Fixture();
        // X is 10005, just past ten times the camera distance. At scale 1 the name would otherwise
        // be shown, so the sideways distance is what hides it.
        var (_, far, sprites) = f.Ship(1f, new Vector3(10f * 1000f + 5f, 0f, 0f));
        // With max set, a lower limit applies as well. Scale 0.019 gives a size of 0.000095 and is
        // hidden, while 0.021 gives 0.000105 and is shown, so the limit lies between them.
        var (_, tiny) = f.Planet(0.019f, new Vector3(100f, 0f, 0f));
        tiny.max = true;
        var (_, shown) = f.Planet(0.021f, new Vector3(-100f, 0f, 0f));
        shown.max = true;
        f.Scene.Step(2);

        Assert.False(Text(far).Enabled);
        Assert.All(sprites, s => Assert.False(s.Enabled));
        Assert.False(Text(tiny).Enabled);
        Assert.True(Text(shown).Enabled);
        Assert.Equal("kyloma", Text(shown).Text);
    }

    [Fact]
    public void AHiddenLabelTakesTheSizeItWouldHaveAtTheThresholdAndABodyWithoutOwnerKeepsItsTextColour()
    {
        using var f = new Fixture();
        var (_, label) = f.Planet(4f, Vector3.Zero, owned: false);
        var before = Text(label).Color;
        f.Scene.Step(2);
        Assert.False(Text(label).Enabled);
        // Scale 4 would reach the 0.01 threshold at a distance of 5 x 4 / 0.01 = 2000, and a shown
        // name there has the scale 0.005 x 2000 = 10. The hidden label already has that size, so
        // it does not jump when it appears.
        Assert.Equal(0.005f * 5f * 4f / 0.01f, label.Host.LossyScale.X, 3);
        Assert.Equal(before, Text(label).Color);
    }

    /// <summary>
    /// Each value but None closes one condition for a tap, leaving the others open, so a failing
    /// case points at its own gate.
    /// </summary>
    public enum Gate { None, TextOff, NoPress, TwoFingers, ScreenOpen, GroupsOpen, BodyPanel, ZoomOff }

    [Theory]
    [InlineData(Gate.None, true)]
    [InlineData(Gate.TextOff, false)]
    [InlineData(Gate.NoPress, false)]
    [InlineData(Gate.TwoFingers, false)]
    [InlineData(Gate.ScreenOpen, false)]
    [InlineData(Gate.GroupsOpen, false)]
    [InlineData(Gate.BodyPanel, false)]
    [InlineData(Gate.ZoomOff, false)]
    public void TappingAShownNameSelectsItsBodyOnlyWithEveryGateOpen(Gate gate, bool selects)
    {
        using var f = new Fixture();
        // Scale 4 gives a size of 0.02, over the 0.01 limit, so the text is off; scale 1 gives
        // 0.005 and shows it.
        var (body, label) = f.Planet(gate == Gate.TextOff ? 4f : 1f, new Vector3(300f, 200f, 0f), owned: false);
        f.Scene.Step(2);
        var anim = f.Scene.Layout.Anim;
        if (gate == Gate.ScreenOpen) anim.allAreClosed = false;
        if (gate == Gate.GroupsOpen) anim.groupOpen = true;
        if (gate == Gate.BodyPanel)
        {
            // The panel belongs to a selection: with none, the panel's own update closes it at once.
            var (home, _) = f.Planet(1f, new Vector3(-300f, -200f, 0f));
            f.Look.TurnOn(home.GetComponent<Body2D>());
            f.Look.ShowInfo();
            f.Scene.Step();
            // Proves the panel really is open before the tap; otherwise this case could pass for
            // another reason.
            Assert.True(PlanetaryAnim.that!.opened);
        }
        // Only the label may select here: the selection's own pick of a pressed body is off.
        f.Look.allowZoom = false;
        if (gate == Gate.ZoomOff) label.allowZoom = false;
        if (gate == Gate.TwoFingers)
        {
            f.Scene.Host.Touch(1, TouchPhase.Began, new Vector2(10f, 10f));
            f.Scene.Host.Touch(2, TouchPhase.Began, new Vector2(20f, 20f));
            f.Scene.Step();
        }
        // Set to true so that a tap taken by the label can be seen: it turns the flag false, as
        // the last assertion checks.
        f.Look.allowEnd = true;
        // The body must not be selected beforehand. In the BodyPanel case the selection is the
        // other planet, so c may be set but must have a different host.
        Assert.False(f.Look.c != null && f.Look.c.Host == body);
        // Towards the name's right end, clear of the body's own pick reach.
        var at = f.Screen(label.Host.Position + new Vector3(35f, 0f, 0f));
        if (gate == Gate.NoPress) f.Scene.Host.MoveMouse(at);
        else f.Scene.Host.Press(at);
        f.Scene.Step();

        bool selected = f.Look.c != null && f.Look.c.Host == body;
        Assert.Equal(selects, selected);
        // A closed gate leaves the press alone: it may still end the selection.
        Assert.Equal(!selects, f.Look.allowEnd);
    }

    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.06f, false)]
    public void ThePressRectangleIsFivePercentGenerous(float factor, bool inside)
    {
        var lo = new Vector2(100f, 100f);
        var hi = new Vector2(200f, 120f);
        // The upper edge of 200 stretches to 210, so 208 is inside. Five percent of the width of
        // 100 would end at 205, so the slack follows the coordinate, not the width.
        Assert.True(Showname.Inside(new Vector2(200f * 1.04f, 110f), lo, hi));
        // A factor of 0.99 gives x = 207.9, inside 210, and 1.06 gives 222.6, outside. Y stays at
        // mid-height, so the right edge alone decides.
        Assert.Equal(inside, Showname.Inside(new Vector2(200f * factor * 1.05f, 110f), lo, hi));
    }

    // Hits set bodies spinning and asteroids are made spinning: their names must not turn with them.
    [Theory]
    [InlineData(TemplateNames.Planet)]
    [InlineData(TemplateNames.Moon)]
    [InlineData(TemplateNames.Asteroid)]
    [InlineData(TemplateNames.BlackHole)]
    [InlineData(TemplateNames.Star)]
    public void ASpinningBodysNameStaysUprightUnderIt(string template)
    {
        using var world = new GameWorld(7);
        world.LoadPastTheFade();
        var body = EngineObject.Instantiate(template, world.System, world.Human.PossesionPlanet[0].Position + new Vector3(300f, 0f, 0f));
        body.GetComponent<Visibility>()!.Discover(world.Human);
        // The true argument includes inactive objects in the search, so the label is found even if
        // it is switched off; the next line switches it on.
        var label = body.GetComponentInChildren<Showname>(true)!.Host;
        label.SetActive(true);
        world.Step(2);
        for (int turn = 1; turn <= 3; turn++)
        {
            // The turns are 70, 140 and 210 degrees. At the last two, a name turning with its body
            // would swing from below to above it, which the Y check catches.
            body.LocalRotation = 70f * turn;
            world.Step();
            Assert.True(label.ActiveInHierarchy);
            Assert.Equal(0f, label.Rotation, 3);
            Assert.Equal(body.Position.X, label.Position.X, 1);
            Assert.True(label.Position.Y <= body.Position.Y);
        }
    }

    [Fact]
    public void TheUprightKeeperHoldsItsOffsetAndNoTurnWhileItsParentTurns()
    {
        using var f = new Fixture();
        var parent = new SceneObject("Turning", f.Scene.System);
        var child = new SceneObject("Upright", parent) { LocalPosition = new Vector3(3f, 1f, 0f) };
        child.AddComponent<Stand>();
        f.Scene.Step();
        parent.LocalRotation = 90f;
        parent.Position = new Vector3(50f, 20f, 0f);
        f.Scene.Step();
        Assert.Equal(0f, child.Rotation, 3);
        // The offset (3, 1) is added unturned to the parent's (50, 20), giving (53, 21). Had it
        // turned by 90 degrees, the child would be at (49, 23).
        Assert.True(Vector3.Distance(new Vector3(53f, 21f, 0f), child.Position) < 1e-3f);
    }

    [Fact]
    public void ASecondGameFindsItsOwnInterfaceControllerForTheTapGate()
    {
        using (var first = new Fixture())
        {
            first.Planet(1f, Vector3.Zero);
            first.Scene.Step(2);
            // The static field now holds the first scene's controller, which the second scene must
            // replace after this one is disposed.
            Assert.Same(first.Scene.Layout.Anim, Showname.anim);
        }
        // A destroyed controller compares equal to none, so the next game looks again even without the reset.
        using var second = new Fixture();
        var (body, label) = second.Planet(1f, new Vector3(100f, 0f, 0f), owned: false);
        second.Scene.Step(2);
        second.Look.allowZoom = false;
        second.Scene.Host.Press(second.Screen(label.Host.Position + new Vector3(35f, 0f, 0f)));
        second.Scene.Step();
        Assert.Same(second.Scene.Layout.Anim, Showname.anim);
        // The tap goes through only if the gate reads the second scene's controller, so this
        // checks the behaviour as well as the reference.
        Assert.Same(body, second.Look.c!.Host);
    }
}
