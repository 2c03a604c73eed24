/*
 * Steps a scene frame by frame to check when pictures are culled and how long an attack alert
 * lasts. The culling tests build the scene, hold its camera, place bodies and then read the
 * sprites' Enabled flags after a step, since the culling acts while frames run. The alert tests go
 * through AlertFixture, raise hits by calling AtackAlert directly, and read the text, sound and
 * button that the bodies share. The map flags are static, so a test that sets them clears them
 * again for whatever runs next.
 */
using System.Numerics;
using StarSystem.Platform;
using Xunit;

namespace StarSystem.Game.Tests;

/// <summary>Distance culling of bodies and asteroids, the map view's blackout, and the attack alert's timing.</summary>
[Collection(GameCollection.Name)]
public class CullingAndAlertTests
{
    const float CamZ = -1000f;

    static GameScene Scene() => new(new GameScene.Options { Hud = true, World = true, Empires = 2, CameraZ = CamZ, Content = true });

    /// <summary>
    /// Switches off the camera's Smoothie, where there is one, so that the camera stays at CamZ
    /// while frames run. The culling limits are worked out from that depth, and a drifting camera
    /// would shift them.
    /// </summary>
    static void HoldCamera(GameScene g)
    {
        var smoother = g.CameraObject.GetComponent<Smoothie>();
        if (smoother != null) smoother.Enabled = false;
    }

    /// <summary>A body with a sprite and a culling component, switched on as discovery does.</summary>
    static (SceneObject Body, SpriteRenderer Sprite) Body(GameScene g, float sideways, bool asteroid)
    {
        var body = new SceneObject("Rock", g.System) { Tag = asteroid ? GameTags.Asteroid : GameTags.Moon };
        // The scale of 2 is the factor in the 5 x 2 part of the body limit; changing it moves the
        // distances the theory below expects.
        body.LocalScale = new Vector3(2f, 2f, 1f);
        body.Position = new Vector3(sideways, 0f, 0f);
        var sprite = body.AddComponent<SpriteRenderer>();
        if (asteroid) body.AddComponent<RenderOffAsteroid>();
        else body.AddComponent<RenderOff>();
        return (body, sprite);
    }

    // Bodies: L = 5 x 2 + 1000 = 1010, culled past d² = 8 L²; asteroids past d² = 8 camz².
    [Theory]
    [InlineData(false, 1010f, 0.999f, true)]
    [InlineData(false, 1010f, 1.001f, false)]
    [InlineData(true, 1000f, 0.999f, true)]
    [InlineData(true, 1000f, 1.001f, false)]
    public void FarToTheSideThePicturesGoOff(bool asteroid, float l, float factor, bool shown)
    {
        using var g = Scene();
        HoldCamera(g);
        // For a body the limit is √8 x 1010, about 2856.7, so the factors place it at about 2853.9
        // and 2859.6, just either side. The distance is sideways only: adding the camera's depth
        // of 1000 would put the 0.999 cases past the limit too.
        var (_, sprite) = Body(g, MathF.Sqrt(8f) * l * factor, asteroid);
        g.Step(2);
        Assert.Equal(shown, sprite.Enabled);
    }

    [Fact]
    public void TheMapViewHidesEveryPictureAndTheyComeBackTheFrameAfterItCloses()
    {
        using var g = Scene();
        HoldCamera(g);
        var (_, moon) = Body(g, 10f, false);
        var (_, rock) = Body(g, -10f, true);
        g.Step(2);
        Assert.True(moon.Enabled && rock.Enabled);

        // Each class has its own static flag, so the three are set together; one frame is then
        // enough for the pictures to go.
        Showname.map = RenderOff.map = RenderOffAsteroid.map = true;
        g.Step();
        Assert.False(moon.Enabled);
        Assert.False(rock.Enabled);

        Showname.map = RenderOff.map = RenderOffAsteroid.map = false;
        g.Step();
        Assert.True(moon.Enabled && rock.Enabled);
    }

    [Fact]
    public void ASteadyPictureWritesNothingAndWhatAnotherOwnerSwitchedOffStaysOff()
    {
        using var g = Scene();
        HoldCamera(g);
        var (body, sprite) = Body(g, 10f, false);
        // A child picture switched off by hand plays the part of one hidden by another owner. It
        // sits under the culled body, so culling that simply enabled the pictures below it would
        // switch this one on.
        var popped = new SceneObject("Bubble", body).AddComponent<SpriteRenderer>();
        popped.Enabled = false;
        g.Step(3);
        Assert.True(sprite.Enabled);
        Assert.False(popped.Enabled);

        // Culled and back: the culling restores only what it hid.
        RenderOff.map = true;
        g.Step();
        RenderOff.map = false;
        g.Step();
        Assert.True(sprite.Enabled);
        Assert.False(popped.Enabled);
    }

    [Theory]
    [InlineData(TemplateNames.Asteroid)]
    [InlineData(TemplateNames.Planet)]
    public void AnUndiscoveredAsteroidOrPlanetStaysHiddenNearTheCamera(string template)
    {
        using var g = Scene();
        HoldCamera(g);
        // 5 units to the side is far inside the culling distance, so range cannot be what hides
        // these pictures.
        var body = EngineObject.Instantiate(template, g.System, new Vector3(5f, 0f, 0f));
        g.Step(3);
        Assert.All(body.GetComponentsInChildren<SpriteRenderer>(true), s => Assert.False(s.Enabled, s.Host.Name));
    }

    sealed class AlertFixture : IDisposable
    {
        /// <summary>
        /// The call finds the outer class's Scene method although the field has the same name,
        /// because C# skips members that cannot be invoked when it looks up a call.
        /// </summary>
        public readonly GameScene Scene = Scene();
        public readonly Notify Alert;
        public readonly UIText Text;
        public readonly AudioSource Sound;
        public readonly int[] Vibrations = [0];

