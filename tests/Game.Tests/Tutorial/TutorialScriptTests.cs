/*
 * Drives the tutorial through its interface and script, and compares scene, controls, texts and
 * store at chosen points. Each test builds a fresh TutorialRun, whose Step, Until, Tap and PlayTo
 * move the game on, so a state is read at a known moment. PlayTo(n) plays step n to its end, so
 * PlayTo(16) leaves the run on sentence 17; ReadTexts then passes the plain texts up to the next
 * task. Sentence numbers, child indexes and map entry indexes are written out as literals, so a
 * reordered script or scene has to be followed here.
 */
using StarSystem.Platform;
using Xunit.Abstractions;

namespace StarSystem.Game.Tests;

/// <summary>The tutorial scene and its script: the typewriter, the ship guide's pause, the task steps and their locks,
/// and a whole run played through the interface.</summary>
[Collection(GameCollection.Name)]
public class TutorialScriptTests(ITestOutputHelper output)
{
    [Fact]
    public void TheSceneLaysOutTheStarTheHomeTheBountyHuntersAndTheNeutralPlanet()
    {
        // The watch opens before the run, so errors logged while the scene is being built count as
        // well.
        using var log = new LogWatch();
        using var run = new TutorialRun();
        var system = run.System;
        var script = run.Script;

        // Child order is part of what is tested: the map test further down also reaches the star,
        // the home, the bounty hunters' planet and the neutral planet as children 1 to 4.
        Assert.Equal(ObjectNames.Moving, system.GetChild(0).Name);
        Assert.Equal(GameTags.Star, system.GetChild(1).Tag);
        var home = system.GetChild(2);
        var enemy = system.GetChild(3);
        var neutral = system.GetChild(4);
        Assert.All(new[] { home, enemy, neutral }, p => Assert.Equal(GameTags.Planet, p.Tag));
        Assert.EndsWith("  (Planet)", home.Name);
        // The five children checked above are the whole system at the start, so an extra object in
        // the scene fails here even when the first five are right.
        Assert.Equal(5, system.ChildCount);

        Assert.Same(home.GetComponent<Body2D>(), script.playerr2);
        Assert.Same(home.GetComponent<Satellite>(), script.sat);
        Assert.Equal(ObjectNames.Player, home.GetComponent<Owner>()!.Player!.Host.Name);
        Assert.Same(enemy, script.badPlanet);
        Assert.Same(enemy.GetComponent<Satellite>(), script.enemyPlanet);
        var bountyHunters = enemy.GetComponent<Owner>()!.Player!;
        // The bounty hunters are a full player entry, the second of the two under Players, but
        // carry no BotControl.
        Assert.Equal(1, bountyHunters.Host.GetSiblingIndex());
        Assert.Equal(TutorialScene.EnemyFaction, bountyHunters.factionNumber);
        Assert.True(bountyHunters.GetComponent<BotControl>() == null);
        Assert.True(neutral.GetComponent<Owner>()!.Player == null);
        Assert.NotNull(neutral.GetChild(4).GetComponent<Shield>());
        Assert.NotNull(neutral.GetComponent<GoColony>());
        Assert.Equal(2, run.World.Players.ChildCount);
        Assert.Empty(script.player!.PossesionSatellite);

        // The player knows the home planet and the star, which its own sight reaches, and no other planet.
        Assert.Equal(new[] { home, system.GetChild(1) }, new[] { Icon(run, 4), Icon(run, 5) });
        Assert.DoesNotContain(enemy, script.player.knownPlanets);
        Assert.DoesNotContain(neutral, script.player.knownPlanets);
        // The value is already stored once the scene is up; the whole run at the end finds the
        // same 1 after the win.
        Assert.Equal(1, run.Store.GetInt("first"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Gives the planet that a map entry stands for, or null when the entry carries no
    /// ReflectPlanet, so an entry of another kind fails the comparison instead of throwing.
    /// </summary>
    static SceneObject? Icon(TutorialRun run, int child)
    {
        var icon = run.MapEntry(child).GetComponent<ReflectPlanet>();
        return icon != null ? icon.Planet : null;
    }

    // ---- The typewriter ------------------------------------------------------------------------

    public static TheoryData<string, string[]> Typing() => new()
    {
        { "Abc", ["A", "Ab", "Abc"] },
        { "a<color=cyan>bc</color>d", ["a", "a<color=cyan>b</color>", "a<color=cyan>bc</color>", "a<color=cyan>bc</color>d"] },
        { "<color=lime>x</color>  <color=red>y\nz</color>", ["<color=lime>x</color>", "<color=lime>x</color> ", "<color=lime>x</color>  ",
            "<color=lime>x</color>  <color=red>y</color>", "<color=lime>x</color>  <color=red>y\n</color>", "<color=lime>x</color>  <color=red>y\nz</color>"] },
    };

    /// <summary>
    /// A tag costs no frame and an open one is closed at once:
    /// "a&lt;color=cyan&gt;bc&lt;/color&gt;d" has four visible characters and takes four frames,
    /// the second reading "a&lt;color=cyan&gt;b&lt;/color&gt;". Spaces and line breaks do count as
    /// characters, as the third case shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Typing))]
    public void TheTypewriterAddsOneVisibleCharacterAFrameAndKeepsTheMarkUpWhole(string text, string[] frames)
    {
        using var run = new TutorialRun();
        var script = run.Script;
        script.ShowTutText(text);
        // The first character stands before any frame has passed, so each check comes ahead of its
        // Step. For "Abc" that makes three checks and three steps, and only the third step, with
        // the text already whole, brings up tapAny.
        for (int k = 0; k < frames.Length; k++)
        {
            Assert.Equal(frames[k], script.tutText!.Content);
            Assert.False(script.tapAny!.ActiveSelf);
            run.Step();
        }
        Assert.Equal(text, script.tutText!.Content);
        Assert.True(script.tapAny!.ActiveSelf);
        Assert.True(script.proceedText);
    }

    [Fact]
    public void ATapWhileTypingCompletesTheTextAndTheNextAdvances()
    {
        using var run = new TutorialRun();
        var script = run.Script;
        // The first tap completes sentence 0 and the second leaves it, so sentence 1 has only just
        // begun to type.
        run.Tap(script.textBox!.Host);
        run.Tap(script.textBox.Host);
        Assert.Equal(1, run.Sentence);
        // Guards the premise: if the text were already whole here, the next call would advance
        // instead of completing it.
        Assert.NotEqual(script.texts[1], script.tutText!.Content);

        // A scale other than 1 is set before each call, so the test sees that NextSentence
        // restores it both when it completes a text and when it advances.
        Time.Scale = 0.5f;
        script.NextSentence();
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1, run.Sentence);
        // The call only asks for the full text; it takes one more frame until the content and
        // tapAny show it.
        run.Step();
        Assert.Equal(script.texts[1], script.tutText.Content);
        Assert.True(script.tapAny!.ActiveSelf);

        Time.Scale = 0.5f;
        script.NextSentence();
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(2, run.Sentence);
        Assert.False(script.tapAny.ActiveSelf);
        // The new text starts with its first visible character, P, already inside its colour tag,
        // with no frame in between.
        Assert.StartsWith("<color=cyan>P", script.tutText.Content);
    }

    [Fact]
    public void ATapInTheFrameTheLastCharacterShowsLeavesTheNextStepClean()
    {
        using var run = new TutorialRun();
        var script = run.Script;
        // Six taps make three pairs, one to complete and one to advance, which ends on sentence 3.
        run.Tap(script.textBox!.Host);
        run.Tap(script.textBox.Host);
        run.Tap(script.textBox.Host);
        run.Tap(script.textBox.Host);
        run.Tap(script.textBox.Host);
        run.Tap(script.textBox.Host);
        Assert.Equal(3, run.Sentence);
        while (script.tutText!.Content != script.texts[3]) run.Step();
        // The text is whole but tapAny is still down: this is the one frame between the last
        // character and the end of typing, and the tap below must fall into it.
        Assert.False(script.tapAny!.ActiveSelf);

        script.NextSentence();
        // Two frames give any leftover typing of sentence 3 time to show. Sentence 4 is a task
        // with an empty text, so old content or a raised tapAny would give it away.
        run.Step(2);
        Assert.Equal(4, run.Sentence);
        Assert.Equal("", script.tutText.Content);
        Assert.False(script.tapAny.ActiveSelf);
        // The task can still be solved afterwards, so the early tap has not upset its state
        // either.
        run.Tap(script.planetInfoBtn!.Host, 30);
        Assert.Equal(5, run.Sentence);
    }

    // The text panel lies over the pause menu's buttons: while paused they, not the script, must take the taps.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhilePausedThePauseMenusButtonsTakeTheTapsOverTheTextPanel(bool exit)
    {
        using var run = new TutorialRun();
        var script = run.Script;
        // With the text fully typed, a tap that reached the panel would advance the script, so
        // sentence 0 after the tap shows that the menu button took it.
        run.Until(() => script.tapAny!.ActiveSelf, 5f, "the first text is typed");
        run.Anim.Pause();
        // The scale reaches 0 only after the darkening, so the tap waits for the full pause.
        run.Until(() => Time.Scale == 0f, 2f, "the pause darkens");

        run.Tap(exit ? run.Anim.exitBtn! : script.resumeBtn!, 4);

        Assert.Equal(0, run.Sentence);
        // Both flags follow the button: leaving starts the fade and keeps the menu open, while
        // resuming closes the menu without a fade.
        Assert.Equal(exit, run.Anim.goFade);
        Assert.Equal(exit, run.Anim.pauseOpen);
        if (exit) return;
        // Resumed: the panel takes its taps again.
        run.Step(20);
        run.Tap(script.textBox!.Host);
        Assert.Equal(1, run.Sentence);
    }

    // ---- The ship guide ------------------------------------------------------------------------

    [Fact]
    public void LeavingText15PausesIntoTheGuideWithoutATipAndItsButtonLeadsToText17()
    {
        using var log = new LogWatch();
        using var run = new TutorialRun();
        var script = run.Script;
        // Step 14 is played to its end, and the loop below taps until sentence 15 is typed in
        // full, so that the next call advances instead of completing the text.
        run.PlayTo(14);
        while (script.tutText!.Content != script.texts[15]) run.Tap(script.textBox!.Host);
        // The number and text of the current tip are kept to show at the end that going through
        // the guide added none.
        int tips = script.numOfTip;
        string tip = script.tipsText!.Content;

        script.NextSentence();
        Assert.Equal(16, run.Sentence);
        Assert.False(script.textObject!.ActiveSelf);
        Assert.False(script.tipsObject!.ActiveSelf);
        Assert.False(script.whereClick!.ActiveSelf);
        // The guide borrows the pause: it is open, but its text, resume button and exit image are
        // hidden, which leaves the guide's own button as the way on.
        Assert.True(run.Anim.pauseOpen);
        Assert.False(script.pauseText!.ActiveSelf);
        Assert.False(script.resumeBtn!.ActiveSelf);
        Assert.False(script.exitBtn!.GetComponent<UIImage>()!.Enabled);
        // The guide must not appear together with the pause. It waits until the screen is nearly
        // black and time stands still, which the checks after the wait confirm.
        Assert.False(script.shipGuide!.ActiveSelf);
        run.Until(() => script.shipGuide.ActiveSelf, 3f, "the guide waits for the dark");
        Assert.True(script.tutBlack!.Alpha > 0.9f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(script.Telescope!.Interactable);

        var guide = script.shipGuide.GetComponent<ShipGuide>()!;
        // The search includes inactive objects and goes by the name, so a renamed button would
        // break the test here. The loop then turns pages until the guide shows its finish button.
        var next = script.shipGuide.GetComponentsInChildren<UIButton>(true).First(b => b.Host.Name.Contains("Next"));
        while (!guide.finish!.ActiveSelf) run.Tap(next.Host);
        run.Tap(guide.finish, 40);

        // Sentence 16 ends with the guide, and whatever was hidden for it has to come back: the
        // text panel, the pause menu's parts and the normal time scale.
        Assert.Equal(17, run.Sentence);
        Assert.Equal(tips, script.numOfTip);
        Assert.Equal(tip, script.tipsText.Content);
        Assert.True(script.textObject.ActiveSelf);
        Assert.False(script.shipGuide.ActiveSelf);
        Assert.False(run.Anim.pauseOpen);
        Assert.True(script.pauseText.ActiveSelf && script.resumeBtn.ActiveSelf);
        Assert.True(script.exitBtn.GetComponent<UIImage>()!.Enabled);
        Assert.Equal(1f, Time.Scale);
        Assert.Empty(log.Errors);
    }

    // ---- Task steps ------------------------------------------------------------------------------

    [Fact]
    public void TheBuildStepMovesThePointerOnceForTheMinerAndCountsTwoWarriorsOnly()
    {
        using var run = new TutorialRun();
        var script = run.Script;
        run.PlayTo(37);
        run.ReadTexts();
        Assert.Equal(39, run.Sentence);
        run.Step(90);
        // ShipsButton is tapped only while satOpen is false, so the build below starts from the
        // same state whichever way the texts left it.
        if (!run.Anim.satOpen) run.Tap(SceneObject.Find("ShipsButton")!, 30);
        // The value before the build is kept, because the step may move the pointer by exactly one
        // in all.
        int pointer = script.where!.i;

        run.Tap(script.Accept!.Host, 10);
        Assert.Equal(1, script.minersCount);
        Assert.Equal(pointer + 1, script.where.i);
        // With the miner built, its toggle is both switched off and locked, and the warrior's is
        // opened in its place.
        Assert.False(script.Mairner!.Interactable || script.Mairner.IsOn);
        Assert.True(script.Uorior!.Interactable);
        // More frames pass with the miner count still at 1, which would expose a pointer that
        // moves on every frame and not once for the miner.
        run.Step(10);
        Assert.Equal(pointer + 1, script.where.i);

        // Three warriors come out of the factory in one frame: the first two are the script's.
        for (int i = 0; i < 3; i++) script.sat!.Spawn(TemplateNames.Warrior, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Warrior);
        run.Step(3);
        // The step ends at two warriors. The third, spawned in the same frame, is neither counted
        // nor given an AutoWarrior, and keeps allowZoom on its name label.
        Assert.Equal(40, run.Sentence);
        Assert.Equal(2, script.warriorsCount);
        Assert.Equal(new[] { "Warrior 1", "Warrior 2" }, script.warriors.Select(w => w!.Name));
        var third = run.System.FindChild("Warrior 3")!;
        Assert.Null(third.GetComponent<AutoWarrior>());
        Assert.True(third.GetChild(9).GetComponent<Showname>()!.allowZoom);
        Assert.All(script.warriors, w => Assert.NotNull(w!.GetComponent<AutoWarrior>()));
        Assert.NotNull(script.miner!.GetComponent<AutoMiner>());
        Assert.Equal(pointer + 1, script.where.i);
    }

    [Fact]
    public void TheFleetStepPassesWithTheShipsInTwoGroups()
    {
        using var run = new TutorialRun();
        var script = run.Script;
        run.PlayTo(44);
        run.ReadTexts();
        Assert.Equal(46, run.Sentence);
        // The second group gets index 1, which the drags below rely on.
        script.group!.AddGroup("Beta");
        run.Step(5);
        run.DragToGroup(script.warriors[1]!, 1);
        run.DragToGroup(script.miner!, 0);
        run.Step(3);
        // Two of the three ships are placed, so the step must still wait. The last warrior then
        // goes to group 0, which leaves the fleet split between the groups and still complete.
        Assert.Equal(46, run.Sentence);
        run.DragToGroup(script.warriors[0]!, 0);
        run.Step(3);

        Assert.Equal(47, run.Sentence);
        Assert.Single(script.group.Groups[1].Satellite);
        Assert.Equal((1, 2), (script.m, script.w));
        Assert.True(script.mapBtns[2]!.Interactable);
    }

    [Fact]
    public void ATelescopeBuiltDuringTheTextsIsTheOneTakenEvenWithAnAsteroidAfterIt()
    {
        using var log = new LogWatch();
        using var run = new TutorialRun();
        var script = run.Script;
        run.PlayTo(16);
        Assert.Equal(17, run.Sentence);
        // The telescope is built at sentence 17, while the texts are still running and before the
        // task at sentence 20 asks for it.
        run.Tap(script.Accept!.Host, 10);
        var telescope = SceneObject.Find("Telescope 1")!;
        Assert.NotNull(telescope);
        // The asteroid becomes the last child of the system, so a script that simply took the
        // newest child would pick it instead of the telescope. The check after the step confirms
        // that order.
        var asteroid = EngineObject.Instantiate(TemplateNames.Asteroid, run.System, telescope.Position + new System.Numerics.Vector3(1200f, 0f, 0f));
        run.Step();
        Assert.Same(asteroid, run.System.GetChild(run.System.ChildCount - 1));

        run.ReadTexts();
        run.Step(2);
        // The task is reached with the telescope already taken over: its own bot is off, and the
        // build button is locked against a second one.
        Assert.Equal(20, run.Sentence);
        Assert.Same(telescope, script.telescope);
        Assert.Same(telescope.GetComponent<TelescopeBot>(), script.teleBot);
        Assert.False(script.teleBot!.Enabled);
        Assert.False(script.Accept.Interactable);
        Assert.False(script.syf!.Enabled);
        // Called back from its asteroid to the home planet, where the next step looks for it.
        run.Until(() => !telescope.GetComponent<Move>()!.moving && telescope.GetComponent<OrbitGet>()!.orbit == script.playerr2, 60f,
            "the telescope parks at home");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheMapEntriesAreTheHomeTheStarTheTelescopeTheBountyHuntersAndTheNeutralPlanet()
    {
        using var run = new TutorialRun();
        var script = run.Script;
        run.PlayTo(4);
        // The slots of mapBtns do not follow the entry order: slot 0 is the star at entry 5, and
        // slot 1 the home at entry 4.
        Assert.Same(run.MapEntry(5).GetComponentInChildren<UIButton>(true), script.mapBtns[0]);
        Assert.Same(run.MapEntry(4).GetComponentInChildren<UIButton>(true), script.mapBtns[1]);
        Assert.Equal(new[] { run.System.GetChild(2), run.System.GetChild(1) }, new[] { Icon(run, 4), Icon(run, 5) });

        run.PlayTo(21);
        // The telescope's entry comes before those of the two planets, although it joined the
        // system after them.
        Assert.Equal(new[] { script.telescope, run.System.GetChild(3), run.System.GetChild(4) },
            new[] { Icon(run, 6), Icon(run, 7), Icon(run, 8) });
        // Crossed again: slot 2 is the neutral planet at entry 8, and slot 3 the bounty hunters'
        // planet at entry 7.
        Assert.Same(run.MapEntry(8).GetComponentInChildren<UIButton>(true), script.mapBtns[2]);
        Assert.Same(run.MapEntry(7).GetComponentInChildren<UIButton>(true), script.mapBtns[3]);
        Assert.False(script.teleBtn!.CatchesTouches);
        Assert.Same(run.MapEntry(6), script.teleBtn.Host.Parent!.Parent);
    }

    // ---- Locks -------------------------------------------------------------------------------------

    // After the step: planet info, map, fleets, level up, move, home planet, add fleet, then the telescope, miner and
    // warrior toggles and build; the flags set-destination, open-select, end2, infos, zoom; the four map entries
    // (- for one not taken yet). 1 allowed, 0 locked, ? left to the build bar.
    [Theory]
    [InlineData(4, "0100111", "000?", "00101", "00--")]
    [InlineData(19, "0000111", "0000", "00001", "01--")]
    [InlineData(33, "0000111", "0111", "01000", "0100")]
    [InlineData(39, "0010111", "0001", "00000", "0100")]
    [InlineData(56, "0010010", "0001", "00000", "0100")]
    [InlineData(60, "0010010", "0001", "00000", "0001")]
    public void EachStepLeavesItsControlsAndFlagsAsWritten(int step, string buttons, string toggles, string flags, string entries)
    {
        // Reading the first case: after step 4, "0100111" leaves map, move, home planet and add
        // fleet open; "000?" locks the three toggles and ignores build; "00101" allows end2 and
        // zoom; "00--" means two locked entries and two not taken yet.
        using var run = new TutorialRun(output);
        var t = run.Script;
        run.PlayTo(step);

        Assert.Equal(buttons, Bits(t.planetInfoBtn, t.mapBtn, t.fleetBtn, t.upgradeBtn, t.flyBtn, t.BigBoiBtn, t.AddFleet));
        string built = Bits(t.Telescope!.Interactable, t.Mairner!.Interactable, t.Uorior!.Interactable, t.Accept!.Interactable);
        // When the expected text ends in ?, the fourth digit is replaced before comparing, so
        // "0001" and "0000" both match "000?".
        Assert.Equal(toggles, toggles.EndsWith('?') ? built[..3] + "?" : built);
        Assert.Equal(flags, Bits(run.Anim.allowSetDes, run.Anim.allowOpenSelect, run.Look.allowEnd2, run.Look.allowInfos, run.Look.allowZoom));
        Assert.Equal(entries, string.Concat(t.mapBtns.Select(b => b == null ? "-" : b.Interactable ? "1" : "0")));
        Assert.False(run.Anim.allowOpenNav);
    }

    /// <summary>
    /// A null button throws here, so the map entries, which may still be null, are put together
    /// separately above.
    /// </summary>
    static string Bits(params UIButton?[] buttons) => string.Concat(buttons.Select(b => b!.Interactable ? "1" : "0"));

    static string Bits(params bool[] values) => string.Concat(values.Select(v => v ? "1" : "0"));

    // ---- A whole run ---------------------------------------------------------------------------------

    [Fact]
    public void APlayThroughReachesTheWinWithTheFleetAliveAndNothingSaved()
    {
        using var log = new LogWatch();
        using var run = new TutorialRun(output);
        // The cast gives access to FlushCount, which shows whether values were written out and not
        // merely set.
        var store = (MemoryKeyValueStore)run.Store;
        run.PlayTo(64);
        var script = run.Script;
        // The count is taken just before the final frame, so the flush checked below must happen
        // within that frame.
        int flushes = store.FlushCount;
        run.Step();

        Assert.True(script.badPlanet == null);
        Assert.True(script.win!.ActiveSelf);
        Assert.False(script.tipsObject!.ActiveSelf);
        Assert.Equal(1, store.GetInt("tutorialended"));
        Assert.True(store.FlushCount > flushes);
        Assert.Equal(1, store.GetInt("first"));
        // The end of the tutorial is recorded, but none of these three keys may exist, so
        // finishing it leaves no saved game behind.
        Assert.False(store.HasKey("stars"));
        Assert.False(store.HasKey("players"));
        Assert.False(store.HasKey("saved"));
        Assert.True(script.miner != null && script.warriors[0] != null && script.warriors[1] != null);
        // The bound is in engine time and catches a run that still gets through but idles for long
        // in some step.
        Assert.True(run.World.Host.Engine.Time.SinceStart < 360f, $"the run took {run.World.Host.Engine.Time.SinceStart} s");
        Assert.Empty(log.Errors);
    }
}
