using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class ViewTransformTests
{
    [Theory]
    [InlineData(0f, 0f, -100f, 0f, 60f, 1280, 720)]
    [InlineData(35f, -12f, -250f, 30f, 45f, 1920, 1080)]
    [InlineData(-1000f, 400f, -40f, -135f, 90f, 800, 1200)]
    public void WhatIsDrawnLandsWhereTheCameraSays(float x, float y, float z, float turn, float fov, int w, int h)
    {
        using var host = new TestHost();
        host.Engine.ScreenWidth = w;
        host.Engine.ScreenHeight = h;
        Camera camera = null!;
        host.BuildScene("View", () =>
        {
            camera = WorldBuilder.Camera(-z, fov);
            camera.Host.LocalPosition = new Vector3(x, y, z);
            camera.Host.LocalRotation = turn;
        });
        var view = new ViewTransform(camera);
        var rng = new System.Random(5);
        for (int i = 0; i < 50; i++)
        {
            var p = new Vector3(x + (float)(rng.NextDouble() - 0.5) * 300, y + (float)(rng.NextDouble() - 0.5) * 300, (float)rng.NextDouble() * 20);
            var engineScreen = camera.WorldToScreen(p);
            Assert.Equal(engineScreen, view.ToEngineScreen(p));
            var ray = view.ToRaylib(p);
            Assert.Equal(engineScreen.X, ray.X);
            Assert.Equal(h - engineScreen.Y, ray.Y, 3);
            Assert.Equal(camera.PixelsPerWorldUnit(p.Z), (float)view.PixelsPerUnit(view.DepthOf(p)), 3);
        }
    }

    [Fact]
    public void ADirectionTurnsTheWayPointsDo()
    {
        using var host = new TestHost();
        Camera camera = null!;
        host.BuildScene("View", () =>
        {
            camera = WorldBuilder.Camera(100);
            camera.Host.LocalRotation = 90;
        });
        var view = new ViewTransform(camera);
        var a = view.ToEngineScreen(Vector3.Zero);
        var b = view.ToEngineScreen(new Vector3(10, 0, 0));
        var along = Vector2.Normalize(b - a);
        var d = view.ToScreenDirection(Vector2.UnitX);
        Assert.Equal(along.X, d.X, 4);
        Assert.Equal(along.Y, d.Y, 4);
        Assert.Equal(-(30f - 90f), view.ScreenRotation(30f));
    }

    // A lens's part is drawn on its own with only what touches it: anything reaching into the part must still be
    // drawn, or the bent picture would miss it.
    [Theory]
    [InlineData(100f, 150f, 0f, true)]     // inside
    [InlineData(95f, 150f, 5f, true)]      // left of it, reaching the edge
    [InlineData(94f, 150f, 5f, false)]
    [InlineData(150f, 205f, 5f, true)]     // below it, reaching the edge
    [InlineData(150f, 206f, 5f, false)]
    [InlineData(640f, 360f, 10f, false)]   // on the window, far from the part
    public void ANarrowedViewKeepsWhatReachesItsBox(float x, float y, float radius, bool kept)
    {
        using var host = new TestHost();
        Camera camera = null!;
        host.BuildScene("View", () => camera = WorldBuilder.Camera(100));
        var whole = new ViewTransform(camera);
        var part = whole.Within(100f, 100f, 200f, 200f);
        Assert.Equal(kept, part.OnScreen(new Vector2(x, y), radius));
        Assert.Equal(kept, part.Touches(x - radius, y - radius, x + radius, y + radius));
        Assert.True(whole.OnScreen(new Vector2(x, y), radius));
    }

    // A long beam is set up for drawing only where it comes near the part: its box alone keeps too much, but a beam
    // that reaches into the part must never be dropped.
    [Theory]
    [InlineData(0f, 0f, 300f, 300f, 0f, true)]      // straight through it, corner to corner
    [InlineData(150f, 150f, 160f, 170f, 0f, true)]  // wholly inside
    [InlineData(150f, 150f, 150f, 150f, 0f, true)]  // a point inside
    [InlineData(0f, 150f, 90f, 150f, 10f, true)]    // ends short of the left edge, within reach
    [InlineData(0f, 150f, 89f, 150f, 10f, false)]
    [InlineData(0f, 190f, 190f, 0f, 4f, false)]     // diagonal past the corner: its box covers the part's corner
    [InlineData(0f, 190f, 190f, 0f, 5f, true)]      // the same, thick enough to reach it
    [InlineData(300f, 120f, 300f, 180f, 5f, false)] // parallel to the right edge, beside it
    [InlineData(205f, 120f, 205f, 180f, 5f, true)]
    public void ANarrowedViewKeepsTheBeamsThatReachIt(float ax, float ay, float bx, float by, float reach, bool kept)
    {
        using var host = new TestHost();
        Camera camera = null!;
        host.BuildScene("View", () => camera = WorldBuilder.Camera(100));
        var part = new ViewTransform(camera).Within(100f, 100f, 200f, 200f);
        Assert.Equal(kept, part.TouchesSegment(new Vector2(ax, ay), new Vector2(bx, by), reach));
        Assert.Equal(kept, part.TouchesSegment(new Vector2(bx, by), new Vector2(ax, ay), reach));
    }

    // The same for a text, by the box round its glyphs: a fleet's names near a lens are not drawn into its part
    // unless a glyph reaches it. "ab" at an em of 10 with the made-up font: glyphs from 0 to 11.64 across and from
    // -3.88 to 2.91 down of where it is placed; a pixel is kept to spare.
    [Theory]
    [InlineData(89f, 150f, 0f, true)]      // its last glyph reaches in from the left
    [InlineData(87f, 150f, 0f, false)]
    [InlineData(150f, 97.5f, 0f, true)]    // from above
    [InlineData(150f, 96f, 0f, false)]
    [InlineData(87f, 150f, 90f, true)]     // turned: by its reach from where it is placed
    [InlineData(80f, 150f, 90f, false)]
    public void ANarrowedViewKeepsATextWhoseGlyphsReachItsBox(float x, float y, float rotation, bool kept)
    {
        using var host = new TestHost();
        using var fonts = new FakeFonts();
        Camera camera = null!;
        host.BuildScene("View", () => camera = WorldBuilder.Camera(100));
        var part = new ViewTransform(camera).Within(100f, 100f, 200f, 200f);
        var layout = new TextLayout();
        layout.Build(fonts, "ab", false, [new MarkupRun("ab", null, false, false)], 10f, 0, UITextAlignment.MiddleLeft, 0, 0);
        Assert.Equal(kept, WorldTextDrawer.Touches(layout, new ScreenQuad(new Vector2(x, y), 0, 0, rotation, false), part));
    }
}
