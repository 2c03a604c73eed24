/*
 * Checks where RectBox puts a box, in canvas units, in screen pixels and in the box's own units,
 * on overlay and world canvases. A test opens a TestHost, builds a canvas or a parent with boxes
 * under it, and reads the rects back, either at once or after host.Step() where a frame should
 * carry a change through. Build makes the named layouts that several tests share. Two theories lay
 * a box out, make one edit picked by name, and check that the earlier result is brought up to
 * date. AssertRect and AssertNear do the comparing, within a small tolerance.
 */
using System.Numerics;

namespace StarSystem.Platform.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so tests that set the
/// engine's screen size and canvases do not overlap within it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class UiLayoutTests
{
    /// <summary>
    /// Both screens are 16:9, so the scale factor goes from 1 to 1.5 while the canvas stays
    /// 1280x720 units; that is why each layout expects the same numbers twice. The names must match
    /// the cases in Build.
    /// </summary>
    public static TheoryData<string, int, int, float[]> Layouts => new()
    {
        // case, screen, expected canvas rect (x, y, w, h) for a 1280x720 reference at match 0.5
        { "top-right corner", 1280, 720, [1070, 610, 200, 100] },
        { "top-right corner", 1920, 1080, [1070, 610, 200, 100] },
        { "stretch with offsets", 1280, 720, [20, 30, 1220, 640] },
        { "stretch with offsets", 1920, 1080, [20, 30, 1220, 640] },
        { "centre, pivot corner, scale 2", 1280, 720, [640, 360, 200, 100] },
        { "centre, pivot corner, scale 2", 1920, 1080, [640, 360, 200, 100] },
        { "bottom strip", 1280, 720, [50, 10, 1180, 80] },
        { "bottom strip", 1920, 1080, [50, 10, 1180, 80] },
        { "child of a stretched panel", 1280, 720, [110, 460, 300, 150] },
        { "child of a stretched panel", 1920, 1080, [110, 460, 300, 150] },
    };

    /// <summary>
    /// Returns the box whose rect the caller checks. The switch has no default, so a name without a
    /// case gives a box with its initial settings.
    /// </summary>
    static RectBox Build(string layout, SceneObject canvas)
    {
        var box = RectBox.Create(layout, canvas);
        switch (layout)
        {
            case "top-right corner":
                // The pivot, also the top-right corner, sits 10 in from (1280, 720) at (1270,
                // 710), so a 200x100 box starts at (1070, 610).
                box.AnchorMin = box.AnchorMax = Vector2.One;
                box.Pivot = Vector2.One;
                box.SizeDelta = new Vector2(200, 100);
                box.AnchoredPosition = new Vector2(-10, -10);
                break;
            case "stretch with offsets":
                // Offsets run from the anchor corners: from (20, 30) to (1280 - 40, 720 - 50) =
                // (1240, 670), which is 1220x640.
                box.AnchorMin = Vector2.Zero;
                box.AnchorMax = Vector2.One;
                box.OffsetMin = new Vector2(20, 30);
                box.OffsetMax = new Vector2(-40, -50);
                break;
            case "centre, pivot corner, scale 2":
                // The anchors are left as created, and the expected rect needs them to be at the
                // centre. The lower-left corner then stays at (640, 360) while the scale doubles
                // 100x50 to 200x100.
                box.Pivot = Vector2.Zero;
                box.SizeDelta = new Vector2(100, 50);
                box.AnchoredPosition = Vector2.Zero;
                box.Host.LocalScale = new Vector3(2, 2, 1);
                break;
            case "bottom strip":
                // The anchors are apart only in x, so SizeDelta.X adds to the parent's width, 1280
                // - 100 = 1180, while SizeDelta.Y is the height itself. Centred on 640, the strip
                // starts at 50.
                box.AnchorMin = Vector2.Zero;
                box.AnchorMax = new Vector2(1, 0);
                box.Pivot = new Vector2(0.5f, 0);
                box.SizeDelta = new Vector2(-100, 80);
                box.AnchoredPosition = new Vector2(0, 10);
                break;
            case "child of a stretched panel":
                box.AnchorMin = Vector2.Zero;
                box.AnchorMax = Vector2.One;
                box.OffsetMin = new Vector2(100, 100);
                box.OffsetMax = new Vector2(-100, -100);
                var child = RectBox.Create("Child", box.Host);
                // The panel covers (100, 100) to (1180, 620). The child's top-left corner is 10 in
                // from the panel's, at (110, 610), and its 150 height puts the lower edge at 460.
                child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
                child.Pivot = new Vector2(0, 1);
                child.SizeDelta = new Vector2(300, 150);
                child.AnchoredPosition = new Vector2(10, -10);
                return child;
        }
        return box;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void RectsFollowAnchorsPivotAndScaleInCanvasUnitsAndPixels(string layout, int width, int height, float[] expected)
    {
        using var host = new TestHost();
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        var canvas = UiTestKit.Overlay();
        var box = Build(layout, canvas.Host);
        // Width alone is enough here because the height gives the same ratio; a row with another
        // screen shape would need the factor worked out from both sides.
        float sf = width / 1280f;
        Assert.Equal(sf, canvas.ScaleFactor, 5);

        AssertRect(new UiRect(expected[0], expected[1], expected[2], expected[3]), box.CanvasRect);
        AssertRect(new UiRect(expected[0] * sf, expected[1] * sf, expected[2] * sf, expected[3] * sf), box.ScreenRect);

        // The screen centre of the rect is the centre of the box in its own units (which the scale divides).
        var screenCentre = box.ScreenRect.Center;
        Assert.True(box.ScreenPointToLocal(screenCentre, out var local));
        // Rect does not include the box's own scale, so in the scale 2 case it is 100x50 although
        // CanvasRect is 200x100.
        var own = box.Rect;
        AssertNear(own.Center, local);
        Assert.True(box.ContainsScreenPoint(screenCentre));
        Assert.False(box.ContainsScreenPoint(box.ScreenRect.Max + new Vector2(1, 1)));
    }

    /// <summary>
    /// The factor is the smaller of width / 1280 and height / 720, and the canvas is the screen
    /// divided by it. For 1024x600 that is min(0.8, 0.833) = 0.8, giving 1280x750 units.
    /// </summary>
    [Theory]
    [InlineData(1280, 360, 0.5f, 2560f, 720f)]
    [InlineData(1024, 600, 0.8f, 1280f, 750f)]
    [InlineData(1680, 720, 1f, 1680f, 720f)]
    [InlineData(2560, 1440, 2f, 1280f, 720f)]
    public void ExpandingScalesByTheLimitingSideSoTheReferenceLayoutAlwaysFits(int width, int height, float factor, float canvasWidth, float canvasHeight)
    {
        using var host = new TestHost();
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        var canvas = UiTestKit.Overlay();
        canvas.GetComponent<CanvasScaler>()!.Mode = CanvasScaleMode.Expand;
        // This box sits 10 units in from the corner, so its gap in pixels is 10 times the factor:
        // at 1280x360 its right edge is at 1275, and 1275 + 5 = 1280.
        var box = Build("top-right corner", canvas.Host);
        Assert.Equal(factor, canvas.ScaleFactor, 5);
        AssertNear(new Vector2(canvasWidth, canvasHeight), canvas.Size);
        // A corner box keeps its corner, inside the screen.
        Assert.Equal(width, box.ScreenRect.XMax + 10f * factor, 3);
        Assert.Equal(height, box.ScreenRect.YMax + 10f * factor, 3);
    }

    /// <summary>
    /// Match 0 takes the factor from the width alone, 1024 / 1280 = 0.8, so the canvas is 768 / 0.8
    /// = 960 units high and the box starts at 960 - 10 - 100 = 850.
    /// </summary>
    [Fact]
    public void MatchingTheWidthOnANarrowerScreenMakesTheCanvasTaller()
    {
        using var host = new TestHost();
        host.Engine.ScreenWidth = 1024;
        host.Engine.ScreenHeight = 768;
        var canvas = UiTestKit.Overlay(match: 0);
        var box = Build("top-right corner", canvas.Host);
        Assert.Equal(0.8f, canvas.ScaleFactor, 5);
        AssertNear(new Vector2(1280, 960), canvas.Size);
        AssertRect(new UiRect(1070, 850, 200, 100), box.CanvasRect);
    }

    /// <summary>
    /// At constant pixel size a larger screen means a larger canvas, not a larger scale: 1600 - 10
    /// - 200 = 1390 and 900 - 10 - 100 = 790.
    /// </summary>
    [Fact]
    public void AResizedScreenKeepsAnchoredBoxesOnTheirCorners()
    {
        using var host = new TestHost();
        var canvas = UiTestKit.Overlay();
        canvas.GetComponent<CanvasScaler>()!.Mode = CanvasScaleMode.ConstantPixelSize;
        var box = Build("top-right corner", canvas.Host);
        // This frame lays the box out at the first screen size, so the resize has an earlier
        // result to replace.
        host.Step();
        host.Engine.ScreenWidth = 1600;
        host.Engine.ScreenHeight = 900;
        host.Step();
        AssertRect(new UiRect(1390, 790, 200, 100), box.ScreenRect);
        AssertNear(new Vector2(-10, -10), box.AnchoredPosition);
    }

    /// <summary>
    /// With no box or canvas on the parent there is nothing to stretch over, so the size is the
    /// size delta itself, even when negative. The canvas gives the parent 1280x720, hence 1260x700.
    /// </summary>
    [Fact]
    public void ABoxStretchesOverACanvasAddedToItsParentLaterAndStopsWhenItGoes()
    {
        using var host = new TestHost();
        var parent = new SceneObject("Bare");
        var box = RectBox.Create("Stretched", parent);
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.One;
        box.SizeDelta = new Vector2(-20, -20);
        host.Step();
        AssertNear(new Vector2(-20, -20), box.Size);

        var canvas = parent.AddComponent<Canvas>();
        host.Step();
        AssertNear(new Vector2(1260, 700), box.Size);

        EngineObject.DestroyImmediate(canvas);
        host.Step();
        AssertNear(new Vector2(-20, -20), box.Size);
    }

    // A world canvas laid out once is laid out again only after an edit it depends on: each edit below must still
    // reach the corner box's object by the end of the next frame, where the Desktop reads it.
    [Theory]
    [InlineData("root resized", 200f, 50f)]
    [InlineData("root pivot moved", 200f, 100f)]
    [InlineData("corner switched on after the root was resized", 200f, 50f)]
    [InlineData("corner moved in from elsewhere, then the root resized", 100f, 0f)]
    [InlineData("box of the object holding the canvas resized", 200f, 50f)]
    [InlineData("nothing changed but a hand move of the root", 100f, 50f)]
    public void AWorldCanvasLaysOutAgainAfterEveryEditItsBoxesRead(string edit, float x, float y)
    {
        using var host = new TestHost();
        // The root is stretched over the 200x100 holder and so has the same size. The corner's
        // LocalPosition is measured from the root's pivot, its centre, and starts at (100, 50).
        var holder = RectBox.Create("Holder", null);
        holder.SizeDelta = new Vector2(200, 100);
        var canvasObject = new SceneObject("Bars", holder.Host);
        var root = canvasObject.AddComponent<RectBox>();
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var elsewhere = new SceneObject("Elsewhere");
        // In the moved-in case the corner starts under an object with no box, so the first frame
        // does not place it against the root.
        var corner = RectBox.Create("Corner", edit.StartsWith("corner moved in") ? elsewhere : canvasObject);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(20, 10);
        host.Step();

        switch (edit)
        {
            case "root resized":
                // The stretched root becomes 400x100, so its corner is now 200 from the centre and
                // still 50 up.
                root.SizeDelta = new Vector2(200, 0);
                break;
            case "root pivot moved":
                // The origin moves to the root's lower-left corner, so the top-right corner is the
                // full size away, (200, 100).
                root.Pivot = Vector2.Zero;
                break;
            case "corner switched on after the root was resized":
                // The frame in between runs with the corner off and passes it by; switching it on
                // must be enough to make it catch up.
                corner.Host.SetActive(false);
                root.SizeDelta = new Vector2(200, 0);
                host.Step();
                corner.Host.SetActive(true);
                break;
            case "corner moved in from elsewhere, then the root resized":
                // It keeps its place as it comes in; from then on it follows the root's corner.
                corner.Host.SetParent(canvasObject, false);
                host.Step();
                // The root's half width grows from 100 to 200, so the corner moves 100 right from
                // where it came in, (0, 0), and does not jump to (200, 50).
                root.SizeDelta = new Vector2(200, 0);
                break;
            case "box of the object holding the canvas resized":
                // The root is not edited itself; its stretched anchors pass the holder's new width
                // on.
                holder.SizeDelta = new Vector2(400, 100);
                break;
            default:
                // Moving the canvas object leaves its root's size alone, so the corner keeps its
                // place within it.
                canvasObject.LocalPosition = new Vector3(5, 5, 0);
                break;
        }
        host.Step();

        var at = corner.Host.LocalPosition;
        AssertNear(new Vector2(x, y), new Vector2(at.X, at.Y));
    }

    // Read once, a box is not laid out again while nothing it reads has changed: each edit below must still show at
    // the next read, with no frame between.
    [Theory]
    [InlineData("nothing changed", 180f, 80f, 0f, 0f)]
    [InlineData("the bare parent given a box", 140f, 70f, 0f, 0f)]
    [InlineData("the parent's box destroyed", 40f, 20f, 0f, 0f)]
    [InlineData("the holder resized", 280f, 80f, 0f, 0f)]
    [InlineData("the holder's pivot moved", 180f, 80f, 100f, 50f)]
    [InlineData("moved by hand", 180f, 80f, 5f, 6f)]
    [InlineData("moved under the bare parent", 40f, 20f, 0f, 0f)]
    [InlineData("the holder made an overlay canvas", 1260f, 700f, 0f, 0f)]
    [InlineData("the screen resized under an overlay canvas", 1580f, 700f, 0f, 0f)]
    public void ABoxReadAgainTakesInWhateverChangedSince(string edit, float w, float h, float x, float y)
    {
        using var host = new TestHost();
        var holder = RectBox.Create("Holder", null);
        holder.SizeDelta = new Vector2(200, 100);
        // It starts as a world canvas so that the later edit changes the render mode and nothing
        // else.
        if (edit.StartsWith("the holder made")) holder.Host.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        if (edit.StartsWith("the screen")) holder.Host.AddComponent<Canvas>();
        var bare = new SceneObject("Bare", holder.Host);
        RectBox? bareBox = edit == "the parent's box destroyed" ? bare.AddComponent<RectBox>() : null;
        // Stretched over its parent's box, 20 short each way; over no box it is its size delta, 40 by 20.
        var box = RectBox.Create("Box", edit is "the bare parent given a box" or "the parent's box destroyed" ? bare : holder.Host);
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.One;
        box.SizeDelta = edit is "the bare parent given a box" or "the parent's box destroyed" or "moved under the bare parent"
            ? new Vector2(40, 20) : new Vector2(-20, -20);
        host.Step();
        // Reading both values gives the box a finished result that the edit could leave out of
        // date.
        _ = box.Size;
        _ = box.AnchoredPosition;

        // Over the holder the size is 200 - 20 by 100 - 20. A 100x50 box on the bare parent gives
        // 100 + 40 by 50 + 20. With the holder's pivot at its corner, the box's centre lies at
        // (100, 50).
        switch (edit)
        {
            case "the bare parent given a box": bare.AddComponent<RectBox>().SizeDelta = new Vector2(100, 50); break;
            case "the parent's box destroyed": EngineObject.DestroyImmediate(bareBox!); break;
            case "the holder resized": holder.SizeDelta = new Vector2(300, 100); break;
            case "the holder's pivot moved": holder.Pivot = Vector2.Zero; break;
            case "moved by hand": box.Host.LocalPosition = new Vector3(5, 6, 0); break;
            case "moved under the bare parent": box.Host.SetParent(bare, false); break;
            case "the holder made an overlay canvas": holder.Host.GetComponent<Canvas>()!.RenderMode = CanvasRenderMode.Overlay; break;
            case "the screen resized under an overlay canvas": host.Engine.ScreenWidth = 1600; break;
        }

        AssertNear(new Vector2(w, h), box.Size);
        var at = box.Host.LocalPosition;
        AssertNear(new Vector2(x, y), new Vector2(at.X, at.Y));
    }

    /// <summary>
    /// The pivot is the box's top-right corner, so an object at (300, 200) gives a rect from (100,
    /// 100). The anchored position is then worked back as the distance from the anchor at (1280,
    /// 720).
    /// </summary>
    [Fact]
    public void MovingTheObjectMovesTheAnchoredPositionWithIt()
    {
        using var host = new TestHost();
        var canvas = UiTestKit.Overlay();
        var box = Build("top-right corner", canvas.Host);
        // On an overlay canvas a UI object's world position is its screen position.
        box.Host.Position = new Vector3(300, 200, 0);
        host.Step();
        AssertRect(new UiRect(100, 100, 200, 100), box.ScreenRect);
        AssertNear(new Vector2(300 - 1280, 200 - 720), box.AnchoredPosition);
    }

    /// <summary>
    /// The anchors span 1280x720, so the size delta becomes the difference, (-280, -220).
    /// </summary>
    [Fact]
    public void SettingTheSizeKeepsTheAnchorsAndChangesTheSizeDelta()
    {
        using var host = new TestHost();
        var canvas = UiTestKit.Overlay();
        var box = Build("stretch with offsets", canvas.Host);
        box.Size = new Vector2(1000, 500);
        AssertNear(new Vector2(1000 - 1280, 500 - 720), box.SizeDelta);
        AssertNear(new Vector2(1000, 500), box.CanvasRect.Size);
    }

    /// <summary>
    /// A quarter turn about the centre (640, 360) swaps the sides: 200x100 covers 100x200 from
    /// (590, 260).
    /// </summary>
    [Fact]
    public void ARotatedBoxMapsScreenPointsThroughItsRotation()
    {
        using var host = new TestHost();
        var canvas = UiTestKit.Overlay();
        var box = RectBox.Create("Rotated", canvas.Host);
        box.SizeDelta = new Vector2(200, 100);
        box.Host.LocalRotation = 90;
        AssertRect(new UiRect(590, 260, 100, 200), box.ScreenRect);
        // Local +x now points up the screen.
        Assert.True(box.ScreenPointToLocal(new Vector2(640, 450), out var local));
        AssertNear(new Vector2(90, 0), local);
        Assert.True(box.ContainsScreenPoint(new Vector2(640, 450)));
        // This point is 90 right of the centre: inside the box if it were not turned, but outside
        // the turned one, which reaches only 50 that way.
        Assert.False(box.ContainsScreenPoint(new Vector2(730, 360)));
    }

    [Fact]
    public void AWorldCanvasMapsThroughItsProjection()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("World", CanvasRenderMode.World);
        canvas.Host.Position = new Vector3(10, 5, 0);
        canvas.GetComponent<RectBox>()!.SizeDelta = new Vector2(4, 2);
        var button = UiTestKit.Button(canvas.Host, "Button", new UiRect(0, 0, 1, 1));

        // Without a projection a world box cannot reach the screen.
        Assert.Equal(default, button.GetComponent<RectBox>()!.ScreenRect);
        Assert.False(host.Engine.Ui.IsOverUi(new Vector2(0, 0)));

        host.Engine.Ui.WorldProjection = new Ortho(pixelsPerUnit: 100, centre: new Vector2(10, 5));
        // Canvas lower-left corner is world (8, 4): screen (640 - 200, 360 - 100).
        AssertRect(new UiRect(440, 260, 100, 100), button.GetComponent<RectBox>()!.ScreenRect);
        Assert.Same(button.GetComponent<UIImage>(), host.Engine.Ui.Raycast(new Vector2(490, 310)));
        // The canvas spans x 440 to 840 here but the button ends at 540; a canvas area without a
        // graphic takes no hit.
        Assert.Null(host.Engine.Ui.Raycast(new Vector2(560, 310)));
    }

    /// <summary>An orthographic camera looking down -z, centred on <c>centre</c>, at 1280x720.</summary>
    internal sealed class Ortho(float pixelsPerUnit, Vector2 centre) : IScreenProjection
    {
        /// <summary>
        /// With centre (10, 5) and 100 pixels per unit, world (8, 4) gives (-2, -1) * 100 + (640,
        /// 360) = (440, 260). The z is dropped.
        /// </summary>
        public Vector2 WorldToScreen(Vector3 world) => (new Vector2(world.X, world.Y) - centre) * pixelsPerUnit + new Vector2(640, 360);

        /// <summary>
        /// Inverts WorldToScreen and puts the point on the asked plane. The view runs along z, so a
        /// plane of constant z is always reached and the result is always true. pixelsPerUnit must
        /// not be zero.
        /// </summary>
        public bool ScreenToPlane(Vector2 screen, float planeZ, out Vector3 world)
        {
            var p = (screen - new Vector2(640, 360)) / pixelsPerUnit + centre;
            world = new Vector3(p, planeZ);
            return true;
        }
    }

    static void AssertRect(UiRect expected, UiRect actual)
    {
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Size, actual.Size);
    }

    /// <summary>
    /// A distance that is not a number also fails, because the comparison is then false.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
