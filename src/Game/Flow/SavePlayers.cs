using StarSystem.Platform;
using K = StarSystem.Game.StoreKeys.Empire;

namespace StarSystem.Game;

/// <summary>
/// The empire records, on the players container: one record per empire, written at the world's save occasions and
/// on every pause, and in a resumed game every empire rebuilt while the container is created, before anything else
/// reaches its first frame. What an empire owns or knows is not stored: its bodies and ships book themselves again.
/// Its flush joins the occasion's store batch, so the empires commit with the world.
/// </summary>
public class SavePlayers : Component
{
    /// <summary>Empty default name of a restored empire object.</summary>
    const string Unnamed = "PlayerInfo";

    bool tutorial;

    protected override void OnCreate()
    {
        var record = SendInfo.FindHandOver();
        tutorial = SendInfo.TutorialMode(record);
        if (record != null && record.ResumesGame) Restore();
    }

    protected override void OnDestroyed() => Write();

    protected override void OnAppQuit() => Write();

    protected override void OnAppPause(bool pause) => Write();

    protected override void OnAppFocus(bool focus) => Write();

    /// <summary>Writes every empire record and flushes; nothing in tutorial mode.</summary>
    public void Write()
    {
        if (tutorial) return;
        var engine = Engine.Current;
        if (engine == null) return;
        var store = engine.Store;
        int n = Math.Min(Host.ChildCount, K.Count.Max);
        K.Count.Write(store, n);
        for (int k = 0; k < n; k++)
        {
            var child = Host.GetChild(k);
            var p = child.GetComponent<PlayerInfo>();
            if (p == null) continue;
            K.StarBucks.Write(store, k, p.StarBucks);
            K.PlanetCoins.Write(store, k, p.PlanetCoins);
            K.MoonCash.Write(store, k, p.MoonCash);
            K.BlackMoney.Write(store, k, p.BlackMoney);
            K.Red.Write(store, k, p.factionColor.R);
            K.Blue.Write(store, k, p.factionColor.B);
            K.Green.Write(store, k, p.factionColor.G);
            K.Faction.Write(store, k, Math.Clamp(p.factionNumber, K.Faction.Min, K.Faction.Max));
            K.Name.Write(store, k, child.Name);
            int scores = Math.Min(p.score.Length, K.Scores.Max);
            K.Scores.Write(store, k, scores);
            for (int j = 0; j < scores; j++) K.Score.Write(store, k, j, p.score[j]);
            int types = Math.Min(p.types.Length, K.TypeCount.Max);
            K.TypeCount.Write(store, k, types);
            for (int j = 0; j < types; j++) K.Built.Write(store, k, j, p.types[j]);
            K.ResearchPoints.Write(store, k, p.ResearchPoints);
            int bits = 0;
            for (int j = 0; j < PlayerInfo.ShipTypes; j++) bits = bits * 2 + (j < p.ShipsDiscovered.Length && p.ShipsDiscovered[j] ? 1 : 0);
            K.Discovered.Write(store, k, bits);
        }
        store.Flush();
    }

    void Restore()
    {
        var engine = Engine.Current;
        if (engine == null) return;
        var store = engine.Store;
        int n = EmpireCount(store);
        for (int k = 0; k < n; k++)
        {
            var holder = new SceneObject(Unnamed, Host);
            var p = holder.AddComponent<PlayerInfo>();
            p.StarBucks = Currency(store, K.StarBucks, k, p.StarBucks);
            p.PlanetCoins = Currency(store, K.PlanetCoins, k, p.PlanetCoins);
            p.MoonCash = Currency(store, K.MoonCash, k, p.MoonCash);
            p.BlackMoney = Currency(store, K.BlackMoney, k, p.BlackMoney);
            var c = p.factionColor;
            p.factionColor = new Color(K.Red.ReadOrKeep(store, k, c.R), K.Green.ReadOrKeep(store, k, c.G), K.Blue.ReadOrKeep(store, k, c.B), 1f);
            p.factionNumber = Faction(store, k, p.factionNumber);
            holder.Name = K.Name.ReadOrKeep(store, k, holder.Name);
            int scores = K.Scores.Read(store, k);
            for (int j = 0; j < scores && j < p.score.Length; j++) p.score[j] = K.Score.Read(store, k, j);
            // Every ship type has its entry: the factory and the controllers index it by type.
            int types = K.TypeCount.Read(store, k);
            p.types = new int[Math.Max(types, PlayerInfo.ShipTypes)];
            for (int j = 0; j < types; j++) p.types[j] = K.Built.Read(store, k, j);
            if (k > 0) holder.AddComponent<BotControl>();
            p.ResearchPoints = Currency(store, K.ResearchPoints, k, 0f);
            int h = K.Discovered.Read(store, k);
            for (int j = PlayerInfo.ShipTypes - 1; j >= 0; j--)
            {
                p.ShipsDiscovered[j] = h % 2 == 1;
                h /= 2;
            }
        }
    }

    /// <summary>The stored number of empires, within what a game can hold: at least the player's, at most four.</summary>
    int EmpireCount(IKeyValueStore store)
    {
        string key = K.Count.Key();
        int stored = store.HasKey(key) ? store.GetInt(key, 0) : Host.ChildCount;
        int n = Math.Clamp(stored, 1, K.Count.Max);
        if (n != stored)
            DevLog.Warning($"Empire records: {(store.HasKey(key) ? "\"players\" = " + stored : "no \"players\" and no empire")}; restoring {n}.");
        return n;
    }

    /// <summary>A stored amount; NaN reads as 0, positive infinity stays unlimited.</summary>
    static float Currency(IKeyValueStore store, RealKey key, int k, float current)
    {
        float value = key.KeepsCurrent ? key.ReadOrKeep(store, k, current) : key.Read(store, k);
        if (!float.IsNaN(value)) return value;
        DevLog.Warning($"Empire records: \"{key.Key(k)}\" is not a number; it reads as 0.");
        return 0f;
    }

    /// <summary>The stored faction; one outside the faction table becomes a random faction.</summary>
    static int Faction(IKeyValueStore store, int k, int current)
    {
        string key = K.Faction.Key(k);
        if (!store.HasKey(key)) return current;
        int stored = store.GetInt(key, -1);
        if (stored >= K.Faction.Min && stored <= K.Faction.Max) return stored;
        int pick = Rand.Range(K.Faction.Min, K.Faction.Max + 1);
        DevLog.Warning($"Empire records: faction {stored} of empire {k} is not in the faction table; it becomes faction {pick}.");
        return pick;
    }
}
