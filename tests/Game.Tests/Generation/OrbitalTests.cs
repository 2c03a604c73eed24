namespace StarSystem.Game.Tests;

/// <summary>The orbit register of generation: ordered insertion, the band test and the radius choice.</summary>
[Collection(GameCollection.Name)]
public class OrbitalTests
{
    static randomgenerator.Orbital Register(params (float r, float m)[] taken)
    {
        var register = new randomgenerator.Orbital();
        foreach (var (r, m) in taken) register.Add(r, m);
        return register;
    }

    [Fact]
    public void RadiiStayInOrderAndANewRadiusGoesBeforeAnEqualOne()
    {
        var register = Register((50f, 1f), (10f, 2f), (30f, 3f), (30f, 4f));
        Assert.Equal([10f, 30f, 30f, 50f], register.planets);
        Assert.Equal([2f, 4f, 3f, 1f], register.masses);
    }

    // With G 1 and impact 0.1 a mass of 10 keeps a half-width of 10, a mass of 40 one of 20.
    [Theory]
    [InlineData(new float[0], 0f, 100f, true)]                       // nothing taken
    [InlineData(new[] { 50f }, 0f, 100f, true)]                      // one band inside [a, b]
    [InlineData(new[] { 50f }, 45f, 55f, false)]                     // one band covering [a, b]
    [InlineData(new[] { 50f }, 40f, 60f, false)]                     // exactly covered
    [InlineData(new[] { 50f }, 39f, 60f, true)]                      // a sticks out below
    [InlineData(new[] { 50f, 65f }, 40f, 75f, false)]                // two overlapping bands merge into one cover
    [InlineData(new[] { 50f, 100f }, 0f, 200f, true)]                // two apart
    [InlineData(new[] { 50f, 100f }, 45f, 55f, false)]               // a band elsewhere leaves no room in a covered range
    [InlineData(new[] { 50f, 100f }, 55f, 95f, true)]                // free between two bands
    public void TheBandTestFailsOnlyWhenAMergedBandCoversTheRange(float[] radii, float a, float b, bool room)
    {
        var register = new randomgenerator.Orbital();
        foreach (var r in radii) register.Add(r, 10f);
        Assert.Equal(room, register.HasRoom(10f, 0.1f, a, b, 1f));
    }

    [Fact]
    public void TheWiderOfTwoMassesSetsTheBandAndMergedBandsKeepTheirWholeSpan()
    {
        var register = Register((100f, 40f), (105f, 10f));
        var bands = register.Bands(10f, 0.1f, 1f);
        // 100 +- 20 and 105 +- 10 merge into 80 to 120: the narrow band must not cut the wide one short.
        var band = Assert.Single(bands);
        Assert.Equal(80f, band.start, 3);
        Assert.Equal(120f, band.end, 3);
    }

    [Theory]
    [InlineData(30f, 30f)]     // outside every band: kept
    [InlineData(45f, 60f)]     // inside the first band: to its end
    [InlineData(95f, 110f)]    // inside a later band: to its end
    [InlineData(40f, 40f)]     // on a band's edge is not inside
    [InlineData(145f, 20f)]    // inside a band reaching b: to a
    public void ARadiusInsideABandMovesOff(float drawn, float expected)
    {
        List<(float, float)> bands = [(40f, 60f), (90f, 110f), (140f, 160f)];
        Assert.Equal(expected, randomgenerator.Orbital.MoveOffBands(drawn, bands, 20f, 150f));
    }

    [Theory]
    [InlineData(20f, 30f)]     // a inside the first band
    [InlineData(70f, 80f)]     // a inside a later band: never left inside another orbit's band
    public void ARadiusSentToAInsideABandGoesToThatBandsEnd(float a, float expected)
    {
        List<(float, float)> bands = [(10f, 30f), (60f, 80f), (90f, 160f)];
        Assert.Equal(expected, randomgenerator.Orbital.MoveOffBands(120f, bands, a, 150f));
    }
}
