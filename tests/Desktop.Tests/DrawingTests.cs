using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class DrawingTests
{
    [Fact]
    public void TheWorldDrawsByLayerThenOrderThenPictureThenAge()
    {
        DrawItem Item(int layer, int order, uint group, int seq) => new() { Key = DrawItem.MakeKey(layer, order), Group = group, Sequence = seq, Index = seq };
        DrawItem[] items =
        [
            Item(1, 0, 5, 0), Item(0, 3, 9, 1), Item(0, -3, 9, 2), Item(0, 3, 2, 3),
            Item(0, int.MinValue, 1, 4), Item(0, int.MaxValue, 1, 5), Item(0, 3, 2, 6),
        ];
        Array.Sort(items);
        Assert.Equal([4, 2, 3, 6, 1, 5, 0], items.Select(i => i.Index));
    }

    // Layer places are kept between frames: a name looked up before its layer exists draws on the default layer, and
    // the next frame finds the layer once it is registered.
    [Fact]
    public void ALayerRegisteredAfterItsNameWasLookedUpIsFoundTheNextFrame()
    {
        var layers = new SortingLayerCache();
        const string name = "DrawingTestsLateLayer";
        layers.Refresh();
        Assert.Equal(0, layers.IndexOf(name));
        int index = SortingLayers.Register(name);
        layers.Refresh();
        Assert.Equal(index, layers.IndexOf(name));
        Assert.Equal(0, layers.IndexOf(SortingLayers.Default));
    }

    [Fact]
    public void AnUprightBoxMapsToItsTopLeftCornerOnTheScreen()
    {
        // Engine corners: lower-left, upper-left, upper-right, lower-right, y up, in a 720-pixel-high window.
        Vector2[] c = [new(100, 200), new(100, 260), new(300, 260), new(300, 200)];
        var q = ScreenQuad.FromCorners(c, 720);
        Assert.Equal(new Vector2(100, 460), q.TopLeft);
        Assert.Equal(200, q.Width);
        Assert.Equal(60, q.Height);
        Assert.True(q.AxisAligned);
        Assert.False(q.Mirrored);
    }

    [Fact]
    public void ABoxTurnedAnticlockwiseTurnsAnticlockwiseOnTheScreen()
    {
        // A 10 x 4 box turned 90 degrees about its lower-left corner at (50, 50).
        Vector2[] c = [new(50, 50), new(46, 50), new(46, 60), new(50, 60)];
        var q = ScreenQuad.FromCorners(c, 100);
        Assert.Equal(-90f, q.Rotation, 3);
        Assert.Equal(10f, q.Width, 3);
        Assert.Equal(4f, q.Height, 3);
        // The quad's own top-right corner lands on the engine's upper-right corner.
        var tr = q.Map(q.Width, 0);
        Assert.Equal(46f, tr.X, 3);
        Assert.Equal(100 - 60f, tr.Y, 3);
    }

    // A quad that covers no pixel centre is left undrawn: it must be one that truly covers none, in the picture
    // drawn into, and a centre on an edge counts as covered.
    [Theory]
    [InlineData(10f, 10.6f, 5f, 0.3f, 0f, 1f, true)]      // a sliver between two rows of centres
    [InlineData(10f, 10.4f, 5f, 0.2f, 0f, 1f, false)]     // across the centres at y 10.5
    [InlineData(10.6f, 3f, 0.8f, 9f, 0f, 1f, true)]       // between two columns
    [InlineData(10f, 10.5f, 5f, 0.3f, 0f, 1f, false)]     // its top edge on the centres
    [InlineData(10f, 20.9f, 5f, 0.8f, 0f, 0.5f, false)]   // half size: 10.45 to 10.85 holds 10.5
    [InlineData(10f, 21.2f, 5f, 0.6f, 0f, 0.5f, true)]    // half size: 10.6 to 10.9 holds none
    [InlineData(10f, 10.6f, 5f, 0.3f, 30f, 1f, false)]    // turned, it reaches the rows above and below
    public void AQuadThatCoversNoPixelCentreIsKnown(float x, float y, float w, float h, float turn, float scale, bool misses)
    {
        var q = new ScreenQuad(new Vector2(x, y), w, h, turn, false);
        Assert.Equal(misses, q.MissesEveryPixelCentre(new Vector2(scale)));
    }

    [Fact]
    public void ABoxMirroredInYIsDrawnFlippedFromItsVisualTop()
    {
        Vector2[] c = [new(0, 60), new(0, 20), new(40, 20), new(40, 60)];
        var q = ScreenQuad.FromCorners(c, 100);
        Assert.True(q.Mirrored);
        Assert.Equal(new Vector2(0, 40), q.TopLeft);
        Assert.Equal(0f, q.Rotation);
    }

    [Fact]
    public void TheLensShaderTakesTheFourParametersTheGameSets()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
        foreach (var version in new[] { "330", "100" })
        {
            string source = File.ReadAllText(Path.Combine(folder, $"{ShaderLibrary.BlackHoleLens}.{version}.fs"));
            Assert.Equal(["_Position", "_Ratio", "_Rad", "_Distance"], ShaderLibrary.ParametersIn(source));
            var surface = File.ReadAllText(Path.Combine(folder, $"{ShaderLibrary.SurfaceLight}.{version}.fs"));
            Assert.Empty(ShaderLibrary.ParametersIn(surface));
        }
    }

    [Fact]
    public void TheFontAndItsLicenceTravelWithTheExecutable()
    {
        string fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        foreach (var file in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf" })
            Assert.True(new FileInfo(Path.Combine(fonts, file)).Length > 100_000, file);
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(fonts, "LICENSE-DejaVu.txt")));
    }

    [Fact]
    public void TheFrameReportGivesFramesWallTimeMeanAndWorst()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 10; i++) stats.Add(i == 7 ? 0.05 : 0.02, 0.01);
        string line = stats.Report(0.25);
        Assert.Contains("frames 10", line);
        Assert.Contains("wall time 0.25 s", line);
        Assert.Contains("worst frame 50.00 ms", line);
        // Mean over the frames after warm-up: four of 20 ms and one of 50 ms.
        Assert.Contains("mean frame 26.00 ms", line);
        // Each of them misses the 60 Hz slot; the 50 ms one misses two.
        Assert.Contains("late 5 (over two slots 1,", line);
    }

    [Theory]
    // deadline, now, next: on time waits a period; a frame late by less than a period is made up (its successor
    // is due at once, the one after back on the beat); a whole period behind restarts from now.
    [InlineData(1000, 990, 1100)]
    [InlineData(1000, 1040, 1100)]
    [InlineData(1000, 1150, 1100)]
    [InlineData(1000, 1200, 1100)]
    [InlineData(1000, 1201, 1201)]
    [InlineData(1000, 5000, 5000)]
    public void ThePacerMakesUpLessThanAFrameAndRestartsAfterAStall(long deadline, long now, long next) =>
        Assert.Equal(next, FramePacer.NextDeadline(deadline, now, 100));

    [Fact]
    public void ThePacerHoldsTheRateWhileFramesAverageUnderThePeriod()
    {
        // Frames of 120, 80, 120, 80 ticks against a period of 100: each long one is made up by the next, so the
        // ninth frame starts on the beat (waiting out a late frame's start instead would put it at 980).
        long deadline = 0, now = 0;
        for (int i = 0; i < 8; i++)
        {
            deadline = FramePacer.NextDeadline(deadline, now, 100);
            now = Math.Max(now, deadline) + (i % 2 == 0 ? 120 : 80);
        }
        Assert.Equal(900, now);
    }
}
