/*
 * Checks how Animator and ClipPlayer drive tweens on interface objects, frame by frame and without
 * a real clock. Each test opens a TestHost, builds an object with its components, registers states
 * or clips, starts one and then advances time through the host. Values are read between steps, so
 * the tests pin down when a tween begins, what it holds while it waits and where it rests.
 * Registration has to come before Play, since an unknown name throws.
 */
using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class AnimatorTests
{
    [Theory]
    [InlineData(0.3f, 1f / 60, Ease.Linear)]
    [InlineData(1f, 1f / 60, Ease.OutQuad)]
    [InlineData(0.7f, 0.013f, Ease.InOutCubic)]
    [InlineData(0.25f, 1f / 30, Ease.OutBack)]
    [InlineData(0.1f, 0.5f, Ease.SmoothStep)]
    public void TweensComeToRestExactlyOnTheirAuthoredValues(float duration, float delta, Ease ease)
    {
        using var host = new TestHost();
        var image = new SceneObject("Panel").AddComponent<UIImage>();
        var box = image.AddComponent<RectBox>();
        var animator = image.AddComponent<Animator>();
        // Values such as 0.1 and 333.3 have no exact binary form, so interpolating up to them
        // could end slightly off. The exact comparisons after the loop pass only if the tween
        // lands on the authored value itself.
        var restPosition = new Vector2(0.1f, 333.3f);
        var rest = new Color(0.3f, 0.6f, 0.9f, 0.7f);
        animator.AddState("Show", false,
            Tween.AnchoredPosition(box, new Vector2(-1000, 0), restPosition, duration, ease),
            Tween.Tint(image, Color.Clear, rest, duration, ease),
            Tween.LocalScale(image, Vector3.Zero, new Vector3(1.1f, 0.9f, 1), duration, ease));
        animator.Play("Show");

        float last = float.NegativeInfinity;
        int frames = 0;
        // The counter rises once for each step taken, and the limit of 1000 keeps a tween that
        // never ends from hanging the test.
        while (animator.IsPlaying && frames++ < 1000)
        {
            host.Step(1, delta);
            float alpha = image.Color.A;
            // OutBack is left out because it overshoots its target before settling; the other
            // curves must rise steadily and stay within the final alpha.
            if (ease != Ease.OutBack) Assert.True(alpha >= last && alpha <= rest.A, $"alpha {alpha} after {last}");
            last = alpha;
        }
        Assert.Equal(restPosition, box.AnchoredPosition);
        Assert.Equal(rest, image.Color);
        Assert.Equal(new Vector3(1.1f, 0.9f, 1), image.Host.LocalScale);
        // The range allows for rounding at the last frame: 0.25 s at 1/30 s a frame is 7.5 frames,
        // so 7 to 9 are accepted.
        Assert.InRange(frames, (int)MathF.Floor(duration / delta), (int)MathF.Ceiling(duration / delta) + 1);
    }

    [Fact]
    public void PlayTakesTheStartValuesAtOnceAndTimeStartsTheNextFrame()
    {
        using var host = new TestHost();
        var image = new SceneObject("Panel").AddComponent<UIImage>();
        var animator = image.AddComponent<Animator>();
        animator.AddState("Fade", false, Tween.Alpha(image, 0, 1, 0.5f));
        host.Step();
        animator.Play("Fade");
        // No frame has run since Play, so the start value must come from the call itself.
        Assert.Equal(0f, image.Alpha);
        Assert.Equal("Fade", animator.CurrentState);
        // Fifteen frames of 1/60 s are 0.25 s, half the duration, so a linear fade stands at 0.5.
        // Had the call itself used up time, the value would be higher.
        host.Step(15, 1f / 60);
        Assert.Equal(0.5f, image.Alpha, 4);
        host.Step(15, 1f / 60);
        Assert.Equal(1f, image.Alpha);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void ScaledTimeStopsAtTimeScaleZeroWhileUnscaledTimeKeepsRunning()
    {
        using var host = new TestHost();
        var scaled = new SceneObject("Scaled").AddComponent<UIImage>();
        var unscaled = new SceneObject("Unscaled").AddComponent<UIImage>();
        var a = scaled.AddComponent<Animator>();
        var b = unscaled.AddComponent<Animator>();
        b.UseUnscaledTime = true;
        a.AddState("Fade", false, Tween.Alpha(scaled, 0, 0.8f, 0.5f));
        b.AddState("Fade", false, Tween.Alpha(unscaled, 0, 0.8f, 0.5f));
        a.Play("Fade");
        b.Play("Fade");
        // The scale is stopped after both fades have started, so the scaled one is held at its
        // start value and remains playing until the scale returns.
        Time.Scale = 0;
        host.StepSeconds(1);
        Assert.Equal(0f, scaled.Alpha);
        Assert.True(a.IsPlaying);
        Assert.Equal(0.8f, unscaled.Alpha);
        Assert.False(b.IsPlaying);

        Time.Scale = 1;
        host.StepSeconds(1);
        Assert.Equal(0.8f, scaled.Alpha);
    }

    [Fact]
    public void DelayedTweensOnOnePropertyPlayInTurnAndTheLastRests()
    {
        using var host = new TestHost();
        var image = new SceneObject("Blink").AddComponent<UIImage>();
        var animator = image.AddComponent<Animator>();
        // The first tween runs from 0 to 0.2 s and the second from 0.3 to 0.5 s. At 0.25 s the
        // first one's end value holds; at 0.75 s both are over, and the later one decides the
        // result.
        animator.AddState("Blink", false,
            Tween.Alpha(image, 0, 1, 0.2f),
            Tween.Alpha(image, 1, 0.25f, 0.2f, delay: 0.3f));
        animator.Play("Blink");
        host.StepSeconds(0.25f);
        Assert.Equal(1f, image.Alpha); // the second waits out its delay
        host.StepSeconds(0.5f);
        Assert.Equal(0.25f, image.Alpha);
    }

    [Fact]
    public void ALoopingStateKeepsPlayingAndPlayRestartsIt()
    {
        using var host = new TestHost();
        var image = new SceneObject("Pulse").AddComponent<UIImage>();
        var animator = image.AddComponent<Animator>();
        animator.AddState("Pulse", true, Tween.Alpha(image, 0.2f, 1, 0.5f));
        // Setting the default state is enough to start it, with no call to Play.
        animator.DefaultState = "Pulse";
        host.StepSeconds(2.1f);
        Assert.True(animator.IsInState("Pulse"));
        // After 2.1 s the state is in its fifth round, and its time has wrapped to stay within one
        // duration of 0.5 s.
        Assert.InRange(animator.StateTime, 0, 0.5f);
        animator.Play("Pulse");
        Assert.Equal(0.2f, image.Alpha);
    }

    [Fact]
    public void UnknownStatesAndMismatchedTargetsAreRefusedByName()
    {
        using var host = new TestHost();
        var text = new SceneObject("Label").AddComponent<UIText>();
        var animator = text.AddComponent<Animator>();
        var e = Assert.Throws<ArgumentException>(() => animator.Play("Missing"));
        Assert.Contains("\"Missing\"", e.Message);
        // A label has no fill amount, so the mismatch is refused when the tween is built, before
        // any animator sees it. The negative duration below fails equally early.
        Assert.Throws<ArgumentException>(() => new Tween(text, TweenProperty.FillAmount, Vector4.Zero, Vector4.One, 1));
        Assert.Throws<ArgumentException>(() => Tween.Alpha(text, 0, 1, -1));
    }

    [Fact]
    public void TheClipPlayerPlaysOneNamedClipAtATime()
    {
        using var host = new TestHost();
        var image = new SceneObject("Icon").AddComponent<UIImage>();
        var clips = image.AddComponent<ClipPlayer>();
        clips.AddClip("Spin", true, Tween.LocalRotation(image, 0, 360, 1));
        clips.AddClip("Pop", false, Tween.LocalScale(image, Vector3.One, new Vector3(2, 2, 1), 0.2f));
        clips.DefaultClip = "Spin";
        host.Step();
        Assert.True(clips.IsPlaying("Spin"));

        Assert.True(clips.Play("Pop"));
        Assert.False(clips.IsPlaying("Spin"));
        Assert.True(clips.IsPlaying("Pop"));
        // Pop changes only the scale, so a rotation that stays the same shows that Spin really
        // stopped. Nor does the default clip return by itself once Pop is over.
        float rotation = image.Host.LocalRotation;
        host.StepSeconds(0.5f);
        Assert.False(clips.IsPlayingAny);
        Assert.Equal(new Vector3(2, 2, 1), image.Host.LocalScale);
        Assert.Equal(rotation, image.Host.LocalRotation);

        clips.Play("Spin");
        host.StepSeconds(0.25f);
        // Stop leaves the object where the clip had brought it and does not return it to the
        // start.
        clips.Stop();
        float stopped = image.Host.LocalRotation;
        host.StepSeconds(0.25f);
        Assert.Equal(stopped, image.Host.LocalRotation);
        Assert.Throws<ArgumentException>(() => clips.Play("Nope"));
    }
}
