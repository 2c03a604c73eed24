/*
 * Checks the stored empire records by taking a game through save and resume, or by writing records
 * into the store by hand and resuming from them. Game starts a fresh match, and Continue hands
 * over the resume flag and loads, which closes the running scene and so saves it first. Right
 * after Continue the restored values can be read, but bodies are not yet booked to their owners;
 * that takes one more frame. Loading rebuilds the empires, so they have to be fetched again
 * through the Empire helper or the players container.
 */
using System.Reflection;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The empire records: what a save keeps of every empire and how a resumed game rebuilds it, and what a
/// damaged record turns into.</summary>
[Collection(GameCollection.Name)]
public class EmpireRecordTests
{
    /// <summary>
    /// The choose callback runs after the opponent count is set, so a test can add to the settings
    /// or override them.
    /// </summary>
    static GameWorld Game(int opponents, Action<SendInfo>? choose = null)
    {
        var world = new GameWorld();
        world.Host.Engine.Services.Games = new RecordingServices();
        world.HandOver(r => { r.Opp = opponents; choose?.Invoke(r); });
        world.LoadPastTheFade();
        return world;
    }

    /// <summary>
    /// The index is the empire's place in the container, which is also the number at the end of its
    /// store keys; 0 is the human.
    /// </summary>
    static PlayerInfo Empire(GameWorld world, int k) => world.Players.GetChild(k).GetComponent<PlayerInfo>()!;

    static List<string> Names(GameWorld world) => [.. Enumerable.Range(0, world.Players.ChildCount).Select(k => world.Players.GetChild(k).Name)];

    /// <summary>Closes the scene (which saves) and builds the resumed game, before its first frame.</summary>
    static void Continue(GameWorld world)
    {
        world.HandOver(r => r.resume = true);
        world.Load();
    }

    [Fact]
    public void EmpiresComeBackWithTheirMoneyInfinityIncludedNamesScoresAndDiscoveredShips()
    {
        using var world = new GameWorld();
        // Unlimited resources make the human's currencies infinite, so the save must carry
        // infinity as well as ordinary numbers.
        world.HandOver(r => { r.Opp = 3; r.unlimitedResources = true; });
        world.LoadPastTheFade();
        var players = world.Players;
        var human = PlayerInfo.Human(players)!;
        var bot = players.GetChild(2).GetComponent<PlayerInfo>()!;
        human.ShipsDiscovered = [true, false, false, false, false, false, false, false, true];
        bot.MoonCash = 12.5f;
        bot.score[3] = 1500;
        bot.ResearchPoints = 42f;
        var names = new List<string>();
        for (int i = 0; i < players.ChildCount; i++) names.Add(players.GetChild(i).Name);

        world.HandOver(r => r.resume = true);
        world.Load();
        // The nine flags are packed into one integer, a bit per ship type: entries 0 and 8 give 1
        // + 256 = 257.
        Assert.Equal(257, world.Host.Engine.Store.GetInt("sd0"));
        world.Host.Step(1, 0f);

        // The earlier references belong to the closed scene, so the container and both empires are
        // looked up anew.
        players = world.Players;
        var restored = new List<string>();
        for (int i = 0; i < players.ChildCount; i++) restored.Add(players.GetChild(i).Name);
        Assert.Equal(names, restored);
        human = PlayerInfo.Human(players)!;
        bot = players.GetChild(2).GetComponent<PlayerInfo>()!;
        Assert.Equal(float.PositiveInfinity, human.StarBucks);
        Assert.Equal([true, false, false, false, false, false, false, false, true], human.ShipsDiscovered);
        Assert.Null(human.GetComponent<BotControl>());
        Assert.NotNull(bot.GetComponent<BotControl>());
        Assert.Equal((12.5f, 1500, 42f), (bot.MoonCash, bot.score[3], bot.ResearchPoints));
    }

    [Fact]
    public void ATutorialWritesNoEmpireRecords()
    {
        using var world = new GameWorld();
        world.HandOver(r => r.tutorial = true);
        world.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        world.Step(5);
        // Pause, loss of focus and quitting are the occasions on which a game saves; none may
        // write the empire count during a tutorial.
        world.Host.Engine.NotifyPause(true);
        world.Host.Engine.NotifyFocus(false);
        world.Host.Engine.NotifyQuit();
        Assert.False(world.Host.Engine.Store.HasKey("players"));
    }

