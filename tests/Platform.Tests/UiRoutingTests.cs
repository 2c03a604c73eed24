/*
 * Checks which element a pointer reaches and what that element then receives: canvas and sibling
 * order, clicks, presses on the interface, drags and scrolling, along with the sorting layers
 * behind the canvas order. Tests build elements with the UiTestKit helpers, then either ask the
 * engine's Ui directly through Raycast and Canvases, or send mouse, touch and wheel input through
 * TestHost and look at what click counters and journals recorded. The pointer keeps its state
 * between calls, so the steps of a gesture must come in order: press, move, release. The scrolling
 * tests share the list made by BuildList.
 */
using System.Numerics;
using static StarSystem.Platform.Tests.UiTestKit;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class UiRoutingTests
{
    /// <summary>
    /// Covers x 100 to 300 and y 100 to 200 on the screen, with y rising upwards. Inside lies in
    /// it; Elsewhere is clear of it and of the other elements in the tests that use it.
    /// </summary>
    static readonly UiRect Area = new(100, 100, 200, 100);
    static readonly Vector2 Inside = new(150, 150);
    static readonly Vector2 Elsewhere = new(900, 600);

    [Theory]
    [InlineData("Default", 0, "Default", 0, "B")]   // same place: the later canvas is on top
    [InlineData("Default", 5, "Default", 0, "A")]   // higher order wins
    [InlineData("UiFront", 0, "Default", 10, "A")]  // a higher layer beats any order
    [InlineData("Default", 10, "UiFront", 0, "B")]
    public void TheTopmostCanvasTakesTheHit(string layerA, int orderA, string layerB, int orderB, string winner)
    {
        using var host = new TestHost();
        // The layer must exist before a canvas names it, since an unknown name is refused.
        // Registering a known name again returns its index, so the theory can repeat this for each
        // row.
        SortingLayers.Register("UiFront");
        var a = Overlay("A", orderA, layerA);
        var b = Overlay("B", orderB, layerB);
        var imageA = Image(a.Host, "ImageA", Area);
        var imageB = Image(b.Host, "ImageB", Area);
        var hit = host.Engine.Ui.Raycast(Inside);
        Assert.Same(winner == "A" ? imageA : imageB, hit);
        // Canvases runs from back to front, so the winner of the hit is the last entry.
        Assert.Equal(winner == "A" ? [b, a] : new[] { a, b }, host.Engine.Ui.Canvases);
    }

    [Fact]
    public void WorldCanvasesLieUnderOverlaysWhateverTheirOrder()
    {
        using var host = new TestHost();
        var overlay = Overlay("Overlay");
        var camera = Canvas.Create("CameraCanvas", CanvasRenderMode.Camera);
        // Even an order of 100 does not lift a camera canvas over an overlay: the render mode is
        // compared before the order.
        camera.SortingOrder = 100;
        var top = Image(overlay.Host, "Top", Area);
        Image(camera.Host, "Under", Area);
        Assert.Same(top, host.Engine.Ui.Raycast(Inside));
        Assert.Equal([camera, overlay], host.Engine.Ui.Canvases);
    }

    /// <summary>
    /// Canvases lists only those with no other canvas above them, sorted by order. It is read
    /// straight after each edit with no frame stepped, so the list must be up to date at once.
    /// </summary>
    [Fact]
    public void TheRootCanvasesFollowEveryChangeOfParentsCanvasesAndOrder()
    {
        using var host = new TestHost();
        var a = Overlay("A", 0);
        var b = Overlay("B", 1);
        Assert.Equal([a, b], host.Engine.Ui.Canvases);

        b.Host.SetParent(a.Host);
        Assert.Equal([a], host.Engine.Ui.Canvases);
        b.Host.SetParent(null);
        // Being a root again, b has order 1, so raising a to 2 must put a behind it in the list
        // and on top on the screen.
        a.SortingOrder = 2;
        Assert.Equal([b, a], host.Engine.Ui.Canvases);
        var c = Overlay("C", 3);
        Assert.Equal([b, a, c], host.Engine.Ui.Canvases);
        EngineObject.DestroyImmediate(a.Host);
        Assert.Equal([b, c], host.Engine.Ui.Canvases);

        // A canvas deep under a plain object that moves under another canvas, and back out.
        var holder = new SceneObject("Holder");
        var d = Overlay("D", 4);
        // The object in between means that the canvas is not a direct child of what moves, so a
        // change of parent two levels up still has to be noticed.
        d.Host.SetParent(new SceneObject("Between", holder));
        Assert.Equal([b, c, d], host.Engine.Ui.Canvases);
        holder.SetParent(c.Host);
        Assert.Equal([b, c], host.Engine.Ui.Canvases);
        holder.SetParent(null);
        Assert.Equal([b, c, d], host.Engine.Ui.Canvases);
    }

    [Fact]
    public void ACanvasAddedOrRemovedAboveOthersChangesWhichAreRoots()
    {
        using var host = new TestHost();
        var other = Overlay("Other", 0);
        var holder = new SceneObject("Holder");
        var inner = Overlay("Inner", 1);
        inner.Host.SetParent(new SceneObject("Between", holder));
        // The one frame in this test lets the first list settle before canvases come and go above
        // and below it.
        host.Step();
        Assert.Equal([other, inner], host.Engine.Ui.Canvases);

        // This turns inner into a nested canvas although its own parent does not change, and
        // destroying outer further down makes it a root again.
        var outer = holder.AddComponent<Canvas>();
        Assert.Equal([other, outer], host.Engine.Ui.Canvases);
        var nested = new SceneObject("Nested", outer.Host).AddComponent<Canvas>();
        Assert.Equal([other, outer], host.Engine.Ui.Canvases);
        EngineObject.DestroyImmediate(nested);
        Assert.Equal([other, outer], host.Engine.Ui.Canvases);
        EngineObject.DestroyImmediate(outer);
        Assert.Equal([other, inner], host.Engine.Ui.Canvases);
        EngineObject.DestroyImmediate(other.Host);
        // Order -1 puts the newest canvas first, so the order wins over the time of creation.
        var late = Overlay("Late", -1);
        Assert.Equal([late, inner], host.Engine.Ui.Canvases);
    }

    [Fact]
    public void LaterInTheHierarchyIsOnTopAndChildrenAreOverTheirParent()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        var first = Image(canvas.Host, "First", Area);
        var second = Image(canvas.Host, "Second", Area);
        Assert.Same(second, host.Engine.Ui.Raycast(Inside));

        // The child's rect is measured from the lower-left corner of first, so on the screen it
        // covers (100, 100) to (150, 150).
        var child = Image(first.Host, "Child", new UiRect(0, 0, 50, 50));
        // Raising first takes its child along, so both now lie over second. (250, 150) is outside
        // the child and falls to first itself.
        first.Host.SetAsLastSibling();
        Assert.Same(child, host.Engine.Ui.Raycast(new Vector2(120, 120)));
        Assert.Same(first, host.Engine.Ui.Raycast(new Vector2(250, 150)));
    }

    [Fact]
    public void GraphicsThatDoNotCatchTouchesLetHitsThrough()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        var below = Image(canvas.Host, "Below", Area);
        // Glass and the label both cover Inside and come later than Below, so they would win the
        // hit if they caught touches.
        Image(canvas.Host, "Glass", Area, catches: false);
        var label = RectBox.Create("Label", canvas.Host);
        label.SizeDelta = new Vector2(2000, 2000);
        label.AddComponent<UIText>().Content = "texts let touches through by default";
        Assert.Same(below, host.Engine.Ui.Raycast(Inside));

        // With Below off, only the two graphics that let hits through are left, so the result is
        // null and not one of them.
        below.Host.SetActive(false);
        Assert.Null(host.Engine.Ui.Raycast(Inside));
        below.Host.SetActive(true);
        // Below is active again here, so it is the disabled canvas alone that stops the hit.
        canvas.Enabled = false;
        Assert.Null(host.Engine.Ui.Raycast(Inside));
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameElement()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        var a = Button(canvas.Host, "A", Area);
        var b = Button(canvas.Host, "B", new UiRect(400, 100, 200, 100));
        int aClicks = 0, bClicks = 0;
        a.Clicked.AddListener(() => aClicks++);
        b.Clicked.AddListener(() => bClicks++);

        // Pressed on A and let go on B: neither may click.
        host.Press(Inside);
        host.Release(new Vector2(450, 150));
        Assert.Equal((0, 0), (aClicks, bClicks));

        host.Press(Elsewhere);
        host.Release(Inside);
        Assert.Equal((0, 0), (aClicks, bClicks));

        // Sliding off and back on before letting go still clicks.
        host.Press(Inside);
        host.MoveMouse(Elsewhere);
        host.MoveMouse(new Vector2(160, 160));
        // With no position given, the release happens at the last mouse position, (160, 160),
        // which is still on A.
        host.Release();
        Assert.Equal((1, 0), (aClicks, bClicks));

        host.Tap(new Vector2(450, 150));
        Assert.Equal((1, 1), (aClicks, bClicks));
    }

    [Fact]
    public void AClickOnAChildReachesTheButtonAbove()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        var button = Button(canvas.Host, "Button", Area);
        // The icon covers (110, 110) to (150, 150) on the screen, so the tap hits it and not the
        // button's own image. The click then has to go up to the button, its parent.
        var icon = Image(button.Host, "Icon", new UiRect(10, 10, 40, 40));
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        host.Tap(new Vector2(120, 120));
        Assert.Same(icon, host.Engine.Ui.Raycast(new Vector2(120, 120)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ATouchTapClicksLikeTheMouse()
    {
        using var host = new TestHost();
        var button = Button(Overlay().Host, "Button", Area);
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        host.Touch(1, TouchPhase.Began, Inside);
        host.Touch(1, TouchPhase.Ended, Inside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClicksAreDispatchedBeforeTheFrameAndAfterFramePasses()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var button = Button(Overlay().Host, "Button", Area);
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.Journal = journal;
        button.Clicked.AddListener(() => journal.Add("click"));
        host.Press(Inside);
        // The frames of the press have already written to the journal; clearing it leaves only
        // what the release brings.
        journal.Clear();
        host.Release();
        // Physics entries are filtered out, so the result does not depend on how many there are or
        // where they fall.
        Assert.Equal(["click", "frame", "after"], journal.Where(j => j != "physics"));
    }

    [Fact]
    public void AButtonIsHeldWhilePressedAndPressedOnlyWhileThePointerIsOverIt()
    {
        using var host = new TestHost();
        var button = Button(Overlay().Host, "Button", Area);
        host.Press(Inside);
        Assert.True(button.IsHeld);
        Assert.True(button.IsPressed);
        // Held follows the press until release, wherever the pointer goes; pressed also needs the
        // pointer over the button.
        host.MoveMouse(Elsewhere);
        Assert.True(button.IsHeld);
        Assert.False(button.IsPressed);
        host.Release();
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void ANonInteractableButtonBlocksThePointerButDoesNotClick()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        var under = Button(canvas.Host, "Under", Area);
        // Over is created later and lies on top, so the tap lands on it. Under has the same rect
        // and would click if the tap went through.
        var over = Button(canvas.Host, "Over", Area);
        over.Interactable = false;
        int clicks = 0;
        under.Clicked.AddListener(() => clicks++);
        over.Clicked.AddListener(() => clicks++);
        host.Tap(Inside);
        Assert.Equal(0, clicks);
        // Pressing it from code is refused as well, and the false result tells the caller so.
        Assert.False(over.Press());
    }

    [Fact]
    public void TheGameCanTellPressesThatStartedOnTheInterface()
    {
        using var host = new TestHost();
        Button(Overlay().Host, "Button", Area);
        host.MoveMouse(Inside);
        Assert.True(Ui.PointerOverUi);
        Assert.True(Ui.IsOverUi(Inside));
        Assert.False(Ui.IsOverUi(Elsewhere));

        host.Press(Inside);
        host.MoveMouse(Elsewhere);
        host.Release();
        // The flag belongs to where the press began, so sliding off and letting go do not clear
        // it. The next press sets it anew, and one that starts elsewhere makes it false.
        Assert.True(Ui.PressStartedOnUi); // still true in and after the release frame
        Assert.False(Ui.PointerOverUi);

        host.Press(Elsewhere);
        Assert.False(Ui.PressStartedOnUi);
    }

    [Fact]
    public void DragAndDropRunsBeginDragDropAndEndInOrder()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        var journal = new List<string>();
        var source = Image(canvas.Host, "Source", Area).AddComponent<DragJournal>();
        var target = Image(canvas.Host, "Target", new UiRect(600, 100, 200, 100)).AddComponent<DragJournal>();
        var missed = Image(canvas.Host, "Missed", new UiRect(600, 400, 200, 100)).AddComponent<DragJournal>();
        // All three write to one list, so the order between different objects can be checked.
        source.Journal = target.Journal = missed.Journal = journal;

        // The five moves give five drag events after the begin. On release the target hears the
        // drop before the source hears the end.
        host.Drag(Inside, new Vector2(700, 150), frames: 5);
        Assert.Equal("Source.begin", journal[0]);
        Assert.Equal(5, journal.Count(j => j == "Source.drag"));
        Assert.Equal(["Target.drop<Source", "Source.end"], journal.TakeLast(2));
        Assert.DoesNotContain(journal, j => j.StartsWith("Missed"));
    }

    [Fact]
    public void APressThatDoesNotMovePastTheThresholdIsNoDrag()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var source = Image(Overlay().Host, "Source", Area).AddComponent<DragJournal>();
        source.Journal = journal;
        // Five pixels is below the drag threshold, so not even a begin or an end may be recorded.
        host.Drag(Inside, Inside + new Vector2(5, 0), frames: 2);
        Assert.Empty(journal);
    }

    sealed class DragJournal : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public List<string> Journal = [];
        public void OnBeginDrag(PointerEvent e) => Journal.Add($"{Name}.begin");
        public void OnDrag(PointerEvent e) => Journal.Add($"{Name}.drag");
        public void OnEndDrag(PointerEvent e) => Journal.Add($"{Name}.end");
        /// <summary>
        /// DraggedObject is taken to be set during a drop; the entry reads target first, then
        /// source, as in Target.drop&lt;Source.
        /// </summary>
        public void OnDrop(PointerEvent e) => Journal.Add($"{Name}.drop<{e.DraggedObject!.Name}");
    }

    // ---- Scroll views ---------------------------------------------------------------------------

    /// <summary>A 200x300 viewport at (100, 100) over a 200x1000 content pinned to its top, with a button at the top.</summary>
    static (ScrollView view, RectBox content, UIButton button) BuildList(Canvas canvas)
    {
        // On the screen the viewport covers y 100 to 400. The content is 1000 high and hangs from
        // its top, so the offset can run from 0 to 1000 - 300 = 700.
        var viewport = Image(canvas.Host, "List", new UiRect(100, 100, 200, 300));
        var view = viewport.AddComponent<ScrollView>();
        var content = RectBox.Create("Content", viewport.Host);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(200, 1000);
        content.AnchoredPosition = Vector2.Zero;
        view.Content = content;
        // The rect is measured from the content's lower-left corner, so y 900 to 1000 is the top
        // strip, seen at y 300 to 400 on the screen while the offset is 0.
        var button = Button(content.Host, "Item", new UiRect(0, 900, 200, 100));
        return (view, content, button);
    }

    [Fact]
    public void DraggingAListScrollsItAlongItsAxisAndTakesThePressFromTheButton()
    {
        using var host = new TestHost();
        var (view, _, button) = BuildList(Overlay());
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        // The pointer moves 30 across and 100 up, but only the vertical part scrolls. The whole
        // 100 counts, including the part used up by the drag threshold.
        host.Drag(new Vector2(150, 350), new Vector2(180, 450), frames: 4);
        Assert.Equal(new Vector2(0, 100), view.ContentOffset);
        Assert.Equal(0, clicks);

        // Clamped: the content never uncovers the viewport.
        host.Drag(new Vector2(150, 150), new Vector2(150, 1500), frames: 4);
        Assert.Equal(new Vector2(0, 700), view.ContentOffset);
        // Dragging 1250 down from an offset of 700 would go below zero, so it stops at 0.
        host.Drag(new Vector2(150, 350), new Vector2(150, -900), frames: 4);
        Assert.Equal(Vector2.Zero, view.ContentOffset);
    }

    [Fact]
    public void ScrollingSwitchedOffMidDragFreezesTheContentAndResumesWithoutAJump()
    {
        using var host = new TestHost();
        var (view, _, _) = BuildList(Overlay());
        host.Press(new Vector2(150, 200));
        host.MoveMouse(new Vector2(150, 250));
        Assert.Equal(new Vector2(0, 50), view.ContentOffset);
        view.ScrollingEnabled = false;
        // These 50 pixels must be dropped, not saved up: once scrolling is back on, moving from
        // 300 to 320 gives 50 + 20 = 70, not 120.
        host.MoveMouse(new Vector2(150, 300));
        Assert.Equal(new Vector2(0, 50), view.ContentOffset);
        view.ScrollingEnabled = true;
        host.MoveMouse(new Vector2(150, 320));
        Assert.Equal(new Vector2(0, 70), view.ContentOffset);
        host.Release();
        Assert.False(view.IsDragging);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        using var host = new TestHost();
        var (view, _, _) = BuildList(Overlay());
        // A negative wheel value moves on down the list, so the offset grows by two steps. A
        // positive 10 goes back up and is stopped at 0.
        host.Wheel(new Vector2(150, 200), -2);
        Assert.Equal(new Vector2(0, 2 * view.WheelStep), view.ContentOffset);
        host.Wheel(Elsewhere, -2);
        Assert.Equal(new Vector2(0, 2 * view.WheelStep), view.ContentOffset);
        host.Wheel(new Vector2(150, 200), 10);
        Assert.Equal(Vector2.Zero, view.ContentOffset);
    }

    [Fact]
    public void ItemsScrolledOutOfTheViewportCannotBeHit()
    {
        using var host = new TestHost();
        var (view, _, button) = BuildList(Overlay());
        Assert.Same(button.GetComponent<UIImage>(), host.Engine.Ui.Raycast(new Vector2(150, 350)));
        // Setting the offset from code moves the content at once, as no frame is stepped before
        // the next hit test.
        view.ContentOffset = new Vector2(0, 150);
        // The item now covers y 450-550 on screen: above the viewport's top edge at 400.
        Assert.Null(host.Engine.Ui.Raycast(new Vector2(150, 500)));
    }

    [Fact]
    public void LayoutAndRoutingAllocateNothingOnceWarm()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        BuildList(canvas);
        for (int i = 0; i < 20; i++) Button(canvas.Host, $"B{i}", new UiRect(400 + i * 10, 100, 50, 50));
        var input = host.Engine.Input;
        var ui = host.Engine.Ui;
        // Calls the input and UI stages directly instead of host.Step(), so nothing else in a
        // frame is measured. Input is fed first, then BeginFrame takes it in, then the events go
        // out.
        void Frame(int i)
        {
            // Press, drag the list up and down, release; then hover over the buttons.
            input.FeedMouseMove(new Vector2(150, 200 + (i % 20) * 5));
            // A cycle is 20 frames: the button is down for 15, while y climbs 5 a frame from 200,
            // and up for the last 5.
            input.FeedMouseButton(0, i % 20 < 15);
            input.BeginFrame();
            ui.DispatchEvents();
            _ = ui.PointerOverUi;
        }
        // Three whole cycles come first, so that what is set up on a first press, drag or release
        // is there before counting starts. The measured run is ten more cycles.
        for (int i = 0; i < 60; i++) Frame(i);
        // The counter covers this thread only, so work on other threads would not show in the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // ---- Sorting layers -------------------------------------------------------------------------

    [Fact]
    public void SortingLayersKeepRegistrationOrderWithDefaultFirst()
    {
        Assert.Equal(0, SortingLayers.IndexOf(SortingLayers.Default));
        int low = SortingLayers.Register("RoutingTestLow");
        int high = SortingLayers.Register("RoutingTestHigh");
        // The indexes are compared with each other and not pinned to numbers, so layers registered
        // earlier, such as UiFront, do not disturb the test.
        Assert.True(high > low && low > 0);
        Assert.Equal(low, SortingLayers.Register("RoutingTestLow"));
        Assert.Equal("RoutingTestHigh", SortingLayers.NameOf(high));
        var e = Assert.Throws<ArgumentException>(() => SortingLayers.IndexOf("NoSuchLayer"));
        Assert.Contains("\"NoSuchLayer\"", e.Message);
    }

    [Fact]
    public void ACanvasRefusesAnUnknownSortingLayer()
    {
        using var host = new TestHost();
        var canvas = Overlay();
        var e = Assert.Throws<ArgumentException>(() => canvas.SortingLayerName = "Nowhere");
        Assert.Contains("\"Nowhere\"", e.Message);
        // A refused name must leave the canvas on the layer it had.
        Assert.Equal(SortingLayers.Default, canvas.SortingLayerName);
    }
}
