/*
 * Checks how fed input events turn into the state that a frame sees. Feed calls only queue an
 * event. The next frame takes events in order but lets one button or touch change once per frame,
 * so a quick press and release is spread over two frames and neither is lost. The tests feed
 * events, run a frame through the host and read the state back. The last two cover feeding from
 * another thread and sampling without allocation.
 */
using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class InputTests
{
    static (bool down, bool held, bool up) Button0(TestHost host) =>
        (host.Engine.Input.GetMouseButtonDown(0), host.Engine.Input.GetMouseButton(0), host.Engine.Input.GetMouseButtonUp(0));

    [Fact]
    public void PressAndReleaseInOneFrameGiveAPressFrameAndALaterReleaseFrame()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        input.FeedMouseButton(0, true);
        input.FeedMouseButton(0, false);

        host.Step();
        // The release is already queued but must wait, since button 0 has changed in this frame.
        // It gets the next frame to itself, and the third frame shows neither edge.
        Assert.Equal((true, true, false), Button0(host));
        host.Step();
        Assert.Equal((false, false, true), Button0(host));
        host.Step();
        Assert.Equal((false, false, false), Button0(host));
        Assert.Equal(0, input.PendingEventCount);
    }

    [Fact]
    public void EventsAfterAChangeWaitInOrderSoEachChangeIsSeenWhereItHappened()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        input.FeedMouseMove(new Vector2(10, 10));
        input.FeedMouseButton(0, true);
        // This move was fed after the press, so the first frame must still report (10, 10), the
        // place where the press happened. The second frame takes both moves and the release. The
        // last press changes the same button again and waits for the third.
        input.FeedMouseMove(new Vector2(50, 50));
        input.FeedMouseMove(new Vector2(60, 60));
        input.FeedMouseButton(0, false);
        input.FeedMouseButton(0, true);

        host.Step();
        Assert.Equal(new Vector2(10, 10), input.MousePosition);
        Assert.True(input.GetMouseButtonDown(0));

        host.Step(); // the moves coalesce, then the release
        Assert.Equal(new Vector2(60, 60), input.MousePosition);
        Assert.True(input.GetMouseButtonUp(0));

        host.Step();
        Assert.True(input.GetMouseButtonDown(0));
    }

    [Fact]
    public void DifferentButtonsMayChangeInTheSameFrame()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        input.FeedMouseButton(0, true);
        input.FeedMouseButton(1, true);
        // The second event concerns another button, so it does not have to wait for a new frame.
        host.Step();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButtonDown(1));
    }

    [Fact]
    public void ATouchCountsAsMouseButtonZeroAndMovesThePointer()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;

        host.Touch(7, TouchPhase.Began, new Vector2(100, 200));
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Touch(7, new Vector2(100, 200), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        Assert.Equal((true, true, false), Button0(host));
        Assert.Equal(new Vector2(100, 200), input.MousePosition);

        // A frame without touch events turns the finger to Stationary: the press edge is gone but
        // the button stays held.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal((false, true, false), Button0(host));

        host.Touch(7, TouchPhase.Moved, new Vector2(130, 180));
        // The delta is measured from the previous position: 130 - 100 = 30 and 180 - 200 = -20.
        Assert.Equal(new Touch(7, new Vector2(130, 180), new Vector2(30, -20), TouchPhase.Moved), input.GetTouch(0));
        Assert.Equal(new Vector2(130, 180), input.MousePosition);

        host.Touch(7, TouchPhase.Ended, new Vector2(130, 180));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal((false, false, true), Button0(host));

        // An ended touch is still listed in the frame that reports its end and is dropped in the
        // next.
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void TheMouseNeverMakesTouches()
    {
        using var host = new TestHost();
        host.Press(new Vector2(40, 40));
        Assert.True(host.Engine.Input.GetMouseButtonDown(0));
        Assert.Equal(0, host.Engine.Input.TouchCount);
    }

    [Fact]
    public void OnlyTheFirstFingerDrivesTheMouseAndItsLiftReleasesButtonZero()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        host.Touch(1, TouchPhase.Began, new Vector2(10, 10));
        host.Touch(2, TouchPhase.Began, new Vector2(500, 500));
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Vector2(10, 10), input.MousePosition);
        // The first finger pressed the button one frame earlier. The second adds a touch but
        // neither a new press nor a pointer move.
        Assert.False(input.GetMouseButtonDown(0));

        host.Touch(1, TouchPhase.Ended, new Vector2(10, 10));
        Assert.True(input.GetMouseButtonUp(0));
        host.Touch(2, TouchPhase.Moved, new Vector2(520, 500));
        // The finger still down does not take over when the first one lifts: the button stays up
        // and the pointer stays where it was.
        Assert.False(input.GetMouseButton(0));
        Assert.Equal(new Vector2(10, 10), input.MousePosition);
    }

    [Fact]
    public void ATouchThatBeginsAndEndsInOneFrameIsSeenInTwo()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        input.FeedTouch(3, TouchPhase.Began, new Vector2(5, 5));
        input.FeedTouch(3, TouchPhase.Ended, new Vector2(5, 5));
        // Reuses the id of a touch that has not yet been reported as ended. It waits for the third
        // frame and starts afresh, with a zero delta rather than the distance from (5, 5).
        input.FeedTouch(3, TouchPhase.Began, new Vector2(9, 9));

        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.True(input.GetMouseButtonUp(0));
        host.Step();
        Assert.Equal(new Touch(3, new Vector2(9, 9), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        Assert.True(input.GetMouseButtonDown(0));
    }

    [Fact]
    public void TheWheelAxisSumsThisFramesStepsAndIsZeroWithout()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        input.FeedWheel(1);
        input.FeedMouseButton(0, true); // a change does not hold the wheel back
        input.FeedWheel(0.5f);
        host.Step();
        // Both wheel steps count in this frame, 1 + 0.5, although a button change lies between
        // them. The sum starts again from zero in the next frame.
        Assert.Equal(1.5f, Input.GetAxis("Mouse ScrollWheel"));
        host.Step();
        Assert.Equal(0f, Input.GetAxis(InputState.ScrollWheelAxis));
    }

    [Theory]
    [InlineData("Horizontal")]
    [InlineData("mouse scrollwheel")]
    [InlineData("")]
    public void AnUnknownAxisThrowsNamingIt(string name)
    {
        using var host = new TestHost();
        // The lower-case spelling is refused as well, so axis names are matched by case.
        var e = Assert.Throws<ArgumentException>(() => Input.GetAxis(name));
        Assert.Contains($"\"{name}\"", e.Message);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void MouseButtonsOutsideZeroToTwoAreRefused(int button)
    {
        using var host = new TestHost();
        // The values -1 and 3 lie just outside the valid range of 0 to 2, and both reading and
        // feeding must reject them.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetMouseButton(button));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Input.FeedMouseButton(button, true));
    }

    [Fact]
    public void EachBackPressIsItsOwnFrame()
    {
        using var host = new TestHost();
        host.Engine.Input.FeedBack();
        host.Engine.Input.FeedBack();
        host.Step();
        // Two presses fed together are not merged: each gets a frame, and the third frame is
        // clear.
        Assert.True(Input.BackPressed);
        host.Step();
        Assert.True(Input.BackPressed);
        host.Step();
        Assert.False(Input.BackPressed);
    }

    [Fact]
    public void TypedTextKeepsOrderWithBackspaceAndEnter()
    {
        using var host = new TestHost();
        host.TypeText("ab\bc\n");
        // Backspace and Enter arrive as characters in their place. The backspace does not remove
        // the b, which is left to the reader of the text. The text lasts for one frame.
        Assert.Equal("ab\bc\n", Input.TypedText.ToString());
        host.Step();
        Assert.Equal(0, Input.TypedText.Length);
    }

    [Fact]
    public void EventsFedFromAnotherThreadAreAllSeenOnce()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        const int presses = 500;
        var feeder = new Thread(() =>
        {
            for (int i = 0; i < presses; i++)
            {
                input.FeedMouseMove(new Vector2(i, i));
                input.FeedMouseButton(0, true);
                input.FeedMouseButton(0, false);
                input.FeedWheel(1);
            }
        });
        feeder.Start();
        int downs = 0, ups = 0;
        float wheel = 0;
        // The thread is tested before the queue: once it has ended nothing more can be added, so
        // an empty queue then really means that all events were taken.
        while (feeder.IsAlive || input.PendingEventCount > 0)
        {
            host.Step();
            if (input.GetMouseButtonDown(0)) downs++;
            if (input.GetMouseButtonUp(0)) ups++;
            // A frame may take several wheel steps at once, so their sum is compared and not the
            // number of frames. Whole numbers up to 500 add up exactly in a float.
            wheel += input.ScrollWheel;
        }
        feeder.Join();
        host.Step();
        Assert.Equal(presses, downs);
        Assert.Equal(presses, ups);
        Assert.Equal(presses, wheel);
    }

    [Fact]
    public void SamplingAllocatesNothingOnceWarm()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        void Frame(int i)
        {
            input.FeedMouseMove(new Vector2(i, i));
            // Even rounds press and odd rounds release, and the touch does likewise, so each round
            // brings a real change.
            input.FeedMouseButton(0, (i & 1) == 0);
            input.FeedTouch(1, (i & 1) == 0 ? TouchPhase.Began : TouchPhase.Ended, new Vector2(i, 0));
            input.FeedWheel(1);
            input.FeedText('x');
            input.BeginFrame();
            // The second call gives events held back by the first a frame of their own. BeginFrame
            // is called directly so that only the sampling is measured, not a whole Step.
            input.BeginFrame();
        }
        // The warm-up rounds let buffers grow and code get compiled before measuring starts. The
        // counter covers this thread alone, so work on other threads does not disturb it.
        for (int i = 0; i < 50; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
