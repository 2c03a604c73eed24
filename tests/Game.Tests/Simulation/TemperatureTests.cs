/*
 * Checks the temperature each body gets from the star list, the visibility derived from it, and
 * the exposure that builds up while a body is past its limits. Tests put stars and bodies at
 * chosen distances, step a few frames and compare with the heating formula. The exposure tests
 * instead leave the body at a known 1666.667 degrees and move its limits around that value, so one
 * setup serves freezing, heating, recovery and shattering. The last test runs whole generated
 * systems to see that their bodies keep within their limits.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Temperatures from the stars (<see cref="Temp"/>), the visibility they set, and the exposure that tints
/// bodies past their limits and shatters them.</summary>
[Collection(GameCollection.Name)]
public class TemperatureTests
{
    // A star of density 100 is 5000 degrees and heats with T = 2500; at scale 2 its edge (5 scales) is 10 out.
    const int Density = 100;
    /// <summary>
    /// Half of the star's own temperature of 100 · 30 + 2000 = 5000.
    /// </summary>
    const float T = 2500f;
    const float Edge = 10f;

    /// <summary>
    /// The temperature is T / 1.5 · √(edge / (d − edge)). For d = 50 that is 1666.667 · √(10 / 40)
    /// = 833.333, and for d = 15 it is 1666.667 · √(10 / 5) = 2357.023. The visibility is four
    /// times the temperature.
    /// </summary>
    [Theory]
    [InlineData(20f, 1666.667f)] // d - 5s = 5s: T / 1.5
    [InlineData(50f, 833.333f)]  // a quarter: half of that
    [InlineData(15f, 2357.023f)] // twice: √2 times
    public void OneStarHeatsABodyByTheRootOfItsEdgeOverTheDistancePastIt(float d, float expected)
    {
        using var f = new StarField();
        f.Star(Vector2.Zero, Density);
        var body = f.Bare(new Vector2(0f, d));
        f.Step(2);

        Assert.Equal(expected, body.temp, 2);
        Assert.Equal(body.temp * 4f, body.v!.visibility, 2);
    }

    [Fact]
    public void StarsAddUpAndADestroyedOneIsSkipped()
    {
        using var f = new StarField();
        f.Star(new Vector2(-20f, 0f), Density);
        var second = f.Star(new Vector2(50f, 0f), Density);
        var body = f.Bare(Vector2.Zero);
        f.Step(2);
        Assert.Equal(1666.667f + 833.333f, body.temp, 2);

        EngineObject.Destroy(second);
        f.Step(2);

        Assert.Equal(1666.667f, body.temp, 2);
        // The destroyed star stays in the list, so the sum has to pass over dead entries; the list
        // is not cleaned for it.
        Assert.Equal(2, RandomAsteroid.stars.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void AnyNumberOfStarsAddsUp(int stars)
    {
        using var f = new StarField();
        // Every star 50 out, around the body, clear of the others.
        for (int i = 0; i < stars; i++)
        {
            // Spreads the stars evenly over the circle. All are equally far from the body, so the
            // expected sum is the count times one star's 833.333, for example 7500 for nine.
            float a = i * 2f * MathF.PI / stars;
            f.Star(new Vector2(MathF.Sin(a), MathF.Cos(a)) * 50f, Density);
        }
        var body = f.Bare(Vector2.Zero);
        f.Step(2);

        Assert.Equal(stars * 833.333f, body.temp, 1);
    }

    [Fact]
    public void AStarKeepsItsClassTemperatureABlackHoleIsColdAndNoStarListMeansZero()
    {
        using var f = new StarField();
        var star = f.Star(Vector2.Zero, Density).GetComponent<Temp>()!;
        // At 15 units from the star an ordinary body would be at 2357 degrees, so the zero comes
        // from being a black hole and not from distance.
        var hole = f.Make(TemplateNames.BlackHole, new Vector2(15f, 0f), 100f, 1f).GetComponent<Temp>()!;
        f.Step(2);
        Assert.Equal(5000f, star.temp);
        Assert.Equal(2500f, star.v!.visibility);
        Assert.Equal(0f, hole.temp);

        // Taken once: a star whose class changes later keeps its temperature and visibility.
        star.GetComponent<StarGenerator>()!.den = 200;
        f.Step(2);
        Assert.Equal(5000f, star.temp);
        Assert.Equal(2500f, star.v.visibility);

        // Only the list is emptied, the star itself still stands: bodies take their heat from the
        // list, and an empty one gives zero.
        RandomAsteroid.stars.Clear();
        var body = f.Bare(new Vector2(0f, 20f));
        f.Step(2);
        Assert.Equal(0f, body.temp);
    }

    /// <summary>
    /// Without a floor the formula would divide by zero on the edge and take the root of a negative
    /// number inside it. At 1.005 edges the body is 0.05 past the edge, which the floor still lifts
    /// to 0.1, so all four distances give the same temperature.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(Edge)]
    [InlineData(Edge * 1.005f)]
    public void AtAndInsideFiveStarScalesTheTemperatureStaysFinite(float d)
    {
        using var f = new StarField();
        f.Star(Vector2.Zero, Density);
        var body = f.Bare(new Vector2(d, 0f));
        // One unit past the edge, beyond the reach of the floor: 1666.667 · √10 ≈ 5270 degrees
        // against 16667 inside.
        var outside = f.Bare(new Vector2(Edge * 1.1f, 0f));
        f.Step(2);

        Assert.True(float.IsFinite(body.temp) && float.IsFinite(body.v!.visibility));
        // The floor: the distance past the edge counts as at least 1 % of the edge radius, √100 times T / 1.5.
        Assert.Equal(T * 10f / 1.5f, body.temp, 1);
        Assert.True(body.temp > outside.temp, "hotter toward the star");
    }

    /// <summary>The floating origin: moves the world's root every frame, as the selection controller does.</summary>
    sealed class Drifter : Component
    {
        /// <summary>
        /// Everything under the root moves along, so true distances stay the same. A result changes
        /// only if one position is read before the move and another after it.
        /// </summary>
        protected override void OnFrame() => Host.Position += new Vector3(1000f, 0f, 0f);
    }

    [Fact]
    public void AWorldMovedDuringTheFrameIsReadWhereItIsNow()
    {
        using var f = new StarField();
        f.System.Parent!.AddComponent<Drifter>();
        f.Star(Vector2.Zero, Density);
        var body = f.Bare(new Vector2(0f, 20f));
        f.Step(2);
        Assert.Equal(1666.667f, body.temp, 2);

        // A body made now reads the stars at its first frame, before the world moves in this frame.
        f.Bare(new Vector2(0f, 50f));
        f.Step();

        // If the first body used star positions read before this frame's move, the star would seem
        // about 1000 units away and the result would drop to roughly 167 degrees.
        Assert.Equal(1666.667f, body.temp, 2);
    }

    [Fact]
    public void AShipGetsATemperatureAndAVisibilityAndNothingElse()
    {
        using var f = new StarField();
        f.Star(Vector2.Zero, Density);
        var ship = f.Make(TemplateNames.Miner, new Vector2(0f, 12f), 1f, ShipTable.Scale);
        var temp = ship.GetComponent<Temp>()!;
        // Both limits are far below the ship's temperature of about 3727 degrees, so a planet with
        // these values would heat up and shatter within the ten seconds.
        temp.heatTemp = 1f;
        temp.maxTemp = 2f;
        var sprite = ship.GetComponentInChildren<SpriteRenderer>(true)!;
        var before = sprite.Color;
        f.StepSeconds(10f);

        Assert.Equal(1666.667f * MathF.Sqrt(5f), temp.temp, 1);
        Assert.Equal(temp.temp * 4f, ship.GetComponent<Visibility>()!.visibility, 1);
        Assert.False(temp.heat || temp.des);
        Assert.True(ship);
        Assert.Equal(before, sprite.Color);
    }

    /// <summary>A planet from its template one edge radius past the star's edge (T / 1.5 degrees), its limits set
    /// around that temperature by the test.</summary>
    static (SceneObject planet, Temp temp) Planet(StarField f, PlayerInfo? owner = null)
    {
        f.Star(Vector2.Zero, Density);
        var planet = f.Make(TemplateNames.Planet, new Vector2(0f, 2f * Edge), 100f, 1f, owner: owner);
        var temp = planet.GetComponent<Temp>()!;
        // The exposure is measured in seconds, and the body shatters when it reaches timeChange.
        // The limits are left to the caller, who must set them before the first frame.
        temp.timeChange = 2f;
        return (planet, temp);
    }

    /// <summary>
    /// The distances cover both extremes: the floored maximum of about 16667 degrees at the star's
    /// centre and less than 2 degrees at 1e7 units.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(Edge)]
    [InlineData(1e7f)]
    public void WithTheClassLimitsNothingEverTints(float d)
    {
        using var f = new StarField();
        f.Star(Vector2.Zero, Density);
        var body = f.Bare(new Vector2(d, 0f));
        var main = body.Host.AddComponent<SpriteRenderer>();
        main.Color = new Color(0.3f, 0.5f, 0.7f);
        f.StepSeconds(60f);

        Assert.False(body.froze || body.heat || body.des);
        Assert.Equal(new Color(0.3f, 0.5f, 0.7f), main.Color);
        Assert.True(body.Host);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BetweenTheStartAndTheLimitTheExposureSettlesAndTheBodyStays(bool cold)
    {
        using var f = new StarField();
        var (planet, temp) = Planet(f);
        float t0 = 1666.667f;
        // The start and the limit lie 100 degrees either side of the body, so it has gone half of
        // the way between them. The exposure then aims at half of timeChange, 1 of 2 seconds.
        if (cold) { temp.frozeTemp = t0 + 100f; temp.minTemp = t0 - 100f; }
        else { temp.heatTemp = t0 - 100f; temp.maxTemp = t0 + 100f; }
        // Thirty times timeChange, long enough to show that the exposure holds its level instead
        // of creeping on to the shattering point.
        f.StepSeconds(60f);

        Assert.True(planet);
        Assert.True(cold ? temp.froze : temp.heat);
        // Half-way to the limit: the target is half of timeChange, and the exposure rises at most a frame past it.
        Assert.InRange(temp.time, 1f - 0.03f, 1f + 0.03f);
        var main = planet.GetComponent<SpriteRenderer>()!;
        // The tint follows the exposure as a share of timeChange, here about half-way from the
        // body's first colour to the frozen or hot one.
        var expected = Color.Lerp(temp.first, cold ? temp.FrozenColor : temp.HotColor, temp.time / temp.timeChange);
        Assert.Equal(expected.R, main.Color.R, 3);
        Assert.Equal(expected.B, main.Color.B, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PastTheLimitTheBodyShattersAfterAboutTimeChange(bool cold)
    {
        using var f = new StarField();
        var (planet, temp) = Planet(f);
        float t0 = 1666.667f;
        // The limit lies one degree beyond the body's temperature, so the body has gone 100 of the
        // 101 degrees towards it. That puts the target just under timeChange, at about 1.98 of 2
        // seconds, and the exposure can rise up to a frame past its target.
        if (cold) { temp.frozeTemp = t0 + 100f; temp.minTemp = t0 - 1f; }
        else { temp.heatTemp = t0 - 100f; temp.maxTemp = t0 + 1f; }
        f.Step();
        // The clock starts after the first frame. The loop below gives up after ten seconds, so a
        // body that never shatters fails the check instead of hanging the run.
        float start = StarField.Now;

        while (planet && StarField.Now - start < 10f) f.Step();

        Assert.False(planet);
        Assert.InRange(StarField.Now - start, temp.timeChange, temp.timeChange + 0.1f);
        Assert.DoesNotContain(planet.GetComponent<Body2D>(), f.Hub.r);
    }

    [Fact]
    public void BackInsideItsLimitsTheExposureDrainsAtOneASecondAndTheTintAndFlagsClear()
    {
        using var f = new StarField();
        var (planet, temp) = Planet(f);
        temp.frozeTemp = 1666.667f + 100f;
        temp.minTemp = 1666.667f - 1f;
        f.StepSeconds(1.5f);
        Assert.True(temp.froze);
        float exposed = temp.time;

        // Both limits drop far below 1666.667 degrees, which puts the body back inside them
        // without moving it.
        temp.frozeTemp = 100f;
        temp.minTemp = 50f;
        f.StepSeconds(1f);
        Assert.Equal(exposed - 1f, temp.time, 1);
        // About half a second of exposure is left, and the flag stays up until that is gone too.
        Assert.True(temp.froze);

        // Longer than the remainder needs, so this also shows that the exposure stops at exactly
        // zero and does not go negative.
        f.StepSeconds(exposed);
        Assert.False(temp.froze || temp.heat);
        Assert.Equal(0f, temp.time);
        Assert.Equal(temp.first, planet.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(planet);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AShatteringBodyThrowsItsShardsOutwardLeavesTheHubAndSoundsOnlyWithSoundsOn(bool cold, bool sounds)
    {
        using var f = new StarField();
        var (planet, temp) = Planet(f);
        // A static switch that outlives the scene, so it is set explicitly in both cases.
        AnimManager.sounds = sounds;
        // The body is put in the hub so that the empty list further down proves the shattering
        // took it out.
        f.Hub.Sign(planet.GetComponent<Body2D>());
        temp.timeChange = 0.2f;
        // Equal bounds take the chance out of the number of shards.
        temp.minFrag = temp.maxFrag = 7;
        if (cold) { temp.frozeTemp = 5000f; temp.minTemp = 4000f; }
        else { temp.heatTemp = 10f; temp.maxTemp = 20f; }
        f.StepSeconds(0.3f);
        Assert.True(temp.des);
        f.Step();

        Assert.False(planet);
        Assert.Empty(f.Hub.r);
        var shards = Named(f.System, cold ? TemplateNames.Ice : TemplateNames.HeatShit);
        Assert.Equal(7, shards.Count);
        foreach (var s in shards)
        {
            Assert.InRange(s.LocalScale.X, temp.minSize, temp.maxSize);
            Vector2 away = s.GetComponent<Body2D>()!.Velocity;
            // Speed times mass gives back the impulse each shard was thrown with; the margin of 1
            // covers rounding.
            Assert.InRange(away.Length() * s.GetComponent<Body2D>()!.Mass, temp.minForce - 1f, temp.maxForce + 1f);
            // The shard's up points back at the body: opposite to its flight.
            float turn = s.Rotation * MathF.PI / 180f;
            // The up direction (0, 1) turned by the shard's rotation. A dot product below −0.99
            // with the flight direction allows about 8 degrees of deviation from exactly opposite.
            var up = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
            Assert.True(Vector2.Dot(up, Vector2.Normalize(away)) < -0.99f);
        }
        Assert.Equal(sounds ? 1 : 0, Named(f.System, cold ? TemplateNames.FrozeSound : TemplateNames.HeatSound).Count);

        // The shards remove themselves: none may be left after another 3.5 seconds.
        f.StepSeconds(3.5f);
        Assert.Empty(Named(f.System, cold ? TemplateNames.Ice : TemplateNames.HeatShit));
    }

    /// <summary>
    /// Looks at direct children by exact name and leaves out destroyed ones that are still listed.
    /// Bodies from StarField.Make are not counted because it adds a suffix to their names.
    /// </summary>
    static List<SceneObject> Named(SceneObject parent, string name)
    {
        var found = new List<SceneObject>();
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == name && parent.GetChild(i)) found.Add(parent.GetChild(i));
        return found;
    }

    /// <summary>
    /// Owner 0 is the human, 1 the computer empire and any other number nobody. Freezing and
    /// heating earn different achievements, so the computer empire appears once for each.
    /// </summary>
    public static TheoryData<int, bool, string[]> Owners => new()
    {
        { 0, true, [] },
        { 1, true, [QZRGPS.achievement_dress_up] },
        { 1, false, [QZRGPS.achievement_thats_hot] },
        { 4, false, [] },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void OnlyAComputerEmpiresBodyEarnsTheShatteringAchievement(int owner, bool cold, string[] expected)
    {
        using var f = new StarField();
        var (_, temp) = Planet(f, owner == 0 ? f.Human : owner == 1 ? f.Bot : null);
        temp.timeChange = 0.2f;
        if (cold) { temp.frozeTemp = 5000f; temp.minTemp = 4000f; }
        else { temp.heatTemp = 10f; temp.maxTemp = 20f; }

        // Five times the shortened timeChange, so the body has shattered by the time the list is
        // read.
        f.StepSeconds(1f);

        Assert.Equal(expected, f.Services.Unlocked.Where(a => a is QZRGPS.achievement_dress_up or QZRGPS.achievement_thats_hot));
    }

    /// <summary>
    /// Crossing the limit selects the body once. The selection may then be moved elsewhere and is
    /// not taken back until the body has been inside the limit again and crosses it anew.
    /// </summary>
    [Fact]
    public void ThePlayersBodyIsSelectedOncePerLimitExcursion()
    {
        using var f = new StarField();
        var (planet, temp) = Planet(f, f.Human);
        var other = f.Make(TemplateNames.Moon, new Vector2(500f, 0f), 1f, 1f);
        f.Step(2);
        Assert.True(f.Look.c == null);

        temp.minTemp = 5000f;
        temp.frozeTemp = 6000f;
        // Far longer than the test runs, so the body stays whole while it is past its limit.
        temp.timeChange = 1000f;
        f.Step();
        Assert.Same(planet.GetComponent<Body2D>(), f.Look.c);

        f.Look.TurnOn(other.GetComponent<Body2D>());
        f.Step(10);
        Assert.Same(other.GetComponent<Body2D>(), f.Look.c);

        // Only the limit moves back; frozeTemp stays at 6000, so the body is still freezing. Being
        // inside the limit for one frame is enough to allow the next selection.
        temp.minTemp = 50f;
        f.Step();
        temp.minTemp = 5000f;
        f.Step();
        Assert.Same(planet.GetComponent<Body2D>(), f.Look.c);
    }

    [Fact]
    public void SavedColoursSurviveTheFirstFrameAndABareBodyFreezesAndShattersWithoutAFault()
    {
        using var f = new StarField();
        var (planet, temp) = Planet(f);
        temp.SetColors(Color.Red, Color.Blue);
        // Setting colours clears this flag, which keeps the first frame from replacing the saved
        // colours with ones of its own.
        Assert.False(temp.changeColors);
        f.Step();
        Assert.Equal(Color.Red, temp.GetColor());
        Assert.Equal(Color.Blue, temp.GetColorPat());

        using var log = new LogWatch();
        // This body has no sprite, pattern or Body2D, so tinting and shattering must cope without
        // them. At 30 units it is at about 1179 degrees, well below its limit of 4000.
        var bare = f.Bare(new Vector2(0f, 3f * Edge));
        bare.frozeTemp = 5000f;
        bare.minTemp = 4000f;
        bare.timeChange = 0.2f;
        f.StepSeconds(0.5f);

        Assert.False(bare.Host);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[error]"));
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(7, 2)]
    [InlineData(12, 1)]
    [InlineData(23, 3)]
    public void AGeneratedSystemStaysInsideItsLimitsForFiveMinutes(int seed, int opponents)
    {
        using var world = new GameWorld(seed);
        // The number of opponents has to be handed over before the load, which builds the system
        // from it.
        world.HandOver(r => r.Opp = opponents);
        world.Load();
        var temps = new List<Temp>();
        // Stars and black holes are left out on purpose of the check: a hole's temperature is zero
        // and would fail the test for a positive one.
        foreach (var tag in new[] { GameTags.Planet, GameTags.Moon })
            foreach (var o in world.Tagged(tag)) temps.Add(o.GetComponent<Temp>()!);
        var ships = SceneObject.FindAllWithTag(GameTags.Satellite);
        foreach (var ship in ships) temps.Add(ship.GetComponent<Temp>()!);
        // Without ships in the system their part of the check would pass without testing anything.
        Assert.NotEmpty(ships);

        // Five minutes of game time in frames of 0.1 s, each running five physics steps.
        for (int frame = 0; frame < 3000; frame++)
        {
            world.Host.Step(1, 0.1f);
            // Checks every 50th frame, once in five seconds of game time, which makes 60 checks
            // over the 300 seconds.
            if (frame % 50 != 0) continue;
            foreach (var t in temps)
            {
                if (!t.Host) continue; // lost in a fight or a collision
                Assert.True(float.IsFinite(t.temp) && t.temp > 0f, $"seed {seed}: {t.Host.Name} at {t.temp}");
                Assert.False(t.froze || t.heat || t.des, $"seed {seed}: {t.Host.Name} at {t.temp} is past its limits");
            }
        }
    }
}
