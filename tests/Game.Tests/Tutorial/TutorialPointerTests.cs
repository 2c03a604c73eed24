/*
 * Checks the tutorial pointer at three levels: single conditions, the marker's target, place and
 * size, and a whole playthrough. Arrange builds the operands of one condition kind so that Can()
 * can be asked directly. Pointer sets up a small interface with a marker, where a test fills the
 * step table, calls next() to leave the idle state and steps frames before it reads the result.
 * Run loads the real tutorial scene and presses where the marker points until the win panel shows
 * or time runs out, collecting faults in lists that the last test expects to be empty. Scenes and
 * worlds are disposed at the end of each test.
 */
using System.Numerics;
using StarSystem.Platform;
using Xunit;
using Candidate = StarSystem.Game.WhereToClick.ConditionButton;

namespace StarSystem.Game.Tests;

/// <summary>The tutorial pointer: its conditions, which candidate it marks, where and how big the marker is.</summary>
[Collection(GameCollection.Name)]
public class TutorialPointerTests
{
    // ---- Conditions --------------------------------------------------------------------------

    /// <summary>Builds the operands of one condition kind, holding or not. Kinds 6 and 14 read the running script,
    /// 10 and 12 the selection controller.</summary>
    static Candidate Arrange(int kind, bool holds)
    {
        var c = new Candidate { checkcondiiton = kind };
        // Every operand hangs below this active root, so it is hidden only where a case hides it
        // or its parent.
        var root = new SceneObject("Operands");
        switch (kind)
        {
            case 1:
            {
                // Active itself in both cases: only the hierarchy differs.
                var parent = new SceneObject("Panel", root);
                c.activeSelf1 = new SceneObject("Shown", parent);
                parent.SetActive(holds);
                break;
            }
            case 2:
                c.childCountTransform2 = new SceneObject("List", root);
                // The list has three cells in both cases. Asking for 3 holds, and asking for 4,
                // one more than exist, does not.
                for (int k = 0; k < 3; k++) new SceneObject("Cell", c.childCountTransform2);
                c.childCount2 = holds ? 3 : 4;
                break;
            case 3:
                c.drop3 = new SceneObject("Drop", root).AddComponent<UIDropdown>();
                c.drop3.Options = ["a", "b", "c"];
                // Indices start at zero, so 2 is the last of the three options. The dropdown stays
                // put and only the wanted value differs.
                c.drop3.Value = 2;
                c.value3 = holds ? 2 : 1;
                break;
            case 4:
                c.input4 = new SceneObject("Field", root).AddComponent<UIInputField>();
                c.input4.Text = holds ? "Fleet" : "";
                break;
            case 5:
                c.toggle5 = new SceneObject("Toggle", root).AddComponent<UIToggle>();
                c.toggle5.IsOn = holds;
                break;
            case 6:
                // The condition finds the script through this static, so it is set by hand: no
                // frame runs between Arrange and Can().
                TutorialManager.that = new SceneObject("Script", root).AddComponent<TutorialManager>();
                TutorialManager.that.numOfSen = 12;
                // The script stands at text 12, so the failing candidate names the text just
                // before it.
                c.numOfSen = holds ? 12 : 11;
                break;
            case 7:
            {
                // Not active itself; the failing case is active itself under a hidden parent.
                var parent = new SceneObject("Panel", root);
                c.activeSelf2 = new SceneObject("Thing", parent);
                // Kind 7 reads the object's own flag, where kind 1 reads the hierarchy. An object
                // hidden only by its parent therefore does not count as switched off here.
                if (holds) c.activeSelf2.SetActive(false);
                else parent.SetActive(false);
                break;
            }
            case 8:
            {
                c.isOff = new SceneObject("Off", root);
                // This half of the condition is met in both cases, so the result hangs on the
                // other object, which the parent shows or hides.
                c.isOff.SetActive(false);
                var parent = new SceneObject("Panel", root);
                c.isOn = new SceneObject("On", parent);
                parent.SetActive(holds);
                break;
            }
            case 9:
                c.player = new SceneObject("Player", root).AddComponent<PlayerInfo>();
                c.shipNum = 3;
                // The discovery flag is looked up with shipNum as the index, so both must be 3 for
                // the holding case.
                c.player.ShipsDiscovered[3] = holds;
                break;
            case 10:
            {
                var look = new SceneObject("Look", root).AddComponent<Look>();
                c.childCountTransform3 = new SceneObject("System", root);
                // Six children give indices 0 to 5. With firstShip 2 the accepted ones are 2, 3
                // and 4. Index 5 is a real ship with a body, so the failing case fails by its
                // place in the list and not by a missing object.
                for (int k = 0; k < 6; k++) new SceneObject("Ship " + k, c.childCountTransform3).AddComponent<Body2D>();
                c.firstShip = 2;
                look.on = true;
                // The third of the three from firstShip counts; the one after does not.
                look.c = c.childCountTransform3.GetChild(holds ? 4 : 5).GetComponent<Body2D>();
                break;
            }
            case 11:
                c.inputText = new SceneObject("Text", root).AddComponent<UIText>();
                c.inputText.Content = holds ? "x" : "";
                break;
            case 12:
            {
                var look = new SceneObject("Look", root).AddComponent<Look>();
                // The menu is shown and a ship is selected in both cases. What differs is whether
                // the ship belongs to a group.
                c.active = new SceneObject("Menu", root);
                var ship = new SceneObject("Miner 1", root);
                look.c = ship.AddComponent<Body2D>();
                look.on = true;
                // The failing ship is in group 0, the lowest index, so a check that took zero for
                // "no group" would be caught.
                if (!holds) ship.AddComponent<WhatGroup>().groupnumber = 0;
                break;
            }
            case 13:
                c.drop4 = new SceneObject("Drop", root).AddComponent<UIDropdown>();
                c.drop4.Options = ["a", "b"];
                c.drop4.Value = 1;
                c.value4 = 1;
                c.aktif = new SceneObject("Shown", root);
                // The dropdown already has the wanted value, so the outcome depends on this object
                // being shown.
                c.aktif.SetActive(holds);
                break;
            case 14:
            {
                var script = TutorialManager.that = new SceneObject("Script", root).AddComponent<TutorialManager>();
                for (int k = 0; k < 2; k++)
                {
                    var warrior = new SceneObject("Warrior " + (k + 1), root);
                    // The first warrior moves in both cases and the second only in the holding
                    // one, so a single moving warrior must not be enough.
                    warrior.AddComponent<Move>().moving = k == 0 || holds;
                    script.warriors[k] = warrior;
                }
                break;
            }
            // Reached by kinds 0, 15 and -1. Kind 0 holds and the other two must not, although
            // their operands are the same.
            default:
                // Everything any kind could ask for, all holding: an unknown kind must still fail.
                c.activeSelf1 = c.active = c.aktif = root;
                c.toggle5 = new SceneObject("Toggle", root).AddComponent<UIToggle>();
                c.toggle5.IsOn = true;
                break;
        }
        return c;
    }

