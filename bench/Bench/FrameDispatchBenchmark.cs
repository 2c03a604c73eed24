using System.Collections;
using BenchmarkDotNet.Attributes;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>One frame of the engine with 10,000 components whose per-frame notifications do nothing:
/// the cost of dispatch alone. The busy case adds running coroutines and components waiting on inactive
/// objects, to show that resuming and first-frame bookkeeping allocate nothing either.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmark
{
    const int ComponentCount = 10_000;
    const int CoroutineCount = 1_000;
    const float Delta = 1f / 60f;

    Engine idle = null!;
    Engine busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        idle = Build(withExtras: false);
        busy = Build(withExtras: true);
    }

    static Engine Build(bool withExtras)
    {
        var engine = new Engine();
        engine.Scenes.Register("Bench", 0, () =>
        {
            for (int i = 0; i < ComponentCount; i++)
            {
                var c = new SceneObject("Idle").AddComponent<Idle>();
                c.Coroutine = withExtras && i < CoroutineCount;
            }
            if (!withExtras) return;
            var shelf = new SceneObject("Shelf");
            shelf.SetActive(false);
            for (int i = 0; i < CoroutineCount; i++) new SceneObject("Waiting", shelf).AddComponent<Idle>();
        });
        engine.Scenes.LoadNow("Bench");
        // First frames and any one-off list growth happen before measuring.
        for (int i = 0; i < 3; i++) engine.RunFrame(Delta);
        return engine;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        idle.Shutdown();
        busy.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public void RunFrame() => idle.RunFrame(Delta);

    [Benchmark]
    public void RunFrameWithCoroutinesAndWaitingComponents() => busy.RunFrame(Delta);

    sealed class Idle : Component
    {
        public bool Coroutine;
        protected internal override void OnFirstFrame()
        {
            if (Coroutine) StartCoroutine(EveryFrame());
        }
        protected internal override void OnFrame() { }
        protected internal override void OnAfterFrame() { }

        static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }
}
