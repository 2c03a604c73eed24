/*
 * Runs scenes on a simulated host and checks what each load starts, shows and leaves behind. Most
 * tests build a GameWorld, may place a hand-over record with HandOver, load a scene, step time,
 * and read the result through statics such as Scenes.ActiveName and AnimManager.that. Order
 * matters: the record has to exist before the scene that takes it loads, because its carrier
 * object is gone a frame or two later. PlayThroughTheMenu is the shared way from a loaded menu
 * into a game, and its callers first step past the menu's own fade. The last test leaves the
 * scenes out and calls SetInts on a hand-built menu.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The scenes in their order: the logo and the first launch, the menu's Play, the fade in from black, and
/// the hand-over record from the menu to the end of the game scene.</summary>
[Collection(GameCollection.Name)]
public class SceneFlowTests
{
    /// <summary>A store that counts what is written to it.</summary>
    sealed class CountingStore : IKeyValueStore
    {
        readonly MemoryKeyValueStore inner = new();
        /// <summary>
        /// Counts calls, so writing an unchanged value still adds one, while reads and Flush add
        /// nothing. A test that seeds the store sets this back to 0 afterwards.
        /// </summary>
        public int Writes;

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Writes++; inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes++; inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Writes++; inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void Flush() => inner.Flush();
    }

    /// <summary>
    /// The control must carry a RectBox. Its screen centre is read at the moment of the call, so
    /// look it up again after a page has changed.
    /// </summary>
    static Vector2 Centre(SceneObject control) => control.GetComponent<RectBox>()!.ScreenRect.Center;

    /// <summary>Play, next, play: the menu's starting choices, Space Pirates, through its fade.</summary>
    static void PlayThroughTheMenu(GameWorld world)
    {
        // Each tap is followed by 0.6 s for the page to change, and the next button is found
        // afresh each time. The last wait runs 0.1 s past the menu's fade, so the load has
        // happened when this returns.
        world.Host.Tap(Centre(SceneObject.Find(MainMenuScene.PlayButton)!));
        world.StepSeconds(0.6f);
        world.Host.Tap(Centre(SceneObject.Find(MenuPlayPages.NextButton)!));
        world.StepSeconds(0.6f);
        world.Host.Tap(Centre(SceneObject.Find(MenuPlayPages.NextButton)!));
        world.StepSeconds(MenuManager.FadeSeconds + 0.1f);
    }

    /// <summary>
    /// The wait is in game time: at scale 0.5 it takes twice WaitLogo.Seconds of host time. The two
    /// steps look 0.05 s before the end and 0.05 s after it.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    [InlineData(false, 0.5f)]
    public void TheLogoOpensTheMenuOnceAfterItsWaitInGameTimeAndMarksOnlyTheFirstLaunch(bool firstLaunch, float timeScale)
    {
        using var world = new GameWorld();
        var store = new CountingStore();
        if (!firstLaunch) store.SetInt("first", 1);
        store.Writes = 0;
        var engine = world.Host.Engine;
        engine.Store = store;
        // Starts from a rate the logo does not use, so the 60 read below must have been set by the
        // scene.
        engine.Time.TargetFrameRate = 30;
        engine.Scenes.LoadNow(SceneNames.Logo);
        // Taken after the logo's own load, so the menu accounts for exactly one more.
        int loads = engine.Scenes.LoadCount;
        Time.Scale = timeScale;

        float wait = WaitLogo.Seconds / timeScale;
        world.Host.StepSeconds(wait - 0.05f);
        Assert.Equal(SceneNames.Logo, Scenes.ActiveName);
        Assert.Equal(60, Time.TargetFrameRate);

        world.Host.StepSeconds(0.1f);
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
        // Two further seconds give a repeated load time to show up in the count.
        world.Host.StepSeconds(2f);
        Assert.Equal(loads + 1, engine.Scenes.LoadCount);
        // The -1 defaults tell a stored 0 from a missing key. A later launch may not write at all,
        // not even a value that is already there.
        if (firstLaunch)
        {
            // The logo's three markers, then the menu turns "once" into the six first-run settings.
            Assert.Equal((1, 0, 0, 1), (store.GetInt("first"), store.GetInt("once"), store.GetInt("fps", -1), store.GetInt("music", -1)));
            Assert.Equal(3 + 7, store.Writes);
        }
        else Assert.Equal(0, store.Writes);
    }

    [Theory]
    [InlineData(SceneNames.StarSystem, false, "")]
    [InlineData(SceneNames.NewTutorial, true, FadeOut.TutorialCaption)]
    public void TheGameAndTutorialScenesFadeInFromBlackUnderTheirCaption(string scene, bool tutorial, string caption)
    {
        using var world = new GameWorld();
        world.HandOver(r => r.tutorial = tutorial);
        world.Host.Engine.Scenes.LoadNow(scene);
        var fade = SceneObject.Find(ObjectNames.SceneFade)!.GetComponent<FadeOut>()!;
        var black = fade.black!;
        var text = fade.text!;
        // The fade starts at 250 of 255, not at full black.
        Assert.Equal(250f / 255f, black.Alpha, 1e-6f);

        // A step is 1/60 s, so 15 steps make t = 0.25. Black loses 250 * t * 2 and stands at 125;
        // the caption loses 250 * t * 0.5 and stands at 218.75.
        world.Step(15);
        Assert.Equal(0.25f, fade.t, 1e-4f);
        Assert.Equal(125f / 255f, black.Alpha, 1e-4f);
        Assert.True(black.CatchesTouches);
        Assert.Equal(caption, text.Content);
        Assert.Equal((250f - 250f * 0.25f * 0.5f) / 255f, text.Color.A, 1e-4f);

        world.Step(15);
        Assert.Equal(0f, black.Alpha, 1e-4f);
        // Alpha reaches 0 at step 30, and the black object gets up to two more steps to switch
        // itself off.
        world.Step(2);
        Assert.False(black.CatchesTouches);
        Assert.False(black.Host.ActiveSelf);
        // At its own rate the caption would still stand near 183 of 255 after 32 steps, so 0 shows
        // that the end of the fade clears it.
        Assert.Equal(0f, text.Color.A);
    }

    [Fact]
    public void AfterTheFadeTheExitFadeStillShowsWhilePausedAndLeadsToTheMenu()
    {
        using var world = new GameWorld();
        world.HandOver();
        world.LoadPastTheFade();
        var anim = AnimManager.that!;
        var black = anim.FadeIn!;

        // The scene fade has switched the black object off by now. Pausing has to bring it back
        // active but transparent, ready for the exit fade.
        anim.Pause();
        world.Step();
        Assert.True(black.Host.ActiveSelf);
        Assert.Equal(0f, black.Alpha);

        anim.Exit();
        // The game is still paused, so the exit fade must advance on time that the pause does not
        // stop. It is about half-way after 0.6 s, and the menu must be up after 1.3 s.
        world.StepSeconds(0.6f);
        // The exit fade's own alpha is what is drawn, not the scene fade's restart.
        Assert.InRange(black.Alpha, 0.45f, 0.55f);
        world.StepSeconds(0.7f);
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
    }

    [Fact]
    public void PlayInTheMenuCarriesTheMenusChoicesAcrossTheLoadIntoANewGame()
    {
        using var world = new GameWorld();
        world.Host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        var fade = SceneObject.Find(ObjectNames.MenuCanvas)!.GetComponent<FadeOut>()!;
        // The black has to be gone and no longer catch touches before the taps below, or it would
        // take them in place of the buttons.
        world.StepSeconds(0.55f);
        Assert.False(fade.Enabled);
        Assert.Equal(0f, fade.black!.Alpha);
        Assert.False(fade.black.CatchesTouches);

        PlayThroughTheMenu(world);

        Assert.Equal(SceneNames.StarSystem, Scenes.ActiveName);
        Assert.True(SceneObject.Find(ObjectNames.DontDestroy) == null);
        // The carrier object is gone, yet the record lives on through this reference, which later
        // readers use.
        var kept = AnimManager.that!.send!;
        Assert.Equal((2, 2, 3, 60), (kept.Diff, kept.Opp, kept.Pl, kept.fps));
        Assert.Equal(2, Prices.difficulty);
        // One empire for each opponent plus the player: Opp is 2, so 3.
        Assert.Equal(3, world.Players.ChildCount);
    }

    [Fact]
    public void ARecordNoSceneTookIsDroppedByTheNextMenu()
    {
        using var world = new GameWorld();
        world.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        world.Step(2);
        // Made after the tutorial's guard has run, so nothing takes it.
        world.HandOver(r => r.tutorial = true);
        // The leftover record says tutorial. Were it to survive this load, the new game's record
        // below would read true instead of false.
        world.Host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        world.StepSeconds(0.55f);

        PlayThroughTheMenu(world);

        Assert.Equal(SceneNames.StarSystem, Scenes.ActiveName);
        Assert.False(AnimManager.that!.send!.tutorial);
        Assert.Equal(3, world.Players.ChildCount);
    }

    /// <summary>
    /// The first row is the opposite of the defaults in all three flags, so a late component that
    /// fell back on defaults would be caught.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void AComponentMadeAfterTheCarrierIsGoneReadsTheRecordAsHandedOver(bool sounds, bool vibrations, bool tutorial)
    {
        using var world = new GameWorld();
        world.HandOver(r => { r.sounds = sounds; r.vibrations = vibrations; r.tutorial = tutorial; });
        world.Load();
        world.Step(2);
        Assert.True(SceneObject.Find(ObjectNames.DontDestroy) == null);

        var late = EngineObject.Instantiate(TemplateNames.Planet, world.System, new Vector3(5e5f, 0f, 0f));
        world.Step();

        Assert.Equal(sounds, late.GetComponent<Detonate>()!.sounds);
        var kept = AnimManager.that!.send!;
        Assert.Equal((sounds, vibrations, tutorial), (kept.sounds, kept.vibrations, kept.tutorial));
    }

    [Theory]
    [InlineData(SceneNames.StarSystem, false)]
    [InlineData(SceneNames.NewTutorial, true)]
    public void ASceneOpenedWithoutTheHandOverRunsOnTheRecordsDefaults(string scene, bool tutorial)
    {
        using var world = new GameWorld();
        // Opened before the load, so errors logged while the scene is being built count too.
        using var log = new LogWatch();
        world.Host.Engine.Scenes.LoadNow(scene);
        world.Step(30);

        var kept = AnimManager.that!.send!;
        // Nothing was handed over, so the tutorial flag has to follow from the scene that was
        // opened.
        Assert.Equal(tutorial, kept.tutorial);
        Assert.Equal(tutorial, AnimManager.that.tut);
        Assert.True(kept.music && kept.sounds && kept.vibrations && !kept.resume);
        // The tutorial's one star is laid out with its scene, not generated.
        if (tutorial) Assert.Single(world.Tagged(GameTags.Star));
        else Assert.NotEmpty(world.Tagged(GameTags.Star));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ResumeIsIgnoredInTutorialMode(bool tutorial, bool resumes)
    {
        using var world = new GameWorld();
        var record = world.HandOver(r => { r.resume = true; r.tutorial = tutorial; });
        // Both rows ask to resume and differ in the tutorial flag alone, which must win. This is
        // read before the load, while the record is still in place.
        Assert.Equal(resumes, record.ResumesGame);

        world.Load();
        world.Step();

        // A resumed game is the world loader's to rebuild (here from an empty store); the generator makes nothing.
        // Either way the record is gone after the first frame.
        Assert.Equal(resumes, world.Tagged(GameTags.Star).Count == 0);
        Assert.Null(SceneObject.Find(ObjectNames.DontDestroy));
    }

    [Fact]
    public void SetIntsCopiesTheMenuAndLeavesResumeAndTutorialAlone()
    {
        using var host = new TestHost();
        SendInfo record = null!;
        MenuManager menu = null!;
        host.BuildScene("Menu", () =>
        {
            menu = new SceneObject("Menu").AddComponent<MenuManager>();
            menu.training = new SceneObject("Training").AddComponent<UIToggle>();
            menu.training.IsOn = true;
            record = new SceneObject(ObjectNames.DontDestroy).AddComponent<SendInfo>();
            record.menu = menu;
            // Both flags are raised before SetInts runs, so a copy that cleared either one would
            // show at the end.
            record.resume = true;
            record.tutorial = true;
        });
        // Set once the controller's creation has loaded its settings.
        (menu.Diff_pos, menu.Opp_pos, menu.St_pos, menu.Pl_pos, menu.fps) = (3, 1, 3, 10, 30);
        (menu.music, menu.sounds, menu.show, menu.vibrate, menu.pMode) = (false, true, false, true, true);

        record.SetInts(2);

        // The 2 passed to SetInts lands in faction; the other numbers come from the menu's fields.
        Assert.Equal((3, 1, 3, 10, 2, 30), (record.Diff, record.Opp, record.St, record.Pl, record.faction, record.fps));
        Assert.Equal((false, true, false, true, true), (record.music, record.sounds, record.showFPS, record.vibrations, record.pMode));
        // Comes from the training toggle's IsOn, not from a field of the menu itself.
        Assert.True(record.tr);
        Assert.False(record.unlimitedResources);
        Assert.True(record.resume && record.tutorial);
    }
}
