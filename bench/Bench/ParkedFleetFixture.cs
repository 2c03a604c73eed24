using System.Numerics;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>What the brain and automatic-mode benchmarks stand on: bodies spread over the system, bodies signed to the
/// gravity hub, and ships parked at a body with their own actions switched off, so only the rules on top are timed.</summary>
static class ParkedFleetFixture
{
    public static void Signed(gravity hub, SceneObject system, string name, float mass)
    {
        var o = new SceneObject(name, system) { Position = new Vector3(Rand.InsideUnitCircle * 50_000f, 0f) };
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        hub.Sign(body);
    }

    public static SceneObject[] Bodies(SceneObject system, PlayerInfo knower, string tag, PlayerInfo? owner, int count, float bubble)
    {
        var made = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject(tag, system) { Tag = tag, Position = new Vector3(Rand.InsideUnitCircle * 50_000f, 0f) };
            int children = tag == GameTags.Planet ? 5 : 4;
            for (int c = 0; c < children; c++) new SceneObject("Part", o);
            var shield = o.GetChild(tag == GameTags.Planet ? 4 : 3).AddComponent<Shield>();
            shield.resurection = true;
            shield.regeneration = 0f;
            shield.HP = bubble;
            o.AddComponent<Body2D>().Mass = 100f;
            o.AddComponent<Owner>().Player = owner;
            knower.knownPlanets.Add(o);
            made[i] = o;
        }
        return made;
    }

    /// <summary>A ship of <paramref name="type"/> parked at <paramref name="at"/>, carrying the action of its kind,
    /// every part but its owner switched off.</summary>
    public static SceneObject ParkedShip(SceneObject system, PlayerInfo owner, int type, SceneObject at)
    {
        var ship = new SceneObject("Ship", system) { Tag = GameTags.Satellite, Position = at.Position + new Vector3(50f, 0f, 0f) };
        new SceneObject(ShipTypeNames.BodyNames[type], ship);
        new SceneObject(ShipTypeNames.FirstLevel, ship);
        var orbit = ship.AddComponent<OrbitGet>();
        orbit.Sign(at.GetComponent<Body2D>());
        var move = ship.AddComponent<Move>();
        move.o = orbit;
        ship.AddComponent<Owner>().Player = owner;
        ship.AddComponent<Energy>();
        switch (type)
        {
            case ShipTypeNames.Miner: ship.AddComponent<Mine>(); break;
            case ShipTypeNames.Bomber: ship.AddComponent<hit>(); break;
            case ShipTypeNames.Warrior: ship.AddComponent<Fighter>(); break;
            case ShipTypeNames.Colonizer: ship.AddComponent<Colonize>(); break;
            case ShipTypeNames.BlackHoler: ship.AddComponent<DenisityUp>(); break;
            case ShipTypeNames.Pusher: ship.AddComponent<PushPlanet>(); break;
            case ShipTypeNames.Destabilizer: ship.AddComponent<DoShit>(); break;
        }
        foreach (var part in ship.GetComponents<Component>())
            if (part is not Owner) part.Enabled = false;
        return ship;
    }
}
