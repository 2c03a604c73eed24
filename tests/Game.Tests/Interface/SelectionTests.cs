/*
 * Checks how the player selects, follows and leaves planets and ships, and how the camera's wanted
 * distance changes on the way. Each test builds a HudWorld, places bodies in it and usually steps
 * a frame before acting, either through input (taps, wheel, touches) or by calling TurnOn and End
 * on Look. Distances are read from the smoother's far value, which is negative and grows in size
 * as the view moves out; the camera itself glides there over later frames.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class SelectionTests
{
    [Fact]
    public void ClickingAKnownPlanetSelectsItAndClickingEmptySpaceDeselects()
    {
        using var w = new HudWorld();
        var planet = w.Body("Home", new Vector2(60f, 20f));
        w.Step();

        w.Host.Tap(w.ScreenOf(planet.Host));
        Assert.True(w.Look.on);
        Assert.Same(planet, w.Look.c);
        Assert.True(w.Layout.Look.finishButton!.ActiveSelf, "the command bar shows while something is selected");
        Assert.False(w.Layout.HomeButton.Host.ActiveSelf);
        Assert.True(w.Look.allowEnd, "once the button is up, a tap on empty space may deselect again");

        w.Host.Tap(new Vector2(200f, 600f));
        Assert.False(w.Look.on);
        Assert.Same(planet, w.Look.c);
        Assert.False(w.Look.finishButton!.ActiveSelf);
        Assert.True(w.Layout.HomeButton.Host.ActiveSelf);
    }

    [Fact]
    public void TheTapThatSelectsDoesNotAlsoDeselect()
    {
        using var w = new HudWorld();
        var planet = w.Body("Home", new Vector2(-40f, 0f));
        w.Step();
        var at = w.ScreenOf(planet.Host);

        // Press and release are sent apart, because a whole tap would hide the state in between.
        // While the button is down allowEnd is false, which keeps this same press from ending the
        // selection it has just made.
        w.Host.Press(at);
        Assert.False(w.Look.allowEnd);
        w.Host.Release(at);
        Assert.True(w.Look.on);
    }

    [Fact]
    public void AShipWithinReachBeatsTheBodyUnderIt()
    {
        using var w = new HudWorld();
        var planet = w.Body("Planet", new Vector2(30f, 0f), scale: 10f);
        // The ship lies 4 across and 3 up from the planet's centre, so 5 units away and in front
        // of the planet's disc. A tap there could mean either of them.
        var ship = w.Ship("Miner 1", new Vector2(34f, 3f));
        w.Step();

        w.Host.Tap(w.ScreenOf(ship.Host));
        Assert.Same(ship, w.Look.c);
        Assert.NotSame(planet, w.Look.c);
    }

    [Fact]
    public void UnknownBodiesAndPressesOnTheInterfaceSelectNothing()
    {
        using var w = new HudWorld();
        w.Body("Hidden", new Vector2(0f, 0f), known: false);
        w.Step();
        w.Host.Tap(w.ScreenOf(w.System.GetChild(0)));
        Assert.False(w.Look.on);

        // A known planet right under the pause button: the press belongs to the button.
        var under = w.View.ScreenToWorld(HudWorld.CentreOf(w.Layout.PauseButton.Host), -w.CameraObject.Position.Z);
        // The camera stands at a negative Z, so its negated Z is the depth at which the
        // unprojected point falls on the plane z = 0, where the planet is placed.
        w.Body("Under the button", new Vector2(under.X, under.Y));
        w.Host.Tap(HudWorld.CentreOf(w.Layout.PauseButton.Host));
        Assert.False(w.Look.on);
        // The opened pause menu shows that the press was not lost but went to the button.
        Assert.True(w.Anim.pauseOpen);
    }

    [Theory]
    [InlineData(GameTags.Planet, 20f, 4f)]
    [InlineData(GameTags.Satellite, 2f, 1f)]
    public void SelectionSetsTheViewingDistanceFromScaleAndFieldOfView(string tag, float scale, float factor)
    {
        using var w = new HudWorld();
        var target = tag == GameTags.Satellite ? w.Ship("S", Vector2.Zero) : w.Body("P", Vector2.Zero, scale, tag);
        target.Host.LocalScale = new Vector3(scale, scale, 1f);
        w.Step();
        w.Look.TurnOn(target);
        // The constant turns degrees into radians. With a field of view of 60 degrees, the planet
        // of scale 20 gives 4 * -100 / 0.577, about -693, and the ship of scale 2 gives -10 /
        // 0.577, about -17.
        float expected = factor * (-5f * scale) / MathF.Tan(w.View.FieldOfView * 0.017453292f / 2f);
        Assert.Equal(expected, w.Smoother.far, 3);
    }

    [Theory]
    [InlineData(GameTags.Planet, 0.5f, -100f, -250f)]   // closer than 500 scales: out to them
    [InlineData(GameTags.Planet, 0.5f, -500f, -1000f)]  // already farther: at least 1000
    [InlineData(GameTags.Planet, 0.5f, -5000f, -5000f)] // farther than both: left alone
    [InlineData(GameTags.Planet, 10f, -1000f, -5000f)]
    [InlineData(GameTags.Star, 0.5f, -100f, -1000f)]    // a star only gets the 1000
    [InlineData(GameTags.Satellite, 1f, -100f, -100f)]  // a ship keeps its distance
    public void DeselectingZoomsOutByKindAndScale(string tag, float scale, float farBefore, float farAfter)
    {
        using var w = new HudWorld();
        var target = tag == GameTags.Satellite ? w.Ship("S", new Vector2(10f, 0f)) : w.Body("B", new Vector2(10f, 0f), scale, tag);
        w.Step();
        w.Look.TurnOn(target);
        // TurnOn sets a viewing distance of its own, so the starting value has to be written after
        // it.
        w.Smoother.far = farBefore;
        w.Look.End();
        Assert.False(w.Look.on);
        Assert.Equal(farAfter, w.Smoother.far);
    }

    [Fact]
    public void EndLeavesTheSelectionWhenTheCameraWanderedFarAway()
    {
        using var w = new HudWorld();
        var planet = w.Body("P", Vector2.Zero);
        w.Step();
        w.Look.TurnOn(planet);
        // No frame runs between the move and End, so the smoother cannot bring the camera back
        // first.
        w.CameraObject.Position = new Vector3(20000f, 0f, -300f);
        w.Look.End();
        Assert.True(w.Look.on);
    }

    [Fact]
    public void ADestroyedSelectionIsDeselectedAtTheNextFrame()
    {
        using var w = new HudWorld();
        var planet = w.Body("P", new Vector2(5f, 5f));
        w.Step();
        w.Look.TurnOn(planet);
        w.Step();
        EngineObject.Destroy(planet.Host);
        w.Step(2);
        Assert.False(w.Look.on);
        Assert.True(w.Layout.HomeButton.Host.ActiveSelf);
        Assert.False(w.Smoother.direct);
    }

    [Fact]
    public void TheWorldRootFollowsTheSelectionAndKeepsVelocitiesAndRelativePositions()
    {
        using var w = new HudWorld();
        var a = w.Body("A", new Vector2(1000f, 500f), velocity: new Vector2(30f, 0f));
        var b = w.Body("B", new Vector2(1200f, 400f), velocity: new Vector2(0f, -20f));
        w.Step();
        w.Look.TurnOn(a);
        // Position and time are taken after TurnOn, so they leave out the shift made by selecting
        // and cover only the following.
        var p0 = w.World.Position;
        float t0 = Time.SinceStart;

        w.Step(120);
        float elapsed = Time.SinceStart - t0;
        var pa = a.Host.Position;
        // At 30 units a second the body would soon be far from the origin. It stays within one
        // unit because the world root moves the other way.
        Assert.InRange(MathF.Abs(pa.X) + MathF.Abs(pa.Y), 0f, 1f);
        Assert.Equal(30f, a.Velocity.X, 2);
        Assert.Equal(-20f, b.Velocity.Y, 2);
        var apart = b.Host.Position - pa;
        // A moves towards B along X, so the gap of 200 shrinks by 30 a second, while B sinks by 20
        // a second. After two seconds the offset would be 140 and -140.
        Assert.Equal(200f - 30f * elapsed, apart.X, 0);
        Assert.Equal(-100f - 20f * elapsed, apart.Y, 0);
        Assert.NotEqual(p0, w.World.Position);
    }

    [Fact]
    public void SelectingMovesTheCameraWithTheWorldSoThePictureHoldsStill()
    {
        using var w = new HudWorld();
        var a = w.Body("A", new Vector2(400f, -300f));
        w.Step();
        var before = w.ScreenOf(a.Host);
        w.Look.TurnOn(a);
        // No frame has run since the selection, so a jump here could only come from TurnOn moving
        // the world without the camera.
        Assert.Equal(before.X, w.ScreenOf(a.Host).X, 1);
        Assert.Equal(before.Y, w.ScreenOf(a.Host).Y, 1);

        w.StepSeconds(6f);
        var centre = w.ScreenOf(a.Host);
        // After six seconds the glide is over and the body sits at the middle of a 1280 by 720
        // window.
        Assert.Equal(640f, centre.X, 0);
        Assert.Equal(360f, centre.Y, 0);
        Assert.Equal(w.Smoother.far, w.CameraObject.LocalPosition.Z, 1);
    }

    [Fact]
    public void TwoTapsOnEmptySpaceWithinAThirdOfASecondZoomOutFourTimes()
    {
        using var w = new HudWorld(cameraZ: -3000f);
        w.Step();
        var empty = new Vector2(640f, 400f);
        w.Host.Tap(empty);
        Assert.Equal(-3000f, w.Smoother.far);
        w.Host.Tap(empty);
        Assert.Equal(-12000f, w.Smoother.far);
        w.Host.Tap(empty);
        // The third tap does not pair with the second. If it did, the distance would be multiplied
        // by four again, to -48000.
        Assert.Equal(-12000f, w.Smoother.far);
    }

    [Fact]
    public void TheWheelScalesTheWantedDistanceWithinTheBoundsOfTheSelectionsKind()
    {
        using var w = new HudWorld(cameraZ: -3000f);
        var ship = w.Ship("S", Vector2.Zero);
        w.Step();
        var empty = new Vector2(640f, 400f);

        w.Host.Wheel(empty, 1f);
        // Each notch inwards multiplies the distance by 0.85, here to -2550. Two notches back
        // divide by 0.85 twice, which leaves -3000 / 0.85, about -3529.
        Assert.Equal(-3000f * 0.85f, w.Smoother.far, 1);
        w.Host.Wheel(empty, -2f);
        Assert.Equal(-3000f / 0.85f, w.Smoother.far, 1);
        w.Host.Wheel(empty, 60f);
        // Sixty notches would bring the distance below one unit, so the bound of -100 takes over.
        // With a ship selected the near bound is -4 instead.
        Assert.Equal(-100f, w.Smoother.far);

        w.Look.TurnOn(ship);
        w.Host.Wheel(empty, 60f);
        Assert.Equal(-4f, w.Smoother.far);
        w.Host.Wheel(empty, -200f);
        Assert.Equal(-80000f, w.Smoother.far);

        float far = w.Smoother.far;
        // The pointer is over the counters, so the interface takes the wheel and the distance
        // stays.
        w.Host.Wheel(HudWorld.CentreOf(w.Layout.Counters), 3f);
        Assert.Equal(far, w.Smoother.far);
    }

    [Fact]
    public void ThePinchScalesByFingerDistanceOnlyAtTheNormalClockRate()
    {
        using var w = new HudWorld(cameraZ: -3000f);
        w.Step();
        w.Host.Engine.Input.FeedTouch(1, TouchPhase.Began, new Vector2(500f, 360f));
        w.Host.Engine.Input.FeedTouch(2, TouchPhase.Began, new Vector2(700f, 360f));
        w.Step();
        // Putting the fingers down only fixes their starting gap of 200 pixels. Spreading them to
        // 400 then halves the distance: -3000 * 200 / 400 = -1500.
        Assert.Equal(-3000f, w.Smoother.far);
        w.Host.Engine.Input.FeedTouch(1, TouchPhase.Moved, new Vector2(400f, 360f));
        w.Host.Engine.Input.FeedTouch(2, TouchPhase.Moved, new Vector2(800f, 360f));
        w.Step();
        Assert.Equal(-1500f, w.Smoother.far, 1);
    }

    [Fact]
    public void TheAchievementForSeeingEverythingIsReportedOnceOnlyWhileTheHubHoldsNoBody()
    {
        var services = new RecordingServices();
        using var w = new HudWorld(extra: h => h.World.AddComponent<gravity>());
        w.Host.Engine.Services.Games = services;
        w.Step(5);
        // Five frames run with the condition met throughout, so a single entry shows that the
        // report is not repeated every frame.
        Assert.Single(services.Unlocked, QZRGPS.achievement_i_can_see_you);

        var services2 = new RecordingServices();
        using var w2 = new HudWorld(extra: h =>
        {
            var hub = h.World.AddComponent<gravity>();
            // The second world differs in the body signed on to the hub, and that alone has to
            // hold the achievement back.
            var body = h.Body("B", Vector2.Zero);
            hub.Sign(body);
        });
        w2.Host.Engine.Services.Games = services2;
        w2.Step(5);
        Assert.Empty(services2.Unlocked);
    }
}
