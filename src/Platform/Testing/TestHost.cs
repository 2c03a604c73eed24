namespace StarSystem.Platform;

/// <summary>
/// Drives an engine headless for tests and tools: build a scene, step frames at a fixed delta,
/// feed input, read the state.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    public Engine Engine { get; }

    public TestHost(int? seed = 12345)
    {
        Engine = new Engine { Strict = true };
        // Configured local networks, so a scene that preloads a video does not fail at some moment of a worker
        // thread's choosing; tests that try the adverts set their own.
        var services = Engine.Services;
        services.FirstAds = new WorkerThreadAds(new WorkerThreadAdsSettings { AppId = "test-app", RewardedUnitId = "test-unit" });
        services.SecondAds = new FrameLoopAds(new FrameLoopAdsSettings { GameId = "test-game" }, services.Queue);
        if (seed is { } s) Rand.Seed(s);
    }

    /// <summary>Build index of a test's own scene: past any a game registers, so the two never clash.</summary>
    public const int TestSceneIndex = 1000;

    /// <summary>Registers a scene and loads it at once.</summary>
    public void BuildScene(string name, Action build, int buildIndex = TestSceneIndex)
    {
        Engine.Scenes.Register(name, buildIndex, build);
        Engine.Scenes.LoadNow(name);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> real seconds each.</summary>
    public void Step(int frames = 1, float delta = DefaultDelta)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < frames; i++) Engine.RunFrame(delta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = DefaultDelta) => Step((int)MathF.Ceiling(seconds / delta - 1e-4f), delta);

    public void Dispose() => Engine.Shutdown();
}