    /// <summary>
    /// Kinds 1 to 14 come in a holding and a failing version. Kind 0 has no failing version because
    /// it needs no operands, which is why later tests can leave the kind out to get a candidate
    /// that holds at once.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)] [InlineData(1, false)]
    [InlineData(2, true)] [InlineData(2, false)]
    [InlineData(3, true)] [InlineData(3, false)]
    [InlineData(4, true)] [InlineData(4, false)]
    [InlineData(5, true)] [InlineData(5, false)]
    [InlineData(6, true)] [InlineData(6, false)]
    [InlineData(7, true)] [InlineData(7, false)]
    [InlineData(8, true)] [InlineData(8, false)]
    [InlineData(9, true)] [InlineData(9, false)]
    [InlineData(10, true)] [InlineData(10, false)]
    [InlineData(11, true)] [InlineData(11, false)]
    [InlineData(12, true)] [InlineData(12, false)]
    [InlineData(13, true)] [InlineData(13, false)]
    [InlineData(14, true)] [InlineData(14, false)]
    [InlineData(15, false)] [InlineData(-1, false)]
    public void EachKindHoldsExactlyWhenItsOperandsSaySo(int kind, bool holds)
    {
        using var scene = new GameScene(new GameScene.Options());
        Assert.Equal(holds, Arrange(kind, holds).Can());
    }

    /// <summary>
    /// Kind 0 is left out, as it has no operand to miss. For the rest, Can() must answer false and
    /// not throw when its fields are unset.
    /// </summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)]
    [InlineData(8)] [InlineData(9)] [InlineData(10)] [InlineData(11)] [InlineData(12)] [InlineData(13)] [InlineData(14)]
    public void AMissingOperandNeverHolds(int kind)
    {
        using var scene = new GameScene(new GameScene.Options());
        Assert.False(new Candidate { checkcondiiton = kind }.Can());
    }

