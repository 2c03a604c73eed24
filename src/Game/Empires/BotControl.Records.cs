using StarSystem.Platform;

namespace StarSystem.Game;

// The controller's records. They are values: a list holds copies, and the lists inside a record are shared by
// every copy, so a copy taken out of a list still adds to the same miners or ships.
public partial class BotControl
{
    /// <summary>One warrior as a controller sees it.</summary>
    public struct warrior : IEquatable<warrior>
    {
        /// <summary>The ship object.</summary>
        public SceneObject? Satellite;
        /// <summary>Its brain.</summary>
        public WarriorBot? wb;
        public Move? m;
        public OrbitGet? og;
        public Owner? o;

        /// <summary>The record of <paramref name="ship"/>, from its components.</summary>
        public static warrior Of(SceneObject ship) => new()
        {
            Satellite = ship,
            wb = ship.GetComponent<WarriorBot>(),
            m = ship.GetComponent<Move>(),
            og = ship.GetComponent<OrbitGet>(),
            o = ship.GetComponent<Owner>(),
        };

        /// <summary>At, or on its way to, a body that is not its empire's.</summary>
        public readonly bool fighting() => wb != null && wb.fighting();

        // Identity, not liveness: two records of different dead ships must stay different.
        public readonly bool Equals(warrior other) =>
            ReferenceEquals(Satellite, other.Satellite) && ReferenceEquals(wb, other.wb) && ReferenceEquals(m, other.m) &&
            ReferenceEquals(og, other.og) && ReferenceEquals(o, other.o);

        public override readonly bool Equals(object? obj) => obj is warrior other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Satellite, wb, m, og, o);

        public static bool operator ==(warrior a, warrior b) => a.Equals(b);
        public static bool operator !=(warrior a, warrior b) => !a.Equals(b);

        public override readonly string ToString() => Satellite != null ? Satellite.Name : "null";
    }

    /// <summary>One capture or attack target and the ships sent to it; entry i of both lists is the same ship.</summary>
    public struct ToCapture
    {
        /// <summary>The body.</summary>
        public SceneObject? Object;
        public List<SceneObject?> warriors;
        public List<warrior> war;

        /// <summary>A target with no ships sent yet.</summary>
        public static ToCapture For(SceneObject? body) => new() { Object = body, warriors = [], war = [] };
    }

    /// <summary>One mining site and the miner brains assigned to it.</summary>
    public struct Mine
    {
        /// <summary>The body.</summary>
        public SceneObject? Object;
        public List<BotMiner> miners;
        /// <summary>The body's owner component; none for a star site.</summary>
        public Owner? o;

        /// <summary>A site with no miners yet.</summary>
        public static Mine For(SceneObject? body, Owner? owner) => new() { Object = body, miners = [], o = owner };

        public readonly void Add(BotMiner miner) => miners.Add(miner);

        public readonly void Add(List<BotMiner> more) => miners.AddRange(more);

        /// <summary>Removes the first occurrence.</summary>
        public readonly void Remove(BotMiner miner) => miners.Remove(miner);
    }

    /// <summary>One buildable ship: template, prices for the empire's faction, score and type.</summary>
    public struct Sat
    {
        public string? Satelite;
        public float StarBucks, PlanetCoins, MoonCash, BlackMoney;
        public int score;
        public int type;
    }

    /// <summary>One ship-upgrade wish: the ship and the costs of its next level.</summary>
    public struct Upgrade
    {
        public SceneObject? Satelite;
        public float StarBucks, PlanetCoins, MoonCash, BlackMoney;
    }

    /// <summary>One known body not yet planned.</summary>
    public struct NotDid
    {
        /// <summary>The body.</summary>
        public SceneObject? g;
        /// <summary>Its owner component, or none.</summary>
        public Owner? o;
        /// <summary>Its colonisation difficulty, or none.</summary>
        public GoColony? gc;

        public static NotDid Of(SceneObject body) =>
            new() { g = body, o = body.GetComponent<Owner>(), gc = body.GetComponent<GoColony>() };
    }
}
