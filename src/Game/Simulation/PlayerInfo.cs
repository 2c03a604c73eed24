using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>One empire: its currencies, owned and known objects, score counters, ship caps and discovered ship types.
/// Child k of the players container holds the empire of player k; player 0 is the human's.</summary>
public class PlayerInfo : Component
{
    /// <summary>The human's empire, child 0 of <paramref name="players"/> (the players container); none before it exists.</summary>
    public static PlayerInfo? Human(SceneObject? players) =>
        players != null && players.ChildCount > 0 ? players.GetChild(0).GetComponent<PlayerInfo>() : null;

    /// <summary>The human's empire, in the players container found by name.</summary>
    public static PlayerInfo? FindHuman() => Human(SceneObject.Find(ObjectNames.PlayerInfo));

    /// <summary>This is the human's empire, child 0 of the players container.</summary>
    public bool IsHuman => Host.GetSiblingIndex() == 0;

    /// <summary>Number of ship types.</summary>
    public const int ShipTypes = 9;

    /// <summary>Currency mined from stars; positive infinity means unlimited.</summary>
    public float StarBucks = 1700f;

    /// <summary>Currency mined from planets.</summary>
    public float PlanetCoins = 350f;

    /// <summary>Currency mined from moons.</summary>
    public float MoonCash = 60f;

    /// <summary>Currency mined from black holes.</summary>
    public float BlackMoney = 2f;

    /// <summary>The empire's colour, from the faction table.</summary>
    public Color factionColor;

    /// <summary>Index into the faction table and every per-faction array.</summary>
    public int factionNumber;

    /// <summary>Owned planets and moons.</summary>
    public List<SceneObject> PossesionPlanet = [];

    /// <summary>Owned ships.</summary>
    public List<SceneObject> PossesionSatellite = [];

    /// <summary>Bodies this empire has discovered.</summary>
    public List<SceneObject> knownPlanets = [];

    /// <summary>Ships this empire has discovered.</summary>
    public List<SceneObject> knownSatellites = [];

    /// <summary>The owners of <see cref="knownSatellites"/> as its snipers found them.</summary>
    internal readonly KnownOwners knownOwners = new();

    /// <summary>Makes room in the known ship list and its owner memo for <paramref name="ships"/> ships.</summary>
    internal void ReserveKnownShips(int ships)
    {
        if (ships <= knownSatellites.Capacity) return;
        knownSatellites.EnsureCapacity(ships);
        knownOwners.Reserve(knownSatellites.Capacity);
    }

    /// <summary>0 ships defeated, 1 bodies and shields destroyed, 2 resources gathered, 3 colonisations, 4 ships created; 5 unused.</summary>
    public int[] score = new int[6];

    /// <summary>Research points.</summary>
    public float ResearchPoints;

    /// <summary>Per ship type, whether the empire may build it.</summary>
    public bool[] ShipsDiscovered = new bool[ShipTypes];

    /// <summary>Ship cap: the sum of the contributions of everything it owns.</summary>
    public int maxShip;

    /// <summary>Telescope cap.</summary>
    public int maxTel;

    /// <summary>Owned ships that count as telescopes.</summary>
    public int tel;

    /// <summary>Per ship type, how many the empire has built; grown on demand by the ship factory.</summary>
    public int[] types = [];

    protected override void OnCreate()
    {
        // The telescope is always known; every other type is researched.
        if (ShipsDiscovered.Length != ShipTypes) ShipsDiscovered = new bool[ShipTypes];
        ShipsDiscovered[0] = true;
        for (int i = 1; i < ShipTypes; i++) ShipsDiscovered[i] = false;
        AddComponent<Income>();
    }

    /// <summary>The list an object of this tag belongs in: ships, or planets and moons; null for anything else.</summary>
    public List<SceneObject>? ListFor(string tag) => tag switch
    {
        GameTags.Satellite => PossesionSatellite,
        GameTags.Planet or GameTags.Moon => PossesionPlanet,
        _ => null,
    };
}