    /// <summary>
    /// Kind 4 needs a character that is not blank, while kind 11 only needs the text not to be
    /// empty. Three spaces therefore fail the first and pass the second, and " a" passes both.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("   ", false, true)]
    [InlineData(" a", true, true)]
    public void BlanksFailTheNameButNotTheText(string text, bool kind4, bool kind11)
    {
        using var scene = new GameScene(new GameScene.Options());
        var field = new SceneObject("Field").AddComponent<UIInputField>();
        field.Text = text;
        var shown = new SceneObject("Text").AddComponent<UIText>();
        shown.Content = text;
        Assert.Equal(kind4, new Candidate { checkcondiiton = 4, input4 = field }.Can());
        Assert.Equal(kind11, new Candidate { checkcondiiton = 11, inputText = shown }.Can());
    }

    // ---- Targets -----------------------------------------------------------------------------

    /// <summary>An overlay interface scaled 1.5 (a 1920 x 1080 screen), the pointer on a script object, its holder
    /// shown, and a camera for world targets.</summary>
    sealed class Pointer : IDisposable
    {
        /// <summary>
        /// Created by a field initializer, so the scene exists before the constructor body makes
        /// its first object.
        /// </summary>
        public readonly GameScene Scene = new(new GameScene.Options());
        public readonly Canvas Ui;
        public readonly WhereToClick Where;
        public readonly SceneObject Marker, Holder, CameraObject;

        public Pointer()
        {
            SortingLayerNames.Register();
            Scene.Host.Engine.ScreenWidth = 1920;
            Scene.Host.Engine.ScreenHeight = 1080;
            CameraObject = new SceneObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
            // World targets are placed at z = 0, so the camera starts 300 units away from them.
            CameraObject.Position = new Vector3(0f, 0f, -300f);
            CameraObject.AddComponent<Camera>().FieldOfView = 60f;
            Ui = Canvas.Create("UI");
            Ui.Host.AddComponent<CanvasScaler>().ReferenceResolution = UICanvasLayout.ReferenceResolution;
            // The pointer's own canvas over the interface, as the tutorial scene has it.
            var pointer = Canvas.Create("Pointer");
            // Puts the marker above the interface for drawing, so a press on a marked control has
            // to get past the marker itself.
            pointer.SortingOrder = 10;
            pointer.Host.AddComponent<CanvasScaler>().ReferenceResolution = UICanvasLayout.ReferenceResolution;
            Holder = RectBox.Create("WhereClick", pointer.Host).Host;
            Marker = TutorialPointerContent.BuildMarker(Holder, pointer);
            Where = new SceneObject("Script").AddComponent<WhereToClick>();
            Where.NiebieskieKuka = Marker;
            // One frame runs with the marker already wired, so each test begins from a scene that
            // has stepped once.
            Scene.Step();
        }

        /// <summary>
        /// Sizes and offsets are in canvas units, not pixels. At scale 1.5 the 120 x 50 box covers
        /// 180 x 75 pixels when its parents are not scaled.
        /// </summary>
        public RectBox Box(string name, Vector2 at, Vector2 pivot, SceneObject? parent = null)
        {
            var box = RectBox.Create(name, parent ?? Ui.Host);
            box.Pivot = pivot;
            box.SizeDelta = new Vector2(120f, 50f);
            box.AnchoredPosition = at;
            return box;
        }

        /// <summary>
        /// Kind 5 follows a toggle, so a test can make a candidate hold or fail between frames by
        /// flipping it.
        /// </summary>
        public static Candidate On(RectBox target, UIToggle when) => new() { Where = target, checkcondiiton = 5, toggle5 = when };

        /// <summary>
        /// Each argument is one step and its array holds that step's candidates in order. The order
        /// matters, since the last one that holds wins. The whole table is replaced, so call this
        /// before next().
        /// </summary>
        public void Steps(params Candidate[][] steps)
        {
            Where.Button = new WhereToClick.Buttons[steps.Length];
            for (int k = 0; k < steps.Length; k++) Where.Button[k] = new WhereToClick.Buttons { Button = steps[k] };
        }

        public static UIToggle Toggle(bool on)
        {
            var toggle = new SceneObject("Condition").AddComponent<UIToggle>();
            toggle.IsOn = on;
            return toggle;
        }

        /// <summary>
        /// Reads the position as pixels without conversion, which the overlay and camera space
        /// tests rely on. On a world canvas the position must go through the camera's WorldToScreen
        /// instead.
        /// </summary>
        public Vector2 MarkerScreen => new(Marker.Position.X, Marker.Position.Y);

