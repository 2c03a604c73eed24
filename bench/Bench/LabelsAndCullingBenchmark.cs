using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>The name labels and distance culling of a late game with 1,000 ships, in a steady picture (the clock
/// stands still, the home planet selected as in play), against the same frame with them switched off: what the
/// labels, their upright keepers and the three culling components cost on top of everything else, and what an attack
/// alert adds while the home planet is hit every frame. They switch pictures only on change, so the steady frame
/// should add little and allocate nothing.</summary>
[MemoryDiagnoser, InProcess]
public class LabelsAndCullingBenchmark
{
    const float Delta = 1f / 60f;
    const int ExtraShips = 1_000;

    LateGame game = null!;

    [GlobalSetup(Target = nameof(WithoutLabelsOrCulling))]
    public void SetupWithout() => Setup(false);

    [GlobalSetup(Target = nameof(WithLabelsAndCulling))]
    public void SetupWith() => Setup(true);

    Notify alert = null!;

    [GlobalSetup(Target = nameof(UnderAttack))]
    public void SetupUnderAttack()
    {
        Setup(true);
        var human = PlayerInfo.FindHuman()!;
        alert = human.PossesionPlanet[0].GetComponent<Notify>()
                ?? throw new InvalidOperationException("The home planet has no attack alert.");
        alert.AtackAlert();
        game.Host.Step(3);
    }

    void Setup(bool labels)
    {
        game = LateGame.Build(ExtraShips);
        Time.Scale = 0f;
        game.Host.Step(3);
        int switched = 0;
        if (!labels)
        {
            foreach (var c in game.Host.Engine.FindAllComponents<Component>())
            {
                if (c is not (Showname or Stand or RenderOff or RenderOffAsteroid or RenderPlanet) || !c.Enabled) continue;
                c.Enabled = false;
                switched++;
            }
        }
        game.Host.Step(3);
        Console.WriteLine($"// {game.Ships} ships in the hub, {game.Bodies} bodies, {switched} label and culling components switched off");
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Baseline = true)]
    public void WithoutLabelsOrCulling() => game.Host.Engine.RunFrame(Delta);

    [Benchmark]
    public void WithLabelsAndCulling() => game.Host.Engine.RunFrame(Delta);

    /// <summary>As above, with the home planet hit every frame: the alert shows and keeps being extended.</summary>
    [Benchmark]
    public void UnderAttack()
    {
        alert.AtackAlert();
        game.Host.Engine.RunFrame(Delta);
    }
}
