/*
 * Steps a loaded game scene frame by frame to check two things: the lens effect that a discovered
 * black hole puts on the main camera, and the texture limit that follows the measured frame rate.
 * The lens tests place a hole through Hole, discover it with Do, then move or destroy it and step.
 * The rate tests start from Counter, which hands the settings over, loads the scene and returns
 * the detector whose measured rate two of them overwrite. xUnit builds a new instance for each
 * test case, so cases don't share the scene or the log.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The black-hole lens and the frame-rate counter's texture limit, in the real game scene.</summary>
[Collection(GameCollection.Name)]
public class LensAndFrameRateTests : IDisposable
{
    /// <summary>
    /// Declared before the scene because field initialisers run in order: the watch exists while
    /// the scene is built, and Dispose ends it after the scene.
    /// </summary>
    readonly LogWatch log = new();
    readonly GameScene world = new(new GameScene.Options { Content = true });

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    static Camera Main => SceneObject.FindWithTag(Tags.MainCamera)!.GetComponent<Camera>()!;

    SceneObject Hole(Vector3 at, float scale)
    {
        var hole = EngineObject.Instantiate(TemplateNames.BlackHole, world.System, at);
        hole.LocalScale = new Vector3(scale, scale, 0f);
        return hole;
    }

    [Fact]
    public void ADiscoveredHoleBendsThePictureNearItAndNotInTheMapOrFarAway()
    {
        world.Load();
        world.Step();
        var cam = Main.Host;
        cam.Position = new Vector3(0f, 0f, -3000f);
        var hole = Hole(new Vector3(300f, 200f, 0f), 50f);
        var lens = hole.GetComponent<Dobh>()!;
        lens.Do();
        // The second discovery must add nothing: the camera keeps one effect and the map's list
        // one entry.
        lens.Do();
        var effects = cam.GetComponents<BlackHole>();
        Assert.Single(effects);
        var b = effects[0];
        Assert.Same(hole, b.BH);
        Assert.Single(SwitchMap.that!.bhs, b);

        world.Step();
        Assert.True(b.Enabled);
        // Parameters for this camera: the hole's place on the screen, the screen's shape, the strength, the distance.
        var screen = Main.WorldToScreen(hole.Position);
        Assert.Equal(new Vector4(screen.X / Main.ScreenSize.X, screen.Y / Main.ScreenSize.Y, 0f, 0f), b.GetVector("_Position"));
        Assert.Equal(1f / Main.Aspect, b.GetFloat("_Ratio"), 5);
        Assert.Equal(10f, b.GetFloat("_Rad"));
        // The distance is counted in hole sizes: sqrt(300² + 200² + 3000²) is about 3021.6, and
        // over the scale of 50 that gives about 60.4.
        Assert.Equal(Vector3.Distance(cam.Position, hole.Position) / 50f, b.GetFloat("_Distance"), 3);
        Assert.Equal(BlackHole.LensShader, b.ShaderKey);

        SwitchMap.that.map = true;
        world.Step();
        Assert.False(b.Enabled);
        SwitchMap.that.map = false;
        world.Step();
        Assert.True(b.Enabled);

        // r = (5 * 50 + 3000) * 10 = 32500: off beyond sqrt(2) r (about 46000) from the camera in the plane.
        hole.Position = cam.Position + new Vector3(60000f, 0f, 0f);
        world.Step();
        Assert.False(b.Enabled);
        hole.Position = cam.Position + new Vector3(30000f, 0f, 0f);
        world.Step();
        Assert.True(b.Enabled);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ALensWhoseHoleDiesRemovesItselfAtTheNextPicture()
    {
        world.Load();
        world.Step();
        var hole = Hole(new Vector3(0f, 0f, 0f), 0f);
        hole.GetComponent<Dobh>()!.Do();
        var b = Main.Host.GetComponent<BlackHole>()!;
        // A hole shrunk to nothing still gives a finite distance.
        world.Step();
        Assert.True(float.IsFinite(b.GetFloat("_Distance")));
        EngineObject.Destroy(hole);
        world.Step(2);
        // The variable still holds a reference, so this relies on the engine's == treating a
        // destroyed component as null.
        Assert.True(b == null);
        Assert.Empty(SwitchMap.that!.bhs);
        Assert.Empty(log.Errors);
    }

    DetectLowFPS Counter(bool performance)
    {
        // The settings go in before Load, so the scene starts with them.
        world.HandOver(r => { r.showFPS = true; r.pMode = performance; });
        world.Load();
        var anim = AnimManager.that!;
        Assert.True(anim.FPS!.ActiveSelf);
        world.Step(2);
        return anim.FPS.GetComponent<DetectLowFPS>()!;
    }

    [Fact]
    public void TheTextureLimitFollowsTheMeasuredRate()
    {
        var detect = Counter(performance: false);
        Assert.Equal(1, RenderSettings.TextureQuality);
        // The order of the rows matters, since a middling rate keeps the limit before it: 40 stays
        // at 3 after 25 but at 1 after 55. NaN likewise changes nothing.
        var table = new (float Fps, int Limit)[] { (25f, 3), (40f, 3), (55f, 1), (40f, 1), (float.NaN, 1), (25f, 3), (float.NaN, 3) };
        foreach (var (fps, limit) in table)
        {
            detect.counter!.fps = fps;
            world.Step();
            Assert.Equal(limit, RenderSettings.TextureQuality);
        }
    }

    [Fact]
    public void PerformanceModeFixesTheLimit()
    {
        var detect = Counter(performance: true);
        int fixedLimit = RenderSettings.TextureQuality;
        // Without performance mode a rate of 25 is already enough to raise the limit to 3.
        detect.counter!.fps = 10f;
        world.Step();
        Assert.Equal(fixedLimit, RenderSettings.TextureQuality);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(8f)]
    public void TheCounterReadsTheRealFrameRateWithOneDecimal(float scale)
    {
        Counter(performance: false);
        // Game time runs at 1 or 8 times its speed, yet the text must be the same, so the count
        // has to go by unscaled time.
        Time.Scale = scale;
        world.StepSeconds(1.1f);
        var text = AnimManager.that!.FPS!.GetComponent<UIText>()!;
        Assert.Equal("60.0", text.Content);
    }
}
