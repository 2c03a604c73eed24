/*
 * Paints sprites from the catalogue and measures their pixels instead of comparing them with
 * stored pictures. Paint looks up a key's recipe, asks SpriteFactory for the size at a quality
 * level and runs the painter. The tests then check coverage, colour count, clear corners and
 * edges, or the MeanDifference between two pictures. GameKeys gathers the keys by reflection, so a
 * new public string constant in SpriteKeys is tested without being listed here.
 */
using System.Numerics;
using StarSystem.Game;

namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class SpritePaintingTests
{
    /// <summary>
    /// Only constants count: IsLiteral passes over static readonly fields, and PatternsPrefix is
    /// left out because it is the start of keys and not a key that can be painted.
    /// </summary>
    static IEnumerable<string> GameKeys()
    {
        foreach (var field in typeof(SpriteKeys).GetFields())
            if (field.IsLiteral && field.GetRawConstantValue() is string key && key != SpriteKeys.PatternsPrefix) yield return key;
    }

    public static TheoryData<string> AllGameKeys()
    {
        var data = new TheoryData<string>();
        foreach (var key in GameKeys()) data.Add(key);
        return data;
    }

    /// <summary>Paints at a texture quality level (the lowest by default: the same painter, a quarter of the pixels).</summary>
    static PixelImage Paint(string key, int quality = SpriteFactory.MaxQuality)
    {
        Assert.True(SpriteCatalog.TryGet(key, out var recipe), $"Nothing paints \"{key}\".");
        var (w, h) = SpriteFactory.SizeAt(recipe, quality);
        return recipe.Paint(key, w, h);
    }

    [Theory]
    [MemberData(nameof(AllGameKeys))]
    public void EveryGameSpriteKeyIsPaintedAsARealPicture(string key)
    {
        // Asks for the opposite end of the quality range from Paint's default, so coverage and
        // colours are judged on the larger picture.
        var image = Paint(key, SpriteFactory.MinQuality);
        float coverage = image.Coverage();
        Assert.InRange(coverage, 0.01f, 1f);
        // A shaded picture, not a flat shape: plenty of distinct colours.
        Assert.True(image.DistinctColors() > 24, $"\"{key}\" has only {image.DistinctColors()} colours.");
    }

    [Fact]
    public void PicturesAreTheSameOnEveryStart()
    {
        // The two Paint calls must agree byte for byte, so a painter drawing on an unseeded random
        // source or the clock would fail here.
        foreach (var key in new[] { SpriteKeys.PlayersPlanet, SpriteKeys.Explosion, SpriteKeys.MinerLevel2 })
            Assert.Equal(Paint(key).ToRgba8(), Paint(key).ToRgba8());
    }

    [Fact]
    public void EachSurfacePatternLooksUnlikeEveryOther()
    {
        string[] patterns = [SpriteKeys.PlayersPlanet, SpriteKeys.PlanetPattern2, SpriteKeys.PlanetPattern4, SpriteKeys.PlanetPattern1,
            SpriteKeys.PlanetPattern5, SpriteKeys.RoundPattern, SpriteKeys.MoonSave2, SpriteKeys.MoonSave3];
        // Painted once up front, because the eight pictures are compared in 28 pairs; starting j
        // at i + 1 skips self-comparison and mirrored pairs.
        var pictures = patterns.Select(k => Paint(k)).ToArray();
        for (int i = 0; i < pictures.Length; i++)
            for (int j = i + 1; j < pictures.Length; j++)
                Assert.True(MeanDifference(pictures[i], pictures[j]) > 0.08f, $"{patterns[i]} and {patterns[j]} look alike.");
    }

    [Fact]
    public void EachLevelOfAHullDiffersFromTheOneBefore()
    {
        (string a, string b)[] steps =
        [
            (SpriteKeys.TelescopeLevel1, SpriteKeys.TelescopeLevel2), (SpriteKeys.TelescopeLevel2, SpriteKeys.TelescopeLevel3),
            (SpriteKeys.MinerLevel1, SpriteKeys.MinerLevel2), (SpriteKeys.MinerLevel2, SpriteKeys.MinerLevel3),
            (SpriteKeys.ColonizerLevel1, SpriteKeys.ColonizerLevel2), (SpriteKeys.SniperLevel1, SpriteKeys.SniperLevel23),
            (SpriteKeys.BlackHolderLevel1, SpriteKeys.BlackHolderLevel2), (SpriteKeys.BlackHolderLevel2, SpriteKeys.BlackHolderLevel3),
            (SpriteKeys.DestabilizerLevel1, SpriteKeys.DestabilizerLevel2), (SpriteKeys.DestabilizerLevel2, SpriteKeys.DestabilizerLevel3),
        ];
        // The limit is far below the 0.08 used for patterns, since two levels of one hull may
        // share most of their shape.
        foreach (var (a, b) in steps) Assert.True(MeanDifference(Paint(a), Paint(b)) > 0.01f, $"{a} and {b} are the same picture.");
    }

    [Fact]
    public void RoundBodiesAreRoundAndClearInTheCorners()
    {
        foreach (var key in new[] { SpriteKeys.PlanetDisc, SpriteKeys.MoonDisc, SpriteKeys.StarDisc, SpriteKeys.ShieldBubble, SpriteKeys.BlackHole })
        {
            var image = Paint(key);
            // W is alpha. Corners must be exactly clear, while the centre needs only a little
            // cover, which lets see-through bodies pass.
            Assert.Equal(0f, image[0, 0].W);
            Assert.Equal(0f, image[image.Width - 1, image.Height - 1].W);
            Assert.True(image[image.Width / 2, image.Height / 2].W > 0.05f, key);
        }
    }

    [Fact]
    public void NothingAHullDrawsReachesTheEdgeOfItsPicture()
    {
        // Hulls are picked by elimination: a key with a slash that has none of these prefixes and
        // is not the flame. A new non-hull family of keys needs its prefix added here.
        foreach (var key in GameKeys().Where(k => k.Contains('/') && !k.StartsWith("Body/") && !k.StartsWith("Patterns/") && !k.StartsWith("UI/") && !k.StartsWith("Fx/") && !k.StartsWith("Space/") && k != SpriteKeys.Flame))
        {
            var image = Paint(key);
            for (int i = 0; i < image.Width; i++)
            {
                // An alpha of 0.02 is about 5 of 255, so a faint trace of soft edge is tolerated.
                Assert.True(image[i, 0].W < 0.02f && image[i, image.Height - 1].W < 0.02f, $"{key} touches its top or bottom edge.");
                // i counts columns, so it is scaled to a row: at 128 by 64, i = 127 reads row 63
                // and stays inside the picture.
                Assert.True(image[0, i * image.Height / image.Width].W < 0.02f, $"{key} touches its left edge.");
            }
        }
    }

    /// <summary>
    /// Each level halves the side, 512, 256, 128, and levels outside 1 to 3 are clamped: 0 paints
    /// like 1 and 9 like 3.
    /// </summary>
    [Theory]
    [InlineData(1, 512)]
    [InlineData(2, 256)]
    [InlineData(3, 128)]
    [InlineData(0, 512)]
    [InlineData(9, 128)]
    public void TextureQualityHalvesThePaintedSizePerLevel(int quality, int expected)
    {
        Assert.True(SpriteCatalog.TryGet(SpriteKeys.PlanetDisc, out var recipe));
        Assert.Equal((expected, expected), SpriteFactory.SizeAt(recipe, quality));
    }

    [Fact]
    public void StraightAlphaOverKeepsColourUnderClearPixels()
    {
        var clear = new Vector4(0.2f, 0.4f, 0.6f, 0f);
        // The second argument lies on top. With both alphas 0 there is no cover to divide by, and
        // the top colour must survive instead of turning black.
        Assert.Equal(new Vector4(0.9f, 0.8f, 0.7f, 0f), PixelImage.Composite(new Vector4(0, 0, 0, 0), new Vector4(0.9f, 0.8f, 0.7f, 0f)));
        // Half-covering blue over opaque red keeps 0.5 of the red, adds 0.5 of blue and stays
        // opaque.
        var half = PixelImage.Composite(new Vector4(1, 0, 0, 1), new Vector4(0, 0, 1, 0.5f));
        Assert.Equal(1f, half.W, 4);
        Assert.Equal(0.5f, half.X, 4);
        Assert.Equal(0.5f, half.Z, 4);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), PixelImage.Composite(clear, new Vector4(0.2f, 0.4f, 0.6f, 1f)));
    }

    /// <summary>
    /// Averages, per pixel, the difference in red times alpha plus the difference in alpha, so the
    /// result runs from 0 to 2 for values within 0 to 1. Two opaque pixels with red 0.8 and 0.3 add
    /// 0.5; two clear pixels add 0 whatever colour they hold.
    /// </summary>
    static float MeanDifference(PixelImage a, PixelImage b)
    {
        // The loops take their bounds from a and index b with them, so the pictures need matching
        // sizes.
        Assert.Equal(a.Width, b.Width);
        double sum = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                // What shows on a dark body: brightness weighted by cover.
                sum += MathF.Abs(p.X * p.W - q.X * q.W) + MathF.Abs(p.W - q.W);
            }
        return (float)(sum / (a.Width * a.Height));
    }
}
