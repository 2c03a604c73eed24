namespace StarSystem.Game.Tests;

/// <summary>Over many games per mode, how often the moons fall short of their row's minimum: in at most 2 % of
/// games.</summary>
[Collection(GameCollection.Name)]
public sealed class MoonCountTests
{
    const int Seeds = 200;

    const float Allowed = 0.02f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FewGamesEndBelowTheRowsMinimum(int opponents)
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
        Assert.True(below <= Allowed * Seeds, $"{below} of {Seeds} games with {opponents} opponents have too few moons");
    }
}
