/*
 * Tests the texture quality setting, which accepts levels 1 to 3 and turns them into a scale of
 * one half to the power of the level. A level outside that range throws while the engine is
 * strict; otherwise it is logged and clamped to the nearer end.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class RenderingSettingsTests
{
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    [InlineData(3, 0.125f)]
    public void EachTextureLevelHalvesTheResolutionAgain(int level, float scale)
    {
        using var host = new TestHost();
        RenderSettings.TextureQuality = level;
        Assert.Equal(level, RenderSettings.TextureQuality);
        Assert.Equal(scale, host.Engine.Rendering.TextureScale);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(4, 3)]
    [InlineData(int.MaxValue, 3)]
    public void ATextureLevelOutOfRangeIsRefusedAndClampedInPlay(int level, int clamped)
    {
        using var host = new TestHost();
        // Starts at 2, which is neither clamping result, so a refused level that was clamped to 1
        // or 3 anyway would be noticed.
        RenderSettings.TextureQuality = 2;
        var e = Assert.Throws<ArgumentException>(() => RenderSettings.TextureQuality = level);
        Assert.Contains(level.ToString(), e.Message);
        Assert.Equal(2, RenderSettings.TextureQuality);

        host.Engine.Strict = false;
        using (var log = new LogWatch())
        {
            RenderSettings.TextureQuality = level;
            Assert.True(log.Has(level.ToString()));
        }
        Assert.Equal(clamped, RenderSettings.TextureQuality);
    }
}
