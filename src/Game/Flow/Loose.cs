using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The end-of-game check on the players container. Every frame it retires computer empires left without a planet or
/// moon, ends the game in defeat when the player's empire owns none and, with two or more empires, in victory when
/// the player's is the only one left. Either ending stops the world save, clears the saved-game marker, shows its
/// screen and reports the player's scores. It also keeps the saved game's play time.
/// </summary>
public class Loose : Component
{
    /// <summary>Game clock scales written once by the endings.</summary>
    public const float DefeatScale = 0.2f, VictoryScale = 2.2f;

    /// <summary>Size of the elimination message.</summary>
    public const int EliminationSize = 35;

    public const string EliminatedSuffix = " have been destroyed";

    /// <summary>The defeat and victory screens.</summary>
    public SceneObject? looseShow, winShow;

    /// <summary>The dimmed backdrop shown with either screen.</summary>
    public SceneObject? fade;

    public AnimManager? anim;

    /// <summary>The generator, for the faction names.</summary>
    public randomgenerator? rg;

    public SwitchMap? sm;

    /// <summary>Per empire (player number), it has been eliminated. Entry 0 is never set here: the player's empire is
    /// never retired, it loses.</summary>
    public bool[] dead = new bool[4];

    /// <summary>Empires not eliminated, the player's always counted.</summary>
    public float alive;

    /// <summary>The world saver, stopped at the end.</summary>
    public Save? s;

    /// <summary>Start mark of the play time.</summary>
    public float timestart;

    /// <summary>The check of the running game scene.</summary>
    public static Loose? that;

    /// <summary>The first-frame pass has run.</summary>
    public bool first;

    /// <summary>Canvas of the frame-rate counter; none while the counter is part of the interface canvas.</summary>
    public Canvas? fpsCanvas;

    /// <summary>The game has ended; nothing more is checked.</summary>
    public bool done;

    bool tutorial;

    protected override void OnCreate()
    {
        that = this;
        var record = SendInfo.FindHandOver();
        tutorial = SendInfo.TutorialMode(record);
        var engine = Engine.Current;
        // Measured from this scene's start, so the logo, the menu and earlier games are not counted.
        timestart = Time.SinceStart;
        if (record != null && record.ResumesGame && engine != null) timestart -= SafeTime(StoreKeys.PlayTime.Read(engine.Store));
    }

    static float SafeTime(float t) => float.IsFinite(t) && t > 0f ? t : 0f;

    protected override void OnFirstFrame()
    {
        if (anim == null) anim = AnimManager.that;
        if (rg == null) rg = randomgenerator.that;
        if (s == null)
        {
            var system = SceneObject.Find(ObjectNames.StarSystem);
            if (system != null) s = system.GetComponent<Save>();
        }
        Override(Host.ChildCount);
    }

    /// <summary>A fresh record of <paramref name="newalive"/> empires, none eliminated; the world loader calls it with
    /// the number of restored empires.</summary>
    public void Override(int newalive)
    {
        dead = new bool[Math.Max(0, newalive)];
        alive = newalive;
    }

    protected override void OnFrame()
    {
        var players = Host;
        if (!first)
        {
            first = true;
            // Empires beaten before the save retire without a word.
            if (alive > 1)
                for (int k = 1; k < players.ChildCount && k < dead.Length; k++)
                {
                    var empire = Empire(k);
                    if (dead[k] || empire == null || empire.PossesionPlanet.Count > 0) continue;
                    RemoveController(empire);
                    dead[k] = true;
                    alive--;
                }
        }
        if (done) return;

        var human = Empire(0);
        bool defeat = human != null && human.PossesionPlanet.Count == 0;
        if (defeat) End(DefeatScale, looseShow, human!, defeat: true);

        if (players.ChildCount < 2) return;

        for (int k = 0; k < players.ChildCount && k < dead.Length; k++)
        {
            var empire = Empire(k);
            if (dead[k] || empire == null || empire.PossesionPlanet.Count > 0) continue;
            if (k == 0)
            {
                // The defeat screen lives on the interface canvas, which a supernova may have switched off.
                var look = Look.that;
                var canvas = look != null ? look.Host.GetComponent<Canvas>() : null;
                if (canvas != null) canvas.Enabled = true;
            }
            DemolishShips(empire);
            if (k == 0) continue;
            RemoveController(empire);
            if (!tutorial && anim != null) anim.ShowText(true, FactionName(empire) + EliminatedSuffix, EliminationSize);
            dead[k] = true;
            alive--;
        }

        if (!defeat && alive == 1 && dead.Length > 0 && !dead[0] && human != null)
            End(VictoryScale, winShow, human, defeat: false);
    }

