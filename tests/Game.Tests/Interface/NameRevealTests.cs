/*
 * Runs ShipCreationEffect on labels built by hand in a loaded scene and checks the text frame by
 * frame, the line to the builder, and the AnimEndXd flash that follows. Each test makes its label
 * through Label, which ties the effect to the shared builder's collider, then steps the world and
 * looks the flash up under the same Moving object that holds the ship. The effect removes itself
 * when the name is complete, so its absence together with a flash marks the end of a reveal.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A new ship's name growing from its middle, then the flash over it, in the real game scene.</summary>
[Collection(GameCollection.Name)]
public class NameRevealTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the log is already watching while the scene is created
    /// and loaded.
    /// </summary>
    readonly LogWatch log = new();
    readonly GameScene world = new(new GameScene.Options { Content = true });
    readonly SceneObject builder;

    public NameRevealTests()
    {
        world.Load();
        builder = new SceneObject("Builder", world.System) { Position = new Vector3(500f, 0f, 0f) };
        builder.AddComponent<Body2D>().Mass = 1f;
        builder.AddComponent<CircleCollider>().Radius = 10f;
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    (SceneObject Label, WorldText Text) Label(string name, bool line = true)
    {
        var ship = new SceneObject("Ship", Moving);
        var label = new SceneObject(ObjectNames.Label, ship);
        var text = label.AddComponent<WorldText>();
        text.Text = name;
        text.Color = new Color(0.2f, 0.8f, 1f);
        // Two points are set up front; the effect later moves point 1 to the builder.
        if (line) label.AddComponent<LineStrip>().SetPoints([Vector3.Zero, Vector3.Zero]);
        label.AddComponent<ShipCreationEffect>().planet = builder.GetComponent<CircleCollider>();
        return (label, text);
    }

    /// <summary>
    /// Looked up at each use. The ship is parented here and Flash searches here, so the two must
    /// stay in step.
    /// </summary>
    SceneObject Moving => world.System.GetChild(0);

    SceneObject? Flash()
    {
        var anim = Moving.GetComponentInChildren<AnimEndXd>();
        return anim != null ? anim.Host : null;
    }

    [Fact]
    public void TenLettersGrowFromTheMiddleFiveFramesApartThenTheFlashTakesOver()
    {
        var (label, text) = Label("ABCDEFGHIJ");
        var shown = new List<string>();
        for (int f = 0; f < 21; f++)
        {
            world.Step();
            shown.Add(text.Text);
        }
        // Ten letters start with the middle pair and gain one on each side every five frames: 2
        // letters at frame 0, 4 at frame 5, all 10 at frame 20.
        Assert.Equal(["EF", "DEFG", "CDEFGH", "BCDEFGHI", "ABCDEFGHIJ"], [shown[0], shown[5], shown[10], shown[15], shown[20]]);
        // Between steps the edges flicker with one random letter on each side.
        for (int f = 1; f < 5; f++)
        {
            // Two settled letters plus one random letter per side make four.
            Assert.Equal(4, shown[f].Length);
            Assert.Equal("EF", shown[f][1..3]);
            Assert.InRange(shown[f][0], 'a', 'y');
        }
        Assert.NotNull(label.GetComponent<ShipCreationEffect>());
        Assert.Null(Flash());

        // The full name stands for one frame with the effect still attached; this 22nd step
        // removes effect and line and creates the flash.
        world.Step();
        Assert.Equal("ABCDEFGHIJ", text.Text);
        Assert.Null(label.GetComponent<ShipCreationEffect>());
        Assert.Null(label.GetComponent<LineStrip>());
        var flash = Flash();
        Assert.NotNull(flash);
        var tint = flash!.GetComponent<SpriteRenderer>()!.Color;
        // Alpha is left out of the comparison because the flash fades through it.
        Assert.Equal((text.Color.R, text.Color.G, text.Color.B), (tint.R, tint.G, tint.B));
        Assert.Same(label, flash.GetComponent<AnimEndXd>()!.follow);

        // The flash rides on the label, swells and fades, then goes.
        label.Parent!.Position += new Vector3(40f, 0f, 0f);
        world.Step();
        Assert.Equal(label.Position, flash.Position);
        var sprite = flash.GetComponent<SpriteRenderer>()!;
        Assert.InRange(sprite.Color.A, 0.01f, 0.99f);
        world.StepSeconds(1.1f);
        // Uses the engine's own equality, under which a destroyed object equals null; Assert.Null
        // would look at the reference, which is still set.
        Assert.True(flash == null);
        Assert.Empty(log.Errors);
    }

    // A ship far out is drawn as its name, scaled with the camera distance: the flash must still cover it. A hidden
    // name (the ship drawn as itself) or a name smaller than the flash keeps the flash's own size.
    [Theory]
    [InlineData(true, 100f, true)]
    [InlineData(false, 100f, false)]
    [InlineData(true, 1f, false)]
    public void TheFlashCoversAShownName(bool shown, float labelScale, bool grows)
    {
        // A spare copy is measured for the flash's unmodified start scale and end width, then
        // destroyed before the label is made.
        var template = EngineObject.Instantiate(TemplateNames.ShipCreation, null, Vector3.Zero);
        float ownEnd = template.GetComponent<SpriteRenderer>()!.Size.X * template.GetComponent<AnimEndXd>()!.maxScale;
        float ownStart = template.LocalScale.X;
        EngineObject.Destroy(template);

        // An empty name completes in the first step, so the flash exists after a single Step.
        var (label, text) = Label("");
        label.LocalScale = new Vector3(labelScale, labelScale, 1f);
        var box = label.AddComponent<RectBox>();
        box.SizeDelta = BodyStats.LabelBox;
        text.Enabled = shown;
        world.Step();

        var flash = Flash()!;
        var anim = flash.GetComponent<AnimEndXd>()!;
        float end = flash.GetComponent<SpriteRenderer>()!.Size.X * anim.maxScale;
        // The name's width is taken from its box and not from its text, which is why an empty name
        // can still be covered.
        float name = BodyStats.LabelBox.X * labelScale;
        if (grows)
        {
            Assert.True(end >= name * 0.999f, $"flash {end} under a name {name} wide");
            // It still swells by the template's own ratio.
            Assert.Equal(ownStart / ownEnd, anim.minScale / end, 4);
        }
        else Assert.Equal(ownEnd, end);
    }

    [Fact]
    public void TheLineReachesBackToTheBuilderInTheLabelsOwnUnits()
    {
        var (label, text) = Label("Miner 1");
        label.Parent!.LocalScale = new Vector3(2f, 2f, 1f);
        world.Step();
        var line = label.GetComponent<LineStrip>()!;
        Assert.False(line.UseWorldSpace);
        // The ship's scale of 2 is inherited by the label, so world distances are halved in its
        // local units: 500 becomes 250.
        Assert.Equal((builder.Position - label.Position) / 2f, line.GetPoint(1));
        Assert.Equal(text.Color, line.ColorEnd);
    }

    [Fact]
    public void ABuilderDestroyedMidRevealShowsTheWholeNameAtOnce()
    {
        var (label, text) = Label("ABCDEFGHIJ");
        world.Step(3);
        // Guards the set-up: after three frames the name must still be partial, or destroying the
        // builder would prove nothing.
        Assert.NotEqual("ABCDEFGHIJ", text.Text);
        EngineObject.Destroy(builder);
        // Undisturbed, ten letters would need over twenty frames, so a full name after these two
        // steps comes from the loss of the builder.
        world.Step(2);
        Assert.Equal("ABCDEFGHIJ", text.Text);
        Assert.Null(label.GetComponent<ShipCreationEffect>());
        Assert.NotNull(Flash());
    }

    [Fact]
    public void AnEmptyNameFinishesAtOnce()
    {
        var (label, text) = Label("");
        world.Step();
        Assert.Equal("", text.Text);
        Assert.Null(label.GetComponent<ShipCreationEffect>());
        // The flash comes even when there was nothing to reveal.
        Assert.NotNull(Flash());
    }

    [Fact]
    public void ALabelWithoutALineSaysSoAndStillReveals()
    {
        var (label, text) = Label("Abc", line: false);
        world.Step(12);
        // The message names the label's parent, "Ship", not the label itself.
        Assert.True(log.Has("Add linerenderer on Ship"));
        Assert.Equal("Abc", text.Text);
        Assert.Null(label.GetComponent<ShipCreationEffect>());
    }
}