        /// <summary>
        /// Computed from the screen rectangle and not from the position, because the position lies
        /// at the pivot and would move with it.
        /// </summary>
        public static Vector2 Centre(RectBox box)
        {
            var r = box.ScreenRect;
            return new Vector2(r.XMin + r.Width / 2f, r.YMin + r.Height / 2f);
        }

        /// <summary>The arrow's height on screen, in pixels.</summary>
        public float ArrowPixels => Marker.FindChild(TutorialPointerContent.ArrowName)!.GetComponent<RectBox>()!.ScreenRect.Height;

        public void Dispose() => Scene.Dispose();
    }

    static void AssertNear(Vector2 expected, Vector2 actual, float within = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, got {actual}");

    /// <summary>
    /// Both candidates of the first step hold, so index 1 (B) wins. With its toggle off, index 0
    /// (A) takes over. With both off, A stays and last remains 0, because a failing condition never
    /// clears the choice.
    /// </summary>
    [Fact]
    public void TheLastTrueCandidateIsMarkedAndAllFalseKeepsTheTarget()
    {
        using var p = new Pointer();
        var a = p.Box("A", new Vector2(-300f, 0f), new Vector2(0.5f));
        var b = p.Box("B", new Vector2(300f, 100f), new Vector2(0.5f));
        var c = p.Box("C", new Vector2(0f, -200f), new Vector2(0.5f));
        var first = Pointer.Toggle(true);
        var second = Pointer.Toggle(true);
        var later = Pointer.Toggle(false);
        p.Steps([Pointer.On(a, first), Pointer.On(b, second)], [Pointer.On(c, later)]);
        var start = p.MarkerScreen;

        p.Scene.Step(3);
        Assert.Equal(start, p.MarkerScreen); // idle until the first step
        p.Where.next();
        // Two frames are given because the target changes in the first and the marker's place is
        // checked only after another. The check on C further down steps them one by one.
        p.Scene.Step(2);
        Assert.Same(b, p.Where.to);
        AssertNear(Pointer.Centre(b), p.MarkerScreen);

        second.IsOn = false;
        p.Scene.Step(2);
        Assert.Same(a, p.Where.to);
        AssertNear(Pointer.Centre(a), p.MarkerScreen);

        first.IsOn = false;
        p.Scene.Step(2);
        Assert.Same(a, p.Where.to);
        Assert.Equal(0, p.Where.last);

        // The next step forgets the candidate and keeps the target until one of its own holds.
        p.Where.next();
        // The tuple checks two things at once: the step moved from 0 to 1, and last was reset to
        // -1, meaning that no candidate of the new step has held yet.
        Assert.Equal((1, -1), (p.Where.i, p.Where.last));
        p.Scene.Step(2);
        Assert.Same(a, p.Where.to);
        later.IsOn = true;
        p.Scene.Step();
        Assert.Same(c, p.Where.to);
        p.Scene.Step();
        AssertNear(Pointer.Centre(c), p.MarkerScreen);

        // Past the last step nothing moves, even when the target does.
        p.Where.next();
        // A shift of 80 units is 120 pixels on screen, far beyond rounding, so a marker that still
        // followed its target would be noticed.
        c.AnchoredPosition += new Vector2(80f, 0f);
        var rest = p.MarkerScreen;
        p.Scene.Step(3);
        Assert.Equal(rest, p.MarkerScreen);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void TheMarkerSitsOnTheTargetsCentreWhateverItsPivot(float px, float py)
    {
        using var p = new Pointer();
        // Under a scaled panel, so the target's world scale is not the canvas's alone.
        var panel = p.Box("Panel", new Vector2(-200f, 80f), new Vector2(0.5f));
        // The panel's 2 times the canvas's 1.5 makes 3, so the target covers 360 x 150 pixels.
        // With pivot (0, 0) its position is a corner, 180 and 75 pixels from the centre, and a
        // marker put at the bare position would miss clearly.
        panel.Host.LocalScale = new Vector3(2f, 2f, 1f);
        var target = p.Box("Target", new Vector2(40f, -30f), new Vector2(px, py), panel.Host);
        p.Steps([new Candidate { Where = target }]);
        p.Where.next();
        p.Scene.Step(2);
        AssertNear(Pointer.Centre(target), p.MarkerScreen);
        Assert.Equal(CanvasRenderMode.Overlay, p.Where.nk!.RenderMode);
    }

    [Fact]
    public void ARunTimeTargetIsReachedThroughItsParentOnceItExists()
    {
        using var p = new Pointer();
        var list = p.Box("List", new Vector2(0f, 0f), new Vector2(0.5f));
        var fallback = p.Box("Banner", new Vector2(0f, 200f), new Vector2(0.5f));
        // Both candidates hold, and the later one wins even while its target is missing, so the
        // banner is not used in its place. The child index counts from zero: 1 asks for the second
        // cell.
        p.Steps([new Candidate { Where = fallback }, new Candidate { Where = list, trackchild = true, child = 1 }]);
        p.Where.next();
        p.Scene.Step(2);
        Assert.Null(p.Where.to); // the second cell is not there yet

        p.Box("Cell 0", new Vector2(0f, -30f), new Vector2(0.5f), list.Host);
        // Cells take their index in order of creation, so this one becomes child 1 and the target
        // can be resolved.
        var cell = p.Box("Cell 1", new Vector2(0f, 30f), new Vector2(0.5f), list.Host);
        p.Scene.Step(2);
        Assert.Same(cell, p.Where.to);
        AssertNear(Pointer.Centre(cell), p.MarkerScreen);
    }

    [Fact]
    public void AWorldTargetKeepsTheMarkersSizeOnScreenAsTheCameraZooms()
    {
        using var p = new Pointer();
        // Measured before any target is chosen. The end of the test compares against it to show
        // that the world scaling leaves nothing behind.
        float overlayPixels = p.ArrowPixels;
        // A name label: a rect box on a world object, no canvas.
        var label = RectBox.Create("Label", new SceneObject("Planet") { Position = new Vector3(30f, 10f, 0f) });
        label.SizeDelta = new Vector2(40f, 8f);
        p.Steps([new Candidate { Where = label }]);
        p.Where.next();
        p.Scene.Step(2);
        Assert.Equal(CanvasRenderMode.World, p.Where.nk!.RenderMode);
        var camera = Camera.Main!;
        // Both points are in the world, so they are projected first and the tolerance is in
        // pixels.
        AssertNear(camera.WorldToScreen(label.Host.Position), camera.WorldToScreen(p.Marker.Position));
        float near = p.ArrowPixels;
        // The later tolerance is one percent of this height, so the arrow must have a height to
        // begin with.
        Assert.True(near > 0f);

        // Four times the first distance. An arrow of fixed world size would shrink to a quarter of
        // its height, while the test allows a change of less than one percent.
        p.CameraObject.Position = new Vector3(0f, 0f, -1200f);
        p.Scene.Step();
        float far = p.ArrowPixels;
        Assert.True(MathF.Abs(far - near) < 0.01f * near, $"{near} px near, {far} px far");
        AssertNear(camera.WorldToScreen(label.Host.Position), camera.WorldToScreen(p.Marker.Position));

        // Back on an overlay target it takes its first size again.
        var button = p.Box("Button", Vector2.Zero, new Vector2(0.5f));
        p.Where.Button[0].Button = [new Candidate { Where = button }];
        // The new candidate has index 0, just as the label's had. Clearing last to -1, the value
        // next() also leaves, makes it count as a fresh choice.
        p.Where.last = -1;
        p.Scene.Step(2);
        Assert.Equal(CanvasRenderMode.Overlay, p.Where.nk.RenderMode);
        Assert.Equal(overlayPixels, p.ArrowPixels, 0.01f);
    }

    /// <summary>
    /// At scale 1.5 an offset of 250 units is 375 pixels and 340 units is 510. Half the screen is
    /// 540 pixels, so the last case leaves only 30 above the button's centre.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(250f, false)]
    [InlineData(340f, true)]
    public void AtTheTopEdgeTheArrowPointsUpFromBelow(float y, bool turned)
    {
        using var p = new Pointer();
        var button = p.Box("Fleets", new Vector2(0f, y), new Vector2(0.5f));
        p.Steps([new Candidate { Where = button }]);
        p.Where.next();
        p.Scene.Step(3);
        var arrow = p.Marker.FindChild(TutorialPointerContent.ArrowName)!.GetComponent<RectBox>()!.ScreenRect;
        var centre = Pointer.Centre(button);
        // Whole on the screen, and on the side of the target it hangs from.
        Assert.True(arrow.YMax <= p.Scene.Host.Engine.ScreenHeight && arrow.YMin >= 0f, $"arrow {arrow}");
        // Screen y grows upwards. A turned arrow has its top at or below the target's centre, a
        // normal one its bottom at or above it, with half a pixel of slack. Comparing with the
        // flag also makes sure that the other arrangement does not occur.
        Assert.Equal(turned, arrow.YMax <= centre.Y + 0.5f);
        Assert.Equal(!turned, arrow.YMin >= centre.Y - 0.5f);
    }

    [Fact]
    public void ACameraSpaceTargetPutsTheMarkerOnTheShipMapLayer()
    {
        using var p = new Pointer();
        // The map canvas is given no sorting layer here, yet the marker must end up on the ship
        // map layer.
        var map = Canvas.Create("Map", CanvasRenderMode.Camera);
        var icon = p.Box("Icon", new Vector2(50f, 50f), new Vector2(0.5f), map.Host);
        p.Steps([new Candidate { Where = icon }]);
        p.Where.next();
        p.Scene.Step(2);
        Assert.Equal(CanvasRenderMode.Camera, p.Where.nk!.RenderMode);
        Assert.Equal(SortingLayerNames.ShipMap, p.Where.nk.SortingLayerName);
        AssertNear(Pointer.Centre(icon), p.MarkerScreen);
    }

    [Fact]
    public void APressOnTheMarkerReachesTheControlUnderIt()
    {
        using var p = new Pointer();
        var box = p.Box("Map", new Vector2(0f, -150f), new Vector2(0.5f));
        box.Host.AddComponent<UIImage>();
        int pressed = 0;
        // Counts the clicks, so the test fails both when the marker swallows the press and when
        // the control receives it twice.
        box.Host.AddComponent<UIButton>().Clicked.AddListener(() => pressed++);
        p.Steps([new Candidate { Where = box }]);
        p.Where.next();
        p.Scene.Step(2);
        // Just above the centre: on the arrow's own picture.
        p.Scene.Host.Tap(p.MarkerScreen + new Vector2(0f, 20f));
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// Starting from [a, b], Add at index 1 gives [a, new, b], and Remove at index 0 leaves [new,
    /// b]. The inserted step must have an empty candidate array and not null, as Assert.Empty
    /// rejects null.
    /// </summary>
    [Fact]
    public void AuthoringInsertsAndRemovesStepsAtWhere()
    {
        using var scene = new GameScene(new GameScene.Options());
        var where = new SceneObject("Script").AddComponent<WhereToClick>();
        var a = new WhereToClick.Buttons { Button = [new Candidate()] };
        var b = new WhereToClick.Buttons();
        where.Button = [a, b];
        where.where = 1;
        where.Add();
        Assert.Equal(3, where.Button.Length);
        Assert.Same(a, where.Button[0]);
        Assert.Empty(where.Button[1].Button);
        Assert.Same(b, where.Button[2]);
        where.where = 0;
        where.Remove();
        Assert.Equal(2, where.Button.Length);
        Assert.Same(b, where.Button[1]);
    }

    // ---- The authored table, in the tutorial ---------------------------------------------------

    /// <summary>The tutorial scene, played by pressing only what the pointer marks: at a text a tap on the text
    /// panel, in the ship guide its own buttons, at a task step the marked point once the mark has settled (from a
    /// list cell a drag onto the group's banner; into the name field a name), nothing at the waits.</summary>
    sealed class Run : IDisposable
    {
        /// <summary>The pointer steps that wait for the game: the three tip-only steps and the last one.</summary>
        static readonly int[] Waits = [18, 19, 22, 24];
        /// <summary>
        /// Counted in frames. Settle is the quarter second a mark must hold still, and AfterPress
        /// is twice that, giving the game time to react before the next look.
        /// </summary>
        const int Settle = 15, AfterPress = 30;

        public readonly GameWorld World = new();
        public readonly TutorialManager Script;
        public readonly WhereToClick Where;
        /// <summary>A candidate whose condition held while its target did not exist.</summary>
        public readonly List<string> Unguarded = [];
        /// <summary>The presses, in order.</summary>
        public readonly List<string> Log = [];
        /// <summary>Marks a player could not press: off the screen, or under another control. The run turns the
        /// wheel there and goes on, so that one such fault does not hide the next.</summary>
        public readonly List<string> Unpressable = [];
        /// <summary>
        /// A step is added only when it differs from the last entry, so repeated presses in one
        /// step count once, while a return to an earlier step would show up as an extra entry.
        /// </summary>
        public readonly List<int> Marked = [];

        public Run()
        {
            // The tutorial flag is handed over before the scene loads, and the script is read only
            // after one frame has run.
            World.HandOver(r => r.tutorial = true);
            World.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
            World.Step();
            Script = TutorialManager.that!;
            Where = Script.GetComponent<WhereToClick>()!;
        }

        public bool Won => Script.win != null && Script.win.ActiveInHierarchy;

        /// <summary>The marker's point on the screen.</summary>
        Vector2 MarkerPoint
        {
            get
            {
                var p = Where.NiebieskieKuka!.Position;
                return Where.nk!.RenderMode == CanvasRenderMode.World ? Camera.Main!.WorldToScreen(p) : new Vector2(p.X, p.Y);
            }
        }

        static Vector2 Centre(RectBox box)
        {
            var r = box.ScreenRect;
            return new Vector2(r.XMin + r.Width / 2f, r.YMin + r.Height / 2f);
        }

        /// <summary>
        /// Records each candidate that holds without a target to mark. For a tracked child the
        /// index must be below the child count: child 1 of a list with one cell is recorded. A
        /// fault that lasts is added again at each check.
        /// </summary>
        void CheckGuards()
        {
            // Once the Bounty Hunters' planet is gone the tutorial is over, and its label with it.
            if (Script.badPlanet == null || Where.i < 0 || Where.i >= Where.Button.Length) return;
            var step = Where.Button[Where.i].Button;
            for (int k = 0; k < step.Length; k++)
            {
                var c = step[k];
                if (!c.Can()) continue;
                if (c.Where == null || (c.trackchild && c.child >= c.Where.Host.ChildCount))
                    Unguarded.Add($"step {Where.i} candidate {k} at text {Script.numOfSen}");
            }
        }

        /// <summary>
        /// Steps one frame at a time so that the guards are checked after each, and a fault lasting
        /// a single frame is still caught.
        /// </summary>
        void Frames(int n)
        {
            for (int k = 0; k < n; k++)
            {
                World.Step();
                CheckGuards();
            }
        }

        void Tap(Vector2 at)
        {
            World.Host.Tap(at);
            CheckGuards();
        }

        /// <summary>
        /// Each pass handles the first thing that applies: the ship guide, then an open text, then
        /// a settled mark. The time limit is read only at the top of the loop, so the last action
        /// may run a little past it.
        /// </summary>
        public void Play(float seconds)
        {
            // Seconds become frames through the fixed test step. At a sixtieth of a second, 1800
            // seconds are 108000 frames.
            int end = Time.FrameCount + (int)(seconds / TestHost.DefaultDelta);
            var guide = Script.shipGuide!;
            var last = Vector2.Zero;
            // Matches no real mark, because this point is reached only with last at 0 or more, so
            // the first mark seen starts its count at zero.
            var lastMark = (-1, -1);
            int still = 0;
            while (Time.FrameCount < end && !Won)
            {
                if (guide.ActiveInHierarchy)
                {
                    var finish = guide.GetComponent<ShipGuide>()!.finish!;
                    var button = finish.ActiveInHierarchy ? finish : FindIn(guide, HudHelp.NextButton)!;
                    Tap(Centre(button.GetComponent<RectBox>()!));
                    Frames(20);
                    continue;
                }
                if (Script.textObject!.ActiveSelf)
                {
                    Tap(Centre(Script.textBox!));
                    Frames(4);
                    continue;
                }
                // A target made at run time may be gone: the marker then stays where it was, on what took its place.
                if (!Script.whereClick!.ActiveSelf || Where.last < 0 || Where.i >= Where.Button.Length) { Frames(1); continue; }

                // Settled: the same candidate for a quarter second, on the same point unless it is in the world (a
                // label moves with its planet).
                var point = MarkerPoint;
                var mark = (Where.i, Where.last);
                bool world = Where.nk!.RenderMode == CanvasRenderMode.World;
                // Counts frames without change. A new candidate, or a move of half a pixel or more
                // outside the world, sets it back to 0, so the press comes on the sixteenth look
                // at the earliest.
                still = mark == lastMark && (world || Vector2.Distance(point, last) < 0.5f) ? still + 1 : 0;
                (last, lastMark) = (point, mark);
                var first = Script.warriors[0];
                // No press is made while the first warrior is under way. If it has been destroyed
                // this is false, so the run does not wait for it forever.
                bool flying = first != null && first.GetComponent<Move>()!.moving;
                if (still < Settle || flying || Array.IndexOf(Waits, Where.i) >= 0) { Frames(1); continue; }
                still = 0;
                // Noted before acting, so a step counts as marked even if its point turns out to
                // be unpressable.
                if (Marked.Count == 0 || Marked[^1] != Where.i) Marked.Add(Where.i);
                Act(point);
                Frames(AfterPress);
            }
        }

        /// <summary>
        /// Ends in one of three ways: a turn of the wheel when the point cannot be pressed, a drag
        /// when a draggable cell lies there, or else a tap.
        /// </summary>
        void Act(Vector2 point)
        {
            var screen = new Vector2(World.Host.Engine.ScreenWidth, World.Host.Engine.ScreenHeight);
            if (point.X < 0 || point.Y < 0 || point.X > screen.X || point.Y > screen.Y)
            {
                Unpressable.Add($"step {Where.i}: off the screen at {point}");
                World.Host.Wheel(screen / 2f, -1f);
                return;
            }
            var hit = World.Host.Engine.Ui.Raycast(point);
            // If the target has been destroyed, whatever control now lies under the marker takes
            // its place. With neither there is nothing to press, and the loop tries again later.
            var to = Where.to != null ? Where.to.Host : hit != null ? hit.Host : null;
            if (to == null) return;
            if (hit != null && hit.Host.GetComponentInParent<Drag>() != null)
            {
                var banner = Script.group!.parent!.GetChild(0).GetComponent<RectBox>()!;
                Log.Add($"step {Where.i}: drag {hit.Host.Name} onto the banner");
                World.Host.Drag(point, Centre(banner));
                // The drag goes straight to the host and not through Tap, so the guards are
                // checked here.
                CheckGuards();
                return;
            }
            // A control marks itself; a world target (a label, a ship) is free only where the interface lets taps
            // through to the world.
            var box = to.GetComponent<RectBox>();
            bool inWorld = box != null && box.Canvas == null;
            // On a canvas the target counts as free if the control hit is the target, lies inside
            // it or contains it, such as a caption hit within a marked button. Hitting nothing at
            // all also counts as free.
            bool covered = inWorld
                ? hit != null && hit.Host != Script.look!.tapCatcher
                : hit != null && !hit.Host.IsChildOf(to) && !to.IsChildOf(hit.Host);
            if (covered)
            {
                // Under another map icon the map is zoomed in to part them; under a control, out to bring it clear.
                bool icon = hit!.Host.GetComponentInParent<ReflectPlanet>() != null;
                Unpressable.Add($"step {Where.i}: {to.Name} under {hit.Host.Name}");
                World.Host.Wheel(point, icon ? 1f : -1f);
                return;
            }
            Log.Add($"step {Where.i}: press {to.Name} at {point}");
            Tap(point);
            var field = to.GetComponent<UIInputField>();
            // Types only into an empty field, so a second press on it does not lengthen the name.
            if (field != null && field.Text.Length == 0) World.Host.TypeText("Alpha");
        }

        /// <summary>
        /// Depth first, starting with the object itself. The first match wins, hidden objects are
        /// searched too, and null means that no such name exists in the tree.
        /// </summary>
        static SceneObject? FindIn(SceneObject o, string name)
        {
            if (o.Name == name) return o;
            for (int i = 0; i < o.ChildCount; i++)
            {
                var hit = FindIn(o.GetChild(i), name);
                if (hit != null) return hit;
            }
            return null;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheTutorialIsWonByPressingOnlyWhatThePointerMarks()
    {
        using var run = new Run();
        using var log = new LogWatch();
        // The step numbers in Waits and in the lists below are indices into this table, so adding
        // or removing a step means renumbering them.
        Assert.Equal(25, run.Where.Button.Length);

        run.Play(1800f);

        string story = string.Join("\n", run.Log);
        // Checked first because its message carries the presses and the blocked marks, which tell
        // where a run got stuck.
        Assert.True(run.Won, $"stuck at text {run.Script.numOfSen}, pointer step {run.Where.i}:\n{story}\n{string.Join("\n", run.Unpressable)}");
        Assert.Empty(run.Unguarded);
        Assert.Empty(run.Unpressable);
        // Every step was reached, in order; each one not a wait was pressed through.
        Assert.Equal(24, run.Where.i);
        // The 25 steps without the four waits 18, 19, 22 and 24 leave these 21. The exact sequence
        // proves the order and that no step was skipped or revisited.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 20, 21, 23], run.Marked);
        // The tutorial could be won with ships lost on the way, so their survival is checked
        // separately.
        Assert.True(run.Script.miner != null, "the miner was lost:\n" + story);
        Assert.True(run.Script.warriors[0] != null && run.Script.warriors[1] != null, "a warrior was lost:\n" + story);
        Assert.Empty(log.Errors);
    }
}