        /// <summary>
        /// Puts the settings record in place before Notify is added, and Body2D on the body before
        /// Notify. The closing Step gives Notify its first frame, so a test may call AtackAlert at
        /// once.
        /// </summary>
        public AlertFixture(bool vibrate = true, bool sounds = true)
        {
            Scene.Layout.Anim.send = new SceneObject("Record").AddComponent<SendInfo>();
            Scene.Layout.Anim.send.vibrations = vibrate;
            Scene.Layout.Anim.send.sounds = sounds;
            var body = new SceneObject("Home", Scene.System) { Tag = GameTags.Planet };
            body.AddComponent<Body2D>();
            Alert = body.AddComponent<Notify>();
            var hud = SceneObject.Find("Alert")!;
            Text = hud.GetComponent<UIText>()!;
            Sound = hud.GetComponent<AudioSource>()!;
            Scene.Step();
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// The two waits bracket the limit: at 3.6 seconds the text is still on, at 3.6 + 0.2 = 3.8 it
    /// is off.
    /// </summary>
    [Fact]
    public void OneHitShowsTheAlertForThreePointSevenSeconds()
    {
        using var f = new AlertFixture();
        f.Alert.AtackAlert();
        Assert.True(f.Text.Enabled);
        f.Scene.StepSeconds(3.6f);
        Assert.True(f.Text.Enabled);
        f.Scene.StepSeconds(0.2f);
        Assert.False(f.Text.Enabled);
        Assert.False(f.Alert.pause);
    }

    /// <summary>
    /// The time left is compared to one decimal place, where 3.7 - 2 + 0.7 - 1/60 = 2.383 counts as
    /// 2.4.
    /// </summary>
    [Fact]
    public void ASecondHitAddsSevenTenthsAndHitsEveryFrameNeverPassFourPointSeven()
    {
        using var f = new AlertFixture();
        f.Alert.AtackAlert();
        f.Scene.StepSeconds(2f);
        f.Alert.AtackAlert();
        f.Scene.Step();
        // 3.7 - 2 + 0.7, less the frame.
        Assert.Equal(3.7f - 2f + 0.7f - 1f / 60f, f.Alert.i, 1);

        // Two hits a frame for 300 frames, about 5 seconds, would pile up some 420 seconds at 0.7
        // each, so only a ceiling on i can keep it within 4.7.
        for (int n = 0; n < 300; n++)
        {
            f.Alert.AtackAlert();
            f.Alert.AtackAlert();
            f.Scene.Step();
            Assert.True(f.Alert.i <= 4.7f, $"{f.Alert.i} s left");
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheBuzzAndSoundFollowTheSettingsAndTheSoundOnlyWhenTheTextWasOff(bool vibrate, bool sounds)
    {
        using var f = new AlertFixture(vibrate, sounds);
        var device = new DesktopDevice();
        f.Scene.Host.Engine.Services.Device = device;
        f.Alert.AtackAlert();
        // Read between the two hits: the first finds the text off and plays, the second finds it
        // on and must leave PlaySerial as it was. The buzz has no such condition, hence 2 for two
        // hits.
        int played = f.Sound.PlaySerial;
        f.Alert.AtackAlert();
        Assert.Equal(vibrate ? 2 : 0, device.VibrateCount);
        Assert.Equal(sounds ? 1 : 0, played);
        Assert.Equal(played, f.Sound.PlaySerial);
    }

    [Fact]
    public void ADestroyedBodyStopsItsAlertAndALaterPressDoesNothing()
    {
        using var f = new AlertFixture();
        f.Alert.AtackAlert();
        var button = f.Text.GetComponent<UIButton>()!;
        var look = f.Scene.Layout.Look;
        // Kept to show that a press after the body is gone leaves the selection as it was.
        var before = look.c;
        EngineObject.Destroy(f.Alert.Host);
        f.Scene.Step();
        Assert.False(f.Text.Enabled);
        button.Press();
        Assert.Same(before, look.c);
    }

    [Fact]
    public void BodiesStartedTogetherOrAfterTheFirstIsGoneAllRaiseTheSharedAlerts()
    {
        using var f = new AlertFixture();
        Notify Body(string name)
        {
            var o = new SceneObject(name, f.Scene.System) { Tag = GameTags.Planet };
            o.AddComponent<Body2D>();
            return o.AddComponent<Notify>();
        }
        // Second and Third start in the same frame while the first body lives, Late only after it
        // has been destroyed. An alert that relied on the first body staying alive would fail
        // here.
        var second = Body("Second");
        var third = Body("Third");
        f.Scene.Step();
        EngineObject.Destroy(f.Alert.Host);
        f.Scene.Step();
        var late = Body("Late");
        f.Scene.Step();

        var button = f.Text.GetComponent<UIButton>()!;
        foreach (var alert in new[] { second, third, late })
        {
            Assert.Same(f.Text, alert.alert[0]);
            alert.AtackAlert();
            Assert.True(f.Text.Enabled);
            // One button serves the three bodies, so each click must select the body hit last, not
            // one from an earlier round of the loop.
            button.Clicked.Invoke();
            Assert.Same(alert.Host, f.Scene.Layout.Look.c!.Host);
        }
    }

    /// <summary>
    /// Invokes the click handlers directly, with no pointer involved, so only the link from hit to
    /// selection is tested.
    /// </summary>
    [Fact]
    public void TheAlertsButtonSelectsTheBodyThatWasHit()
    {
        using var f = new AlertFixture();
        f.Alert.AtackAlert();
        f.Text.GetComponent<UIButton>()!.Clicked.Invoke();
        Assert.Same(f.Alert.Host, f.Scene.Layout.Look.c!.Host);
    }
}
