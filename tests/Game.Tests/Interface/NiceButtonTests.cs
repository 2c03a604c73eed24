/*
 * Runs one NiceButton in a small scene and reads the outcome from the button's fields, its caption
 * and its image. Each test owns a Fixture, which builds the scene, the row and whatever the button
 * stands for, and disposes of the scene at the end. The target is made first, then handed to the
 * button, and only then is the scene stepped, because the button picks up its target, height and
 * colours while frames run. Fades are counted in frames, so the number of steps is part of those
 * checks.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The owner-coloured list button: its colours, its ship caption, rising, fading in and out.</summary>
[Collection(GameCollection.Name)]
public sealed class NiceButtonTests
{
    /// <summary>
    /// Alpha is 0.8 rather than 1, so a fade that stops at the faction's own alpha can be told from
    /// one that runs to full opacity.
    /// </summary>
    static readonly Color Faction = new(0.2f, 0.6f, 0.9f, 0.8f);

    sealed class Fixture : IDisposable
    {
        public readonly GameScene Scene = new(new GameScene.Options { World = true, Empires = 1 });
        public readonly SceneObject Row = new("Row");

        public Fixture() => Scene.Human.factionColor = Faction;

        /// <summary>
        /// The caption must be the row's first child, since Caption looks it up by index 0. The
        /// target is assigned after AddComponent but before any step, so even a null one is in
        /// place when the first frame runs.
        /// </summary>
        public NiceButton Button(SceneObject? direction)
        {
            Row.AddComponent<RectBox>().AnchoredPosition = new Vector2(0f, -100f);
            Row.AddComponent<UIImage>();
            Row.AddComponent<UIButton>();
            new SceneObject("Caption", Row).AddComponent<UIText>();
            var button = Row.AddComponent<NiceButton>();
            button.direction = direction;
            return button;
        }

        public SceneObject Body(string name) => new(name, Scene.System) { Tag = GameTags.Moon };

        /// <summary>A ship of the player's orbiting <paramref name="at"/>, with a travel component held still.</summary>
        public (SceneObject Ship, OrbitGet Orbit, Move Move) Ship(SceneObject at)
        {
            var ship = new SceneObject("Miner 3", Scene.System) { Tag = GameTags.Satellite };
            ship.AddComponent<Owner>().Player = Scene.Human;
            var orbit = ship.AddComponent<OrbitGet>();
            orbit.Sign(at.AddComponent<Body2D>());
            var move = ship.AddComponent<Move>();
            move.Enabled = false;
            return (ship, orbit, move);
        }

        public UIText Caption => Row.GetChild(0).GetComponent<UIText>()!;
        public UIImage Image => Row.GetComponent<UIImage>()!;

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void AButtonThatStandsForNothingDestroysItself()
    {
        using var f = new Fixture();
        f.Button(null);
        f.Scene.Step();
        Assert.True(f.Row.IsDestroyed);
    }

    [Fact]
    public void AShipsButtonNamesTheBodyItOrbitsAndSaysWhenItIsArriving()
    {
        using var f = new Fixture();
        var moon = f.Body("Vega b");
        var (ship, orbit, move) = f.Ship(moon);
        f.Button(ship);
        f.Scene.Step();
        Assert.Equal("Miner 3\n <size=20> (Vega b) </size>", f.Caption.Content);

        // Flag and orbit change before the same step, so one frame has to pick up both the new
        // body and the suffix.
        move.moving = true;
        orbit.Sign(f.Body("Tau c").AddComponent<Body2D>());
        f.Scene.Step();
        Assert.Equal("Miner 3\n <size=20> (Tau c) </size><size=20> -Arriving </size>", f.Caption.Content);

        // Without changeName the caption stays as it is.
        f.Row.GetComponent<NiceButton>()!.changeName = false;
        // A caption still being rewritten would lose its suffix now, so keeping it shows that
        // changeName gates the rewriting.
        move.moving = false;
        f.Scene.Step();
        Assert.EndsWith("-Arriving </size>", f.Caption.Content);
    }

    [Fact]
    public void ItFadesInToTheFactionsAlphaAndFollowsAChangeOfTheFactionColour()
    {
        using var f = new Fixture();
        var (ship, _, _) = f.Ship(f.Body("Vega b"));
        var button = f.Button(ship);
        f.Scene.Step();
        Assert.All(button.colors, c => Assert.Equal(Faction.WithAlpha(0f), c));
        Assert.Equal(0.8f, button.alpha);
        // The fade adds 0.1 a frame: 0.1 after one, 0.4 after four. Fourteen frames would make
        // 1.4, but the image stops at the faction's 0.8.
        Assert.Equal(0.1f, f.Image.Alpha, 4);
        f.Scene.Step(3);
        Assert.Equal(0.4f, f.Image.Alpha, 4);
        f.Scene.Step(10);
        Assert.Equal(Faction, f.Image.Color);

        var other = new Color(1f, 0.3f, 0.1f, 0.5f);
        f.Scene.Human.factionColor = other;
        f.Scene.Step();
        Assert.All(button.colors, c => Assert.Equal(other.WithAlpha(0f), c));
        Assert.Equal(0.5f, button.alpha);
        // One frame after the change the image has the new red, green and blue but still its old
        // alpha of 0.8, although the target is already 0.5.
        Assert.Equal(new Color(1f, 0.3f, 0.1f, 0.8f), f.Image.Color);
    }

    [Fact]
    public void WithoutAnOwnerItTakesTheNeutralColours()
    {
        using var f = new Fixture();
        var button = f.Button(f.Body("Vega b"));
        f.Scene.Step(20);
        Assert.Equal(button.neutralColor, f.Image.Color);
        Assert.Equal(button.neutralTextColor, f.Caption.Color);
        Assert.Equal("", f.Caption.Content);
    }

    [Fact]
    public void RisingAcceleratesAndStopsExactlyAtTheSummedTarget()
    {
        using var f = new Fixture();
        var button = f.Button(f.Body("Vega b"));
        var box = f.Row.GetComponent<RectBox>()!;
        f.Scene.Step();
        Assert.Equal(-100f, button.should);
        button.GoUp(40f);
        // Both calls count before a frame runs: -100 + 40 + 35 = -25.
        button.GoUp(35f);
        f.Scene.Step();
        float first = box.AnchoredPosition.Y + 100f;
        f.Scene.Step();
        float second = box.AnchoredPosition.Y + 100f - first;
        Assert.True(first > 0f && second > first, "it speeds up");
        // The cap of 600 frames keeps a button that never arrives from hanging the test; the next
        // check then reports it.
        for (int k = 0; k < 600 && button.goup; k++) f.Scene.Step();
        Assert.False(button.goup);
        Assert.Equal(-25f, box.AnchoredPosition.Y);

        // At rest the target follows the button wherever the list puts it.
        box.AnchoredPosition = new Vector2(0f, 60f);
        f.Scene.Step();
        Assert.Equal(60f, button.should);
    }

    [Fact]
    public void DyingStopsCatchingPressesFadesOutAndDestroysTheButton()
    {
        using var f = new Fixture();
        var button = f.Button(f.Body("Vega b"));
        f.Scene.Step(20);
        button.GoDie();
        // Touches are refused as soon as GoDie returns, before a frame runs, so no press lands
        // during the fade.
        Assert.False(f.Image.CatchesTouches);
        f.Scene.Step();
        Assert.True(f.Image.Alpha < button.neutralColor.A);
        for (int k = 0; k < 20 && !f.Row.IsDestroyed; k++) f.Scene.Step();
        Assert.True(f.Row.IsDestroyed);
    }
}
