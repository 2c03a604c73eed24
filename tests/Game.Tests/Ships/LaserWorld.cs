using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Warriors, snipers and their targets on the real templates, standing still: bodies off the hub, ships
/// parked without holding their orbits, no energy refill. The player's home planet "Home" at the origin, a neutral
/// planet "Neutral" and a body nobody can own ("Far", like a star), each 50000 apart. Frames are 0.02 s.</summary>
sealed class LaserWorld : IDisposable
{
    public readonly SimWorld World = new(empires: 2);
    public readonly LogWatch Log = new();
    public readonly Body2D Home, Neutral, Far;

    public LaserWorld()
    {
        GameContent.Register(World.Host.Engine);
        Home = World.Body("Home", Vector2.Zero, 1f, sign: false);
        Home.Host.AddComponent<Owner>().Player = Human;
        Neutral = World.Body("Neutral", new Vector2(50000f, 0f), 1f, sign: false);
        Neutral.Host.AddComponent<Owner>();
        Far = World.Body("Far", new Vector2(0f, 50000f), 1f, sign: false, tag: GameTags.Star);
    }

    public PlayerInfo Human => World.Human;
    public PlayerInfo Bot => World.Bots[0];

    /// <summary>A ship of <paramref name="type"/> owned by <paramref name="owner"/>, parked at <paramref name="at"/>,
    /// <paramref name="offset"/> from its centre, with hit points that do not regenerate.</summary>
    public SceneObject Ship(int type, PlayerInfo owner, Body2D at, float offset = 0f)
    {
        var where = at.Host.Position + new Vector3(offset, 0f, 0f);
        var ship = EngineObject.Instantiate(ShipTable.Kinds[type].Template, World.System, where);
        ship.GetComponent<Owner>()!.Player = owner;
        ship.GetComponent<OrbitGet>()!.Sign(at);
        ship.GetComponent<Move>()!.stabilize = false;
        ship.GetComponent<Energy>()!.energyRegeneration = 0f;
        ship.GetComponent<Shield>()!.regeneration = 0f;
        return ship;
    }

    /// <summary>A foreign ship of the computer empire at <paramref name="at"/>, known to the player.</summary>
    public SceneObject Enemy(Body2D at, float offset, int type = ShipTypeNames.Telescope)
    {
        var ship = Ship(type, Bot, at, offset);
        ship.GetComponent<Visibility>()!.SetUp();
        ship.GetComponent<Visibility>()!.Discover(Human);
        return ship;
    }

    public static Guard GuardOf(SceneObject warrior) => warrior.GetComponentInChildren<Guard>()!;

    public static void Place(SceneObject ship, float x, float y = 0f) => ship.Position = new Vector3(x, y, 0f);

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
    }
}
