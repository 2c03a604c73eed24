/*
 * Steps a TestHost by chosen frame lengths and checks how the engine's clock turns them into game
 * time, real time and physics steps. StepCounter counts physics steps in total and per frame, and
 * Timers starts one game-time wait, one real-time wait and one delayed call on its first frame.
 * Time is static, so a test makes its host before it sets Time.Scale or reads a value.
 */
using System.Collections;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class TimeTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        public int StepsThisFrame;
        public int MostStepsInAFrame;
        public float DeltaInStep;
        protected internal override void OnPhysicsStep()
        {
            Steps++;
            StepsThisFrame++;
            // During a physics step Time.DeltaTime is the fixed step, not the length of the frame.
            DeltaInStep = Time.DeltaTime;
        }
        protected internal override void OnAfterFrame()
        {
            // The frame's steps are over by now, so its count is final; it is then reset for the
            // next frame.
            MostStepsInAFrame = Math.Max(MostStepsInAFrame, StepsThisFrame);
            StepsThisFrame = 0;
        }
    }

    sealed class Timers : Component
    {
        public bool GameWaitDone, RealWaitDone, CallDone;
        protected internal override void OnFirstFrame()
        {
            StartCoroutine(GameWait());
            StartCoroutine(RealWait());
            Invoke(() => CallDone = true, 0.5f);
        }
        IEnumerator GameWait() { yield return Wait.Seconds(0.5f); GameWaitDone = true; }
        IEnumerator RealWait() { yield return Wait.RealSeconds(0.5f); RealWaitDone = true; }
    }

    [Fact]
    public void ScaleZeroFreezesGameTimeWaitsDelayedCallsAndPhysicsButNotRealTime()
    {
        using var host = new TestHost();
        var counter = new SceneObject("C").AddComponent<StepCounter>();
        var timers = counter.Host.AddComponent<Timers>();
        // Needed so that OnFirstFrame starts the waits while time still runs.
        host.Step();
        int stepsBefore = counter.Steps;
        float gameBefore = Time.SinceStart, realBefore = Time.UnscaledSinceStart;
        int framesBefore = Time.FrameCount;

        Time.Scale = 0;
        host.StepSeconds(1f);

        Assert.Equal(stepsBefore, counter.Steps);
        Assert.Equal(gameBefore, Time.SinceStart);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(realBefore + 1f, Time.UnscaledSinceStart, 3);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(framesBefore + 60, Time.FrameCount);
        Assert.False(timers.GameWaitDone);
        Assert.False(timers.CallDone);
        Assert.True(timers.RealWaitDone);

        Time.Scale = 1;
        // Slightly more than the 0.5 seconds waited for, to allow for rounding. It holds 27.5
        // physics steps, hence the range of 26 to 28.
        host.StepSeconds(0.55f);
        Assert.True(timers.GameWaitDone);
        Assert.True(timers.CallDone);
        Assert.InRange(counter.Steps - stepsBefore, 26, 28);
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(1e6f, 1f)]
    [InlineData(1f / 60f, 100f)]
    [InlineData(0.5f, 3f)]
    public void OneFrameNeverAdvancesMoreThanAThirdOfASecondOrRunsMoreThan17Steps(float delta, float scale)
    {
        using var host = new TestHost();
        var counter = new SceneObject("C").AddComponent<StepCounter>();
        Time.Scale = scale;
        for (int i = 0; i < 6; i++)
        {
            float before = Time.SinceStart;
            // The limit applies after scaling: a frame of 1/60 at scale 100 is short by itself but
            // asks for 1.67 seconds of game time and is still cut to a third.
            host.Step(1, delta);
            Assert.Equal(1f / 3f, Time.SinceStart - before, 4);
            Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        }
        // A third of a second holds 16.67 steps of 0.02, and the remainder carries over, so some
        // frames run 16 steps and others 17.
        Assert.Equal(17, counter.MostStepsInAFrame);
        Assert.InRange(counter.Steps, 99, 100); // six thirds of a second at 50 steps a second
        Assert.Equal(Engine.PhysicsStepSeconds, counter.DeltaInStep);
    }

    [Theory]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(1f / 60f, 1f, 50)]
    [InlineData(1f / 144f, 1f, 50)]
    [InlineData(1f / 60f, 2f, 100)]
    [InlineData(1f / 60f, 0.5f, 25)]
    public void PhysicsRunsFiftyStepsPerSecondOfGameTime(float delta, float scale, int expected)
    {
        using var host = new TestHost();
        var counter = new SceneObject("C").AddComponent<StepCounter>();
        Time.Scale = scale;
        host.StepSeconds(1f, delta);
        // One step fewer is accepted because rounding can leave the last one due only in the next
        // frame.
        Assert.InRange(counter.Steps, expected - 1, expected);
    }

    [Fact]
    public void FrameCountAndTimeSinceStartScaledAndUnscaled()
    {
        using var host = new TestHost();
        Assert.Equal(0, Time.FrameCount);
        host.Step(30, 0.02f);
        Assert.Equal(30, Time.FrameCount);
        Time.Scale = 0.5f;
        host.Step(30, 0.02f);
        Assert.Equal(60, Time.FrameCount);
        // 30 frames of 0.02 give 0.6, and 30 more at half scale give 0.3. Unscaled, all 60 count
        // in full and give 1.2.
        Assert.Equal(0.9f, Time.SinceStart, 4);
        Assert.Equal(1.2f, Time.UnscaledSinceStart, 4);
        Assert.Equal(0.01f, Time.DeltaTime, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABadTimeScaleIsRefused(float bad)
    {
        using var host = new TestHost();
        Time.Scale = 2;
        Assert.Throws<ArgumentException>(() => Time.Scale = bad);
        Assert.Equal(2, Time.Scale);

        using var log = new LogWatch();
        // With Strict off the same assignment logs and keeps the old scale instead of throwing.
        host.Engine.Strict = false;
        Time.Scale = bad;
        Assert.Equal(2, Time.Scale);
        Assert.True(log.Has("scale"));
    }
}