    PlayerInfo? Empire(int k) => k < Host.ChildCount ? Host.GetChild(k).GetComponent<PlayerInfo>() : null;

    void RemoveController(PlayerInfo empire)
    {
        var control = empire.GetComponent<BotControl>();
        if (control == null) return;
        // Off at once, gone at the end of the frame: it makes no further decision.
        control.Enabled = false;
        Destroy(control);
    }

    static void DemolishShips(PlayerInfo empire)
    {
        var ships = empire.PossesionSatellite;
        // From the end: a demolished ship may leave the list at once.
        for (int i = ships.Count - 1; i >= 0; i--)
        {
            if (i >= ships.Count) continue;
            var ship = ships[i];
            if (ship == null) continue;
            var wreck = ship.GetComponent<Destruct>();
            if (wreck != null) wreck.Demolish();
            else Destroy(ship);
        }
    }

    string FactionName(PlayerInfo empire)
    {
        var table = rg != null ? rg.factions : null;
        int n = empire.factionNumber;
        return table != null && n >= 0 && n < table.Length ? table[n].name : empire.Name;
    }

    void End(float scale, SceneObject? screen, PlayerInfo human, bool defeat)
    {
        Time.Scale = scale;
        if (s != null) s.StopSave();
        var engine = Engine.Current;
        if (!tutorial && engine != null)
        {
            StoreKeys.Saved.Write(engine.Store, 0);
            // At once: a game that has ended must never be offered again, even if the process dies now.
            engine.Store.Flush();
        }
        if (screen != null) screen.SetActive(true);
        if (fade != null) fade.SetActive(true);
        if (!Unlimited(human))
        {
            ReportScores(human);
            if (defeat) DevLog.Info("AddedPoints");
        }
        CloseUp();
    }

    static bool Unlimited(PlayerInfo p) =>
        float.IsPositiveInfinity(p.StarBucks) || float.IsPositiveInfinity(p.PlanetCoins) || float.IsPositiveInfinity(p.MoonCash)
        || float.IsPositiveInfinity(p.BlackMoney) || float.IsPositiveInfinity(p.ResearchPoints);

    /// <summary>The sum of every score counter: the total the leaderboard and the statistics panel show.</summary>
    public static long Total(PlayerInfo p)
    {
        long total = 0;
        foreach (int counter in p.score) total += counter;
        return total;
    }

    void ReportScores(PlayerInfo p)
    {
        OnAddScoreToLeaderBorad(QZRGPS.leaderboard_total_score, Total(p));
        OnAddScoreToLeaderBorad(QZRGPS.leaderboard_ships_defeated, Counter(p, 0));
        OnAddScoreToLeaderBorad(QZRGPS.leaderboard_planets_destroyed, Counter(p, 1));
        OnAddScoreToLeaderBorad(QZRGPS.leaderboard_resources_gathered, Counter(p, 2));
        OnAddScoreToLeaderBorad(QZRGPS.leaderboard_succesful_colonizations, Counter(p, 3));
        OnAddScoreToLeaderBorad(QZRGPS.leaderboard_ships_creations, Counter(p, 4));
    }

    static long Counter(PlayerInfo p, int j) => j < p.score.Length ? p.score[j] : 0;

    /// <summary>Reports <paramref name="score"/> to <paramref name="leaderboard"/> when signed in; signed out, nothing
    /// is sent.</summary>
    public void OnAddScoreToLeaderBorad(string leaderboard, long score)
    {
        var engine = Engine.Current;
        if (engine == null) return;
        var games = engine.Services.Games;
        if (!games.IsSignedIn) return;
        try
        {
            games.ReportScore(leaderboard, score);
            DevLog.Info("Update Score Success");
        }
        catch (Exception e)
        {
            DevLog.Warning("Update Score Fail: " + e.Message);
        }
    }

    void CloseUp()
    {
        if (sm == null) sm = SwitchMap.that;
        if (sm != null) sm.StopMap();
        // The pause menu goes under the end screens, which stay on top.
        var pause = anim != null ? anim.pauseMenu : null;
        if (pause != null && fade != null && pause.Parent == fade.Parent)
        {
            int under = fade.GetSiblingIndex();
            if (pause.GetSiblingIndex() > under) pause.SetSiblingIndex(under);
        }
        var panel = PlanetaryAnim.that;
        if (panel != null) panel.CloseMenu();
        if (fpsCanvas != null) fpsCanvas.SortingOrder = 0;
        done = true;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
        // A tutorial never touches the saved game's play time.
        if (tutorial) return;
        var engine = Engine.Current;
        if (engine == null) return;
        StoreKeys.PlayTime.Write(engine.Store, Time.SinceStart - timestart);
        engine.Store.Flush();
    }
}
