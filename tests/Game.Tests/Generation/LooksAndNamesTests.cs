/*
 * Exercises the random parts of a body's appearance: star class, density and size, planet and moon
 * patterns, generated names and the percentage draw beneath such choices. Exact relations are
 * checked on each sample, while shares are counted over many rolls and compared with a tolerance
 * band. The seeded world fixes the random sequence, so a change in the number or order of draws
 * can shift these results. Planets and moons need a scene and a frame to roll their look, whereas
 * stars and names are rolled by calling the method directly.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Star classes and densities, planet and moon looks, generated names and the percentage draw.</summary>
[Collection(GameCollection.Name)]
public partial class LooksAndNamesTests
{
    /// <summary>
    /// Provides content and a seeded random source without loading the game scene.
    /// </summary>
    static GameWorld Content(int seed = 12345) => new(seed);

    [Theory]
    [InlineData(150, false, false, 0, 150)]   // a restored density wins over the class
    [InlineData(-1, true, false, 200, 206)]   // blue: colour value + 6
    [InlineData(-1, false, true, 255, 367)]   // white: + 112
    [InlineData(-1, false, false, 80, 51)]    // red: - 29
    public void StarDensityFollowsTheClass(int den, bool blue, bool white, int value, int density)
    {
        using var world = Content();
        var star = new SceneObject("S").AddComponent<StarGenerator>();
        star.den = den;
        star.blue = blue;
        star.white = white;
        star.red = !blue && !white;
        // All three colour values are set alike, so the result depends on the class flag alone. A
        // blue star at 200 gives 200 + 6 = 206.
        star.c_blue = star.c_white = star.c_red = value;
        Assert.Equal(density, star.StarsDensity());
    }

    /// <summary>
    /// Rolls 4000 stars at a fixed starting scale and mass, checks the rules of the class that came
    /// up, and then compares how often each class occurred.
    /// </summary>
    [Fact]
    public void TheStarRollTintsBothSpritesAndResizesByDensityAtConstantMass()
    {
        using var world = Content();
        int blue = 0, white = 0, red = 0;
        const int rolls = 4000;
        for (int i = 0; i < rolls; i++)
        {
            var star = EngineObject.Instantiate(TemplateNames.Star, null, Vector3.Zero);
            // A known scale set before the roll makes the resizing below predictable.
            star.LocalScale = new Vector3(2f, 2f, 0f);
            var body = star.GetComponent<Body2D>()!;
            body.Mass = 500f;
            var look = star.GetComponent<StarGenerator>()!;
            look.Star();
            var color = star.GetComponent<SpriteRenderer>()!.Color;
            Assert.Equal(color, star.GetChild(0).GetComponent<SpriteRenderer>()!.Color);
            if (look.blue) { blue++; Assert.Equal(new Color(0f, look.c_blue / 255f, 1f, 1f), color); Assert.InRange(look.c_blue, 170, 255); }
            else if (look.white) { white++; Assert.Equal(new Color(look.c_white / 255f, 1f, 1f, 1f), color); Assert.InRange(look.c_white, 150, 255); }
            else { red++; Assert.True(look.red); Assert.Equal(new Color(1f, look.c_red / 255f, 0f, 1f), color); Assert.InRange(look.c_red, 80, 254); }
            // The new scale is the old one times 300 over density. Density 206 turns 2 into about
            // 2.91, and a density above 300 shrinks the star.
            Assert.Equal(2f * 300f / look.StarsDensity(), star.LocalScale.X, 4);
            Assert.InRange(star.GetChild(0).LocalScale.X, 0.63f, 0.8f);
            Assert.Equal(500f, body.Mass);
            EngineObject.DestroyImmediate(star);
        }
        // 11 %, 9.79 % and 79.21 %.
        Assert.InRange(blue / (float)rolls, 0.09f, 0.13f);
        Assert.InRange(white / (float)rolls, 0.08f, 0.116f);
        Assert.InRange(red / (float)rolls, 0.77f, 0.815f);
    }

    /// <summary>
    /// The menu flag must suppress both the resizing of the star and the random scale of its first
    /// child.
    /// </summary>
    [Fact]
    public void AMenuStarKeepsItsSize()
    {
        using var world = Content();
        var star = EngineObject.Instantiate(TemplateNames.Star, null, Vector3.Zero);
        star.LocalScale = new Vector3(3f, 3f, 0f);
        var look = star.GetComponent<StarGenerator>()!;
        look.menu = true;
        look.Star();
        Assert.Equal(new Vector3(3f, 3f, 0f), star.LocalScale);
        Assert.Equal(Vector3.One, star.GetChild(0).LocalScale);
    }

    /// <summary>
    /// Turns colours back into whole steps of 255. Rounding is needed because a channel stored as
    /// value / 255 may come back slightly below the whole number, and a plain cast would cut it
    /// down.
    /// </summary>
    static (int r, int g, int b) Channels(Color c) => ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));

    /// <summary>
    /// Rolls 300 planets and checks sprite, rotation, halo and colours against the pattern each one
    /// drew.
    /// </summary>
    [Fact]
    public void PlanetLooksFollowTheirPattern()
    {
        using var world = Content(3);
        world.Host.BuildScene("Looks", () => { });
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            var planet = EngineObject.Instantiate(TemplateNames.Planet, null, Vector3.Zero);
            var layer = planet.GetChild(0).GetChild(0);
            // A recognisable angle, so it can be seen afterwards that pattern 4 leaves the layer's
            // rotation alone.
            layer.LocalRotation = 7f;
            // The template waits for the player's discovery to roll the look.
            planet.GetComponent<PlanetGenerator>()!.Enabled = true;
            // The look is rolled by the component once it is enabled, so a frame has to pass
            // before anything can be read.
            world.Step();
            var look = planet.GetComponent<PlanetGenerator>()!;
            int p = look.pattern;
            seen.Add(p);
            var sprite = layer.GetComponent<SpriteRenderer>()!;
            Assert.Equal(SpriteKeys.PatternsPrefix + look.patt_names[p], sprite.Sprite);
            if (p == 4) Assert.Equal(7f, layer.LocalRotation);
            if (p == 2 || p == 4) Assert.True(planet.GetChild(1).ActiveSelf);

            // One channel 0, one 255, one from [80, 255); the body wears the pattern's channels turned.
            var (r, g, b) = Channels(sprite.Color);
            int[] sorted = [r, g, b];
            Array.Sort(sorted);
            Assert.Equal(0, sorted[0]);
            Assert.InRange(sorted[1], 80, 255);
            Assert.Equal(255, sorted[2]);
            // With pattern channels (0, 255, 80) the body must be (80, 0, 255): the same three
            // values, each moved one place on.
            Assert.Equal((b, r, g), Channels(planet.GetComponent<SpriteRenderer>()!.Color));
            if (planet.GetChild(1).ActiveSelf) Assert.InRange(planet.GetChild(1).LocalScale.X, 0.18f, 0.21f);
            // Removed at once, so the scene does not fill up with planets that would be updated in
            // later frames.
            EngineObject.DestroyImmediate(planet);
        }
        // Confirms that all six patterns occurred, so the checks tied to patterns 2 and 4 were
        // really reached.
        Assert.Equal(6, seen.Count);
    }

    /// <summary>
    /// The middle channel starts at 140, against 80 for planets, which is what makes the colours
    /// paler. The halo is also a little smaller.
    /// </summary>
    [Fact]
    public void MoonLooksArePalerAndHaveOnlyTheHalo()
    {
        using var world = Content(4);
        world.Host.BuildScene("Looks", () => { });
        for (int i = 0; i < 200; i++)
        {
            var moon = EngineObject.Instantiate(TemplateNames.Moon, null, Vector3.Zero);
            moon.GetComponent<MoonGenerator>()!.Enabled = true;
            world.Step();
            var look = moon.GetComponent<MoonGenerator>()!;
            var layer = moon.GetChild(0).GetChild(0);
            // Pattern 1 must stay centred on the moon, while the other patterns are not held to
            // that.
            if (look.pattern == 1) Assert.Equal(0f, layer.LocalPosition.X);
            var (r, g, b) = Channels(layer.GetComponent<SpriteRenderer>()!.Color);
            int[] c = [r, g, b];
            Array.Sort(c);
            Assert.Equal(0, c[0]);
            Assert.InRange(c[1], 140, 255);
            if (look.pattern >= 2) Assert.True(moon.GetChild(1).ActiveSelf);
            if (moon.GetChild(1).ActiveSelf) Assert.InRange(moon.GetChild(1).LocalScale.X, 0.16f, 0.19f);
            EngineObject.DestroyImmediate(moon);
        }
    }

    /// <summary>
    /// Group 1 is the word, group 2 the optional suffix, group 3 its number without a leading zero
    /// and group 4 a letter from a to m. The anchors reject anything before or after.
    /// </summary>
    [GeneratedRegex(@"^([a-z]+)( ([1-9][0-9]{0,2})([a-m]))?$")]
    private static partial Regex NameShape();

    [Fact]
    public void NamesAreTwoToFourSyllablesWithSometimesANumberAndALetter()
    {
        using var world = Content(11);
        var namer = new SceneObject("Body") { Tag = GameTags.Planet }.AddComponent<NamesGenerator>();
        // The placeholder stands until GenName is called.
        Assert.Equal("planet_name", namer.s);
        var syllables = new HashSet<string>(namer.small_words);
        Assert.Equal(29, namer.small_words.Length);
        int suffixed = 0, names = 2000;
        for (int i = 0; i < names; i++)
        {
            namer.GenName();
            var match = NameShape().Match(namer.Host.Name);
            Assert.True(match.Success, namer.Host.Name);
            Assert.Equal(namer.s, namer.Host.Name);
            // Two syllables of two letters make 4, and four syllables of three letters make 12.
            Assert.InRange(match.Groups[1].Value.Length, 4, 12);
            // Length alone would accept a random string, so the word must also divide into listed
            // syllables.
            Assert.True(SplitsInto(match.Groups[1].Value, syllables, 2, 4), match.Groups[1].Value);
            if (match.Groups[2].Success)
            {
                suffixed++;
                Assert.InRange(int.Parse(match.Groups[3].Value), 1, 499);
            }
        }
        Assert.InRange(suffixed / (float)names, 0.17f, 0.25f);
    }

    /// <summary>Whether the word is <paramref name="min"/> to <paramref name="max"/> syllables of the list.</summary>
    static bool SplitsInto(string word, HashSet<string> syllables, int min, int max)
    {
        // The end of the word is a success only if enough syllables were used. Starting from 2 and
        // 4, two syllables bring min to 0 and leave max at 2.
        if (word.Length == 0) return min <= 0;
        if (max == 0) return false;
        // Tries a two-letter syllable before a three-letter one and falls back to the longer one
        // if the rest cannot be divided, because a greedy split could reject a valid word.
        for (int n = 2; n <= 3 && n <= word.Length; n++)
            if (syllables.Contains(word[..n]) && SplitsInto(word[n..], syllables, min - 1, max - 1)) return true;
        return false;
    }

    /// <summary>
    /// With the tutorial flag, the object's name gets the tag in brackets while the stored name
    /// stays without it, so the two must not be treated as equal.
    /// </summary>
    [Fact]
    public void ATutorialNamerNamesAtOnceAndAddsTheTag()
    {
        using var world = Content(5);
        var o = new SceneObject("Body") { Tag = GameTags.Moon };
        var namer = o.AddComponent<NamesGenerator>();
        namer.tutorial = true;
        namer.GenName();
        Assert.Equal(namer.s + "  (Moon)", o.Name);
        Assert.DoesNotContain("(", namer.s);
    }

    /// <summary>
    /// The chance is (percentage + 1) / 100, so 0 still passes once in a hundred, 99 passes always
    /// and -1 is needed for never.
    /// </summary>
    [Theory]
    [InlineData(-1, 0.0)]
    [InlineData(0, 0.01)]
    [InlineData(20, 0.21)]
    [InlineData(50, 0.51)]
    [InlineData(99, 1.0)]
    public void APercentageDrawPassesWithChancePercentagePlusOneInAHundred(int percentage, double chance)
    {
        using var world = Content(6);
        const int draws = 20000;
        int hits = 0;
        for (int i = 0; i < draws; i++)
            if (NamesGenerator.Random_Bool(percentage)) hits++;
        // At a chance near one half, 20000 draws scatter by about 0.0035, so 0.012 leaves more
        // than three times that.
        Assert.InRange(hits / (double)draws, chance - 0.012, chance + 0.012);
        Assert.Equal(StarGenerator.Random_Bool(99), PlanetGenerator.Random_Bool(99));
        Assert.False(MoonGenerator.Random_Bool(-1));
    }
}
