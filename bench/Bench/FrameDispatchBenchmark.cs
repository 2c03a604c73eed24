using BenchmarkDotNet.Attributes;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>One frame of the engine with 10,000 components whose per-frame notifications do nothing:
/// the cost of dispatch alone.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmark
{
    const int ComponentCount = 10_000;

    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        engine.Scenes.Register("Bench", 0, () =>
        {
            for (int i = 0; i < ComponentCount; i++)
                new SceneObject("Idle").AddComponent<Idle>();
        });
        engine.Scenes.LoadNow("Bench");
        // First frames and any one-off growth happen before measuring.
        for (int i = 0; i < 3; i++) engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    [Benchmark]
    public void RunFrame() => engine.RunFrame(1f / 60f);

    sealed class Idle : Component
    {
        protected internal override void OnFrame() { }
        protected internal override void OnAfterFrame() { }
    }
}
