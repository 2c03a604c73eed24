using StarSystem.Platform;

namespace StarSystem.Game;

public partial class randomgenerator
{
    /// <summary>One row of the faction table.</summary>
    public class faction
    {
        /// <summary>The empire's colour.</summary>
        public Color color;

        public string name = "";

        /// <summary>The ship template given free at start.</summary>
        public string firstSatellite = "";

        /// <summary>That ship's type number.</summary>
        public int type;

        /// <summary>The research lock opened for the human empire.</summary>
        public UnlockShip? toUnlock;
    }

    /// <summary>Makes <paramref name="planet"/> the human empire's home: telescope, attack alert, the empire "Player"
    /// with its faction, the factory and the free first ship.</summary>
    public void YourPlanet(SceneObject planet)
    {
        planet.AddComponent<Telescope>().minVis = 1f;
        planet.AddComponent<Notify>();
        var empire = NewEmpire(ObjectNames.Player);
        if (unlimitedResources)
        {
            empire.StarBucks = float.PositiveInfinity;
            empire.PlanetCoins = float.PositiveInfinity;
            empire.MoonCash = float.PositiveInfinity;
            empire.BlackMoney = float.PositiveInfinity;
            empire.ResearchPoints = float.PositiveInfinity;
        }
        var factory = Settle(planet, empire);

        int chosen = o != null ? o.faction : -1;
        if (chosen < 0 || chosen >= factions.Length)
        {
            if (o != null) DevLog.Warning($"randomgenerator: faction {chosen} is not in the table; a random one is taken.");
            chosen = factionPool.Count > 0 ? factionPool[Rand.Range(0, factionPool.Count)] : -1;
        }
        factionPool.Remove(chosen);
        var row = Join(empire, factory, chosen);
        if (row != null && row.toUnlock != null) row.toUnlock.Unlock(true);
    }

    /// <summary>Makes <paramref name="planet"/> the home of computer empire "Bot <paramref name="number"/>": telescope,
    /// controller, starting money times <see cref="diff"/>, a random free faction, the factory and the free first ship.</summary>
    public void BotPlanet(SceneObject planet, int number)
    {
        planet.AddComponent<Telescope>().minVis = 1f;
        var empire = NewEmpire(ObjectNames.BotPrefix + number);
        empire.AddComponent<BotControl>();
        empire.StarBucks *= diff;
        empire.PlanetCoins *= diff;
        empire.MoonCash *= diff;
        empire.BlackMoney *= diff;
        var factory = Settle(planet, empire);

        int chosen = -1;
        if (factionPool.Count > 0)
        {
            int at = Rand.Range(0, factionPool.Count);
            chosen = factionPool[at];
            factionPool.RemoveAt(at);
        }
        Join(empire, factory, chosen);
    }

    PlayerInfo NewEmpire(string name)
    {
        var holder = new SceneObject(name, Players);
        return holder.AddComponent<PlayerInfo>();
    }

    /// <summary>Hands the planet to the empire and gives it a factory that builds at its parking radius.</summary>
    Satellite Settle(SceneObject planet, PlayerInfo empire)
    {
        var owner = planet.GetComponent<Owner>();
        if (owner == null) owner = planet.AddComponent<Owner>();
        owner.Player = empire;
        var factory = planet.AddComponent<Satellite>();
        factory.dis = OrbitMath.ParkingRadius(MassOf(planet), accOfSatelites);
        factory.g = g;
        factory.look = look;
        return factory;
    }

    /// <summary>Gives the empire faction <paramref name="number"/> and its free first ship; none when the table is empty.</summary>
    faction? Join(PlayerInfo empire, Satellite factory, int number)
    {
        if (number < 0 || number >= factions.Length || factions[number] == null)
        {
            DevLog.Warning($"randomgenerator: no faction left for \"{empire.Host.Name}\"; it starts without one.");
            return null;
        }
        var row = factions[number];
        empire.factionNumber = number;
        empire.factionColor = row.color;
        if (row.type >= 0 && row.type < empire.ShipsDiscovered.Length) empire.ShipsDiscovered[row.type] = true;
        var ship = factory.Make(row.firstSatellite, 0f, 0f, 0f, 0f, 0, row.type);
        if (ship != null) firstShips.Add(ship);
        return row;
    }

    /// <summary>Binds the build button's press to the selection controller's build command.</summary>
    public void AddSat(UIButton button, string s, float StarBucks, float PlanetCoins, float MoonCash, float BlackMoney, int score, int type)
    {
        if (look != null) look.CreateButton(button, s, StarBucks, PlanetCoins, MoonCash, BlackMoney, score, type);
    }

    /// <summary>Unbinds the build button's current press handler.</summary>
    public void RemSat(UIButton button)
    {
        if (look != null) look.RemoveButton(button);
    }
}
