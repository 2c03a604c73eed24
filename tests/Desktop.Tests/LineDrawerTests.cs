using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class LineDrawerTests
{
    // Only a straight strip faded at the floor at both ends, at any angle, is drawn with the stroke's smallest
    // mipmap's colour; every other keeps the stroke. 100 units away a unit is about 6.2 px, so 0.1 wide is a 0.31 px
    // half width and 0.3 wide is 0.94 px.
    [Theory]
    [InlineData(0f, 0.1f, 0.1f, 2, true)]
    [InlineData(90f, 0.1f, 0.1f, 2, true)]
    [InlineData(-150f, 0.1f, 0.1f, 2, true)]
    [InlineData(42f, 0.1f, 0.1f, 2, true)]
    [InlineData(135f, 0.1f, 0.1f, 2, true)]
    [InlineData(0f, 0.1f, 0.3f, 2, false)]
    [InlineData(0f, 0.3f, 0.1f, 2, false)]
    [InlineData(0f, 0.3f, 0.3f, 2, false)]
    [InlineData(0f, 0.1f, 0.1f, 3, false)]
    public void OnlyAThinStraightStripIsDrawnFlat(float degrees, float widthStart, float widthEnd, int points, bool flat)
    {
        using var host = new TestHost();
        Camera camera = null!;
        LineStrip line = null!;
        host.BuildScene("Beam", () =>
        {
            camera = WorldBuilder.Camera(100f);
            line = new SceneObject("Beam").AddComponent<LineStrip>();
            var along = new Vector3(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f), 0f) * 20f;
            line.SetPoints(points == 2 ? [-along, along] : [-along, Vector3.Zero, along]);
            line.WidthStart = widthStart;
            line.WidthEnd = widthEnd;
        });
        host.Step();
        using var sprites = new SpriteFactory(1);
        var lines = new LineDrawer(sprites);
        lines.BeginFrame();
        int slot = lines.Place(line, new ViewTransform(camera));
        Assert.True(slot >= 0);
        Assert.Equal(flat, lines.IsFlat(slot));
    }

    // As the driver builds mipmaps: the rounded mean of two by two, of two by one once a side is one texel.
    [Theory]
    [InlineData(1, 4, new byte[] { 0, 1, 2, 255 }, 65)]
    [InlineData(2, 2, new byte[] { 1, 2, 2, 2 }, 2)]
    [InlineData(2, 1, new byte[] { 0, 1 }, 1)]
    [InlineData(1, 1, new byte[] { 7 }, 7)]
    public void TheSmallestMipmapIsTheRoundedMeanLevelByLevel(int w, int h, byte[] alpha, int expected)
    {
        var rgba = new byte[4 * w * h];
        for (int i = 0; i < alpha.Length; i++)
        {
            rgba[4 * i] = 255;
            rgba[4 * i + 1] = (byte)(i * 10);
            rgba[4 * i + 3] = alpha[i];
        }
        var c = SpriteFactory.SmallestMipmap(rgba, w, h);
        Assert.Equal(expected, c.A);
        Assert.Equal(255, c.R);
        Assert.Equal(0, c.B);
    }
}
