using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A small star system for telescopes and asteroids: the hub, the discovery registry, the asteroid maker,
/// the game's templates, the interface and selection controllers with a banner, the human empire and computer
/// empires. Home planets build real telescopes. Frames step one physics step each; an error line fails the test.</summary>
sealed class TelescopeWorld : IDisposable
{
    public readonly SimWorld World;
    public readonly AnimManager Anim;
    public readonly Look Look;
    public readonly UIText Banner;
    public readonly RandomAsteroid Maker;
    public readonly LogWatch Log = new();

    public TelescopeWorld(int bots = 1, bool tutorial = false)
    {
        World = new SimWorld(registry: true, empires: 1 + bots);
        GameContent.Register(World.Host.Engine);
        var ui = new SceneObject(ObjectNames.UICanvas);
        Canvas.Create("Overlay", CanvasRenderMode.Overlay).Host.SetParent(ui, false);
        Banner = new SceneObject("Banner", ui).AddComponent<UIText>();
        Anim = ui.AddComponent<AnimManager>();
        Anim.text = Banner;
        Anim.send!.tutorial = tutorial;
        Anim.send.sounds = false;
        Look = ui.AddComponent<Look>();
        Look.anim = Anim;
        Anim.look = Look;

        // Under the caps, so the interface's cap warnings stay out of the banner.
        Human.maxShip = 20;
        Human.maxTel = 10;
        Anim.playerInfo = Players;
        Look.Players = Players;

        Maker = World.Canvas.AddComponent<RandomAsteroid>();
        Maker.Fotki = [SpriteKeys.Asteroid, SpriteKeys.Asteroid2];
    }

    public SceneObject Players => World.Players;
    public PlayerInfo Human => World.Human;
    public List<PlayerInfo> Bots => World.Bots;
    public Uncovered Registry => World.System.GetComponent<Uncovered>()!;
    public PlayerInfo Bot => Bots[0];
    public gravity Hub => World.Hub;

    /// <summary>A planet of <paramref name="owner"/> (none: neutral) with a factory, registered with the hub unless told otherwise.</summary>
    public SceneObject Planet(string name, Vector2 at, PlayerInfo? owner, float mass = 100f, float scale = 1f, bool sign = true)
    {
        var o = World.Body(name, at, mass, sign).Host;
        o.LocalScale = new Vector3(scale, scale, 1f);
        o.AddComponent<Owner>().Player = owner;
        o.AddComponent<Visibility>();
        if (owner != null)
        {
            var factory = o.AddComponent<Satellite>();
            factory.dis = OrbitMath.ParkingRadius(mass, OrbitMath.DefaultAccOfSatelites);
            factory.g = Hub;
            factory.look = Look;
        }
        return o;
    }

    /// <summary>A telescope from the game's template, built free at <paramref name="home"/>'s factory.</summary>
    public FindAsteroid Telescope(SceneObject home)
    {
        var ship = home.GetComponent<Satellite>()!.Make(TemplateNames.Telescope, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Telescope)!;
        return ship.GetComponent<FindAsteroid>()!;
    }

    /// <summary>A saved asteroid of kind <paramref name="kind"/> remade at <paramref name="at"/> and registered, as the
    /// world loader leaves it.</summary>
    public Asteroid Asteroid(int kind, Vector2 at)
    {
        var rock = Maker.Load(kind, new Vector3(at, 0f), 0)!;
        Hub.Sign(rock.GetComponent<Body2D>());
        return rock.GetComponent<Asteroid>()!;
    }

    /// <summary>Flies the ship to <paramref name="to"/> and steps until it is parked there.</summary>
    public void Park(SceneObject ship, Body2D to, int maxFrames = 3000)
    {
        var move = ship.GetComponent<Move>()!;
        move.ChangeOrbit([to]);
        for (int i = 0; i < maxFrames && move.moving; i++) Step();
        Assert.False(move.moving, $"{ship.Name} did not arrive at {to.Host.Name}");
        Step();
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Engine.PhysicsStepSeconds));

    public IEnumerable<string> Errors() => Log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
    }
}
