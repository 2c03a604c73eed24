namespace StarSystem.Game.Tests;

/// <summary>Over many games per mode, how often the moons fall short of their row's minimum. Short games remain only
/// where the neutral planets are too few or too small to take that many moons at all: a moon's inner limit (50
/// of its own radii) and its planet's outer limit are set by the masses, whatever the templates' widths.</summary>
[Collection(GameCollection.Name)]
public sealed class MoonCountTests
{
    const int Seeds = 200;

    public static TheoryData<int, float> Rows => new()
    {
        // opponents, the highest share of games allowed below the row's minimum
        { 0, 0.02f },
        { 1, 0.08f },
        { 2, 0.05f },
        { 3, 0.02f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void FewGamesEndBelowTheRowsMinimum(int opponents, float allowed)
    {
        int below = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using var world = new GameWorld(seed);
            world.HandOver(r => r.Opp = opponents);
            world.Load();
            var g = world.Generator;
            int min = opponents switch { 0 => g.minMoon, 1 => g.minMoon1opp, 2 => g.minMoon2opp, _ => g.minMoon3opp };
            if (world.Tagged(GameTags.Moon).Count < min) below++;
        }
        Assert.True(below <= allowed * Seeds, $"{below} of {Seeds} games with {opponents} opponents have too few moons");
    }
}