    [Fact]
    public void ASavedGameWithThreeRivalsComesBackAsFourEmpiresWithTheirRecordsAndControllers()
    {
        using var log = new LogWatch();
        using var world = Game(3);
        var human = Empire(world, 0);
        // Distinct values in several fields, so a mix-up between entries or empires would show
        // after the restore.
        human.score = [10, 20, 30, 40, 50, 0];
        human.types = [1, 0, 2, 0, 0, 0, 0, 0, 3];
        human.ResearchPoints = 12.5f;
        human.StarBucks = 1234.5f;
        var bot = Empire(world, 2);
        int faction = bot.factionNumber;
        var colour = bot.factionColor;
        var names = Names(world);
        // Three opponents and the human.
        Assert.Equal(4, names.Count);

        Continue(world);

        Assert.Equal(4, world.Players.ChildCount);
        Assert.Equal(names, Names(world));
        Assert.Null(world.Players.GetChild(0).GetComponent<BotControl>());
        for (int k = 1; k < 4; k++) Assert.NotNull(world.Players.GetChild(k).GetComponent<BotControl>());
        var again = Empire(world, 0);
        Assert.Equal([10, 20, 30, 40, 50, 0], again.score);
        Assert.Equal([1, 0, 2, 0, 0, 0, 0, 0, 3], again.types);
        Assert.Equal(12.5f, again.ResearchPoints);
        Assert.Equal(1234.5f, again.StarBucks);
        var rival = Empire(world, 2);
        Assert.Equal(faction, rival.factionNumber);
        // Red, green and blue come back as they were, while alpha is expected to be 1 whatever it
        // was before.
        Assert.Equal(new Color(colour.R, colour.G, colour.B, 1f), rival.factionColor);

        // The bodies book themselves again at their first frame; nothing of it was stored.
        world.Host.Step(1, 0f);
        Assert.NotEmpty(Empire(world, 0).PossesionPlanet);
        Assert.NotEmpty(Empire(world, 3).PossesionPlanet);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Losing every body ends the game. The currencies must still be infinite after the restore,
    /// because that is the state in which scores are not reported.
    /// </summary>
    [Fact]
    public void UnlimitedCurrenciesSurviveASaveAndARestoreAndKeepTheScoresUnreported()
    {
        using var world = Game(1, r => r.unlimitedResources = true);
        Assert.True(float.IsPositiveInfinity(Empire(world, 0).StarBucks));

        Continue(world);
        // A new recorder after the resume, so the final check sees just what the resumed game
        // reports.
        var services = new RecordingServices();
        world.Host.Engine.Services.Games = services;
        world.Host.Step(1, 0f);
        var human = Empire(world, 0);
        Assert.True(float.IsPositiveInfinity(human.StarBucks));
        Assert.True(float.IsPositiveInfinity(human.PlanetCoins));
        Assert.True(float.IsPositiveInfinity(human.MoonCash));
        Assert.True(float.IsPositiveInfinity(human.BlackMoney));

        // Loops over a copy, since giving up a body can change the list being walked.
        foreach (var body in human.PossesionPlanet.ToArray()) body.GetComponent<Owner>()!.Player = null;
        world.Step(3);
        Assert.True(Loose.that!.done);
        Assert.Empty(services.Scores);
    }

    /// <summary>Every empire key for empires 0 to 3, as the store holds it.</summary>
    static List<string> EmpireKeys(IKeyValueStore store)
    {
        var values = new List<string>();
        // Reflection picks up key families added later without a change here.
        foreach (var field in typeof(StoreKeys.Empire).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var family = (StoreKey)field.GetValue(null)!;
            var keys = new List<string>();
            // A plain family has one key, a record family one per empire, and the remaining shape
            // one per empire and entry, which makes 4 * 9 = 36.
            if (family.Shape == KeyShape.Plain) keys.Add(family.Key());
            else
                for (int k = 0; k < 4; k++)
                {
                    if (family.Shape == KeyShape.Record) keys.Add(family.Key(k));
                    else for (int j = 0; j < 9; j++) keys.Add(family.Key(k, j));
                }
            // Each key is read as all three types because the family's value type is not looked at
            // here. The fallbacks -7 and "-" mark a missing value, so a key that appears or
            // vanishes changes the text too.
            foreach (var key in keys) values.Add($"{key}={store.GetInt(key, -7)}/{store.GetFloat(key, -7f)}/{store.GetString(key, "-")}");
        }
        return values;
    }

    [Fact]
    public void ATutorialBetweenTheSaveAndTheContinueLeavesTheEmpireRecords()
    {
        using var world = Game(2);
        var engine = world.Host.Engine;
        world.HandOver(r => r.tutorial = true);
        engine.Scenes.LoadNow(SceneNames.NewTutorial);
        // Read after the tutorial has loaded, because closing the match is what saved it. This is
        // the baseline for the comparison at the end.
        var saved = EmpireKeys(engine.Store);
        Assert.Equal(3, engine.Store.GetInt("players"));

        // The tutorial's own empire, changed and put through every save occasion.
        var tutorialEmpire = new SceneObject(ObjectNames.Player, world.Players).AddComponent<PlayerInfo>();
        world.Host.Step(5);
        tutorialEmpire.StarBucks = 5f;
        engine.NotifyPause(true);
        engine.NotifyPause(false);
        engine.NotifyFocus(false);
        engine.NotifyQuit();
        // Leaving the tutorial scene is one more chance to save, so it comes before the
        // comparison.
        engine.Scenes.LoadNow(SceneNames.MainMenu);

        Assert.Equal(saved, EmpireKeys(engine.Store));
    }

    /// <summary>
    /// The entries are stored as 4 to 12. The stored length decides how many are read: 3 gives 4,
    /// 5, 6 and then zeros, and a missing length gives nine zeros although the entries exist.
    /// </summary>
    public static TheoryData<int?, int[]> TypeCounts => new()
    {
        // stored "typesl" (none: missing), and the restored array
        { null, [0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { 3, [4, 5, 6, 0, 0, 0, 0, 0, 0] },
        { 9, [4, 5, 6, 7, 8, 9, 10, 11, 12] },
    };

    [Theory]
    [MemberData(nameof(TypeCounts))]
    public void ShipsBuiltPerTypeAlwaysRestoreNineEntries(int? stored, int[] expected)
    {
        using var world = new GameWorld();
        var store = world.Host.Engine.Store;
        store.SetInt("players", 1);
        // The key is built from the name, the empire number 0 and the entry number, so entry 8 is
        // "typesn08".
        for (int j = 0; j < 9; j++) store.SetInt("typesn0" + j, 4 + j);
        if (stored is int n) store.SetInt("typesl0", n);
        Continue(world);

        Assert.Equal(expected, Empire(world, 0).types);
    }

    /// <summary>
    /// The restored count is held between 1 and 4: 7 becomes 4, while 0, -2 and a missing count
    /// become 1.
    /// </summary>
    public static TheoryData<int?, int> EmpireCounts => new()
    {
        // stored "players" (none: missing, with an empty container), and the empires restored
        { 0, 1 },
        { 7, 4 },
        { -2, 1 },
        { null, 1 },
    };

    [Theory]
    [MemberData(nameof(EmpireCounts))]
    public void ABadEmpireCountRestoresWhatAGameCanHoldAndSaysSo(int? stored, int restored)
    {
        using var log = new LogWatch();
        using var world = new GameWorld();
        var store = world.Host.Engine.Store;
        // A null row leaves the key out altogether, which is a different case from a stored 0.
        if (stored is int n) store.SetInt("players", n);
        Continue(world);

        Assert.Equal(restored, world.Players.ChildCount);
        Assert.Equal(1, log.Count("Empire records:"));
        // Checks the rivals alone, so with one restored empire the loop does not run.
        for (int k = 1; k < restored; k++) Assert.NotNull(world.Players.GetChild(k).GetComponent<BotControl>());
    }

    [Fact]
    public void AFactionOutsideTheTableAndANotANumberCurrencyAreMendedWithALogLine()
    {
        using var log = new LogWatch();
        using var world = new GameWorld();
        var store = world.Host.Engine.Store;
        store.SetInt("players", 2);
        // Faction 9 lies outside the table and must come back within 0 to 3, while the valid 2 of
        // the other empire is left as stored.
        store.SetInt("fn0", 9);
        store.SetInt("fn1", 2);
        store.SetFloat("StarBucks0", float.NaN);
        // Infinity is a legal amount and must be kept; NaN is replaced by 0.
        store.SetFloat("PlanetCoins0", float.PositiveInfinity);
        store.SetFloat("respoints1", float.NaN);
        Continue(world);

        var human = Empire(world, 0);
        Assert.InRange(human.factionNumber, 0, 3);
        Assert.Equal(2, Empire(world, 1).factionNumber);
        Assert.Equal(0f, human.StarBucks);
        Assert.True(float.IsPositiveInfinity(human.PlanetCoins));
        Assert.Equal(0f, Empire(world, 1).ResearchPoints);
        Assert.Equal(1, log.Count("is not in the faction table"));
        // One line for each NaN stored above, StarBucks0 and respoints1; the infinite amount adds
        // none.
        Assert.Equal(2, log.Count("is not a number"));
    }
}
