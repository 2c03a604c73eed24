using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>
/// Ship brains over <see cref="ControllerWorld"/>: the controllers are set up and then switched off, so that the
/// brains ask them questions but no decision pass changes the plans under a test. Ships and bodies stand still (their
/// travel component is off): an order shows as the ship's new orbit with <see cref="Move.moving"/> set, and
/// <see cref="Arrive"/> parks it. Bubbles hold their hit points.
/// </summary>
sealed class BrainWorld : IDisposable
{
    public readonly ControllerWorld W;

    public BrainWorld(bool hub = false)
    {
        W = new ControllerWorld(hub: hub);
        W.Scene.Host.Engine.Templates.Register(TemplateNames.Bullet, BulletTemplate.Build);
        W.Scene.Host.Engine.Templates.Register(TemplateNames.Artificial, ArtificialTemplate.Build);
        W.Step();
        W.Bot.Enabled = false;
        W.Other.Enabled = false;
    }

    public BotControl Bot => W.Bot;
    public PlayerInfo Empire => W.BotEmpire;
    public PlayerInfo Enemy => W.OtherEmpire;
    public PlayerInfo Human => W.Human;

    /// <summary>A body as <see cref="ControllerWorld.Body"/> makes it; a planet or moon gets a bubble holding
    /// <paramref name="bubble"/> hit points.</summary>
    public SceneObject Body(string tag, PlayerInfo? owner = null, float bubble = 100f)
    {
        var o = W.Body(tag, owner);
        int child = tag == GameTags.Planet ? 4 : tag == GameTags.Moon ? 3 : -1;
        if (child < 0) return o;
        var shield = o.GetChild(child).AddComponent<Shield>();
        shield.resurection = true;
        shield.regeneration = 0f;
        shield.HP = bubble;
        return o;
    }

    /// <summary>A ship of <paramref name="type"/> parked at <paramref name="at"/> with a full store that does not
    /// refill, its action and brain; a just-built one carries its finished start-up orbit.</summary>
    public SceneObject Ship(int type, PlayerInfo? empire, SceneObject? at, bool justBuilt = true, string level = "1")
    {
        var o = W.Ship(empire, at, ShipTypeNames.BodyNames[type], level);
        var move = o.GetComponent<Move>()!;
        move.Enabled = false;
        // Added before the orbit record, outside a template: it found none when it was made.
        move.o = o.GetComponent<OrbitGet>();
        var energy = o.AddComponent<Energy>();
        energy.energyRegeneration = 0f;
        if (justBuilt) o.AddComponent<perfect>().done = true;
        switch (type)
        {
            case ShipTypeNames.Miner: o.AddComponent<Mine>(); break;
            case ShipTypeNames.Bomber: o.AddComponent<hit>(); break;
            case ShipTypeNames.Warrior:
                o.AddComponent<Visibility>();
                o.AddComponent<Fighter>().bullet = TemplateNames.Bullet;
                break;
            case ShipTypeNames.Colonizer: o.AddComponent<Colonize>(); break;
            case ShipTypeNames.BlackHoler: o.AddComponent<DenisityUp>(); break;
            case ShipTypeNames.Pusher: o.AddComponent<PushPlanet>(); break;
            case ShipTypeNames.Destabilizer: o.AddComponent<DoShit>(); break;
        }
        ShipBrains.Add(o, type);
        return o;
    }

    /// <summary>The body the ship orbits, or is on its way to.</summary>
    public static SceneObject? OrbitOf(SceneObject ship)
    {
        var orbit = ship.GetComponent<OrbitGet>()!.orbit;
        return orbit != null ? orbit.Host : null;
    }

    public static bool Travelling(SceneObject ship) => ship.GetComponent<Move>()!.moving;

    public static void Arrive(SceneObject ship) => ship.GetComponent<Move>()!.moving = false;

    /// <summary>How many shots a warrior has fired, from the energy its gun has taken.</summary>
    public static float Shots(SceneObject warrior)
    {
        var e = warrior.GetComponent<Energy>()!;
        return (e.maxEnergy - e.energyStored) / warrior.GetComponent<Fighter>()!.energyTake;
    }

    /// <summary>The miners registered at each site, in site order.</summary>
    public int[] SiteCounts() => Bot.MiningSites.ConvertAll(s => s.miners.Count).ToArray();

    public void Step(int frames = 1) => W.Step(frames);

    public void Dispose() => W.Dispose();
}
