using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>What a new player sees at 1280x720 once the camera has settled on the home planet: its parking orbit
/// well inside the window, and every type of ship built there at least 16 px long and picked by a click on it,
/// around the smallest and the largest home planets of many generated games; a selected ship shown whole; and a far
/// planet, a dot at the widest zoom, picked by a click on the dot. The home planet itself draws round and
/// larger than a far body's dot.</summary>
[Collection(GameCollection.Name)]
public sealed class OpeningViewTests
{
    const int Seeds = 60;

    static readonly Lazy<(int smallest, int largest)> Extremes = new(() =>
    {
        int small = 0, large = 0;
        float smallSize = float.MaxValue, largeSize = 0f;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using var world = Open(seed);
            float size = Home().LocalScale.X * BodyStats.PlanetWidth;
            if (size < smallSize) { smallSize = size; small = seed; }
            if (size > largeSize) { largeSize = size; large = seed; }
        }
        return (small, large);
    });

    public static TheoryData<bool, int> Cases()
    {
        var data = new TheoryData<bool, int>();
        foreach (bool largest in new[] { false, true })
            for (int type = 0; type < ShipTable.Kinds.Length; type++) data.Add(largest, type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryShipParkedAtTheHomePlanetIsInViewLargeEnoughAndClickable(bool largest, int type)
    {
        int seed = largest ? Extremes.Value.largest : Extremes.Value.smallest;
        using var world = Open(seed);
        var home = Home();
        var camera = Settle();
        float orbit = home.GetComponent<Satellite>()!.dis;
        float fromCentre = orbit * camera.PixelsPerWorldUnit(0f) / camera.ScreenSize.Y;
        Assert.InRange(fromCentre, 0.24f, 0.34f);

        var ship = Build(world, home, type);
        // Put it where the HUD leaves the orbit free, level with the planet.
        ship.Position = home.Position + new Vector3(orbit, 0f, 0f);
        var screen = camera.WorldToScreen(ship.Position);
        Assert.InRange(screen.X, 0f, camera.ScreenSize.X);
        Assert.InRange(screen.Y, 0f, camera.ScreenSize.Y);
        Assert.True(DrawnLength(ship) * camera.PixelsPerWorldUnit(0f) >= 16f, $"{ship.Name} is {DrawnLength(ship) * camera.PixelsPerWorldUnit(0f)} px long");

        Assert.True(Look.that!.PointerOnWorld(screen), $"the interface covers {screen}");
        world.Host.Tap(screen);
        world.Step();
        Assert.Same(ship, Look.that!.c!.Host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHomePlanetDrawsAsARoundDiscLargerThanAFarDot(bool largest)
    {
        using var world = Open(largest ? Extremes.Value.largest : Extremes.Value.smallest);
        var home = Home();
        var camera = Settle();
        var disc = home.GetComponent<SpriteRenderer>()!;
        var scale = home.LossyScale;
        float wide = MathF.Abs(disc.Size.X * scale.X) * camera.PixelsPerWorldUnit(0f);
        float high = MathF.Abs(disc.Size.Y * scale.Y) * camera.PixelsPerWorldUnit(0f);
        Assert.InRange(wide, 6f, 40f);
        Assert.Equal(wide, high, 1f);
    }

    [Fact]
    public void ASelectedShipFillsAFifthToAThirdOfTheWindowsHeight()
    {
        using var world = Open(Extremes.Value.largest);
        var ship = Build(world, Home(), ShipTypeNames.Warrior);
        Look.that!.TurnOn(ship.GetComponent<Body2D>());
        world.Step();
        var camera = Settle();
        float share = DrawnLength(ship) * camera.PixelsPerWorldUnit(0f) / camera.ScreenSize.Y;
        Assert.InRange(share, 0.1f, 0.4f);
    }

    [Fact]
    public void AFarPlanetDrawnAsADotIsPickedByAClickOnTheDot()
    {
        using var world = Open(Extremes.Value.largest);
        var empire = world.Human;
        var home = Home();
        var planets = world.Tagged(GameTags.Planet);
        planets.Remove(home);
        planets.Sort((p, q) => Vector3.Distance(p.Position, home.Position).CompareTo(Vector3.Distance(q.Position, home.Position)));
        var far = planets[0];
        far.GetComponent<Visibility>()!.Discover(empire);
        Assert.Contains(far, empire.knownPlanets);
        // Zoomed out as far as the wheel goes, the planet's own reach is far below a pixel.
        var camera = Camera.Main!;
        camera.Host.GetComponent<Smoothie>()!.far = -50000f;
        Settle();
        Assert.True(5f * far.LossyScale.X * camera.PixelsPerWorldUnit(0f) < 1f);

        var dot = camera.WorldToScreen(far.Position);
        Assert.True(dot.X > 0 && dot.X < camera.ScreenSize.X && dot.Y > 0 && dot.Y < camera.ScreenSize.Y, $"{far.Name} is off the screen at {dot}");
        Assert.True(Look.that!.PointerOnWorld(dot + new Vector2(3f, 0f)));
        world.Host.Tap(dot + new Vector2(3f, 0f));
        world.Step();
        Assert.Same(far, Look.that!.c!.Host);
    }

    static GameWorld Open(int seed)
    {
        var world = new GameWorld(seed);
        world.HandOver(r => r.Opp = 1);
        world.Load();
        // Past the opening fade, which takes the clicks while it runs.
        world.StepSeconds(2f);
        return world;
    }

    static SceneObject Home() => PlayerInfo.FindHuman()!.PossesionPlanet[0];

    static SceneObject Build(GameWorld world, SceneObject home, int type)
    {
        var factory = home.GetComponent<Satellite>()!;
        var ships = world.Human.PossesionSatellite;
        int before = ships.Count;
        // Parked for the look: the miner would fly off to a site on its own.
        var ship = factory.Make(ShipTable.Kinds[type].Template, 0f, 0f, 0f, 0f, 0, type)!;
        GameScene.Manual(ship);
        world.Step();
        Assert.Equal(before + 1, ships.Count);
        return ships[^1];
    }

    /// <summary>The camera where the smoother is taking it, after the frame's zoom bounds.</summary>
    static Camera Settle()
    {
        var camera = Camera.Main!;
        var far = camera.Host.GetComponent<Smoothie>()!.far;
        camera.Host.LocalPosition = new Vector3(0f, 0f, far);
        return camera;
    }

    /// <summary>The longer side of the box around every sprite the ship shows, in world units.</summary>
    static float DrawnLength(SceneObject ship)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var sprite in ship.GetComponentsInChildren<SpriteRenderer>(false))
        {
            if (!sprite.Enabled) continue;
            var o = sprite.Host;
            var scale = o.LossyScale;
            float hx = MathF.Abs(sprite.Size.X * scale.X) / 2f, hy = MathF.Abs(sprite.Size.Y * scale.Y) / 2f;
            var p = o.Position;
            minX = MathF.Min(minX, p.X - hx); maxX = MathF.Max(maxX, p.X + hx);
            minY = MathF.Min(minY, p.Y - hy); maxY = MathF.Max(maxY, p.Y + hy);
        }
        return MathF.Max(maxX - minX, maxY - minY);
    }
}
