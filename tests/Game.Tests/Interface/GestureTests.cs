/*
 * Feeds mouse and touch input into a small display world, and in the last test into a full game
 * scene, and checks what the swipe detector and the free pan make of it. DragCounting and SwipeOf
 * serve the swipe tests, while Glide and WorldStep serve the pan tests by reading the pan's target
 * and predicting it. Most tests step the world once before input and read flags or targets
 * straight after a pointer move, because the results belong to that frame. The numbers checked
 * depend on two thresholds: a swipe needs more than 125 pixels, and a pan starts only after five
 * frames of holding.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Swipes, the free pan of the view and of the map, and lists held still under a pinch.</summary>
[Collection(GameCollection.Name)]
public sealed class GestureTests
{
    static readonly Vector2 Start = new(400f, 300f);

    static Swipe SwipeOf(HudWorld w) => w.Layout.Root.GetComponent<Swipe>()!;
    static DecelerationRate Glide(HudWorld w) => w.Look.UKnow!.ObjectMoving!;

    // Presses at Start, moves to Start + delta over a few frames and releases; counts each flag seen.
    static (int left, int right, int up, int down) DragCounting(HudWorld w, Vector2 delta, int frames = 6)
    {
        // The flags are sampled after each move, so a swipe that lasts one frame is counted once
        // and one that lingered would be counted more often. With a delta of (200, 0) over six
        // frames the pointer is 100 pixels out at the third move and 133 at the fourth, where the
        // right swipe shows.
        var swipe = SwipeOf(w);
        int l = 0, r = 0, u = 0, d = 0;
        void Count() { if (swipe.SwipeLeft) l++; if (swipe.SwipeRight) r++; if (swipe.SwipeUp) u++; if (swipe.SwipeDown) d++; }
        w.Host.Press(Start);
        for (int i = 1; i <= frames; i++)
        {
            w.Host.MoveMouse(Start + delta * i / frames);
            Count();
        }
        // Held on past the threshold: still one swipe for the whole drag.
        w.Host.MoveMouse(Start + delta * 1.5f);
        Count();
        w.Host.Release(Start + delta * 1.5f);
        return (l, r, u, d);
    }

    /// <summary>
    /// The first two rows pin the radius: 125 pixels is still no swipe and 126 is one. The third
    /// row is about 141 pixels long with equal sides, and the tie goes to the vertical direction.
    /// </summary>
    [Theory]
    [InlineData(125f, 0f, 0, 0, 0, 0)]
    [InlineData(126f, 0f, 0, 1, 0, 0)]
    [InlineData(100f, -100f, 0, 0, 0, 1)]
    [InlineData(-130f, 0f, 1, 0, 0, 0)]
    [InlineData(0f, 300f, 0, 0, 1, 0)]
    public void ADragPastTheRadiusIsOneSwipeAlongItsLongerSide(float x, float y, int left, int right, int up, int down)
    {
        using var w = new HudWorld();
        w.Step();
        var swipe = SwipeOf(w);
        int seen = 0;
        w.Host.Press(Start);
        Assert.True(swipe.Tap);
        w.Host.MoveMouse(Start + new Vector2(x, y));
        // Packs the flags into bits, left 1, right 2, up 4 and down 8, so one comparison also
        // catches two directions set together. The row (0, 300) must give exactly 4.
        if (swipe.SwipeLeft) seen |= 1; if (swipe.SwipeRight) seen |= 2; if (swipe.SwipeUp) seen |= 4; if (swipe.SwipeDown) seen |= 8;
        if (seen != 0)
        {
            // Twice the offset is still past the radius, so a detector that did not latch would
            // report the swipe again here.
            w.Host.MoveMouse(Start + new Vector2(x, y) * 2f);
            Assert.False(swipe.SwipeLeft || swipe.SwipeRight || swipe.SwipeUp || swipe.SwipeDown, "one drag, one swipe");
        }
        w.Host.Release();
        Assert.Equal(left * 1 | right * 2 | up * 4 | down * 8, seen);
    }

    [Fact]
    public void ASecondTouchEndsTheDrag()
    {
        using var w = new HudWorld();
        w.Step();
        var swipe = SwipeOf(w);
        w.Host.Touch(0, TouchPhase.Began, Start);
        Assert.True(swipe.isDraging);
        w.Host.Touch(1, TouchPhase.Began, Start + new Vector2(50f, 0f));
        Assert.False(swipe.isDraging);
        // The first finger travels 300 pixels, well past the radius, so only the drag ended by the
        // second touch can keep the flag down.
        w.Host.Touch(0, TouchPhase.Moved, Start + new Vector2(300f, 0f));
        Assert.False(swipe.SwipeRight);
    }

    [Fact]
    public void ASwipeWithNothingSelectedOrTheSelectionGoneOnlySetsTheFlags()
    {
        using var w = new HudWorld();
        w.Step();
        Assert.Equal((0, 1, 0, 0), DragCounting(w, new Vector2(200f, 0f)));
        Assert.Equal((0, 0, 1, 0), DragCounting(w, new Vector2(0f, 200f)));

        var ship = w.Ship("S", Vector2.Zero);
        w.Look.TurnOn(ship);
        w.Step();
        // The ship is destroyed while it is still the selection, so the swipe that follows meets a
        // reference to an object that is gone.
        EngineObject.Destroy(ship.Host);
        Assert.Equal((0, 1, 0, 0), DragCounting(w, new Vector2(200f, 0f)));
        Assert.False(w.Look.isShowingShipInfo);
    }

    [Fact]
    public void ARightSwipeOnAShipOpensItsPanelAndTheEndingClickLeavesItOpen()
    {
        using var w = new HudWorld();
        var ship = w.Ship("S", new Vector2(0f, 0f));
        w.Step();
        w.Look.TurnOn(ship);
        w.Step(3);

        DragCounting(w, new Vector2(200f, 0f));
        w.Step(2);
        Assert.True(w.Look.isShowingShipInfo);
        Assert.True(ShipInfoAnim.that!.opened);

        // Repeats the same gesture on the open panel. The panel must survive both the second swipe
        // and the release that ends it.
        DragCounting(w, new Vector2(200f, 0f));
        w.Step(2);
        Assert.True(w.Look.isShowingShipInfo, "a second swipe does not close the panel");
    }

    [Fact]
    public void ARightSwipeOnABodyOpensTheBodyPanel()
    {
        using var w = new HudWorld();
        var planet = w.Body("P", Vector2.Zero);
        w.Step();
        w.Look.TurnOn(planet);
        w.Step(3);
        DragCounting(w, new Vector2(200f, 0f));
        w.Step(2);
        Assert.True(w.Look.isShowingInfo && !w.Look.isShowingShipInfo);
        Assert.True(PlanetaryAnim.that!.opened);
    }

    /// <summary>
    /// Only the first row toggles: the body must belong to the player and the fleet groups must be
    /// closed. The other two rows each break one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void AnUpSwipeTogglesTheBuildBarOnlyOnThePlayersOwnBody(bool own, bool groupsOpen, bool toggles)
    {
        using var w = new HudWorld();
        var planet = w.Body("P", Vector2.Zero);
        if (own) w.Own(planet.Host);
        w.Step();
        w.Look.TurnOn(planet);
        w.Step(3);
        if (groupsOpen) { w.Anim.GroupsOpenClose(); w.Step(); }
        // Read after the groups have been opened, so a change that opening them makes to the bar
        // is not mistaken for an effect of the swipe.
        bool before = w.Anim.satOpen;

        DragCounting(w, new Vector2(0f, 200f));
        w.Step(30);
        Assert.Equal(toggles ? !before : before, w.Anim.satOpen);
        // Where the bar did toggle, a second swipe must bring it back to its first state.
        if (!toggles) return;
        DragCounting(w, new Vector2(0f, 200f));
        w.Step(30);
        Assert.Equal(before, w.Anim.satOpen);
    }

    // World points of two screen points on the system's plane, seen by the camera now.
    static Vector3 WorldStep(HudWorld w, Vector2 from, Vector2 to)
    {
        // The camera stands at negative Z and the system's plane is at zero, so the distance to
        // the plane is the negated Z: a camera at -10 gives a depth of 10.
        float depth = -w.CameraObject.Position.Z;
        return w.View.ScreenToWorld(to, depth) - w.View.ScreenToWorld(from, depth);
    }

    [Fact]
    public void ThePanWaitsOutThePressAndFiveFramesThenFollowsThePointerATenthFarther()
    {
        using var w = new HudWorld();
        w.Step();
        var glide = Glide(w);
        var step = new Vector2(-8f, 5f);
        var at = Start;
        w.Host.Press(at);
        // The press counts as the first frame and these five moves as frames 2 to 6. The pointer
        // is (-40, 25) away by the end, yet the target has not moved.
        for (int frame = 2; frame <= 6; frame++)
        {
            at += step;
            w.Host.MoveMouse(at);
            Assert.Equal(Vector3.Zero, glide.ToPos);
        }
        // The first step catches up with everything the pointer did since the press.
        at += step;
        // Worked out before the move is sent, because WorldStep uses the camera as it stands now.
        // The sixth move brings the pointer to (-48, 30) from Start, and the whole of that counts,
        // times 1.1 and with the sign turned.
        var expected = -1.1f * WorldStep(w, Start, at);
        w.Host.MoveMouse(at);
        Assert.Equal(expected.X, glide.ToPos.X, 3);
        Assert.Equal(expected.Y, glide.ToPos.Y, 3);
        Assert.Equal(0f, glide.ToPos.Z);

        // The camera moves against the pointer, so the picture follows it.
        w.Host.Release(at);
        // ToPos is only the target. The camera glides towards it, so it gets 120 steps to arrive
        // and is compared to two decimals instead of three.
        w.Step(120);
        Assert.Equal(expected.X, w.CameraObject.Position.X, 2);
        Assert.Equal(expected.Y, w.CameraObject.Position.Y, 2);

        var before = glide.ToPos;
        // Once the drag has been released there is no step left to take back, so the target must
        // stay.
        w.Look.UKnow!.DontDo();
        Assert.Equal(before, glide.ToPos);
    }

    [Fact]
    public void DontDoTakesBackExactlyTheLastStep()
    {
        using var w = new HudWorld();
        w.Step();
        var glide = Glide(w);
        w.Host.Press(Start);
        // The first five moves fall in the waiting time, the sixth catches up with 60 pixels and
        // the last two add 10 each. Taking back one step must therefore undo the eighth move
        // alone, not the whole pan.
        for (int i = 1; i <= 8; i++) w.Host.MoveMouse(Start + new Vector2(10f * i, 0f));
        var last = w.Look.UKnow!.move;
        var before = glide.ToPos;
        Assert.NotEqual(Vector3.Zero, last);
        w.Look.UKnow.DontDo();
        Assert.Equal(before - last, glide.ToPos);
        w.Host.Release();
    }

    [Fact]
    public void NoPanWhileSelectedOrFromAPressOnTheInterface()
    {
        using var w = new HudWorld();
        var planet = w.Body("P", new Vector2(100f, 100f));
        w.Step();
        w.Look.TurnOn(planet);
        w.Step();
        // Short of a swipe, which would open the body panel.
        w.Host.Drag(Start, Start + new Vector2(120f, 0f), 12);
        Assert.Equal(Vector3.Zero, Glide(w).ToPos);
        w.Step(300);

        w.Look.End();
        w.Step();
        Assert.False(w.Look.on);
        Assert.True(w.Look.UKnow!.Enabled);
        // What counts is where the press began: this drag starts on the pause button and leaves
        // it, and still must not pan.
        var control = HudWorld.CentreOf(w.Layout.PauseButton.Host);
        w.Host.Drag(control, control + new Vector2(-200f, -200f), 12);
        Assert.Equal(Vector3.Zero, Glide(w).ToPos);

        // The counter-check: the same pan does move on a press over empty space, so the zeros
        // above are not those of a dead pan.
        w.Host.Drag(Start, Start + new Vector2(200f, 0f), 12);
        Assert.NotEqual(Vector3.Zero, Glide(w).ToPos);
    }

    [Fact]
    public void ASelectionAfterAPanSettlesWithoutAJump()
    {
        using var w = new HudWorld();
        var planet = w.Body("P", new Vector2(40f, 0f));
        w.Step();
        w.Host.Drag(Start, Start + new Vector2(-300f, 120f), 12);
        w.Step(60);
        var eye = w.CameraObject.Position;
        var root = w.World.Position;
        w.Look.TurnOn(planet);
        // Selecting shifts the world root at once. The camera must shift by the same amount in the
        // same call, or the picture would jump, and the glide's own object is back at zero.
        var shift = w.World.Position - root;
        Assert.Equal(eye + shift, w.CameraObject.Position);
        Assert.Equal(Vector3.Zero, Glide(w).Host.Position);
        w.Step(240);
        Assert.Equal(0f, w.CameraObject.Position.X, 1);
        Assert.Equal(0f, w.CameraObject.Position.Y, 1);
    }

    [Fact]
    public void AfterAPinchTheNextFrameReAnchors()
    {
        using var w = new HudWorld();
        w.Step();
        var glide = Glide(w);
        w.Host.Touch(0, TouchPhase.Began, Start);
        // Six still frames use up the five-frame wait, so a missing pan step after the pinch
        // cannot be put down to that wait.
        for (int i = 0; i < 6; i++) w.Host.Touch(0, TouchPhase.Stationary, Start);
        w.Host.Touch(1, TouchPhase.Began, Start + new Vector2(100f, 0f));
        Assert.True(w.Look.UKnow!.higher);
        w.Host.Touch(1, TouchPhase.Ended, Start + new Vector2(100f, 0f));
        // The jump to here is where the finger went during the pinch: no pan step for it.
        w.Host.Touch(0, TouchPhase.Moved, Start + new Vector2(150f, 80f));
        Assert.Equal(Vector3.Zero, glide.ToPos);
        // From the new anchor a further 10 pixels is an ordinary pan step, which shows that the
        // pan carries on after the pinch.
        w.Host.Touch(0, TouchPhase.Moved, Start + new Vector2(160f, 80f));
        Assert.NotEqual(Vector3.Zero, glide.ToPos);
    }

    /// <summary>
    /// The rows are a pan with no glide object, a glide under a parent of scale zero, and a normal
    /// parent. The last row asks only for finite numbers, since a pan is expected there.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(false, 1f)]
    public void WithoutAGlideOrWithAFlatParentThereIsNoPan(bool unset, float parentScale)
    {
        using var w = new HudWorld();
        w.Step();
        var pan = w.Look.UKnow!;
        // Kept in a local, because the first row clears pan.ObjectMoving and the target is still
        // read afterwards.
        var glide = pan.ObjectMoving!;
        var parent = new SceneObject("Holder") { LocalScale = new Vector3(parentScale, parentScale, 1f) };
        glide.Host.SetParent(parent, true);
        if (unset) pan.ObjectMoving = null;
        w.Host.Drag(Start, Start + new Vector2(200f, 0f), 12);
        if (unset || parentScale == 0f) Assert.Equal(Vector3.Zero, glide.ToPos);
        Assert.True(float.IsFinite(glide.ToPos.X) && float.IsFinite(glide.Host.Position.X));
    }

    /// <summary>
    /// Two fingers switch scrolling off, and with no touch and no button it comes back on. The
    /// third row shows that a held mouse button keeps a stopped list stopped.
    /// </summary>
    [Theory]
    [InlineData(2, false, true, false)]
    [InlineData(0, false, false, true)]
    [InlineData(0, true, false, false)]
    public void AListHoldsStillWhileTwoFingersPinch(int touches, bool mouseHeld, bool scrolling, bool scrollsAfter)
    {
        using var w = new HudWorld();
        var holder = new SceneObject("List");
        var list = holder.AddComponent<ScrollView>();
        holder.AddComponent<ScrollOff>();
        w.Step();
        list.ScrollingEnabled = scrolling;
        var input = w.Host.Engine.Input;
        // The input is fed first and takes effect in the single step below, so the list's state is
        // judged after one frame with it.
        if (mouseHeld) input.FeedMouseButton(0, true);
        for (int i = 0; i < touches; i++) input.FeedTouch(i, TouchPhase.Began, Start + new Vector2(40f * i, 0f));
        w.Step();
        Assert.Equal(scrollsAfter, list.ScrollingEnabled);
    }

    [Fact]
    public void InTheMapADragMovesTheContentAndTheWorldPanRests()
    {
        using var scene = new GameScene(new GameScene.Options { Content = true });
        scene.HandOver(r => r.Opp = 1);
        scene.LoadPastTheFade();
        var look = Look.that!;
        SwitchMap.that!.StartMap();
        scene.Step(10);
        var content = SwitchMap.that.dr!;
        Assert.False(look.UKnow!.Enabled);

        var from = new Vector2(300f, 200f);
        var step = new Vector2(12f, -7f);
        scene.Host.Press(from);
        for (int i = 1; i <= 10; i++) scene.Host.MoveMouse(from + step * i);
        // The drag is in screen pixels but ToPos is in the parent's units, hence the division by
        // the parent's scale. The ten moves add up to (120, -70): at scale 1 the target is (132,
        // -77), at 0.5 it is (264, -154). The sign is positive because the content itself moves
        // with the pointer, whereas the world pan moves the camera against it.
        float w = content.Host.Parent!.LossyScale.X;
        // Ten moves: the press waited out five frames, then caught up at once.
        var expected = step * 10f * 1.1f / w;
        Assert.Equal(expected.X, content.ToPos.X, 3);
        Assert.Equal(expected.Y, content.ToPos.Y, 3);
        scene.Host.Release();
        Assert.Equal(Vector3.Zero, look.UKnow.ObjectMoving!.ToPos);
    }
}
