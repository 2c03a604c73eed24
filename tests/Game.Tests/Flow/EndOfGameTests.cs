/*
 * Plays the real game scene frame by frame and checks how a game ends and what it leaves in the
 * store. Most tests start through Game, which puts RecordingServices in place before the scene
 * loads, then take an empire's bodies away with Strip and let StepToTheEnd run frames until
 * Loose.that is done. Results are read from state that outlives a single call: the statics
 * Loose.that, AnimManager.that and Time.Scale, and the engine's store. The order matters: services
 * and handed-over choices come before the load, and stripping comes before the step whose check
 * should see it.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The end of a game in the real game scene: eliminations, defeat, victory, the scores and the statistics
/// panel, and the play time kept for a resumed game.</summary>
[Collection(GameCollection.Name)]
public class EndOfGameTests
{
    /// <summary>
    /// Starts a game with one rival and returns it already past its opening fade. The caller owns
    /// the world and disposes it.
    /// </summary>
    static GameWorld Game(RecordingServices services, Action<SendInfo>? choose = null)
    {
        var world = new GameWorld();
        world.Host.Engine.Services.Games = services;
        // The test's own choices run after Opp is set to 1, so they can override it, as the resume
        // test does with Opp = 3.
        world.HandOver(r => { r.Opp = 1; choose?.Invoke(r); });
        world.LoadPastTheFade();
        return world;
    }

    /// <summary>
    /// Child 0 is the player and the rivals follow from 1. Loose.dead uses the same numbering, so
    /// Empire(world, 1) is the empire behind dead[1].
    /// </summary>
    static PlayerInfo Empire(GameWorld world, int k) => world.Players.GetChild(k).GetComponent<PlayerInfo>()!;

    /// <summary>Every planet and moon of <paramref name="empire"/> goes neutral: it owns nothing from the next frame.</summary>
    static void Strip(PlayerInfo empire)
    {
        // The loop runs over a copy, so it stays valid even if the empire's list shrinks as its
        // bodies lose their owner.
        foreach (var body in empire.PossesionPlanet.ToArray()) body.GetComponent<Owner>()!.Player = null;
    }

    /// <summary>Steps frame by frame until the game has ended, at most a few frames.</summary>
    static void StepToTheEnd(GameWorld world)
    {
        // Stops at the first finished frame, so the caller sees the state right at the end of the
        // game. Five frames without an end fail the test here, instead of letting later assertions
        // fail for unclear reasons.
        for (int i = 0; i < 5 && !Loose.that!.done; i++) world.Step();
        Assert.True(Loose.that!.done, "The game did not end.");
    }

    [Fact]
    public void DefeatSlowsTheClockClearsTheSavedMarkerShowsItsScreenAndReportsTheSixScoresInOrder()
    {
        using var log = new LogWatch();
        var services = new RecordingServices();
        using var world = Game(services);
        var store = world.Host.Engine.Store;
        var human = Empire(world, 0);
        // Six different values make a swapped pair visible. The total is 1+2+3+4+5+6 = 21, and the
        // first five are also reported one by one; the sixth, 6, shows up only within the total.
        human.score = [1, 2, 3, 4, 5, 6];
        // The marker has to be 1 here, or finding 0 after the defeat would prove nothing. The same
        // goes for the ships on the next line.
        Assert.Equal(1, store.GetInt("saved"));
        Assert.NotEmpty(human.PossesionSatellite);

        Strip(human);
        StepToTheEnd(world);
        var end = Loose.that!;

        Assert.Equal(Loose.DefeatScale, Time.Scale);
        Assert.Equal(0, store.GetInt("saved"));
        Assert.True(end.looseShow!.ActiveSelf);
        Assert.True(end.fade!.ActiveSelf);
        Assert.False(end.winShow!.ActiveSelf);
        // The two sequences are compared element by element, so this fixes the order and the
        // number of reports as well as the values.
        Assert.Equal(
        [
            (QZRGPS.leaderboard_total_score, 21L), (QZRGPS.leaderboard_ships_defeated, 1L),
            (QZRGPS.leaderboard_planets_destroyed, 2L), (QZRGPS.leaderboard_resources_gathered, 3L),
            (QZRGPS.leaderboard_succesful_colonizations, 4L), (QZRGPS.leaderboard_ships_creations, 5L),
        ], services.Scores);
        // Six scores go out, but the log line is written once for the whole batch.
        Assert.Equal(1, log.Count("AddedPoints"));
        // The pause menu now lies under the end screens, which nothing may cover.
        Assert.True(AnimManager.that!.pauseMenu!.GetSiblingIndex() < end.fade.GetSiblingIndex());

        // Two more frames show what follows the end: if the check ran again, the list of scores
        // would grow past six.
        world.Step(2);
        // The player's ships go down with the empire, and the ended game is neither checked nor saved again.
        Assert.Empty(human.PossesionSatellite);
        Assert.Equal(6, services.Scores.Count);
        var stats = end.looseShow.GetComponentInChildren<Stats>()!;
        Assert.Equal(services.Scores[0].score.ToString(), stats.t!.Content);
        Assert.Equal(Stats.Lost, stats.won!.Content);
        Assert.Equal("3", stats.rg!.Content);
        // Losing focus saves a running game, which the resume test below relies on. After a defeat
        // it must write nothing, or the lost game could be continued.
        world.Host.Engine.NotifyFocus(false);
        Assert.Equal(0, store.GetInt("saved"));
        Assert.False(store.HasKey("stars"));
    }

    [Fact]
    public void TheLastComputerEmpireEliminatedAnnouncesItAndTheGameIsWon()
    {
        var services = new RecordingServices();
        using var world = Game(services);
        var bot = Empire(world, 1);
        var control = bot.GetComponent<BotControl>();
        Assert.NotNull(control);
        // The name is read before the elimination so that the expected banner text does not depend
        // on what is left of the rival.
        string faction = world.Generator.factions[bot.factionNumber].name;

        Strip(bot);
        StepToTheEnd(world);
        var end = Loose.that!;

        var banner = AnimManager.that!.text!;
        Assert.Equal(faction + " have been destroyed", banner.Content);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), banner.Color);
        Assert.Equal(35, banner.FontSize);
        Assert.True(end.dead[1]);
        // The count includes the player: two empires less one eliminated leaves 1.
        Assert.Equal(1f, end.alive);
        Assert.Equal(Loose.VictoryScale, Time.Scale);
        Assert.True(end.winShow!.ActiveSelf);
        Assert.False(end.looseShow!.ActiveSelf);
        Assert.Equal(6, services.Scores.Count);

        world.Step();
        // The variable still holds the reference it was given above, so this relies on the
        // component's own == treating a destroyed component as null. Assert.Null, which looks at
        // the bare reference, would not do here.
        Assert.True(control == null);
        Assert.Empty(bot.PossesionSatellite);
        Assert.Equal(Stats.Won, end.winShow.GetComponentInChildren<Stats>()!.won!.Content);
    }

    [Fact]
    public void TheLastRivalAndThePlayerFallingInOneFrameIsADefeatOnly()
    {
        var services = new RecordingServices();
        using var world = Game(services);
        // Both empires are stripped with no step in between, so the same check finds them both
        // empty. A step here would end the game in defeat before the rival fell.
        Strip(Empire(world, 0));
        Strip(Empire(world, 1));
        StepToTheEnd(world);
        var end = Loose.that!;

        Assert.True(end.looseShow!.ActiveSelf);
        Assert.False(end.winShow!.ActiveSelf);
        Assert.Equal(Loose.DefeatScale, Time.Scale);
        // The rival is still eliminated in that frame, and the scores go once.
        Assert.True(end.dead[1]);
        Assert.Equal(6, services.Scores.Count);
    }

    [Fact]
    public void ATrainingGameHasNoVictoryOnlyADefeat()
    {
        var services = new RecordingServices();
        using var world = Game(services, r => { r.tr = true; r.St = 1; r.Pl = 3; });
        // The player is the only empire although Game asked for one rival, so a plain "last one
        // standing" rule would declare victory at once. The five frames below show that it does
        // not.
        Assert.Equal(1, world.Players.ChildCount);
        world.Step(5);
        Assert.False(Loose.that!.done);

        Strip(Empire(world, 0));
        StepToTheEnd(world);
        Assert.True(Loose.that!.looseShow!.ActiveSelf);
    }

    [Fact]
    public void UnlimitedResourcesEndWithoutAnyReport()
    {
        using var log = new LogWatch();
        var services = new RecordingServices();
        using var world = Game(services, r => r.unlimitedResources = true);
        Strip(Empire(world, 0));
        StepToTheEnd(world);

        // StepToTheEnd has already proved that the game ended; only the reports and their log line
        // are missing.
        Assert.Empty(services.Scores);
        Assert.Equal(0, log.Count("AddedPoints"));
    }

    [Fact]
    public void SignedOutNothingIsReported()
    {
        var services = new RecordingServices { IsSignedIn = false };
        using var world = Game(services);
        Strip(Empire(world, 0));
        StepToTheEnd(world);
        Assert.Empty(services.Scores);
    }

    [Fact]
    public void InTutorialModeAnEliminationIsSilentAndTheEndLeavesTheSavedMarker()
    {
        var services = new RecordingServices();
        using var world = new GameWorld();
        world.Host.Engine.Services.Games = services;
        var store = world.Host.Engine.Store;
        // The marker is written by hand so that there is something to lose: an ordinary defeat
        // sets it to 0, as the first test shows.
        store.SetInt("saved", 1);
        world.HandOver(r => r.tutorial = true);
        world.Load();
        // Tutorial mode makes no rival: give it one with a planet before the first frame.
        var bot = new SceneObject(ObjectNames.BotPrefix + 1, world.Players).AddComponent<PlayerInfo>();
        var planet = world.Tagged(GameTags.Planet).Find(p => p.GetComponent<Owner>()!.Player == null)!;
        planet.GetComponent<Owner>()!.Player = bot;
        world.Step(3);
        var banner = AnimManager.that!.text!;
        // The banner may already hold some text, so silence is checked as "unchanged" and not as
        // "empty".
        string before = banner.Content;

        Strip(bot);
        StepToTheEnd(world);

        // The rival is still recorded as eliminated and the victory screen still opens; only the
        // announcement is left out.
        Assert.True(Loose.that!.dead[1]);
        Assert.Equal(before, banner.Content);
        Assert.True(Loose.that.winShow!.ActiveSelf);
        Assert.Equal(1, store.GetInt("saved"));
    }

    [Fact]
    public void EmpiresBeatenBeforeTheSaveRetireSilentlyInTheResumedGame()
    {
        var services = new RecordingServices();
        using var world = Game(services, r => r.Opp = 3);
        var store = world.Host.Engine.Store;
        // Two rivals lose their last bodies and the game is saved before the check has seen it.
        Strip(Empire(world, 1));
        Strip(Empire(world, 2));
        world.Host.Engine.NotifyFocus(false);

        // Loading again with resume set rebuilds the game from what the focus loss saved,
        // including two empires that own nothing.
        world.HandOver(r => r.resume = true);
        world.Load();
        world.Step();
        var end = Loose.that!;
        // The text is taken after the very first check as well as 30 frames later, so a banner
        // that appears briefly and is then replaced would still be caught.
        string message = AnimManager.that!.text!.Content;
        world.Step(30);

        // Slots 1 and 2 are the stripped rivals. The player and rival 3 remain, which gives the 2
        // expected for alive.
        Assert.Equal([false, true, true, false], end.dead);
        Assert.Equal(2f, end.alive);
        // Retired empires keep their place among the children and lose only their BotControl, so
        // the indices still match end.dead.
        Assert.Null(world.Players.GetChild(1).GetComponent<BotControl>());
        Assert.Null(world.Players.GetChild(2).GetComponent<BotControl>());
        Assert.NotNull(world.Players.GetChild(3).GetComponent<BotControl>());
        Assert.DoesNotContain("have been destroyed", message);
        Assert.DoesNotContain("have been destroyed", AnimManager.that.text!.Content);
        Assert.False(end.done);
        Assert.Equal(1, store.GetInt("saved"));
    }

    [Fact]
    public void PlayTimeCountsFromTheScenesStartAddsUpOverAResumeAndATutorialLeavesIt()
    {
        using var world = new GameWorld();
        var store = world.Host.Engine.Store;
        // Time spent before the game (logo, menu) is not play time.
        world.Host.StepSeconds(20f);
        world.HandOver();
        world.LoadPastTheFade();

        // Closing the game writes its time; the resumed game reads it and goes on from there.
        world.HandOver(r => r.resume = true);
        world.Load();
        float first = store.GetFloat("timee");
        Assert.InRange(first, 0.5f, 2f);
        world.Host.StepSeconds(1f);

        world.HandOver(r => r.tutorial = true);
        // Leaving the resumed game writes its time: the stored first value plus the second just
        // played. Had the count restarted, the result would be about 1 and fall short of first +
        // 0.9.
        world.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        float second = store.GetFloat("timee");
        Assert.InRange(second, first + 0.9f, first + 2f);
        world.Host.StepSeconds(1f);
        world.Host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        // One second of tutorial was played and closed, yet the stored number must be exactly the
        // same, so no tolerance is given.
        Assert.Equal(second, store.GetFloat("timee"));
    }
}
