/*
 * Checks the text helpers of the body panel by calling them directly, without opening a panel.
 * Mass and chance are worked out from numbers alone, while hit points and atmosphere need scene
 * objects and so a bare GameScene. The cases sit on the edges of the bands, where a wrong
 * comparison would show.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The body panel's texts: mass, hit points, colonisation chance and atmosphere.</summary>
[Collection(GameCollection.Name)]
public class InfoPanelTextTests
{
    /// <summary>
    /// The shown mass equals mass * 10^(power + 2): 0.5 at power 18 is 0.5 * 10^20, written 5.0 *
    /// 10^19.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 18, "5.0 * 10^19 kg")]
    [InlineData(50f, 24, "5.0 * 10^27 kg")]
    [InlineData(2f, 21, "2.0 * 10^23 kg")]
    public void AMassInTheBandsShowsAMantissaAboveOneAndAtMostTen(float mass, int power, string text)
    {
        float divide = 100f;
        int mag = 25;
        Assert.Equal(text, ApplyInfo.MassText(mass, power, ref divide, ref mag));
    }

    /// <summary>
    /// The divisor and exponent are passed by reference and survive between calls, so a mass
    /// outside the bands must set both anew. The upper end is included: 0.01 at power 18 reads 10.0
    /// * 10^17, not 1.0 * 10^18.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 18, "5.0 * 10^17 kg")]
    [InlineData(0.01f, 18, "10.0 * 10^17 kg")]
    [InlineData(3e9f, 24, "3.0 * 10^35 kg")]
    public void AMassOutsideTheBandsIsNormalisedNotShownWithThePreviousBodysDivisor(float mass, int power, string text)
    {
        // A star of 50 shown first.
        float divide = 100f;
        int mag = 25;
        ApplyInfo.MassText(50f, 24, ref divide, ref mag);

        Assert.Equal(text, ApplyInfo.MassText(mass, power, ref divide, ref mag));
    }

    /// <summary>
    /// Negative values are clamped for display, and fractions are dropped.
    /// </summary>
    [Theory]
    [InlineData(-5f, "0 / 300")]
    [InlineData(0f, "0 / 300")]
    [InlineData(120.4f, "120 / 300")]
    public void HitPointsBelowZeroReadZero(float hp, string text)
    {
        using var scene = new GameScene(new GameScene.Options());
        var shield = new SceneObject("Body").AddComponent<Shield>();
        (shield.maxHP, shield.HP) = (300f, hp);
        Assert.Equal(text, ApplyInfo.HitPoints(shield));
    }

    /// <summary>
    /// Upper bounds belong to the lower band: 25 is still red and 50 still yellow.
    /// </summary>
    [Theory]
    [InlineData(25f, "red", "25.0")]
    [InlineData(25.1f, "yellow", "25.1")]
    [InlineData(50f, "yellow", "50.0")]
    [InlineData(50.1f, "green", "50.1")]
    public void TheChanceTakesItsColourBand(float p, string colour, string shown)
    {
        Assert.Equal(ApplyInfo.ChancePrefix + "<color=" + colour + ">" + shown + "%</color>", ApplyInfo.ChanceText(p));
    }

    /// <summary>
    /// A scale equal to the limit is thin, and a switched-off layer means no atmosphere whatever
    /// its scale.
    /// </summary>
    [Theory]
    [InlineData(1, 0.195f, true, ApplyInfo.Thin)]
    [InlineData(1, 0.196f, true, ApplyInfo.Thick)]
    [InlineData(1, 0.5f, false, ApplyInfo.NoAtmosphere)]
    [InlineData(0, 3.75f, true, ApplyInfo.Thin)]
    [InlineData(0, 3.76f, true, ApplyInfo.Thick)]
    public void TheAtmosphereIsThickOnlyAboveItsScale(int child, float scale, bool on, string text)
    {
        using var scene = new GameScene(new GameScene.Options());
        var body = new SceneObject("Body");
        // Layers up to the index are made so that the child exists at its place.
        for (int i = 0; i <= child; i++) new SceneObject("Layer" + i, body);
        var layer = body.GetChild(child);
        layer.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        layer.SetActive(on);
        Assert.Equal(text, ApplyInfo.Atmosphere(body, child, child == 1 ? 0.195f : 3.75f));
    }
}
