/*
 * Drives the real main menu by screen taps, by direct calls on MenuManager and by stepped time,
 * then checks its pages, its settings and the game it starts. The nested Menu class owns a
 * GameWorld, prepares the store, loads the menu scene and waits out the fade, so a test begins
 * with a menu that takes presses. Page changes are animated, so tests step some time between one
 * press and the next. Tests that start a game run past the closing fade and read Scenes.ActiveName
 * and the record kept in AnimManager.that.send. The sign-in, scores and links tests build a
 * GameWorld directly and mostly replace an engine service before the menu loads.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The main menu as the player uses it: the settings and their store, the saved-game warning, Continue, the
/// selectors, the pages and the fade into the game with the choices handed over.</summary>
[Collection(GameCollection.Name)]
public class MainMenuTests
{
    sealed class Menu : IDisposable
    {
        public readonly GameWorld World = new();
        /// <summary>
        /// Open replaces this each time it loads the scene, so a test that reopens the menu must
        /// read it again and not keep the old manager.
        /// </summary>
        public MenuManager M = null!;

        /// <summary>A menu after a first launch (the logo has marked "once"), with <paramref name="before"/> written too.</summary>
        public Menu(Action<IKeyValueStore>? before = null, IKeyValueStore? store = null)
        {
            // The store is swapped before anything is written, so the "once" mark and the test's
            // own values land in the store the menu will read.
            if (store != null) World.Host.Engine.Store = store;
            // With the mark at 1 the menu writes its default settings when it loads and sets the
            // mark back to 0, which the first test checks.
            StoreKeys.Once.Write(Store, 1);
            before?.Invoke(Store);
            Open();
        }

        public IKeyValueStore Store => World.Host.Engine.Store;

        /// <summary>Loads the menu and runs it past its fade in from black, which catches presses until then.</summary>
        public void Open()
        {
            World.Host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
            M = SceneObject.Find(ObjectNames.MenuManager)!.GetComponent<MenuManager>()!;
            World.StepSeconds(0.55f);
        }

        /// <summary>
        /// A missing name fails here with the name in the message, not later as a null reference.
        /// </summary>
        public SceneObject Find(string name) => Find(SceneObject.Find(ObjectNames.MenuCanvas)!, name)
            ?? throw new InvalidOperationException($"no \"{name}\" in the menu");

        /// <summary>
        /// Searches depth first and returns the first match, the starting object included. It does
        /// not look at whether an object is active, so hidden messages and pages are found too;
        /// where two objects share a name, the earlier one in the tree wins.
        /// </summary>
        static SceneObject? Find(SceneObject o, string name)
        {
            if (o.Name == name) return o;
            for (int i = 0; i < o.ChildCount; i++)
                if (Find(o.GetChild(i), name) is { } hit) return hit;
            return null;
        }

        /// <summary>
        /// Presses the screen at the middle of the object instead of calling its handler, so
        /// anything lying over it catches the press, as it would for the player. The step
        /// afterwards lets the menu act on the press.
        /// </summary>
        public void Tap(string name)
        {
            World.Host.Tap(Find(name).GetComponent<RectBox>()!.ScreenRect.Center);
            World.Step();
        }

        /// <summary>Title page, Play, then the next button: the faction page with Space Pirates chosen.</summary>
        public void ToFactions()
        {
            Tap(MainMenuScene.PlayButton);
            // Both waits let the page slide finish, so that the next button is in its place when
            // its centre is measured.
            World.StepSeconds(0.6f);
            Tap(MenuPlayPages.NextButton);
            World.StepSeconds(0.8f);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheFirstRunWritesItsSettingsOnceAndTheSwitchesShowThem()
    {
        using var menu = new Menu();
        var m = menu.M;
        var s = menu.Store;

        // The final 0 is the "once" mark that the constructor wrote as 1: it has been used up, so
        // the defaults are not written again at the next start.
        Assert.Equal((1, 1, 1, 0, 0, 0, 0), (StoreKeys.Music.Read(s), StoreKeys.Sounds.Read(s), StoreKeys.Vibration.Read(s),
            StoreKeys.ShowFps.Read(s), StoreKeys.Energy.Read(s), StoreKeys.PerformanceMode.Read(s), StoreKeys.Once.Read(s)));
        Assert.Equal((true, true, true, false, false), (m.music, m.sounds, m.vibrate, m.show, m.pMode));
        Assert.Equal((60, 60), (m.fps, Time.TargetFrameRate));
        Assert.True(m.normal!.IsOn && !m.energy!.IsOn);
        // These are the full-quality values; performance mode changes the pair to 0.75 and 2, as
        // the switch test below checks.
        Assert.Equal((1f, 1), (menu.World.Host.Engine.Rendering.ResolutionScale, RenderSettings.TextureQuality));
        Assert.Equal(MenuManager.OffText, m.showBtn!.Host.GetChild(0).GetComponent<UIText>()!.Content);
        Assert.Equal(MenuManager.SwitchOffX, m.showBtn.AnchoredPosition.X);
        Assert.Equal(MenuManager.OnText, m.musicBtn!.Host.GetChild(0).GetComponent<UIText>()!.Content);
    }

    /// <summary>
    /// The columns are the row, its store key, the value after one press and how far the switch
    /// slides. Music starts at 1, so a press stores 0 and slides it 150 to the right; the counter
    /// starts at 0, so a press stores 1 and slides it 151.4 to the left. The two distances really
    /// do differ.
    /// </summary>
    [Theory]
    [InlineData(MenuSettingsPanel.MusicSwitch, "music", 0, 150f)]
    [InlineData(MenuSettingsPanel.SoundsSwitch, "sounds", 0, 150f)]
    [InlineData(MenuSettingsPanel.VibrationSwitch, "vib", 0, 150f)]
    [InlineData(MenuSettingsPanel.CounterSwitch, "fps", 1, -151.4f)]
    [InlineData(MenuSettingsPanel.PerformanceSwitch, "pMode", 1, -151.4f)]
    public void ASwitchPressedInTheSettingsIsKeptAcrossARestart(string row, string key, int stored, float move)
    {
        using var menu = new Menu();
        menu.Tap(MenuTitlePage.SettingsButton);
        menu.World.StepSeconds(0.5f);
        // In a settings row child 1 takes the press, while child 2 slides and carries the on/off
        // text as its own first child.
        var before = menu.Find(row).GetChild(2).GetComponent<RectBox>()!.AnchoredPosition.X;
        menu.World.Host.Tap(menu.Find(row).GetChild(1).GetComponent<RectBox>()!.ScreenRect.Center);
        menu.World.Step();
        float moved = menu.Find(row).GetChild(2).GetComponent<RectBox>()!.AnchoredPosition.X - before;
        Assert.Equal(move, moved, 0.01f);

        // Leaving the menu writes the settings; a new start reads them back.
        menu.World.Host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        // The fallback of -1 matches neither expected value, so a setting that was never written
        // fails instead of passing as "off".
        Assert.Equal(stored, menu.Store.GetInt(key, -1));
        menu.Open();
        var m = menu.M;
        // Maps the store key to the manager's flag; the last arm stands for "pMode". The flag
        // comes from the manager created by Open, so it was read from the store and not left over
        // from the press.
        var state = key switch { "music" => m.music, "sounds" => m.sounds, "vib" => m.vibrate, "fps" => m.show, _ => m.pMode };
        Assert.Equal(stored == 1, state);
        var text = menu.Find(row).GetChild(2).GetChild(0).GetComponent<UIText>()!.Content;
        Assert.Equal(stored == 1 ? MenuManager.OnText : MenuManager.OffText, text);
        // For three of the rows the restored setting must also have taken effect on the sound
        // sources or the rendering, not just on the switch.
        if (key == "music") Assert.False(m.back_sound!.Enabled);
        if (key == "sounds") Assert.False(m.click!.Enabled);
        if (key == "pMode") Assert.Equal((0.75f, 2), (menu.World.Host.Engine.Rendering.ResolutionScale, RenderSettings.TextureQuality));
    }

    [Fact]
    public void MusicSwitchedOffReachesTheGameThroughTheRecord()
    {
        using var menu = new Menu();
        // Music is on by default, so a single call switches it off.
        menu.M.Music();
        menu.ToFactions();
        menu.Tap(MenuPlayPages.NextButton);
        // The scene changes between 1.1 and 1.3 seconds after the start, as the GOPLAY test pins
        // down, so this wait is just long enough.
        menu.World.StepSeconds(1.3f);
        Assert.Equal(SceneNames.StarSystem, Scenes.ActiveName);
        Assert.False(AnimManager.that!.send!.music);
    }

    [Fact]
    public void WithASavedGameTheFirstPlayWarnsTheSecondOpensAndTheWarningLapsesAfterFourSeconds()
    {
        using var menu = new Menu(s => StoreKeys.Saved.Write(s, 1));
        var m = menu.M;
        menu.Tap(MainMenuScene.PlayButton);
        // The first press only swaps the label for the warning: play stays false and the page
        // number stays 1.
        Assert.Equal((MenuManager.WarningText, false, 1), (m.PlayLabel!.Content, m.play, m.where));
        Assert.True(m.PlayBtn!.GetChild(0).ActiveSelf);

        // Just past the four seconds the warning has lapsed and its consent with it, so the next
        // press has to warn again instead of opening the page.
        menu.World.StepSeconds(4.1f);
        Assert.Equal((MenuManager.NewGameTextAfterWarning, false, false), (m.PlayLabel.Content, m.saved, m.playAnyway));
        menu.Tap(MainMenuScene.PlayButton);
        Assert.Equal((MenuManager.WarningText, false), (m.PlayLabel.Content, m.play));

        // Two seconds is still inside the window, so this time the next press counts as consent
        // and opens the mode page.
        menu.World.StepSeconds(2f);
        Assert.Equal((true, true), (m.saved, m.playAnyway));
        menu.Tap(MainMenuScene.PlayButton);
        Assert.Equal((MenuManager.NewGameText, true, MenuManager.ModePage), (m.PlayLabel.Content, m.play, m.where));
        Assert.False(m.PlayBtn.GetChild(0).ActiveSelf);
        Assert.False(m.SettingsBtn!.Interactable);
    }

    [Fact]
    public void WithoutASavedGamePlayOpensTheModePageAtOnce()
    {
        using var menu = new Menu();
        menu.Tap(MainMenuScene.PlayButton);
        Assert.Equal((true, MenuManager.ModePage), (menu.M.play, menu.M.where));
        menu.World.StepSeconds(0.6f);
        Assert.True(menu.Find(MenuPlayPages.NextButton).ActiveInHierarchy);
        // By 0.6 seconds the page must have come to rest within one unit of 439.
        Assert.InRange(menu.M.GameMode!.AnchoredPosition.Y, 438f, 440f);
    }

    [Fact]
    public void ContinueWithNothingSavedShowsTheMessageForFourSecondsAndStartsNothing()
    {
        using var menu = new Menu();
        menu.Tap(MainMenuScene.ContinueButton);
        var message = menu.Find("NoSave");
        Assert.True(message.ActiveSelf);
        Assert.False(menu.M.goFade);
        // The two waits bracket the limit: the message is still there at about 3.9 seconds and
        // gone by about 4.1.
        menu.World.StepSeconds(3.9f);
        Assert.True(message.ActiveSelf);
        menu.World.StepSeconds(0.2f);
        Assert.False(message.ActiveSelf);
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
    }

    // A damaged store is set aside and a fresh one started: without a word the player would take it for a first launch.
    [Theory]
    [InlineData("damaged")]
    [InlineData("unwritable")]
    [InlineData("sound")]
    public void TheMenuTellsThePlayerOfAStoreSetAsideOrOneThatCannotBeWritten(string state)
    {
        // Each run gets a folder of its own, so the three cases, or two runs at once, cannot meet
        // on the same file.
        string folder = Path.Combine(Path.GetTempPath(), "starsystem-menu", Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, DataFolder.StoreFileName);
        Directory.CreateDirectory(folder);
        try
        {
            if (state == "damaged") File.WriteAllText(file, "a file that is no store");
            if (state == "unwritable")
            {
                // The inner using closes the store before its journal names are taken by folders.
                // The file itself is therefore a valid store, and CreateDirectory does not collide
                // with a journal file still in use.
                using (var first = new SqliteKeyValueStore(file)) StoreKeys.Saved.Write(first, 1);
                // Its journal files cannot be made, as in a read-only folder.
                Directory.CreateDirectory(file + "-shm");
                Directory.CreateDirectory(file + "-wal");
            }
            // Locals are disposed in reverse order at the end of the try block, even on the early
            // return: the menu first, since it uses the store, then the store. Only then does the
            // finally block delete the folder, when the file is no longer held open.
            using var store = new SqliteKeyValueStore(file);
            using var menu = new Menu(store: store);
            var note = menu.Find("StoreNote");
            Assert.Equal(state != "sound", note.ActiveSelf);
            if (state == "sound") return;

            string text = note.GetChild(0).GetComponent<UIText>()!.Content;
            if (state == "unwritable") Assert.Equal(StoreNotice.CannotSaveText, text);
            else
            {
                // The note has to name the file that was set aside, and that file must really be
                // there, so the player can find the old data.
                string kept = Path.GetFileName(store.DamagedFileMovedTo)!;
                Assert.True(File.Exists(Path.Combine(folder, kept)));
                Assert.Contains(kept, text);
            }
            menu.World.StepSeconds(StoreNotice.ShowSeconds + 0.2f);
            Assert.False(note.ActiveSelf);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The columns are the selector, the direction, the value it stops at and the strip's position
    /// there. Difficulty moves its strip 300 a step, so value 3 sits two steps from 1 at -600. The
    /// others move 100 a step: planets run from 3 to 10, seven steps, which gives -700.
    /// </summary>
    [Theory]
    [InlineData("Diff", true, 3, -600f)]
    [InlineData("Diff", false, 1, 0f)]
    [InlineData("Opp", true, 3, -200f)]
    [InlineData("Opp", false, 1, 0f)]
    [InlineData("Star", true, 3, -200f)]
    [InlineData("Star", false, 1, 0f)]
    [InlineData("Planet", true, 10, -700f)]
    [InlineData("Planet", false, 3, 0f)]
    public void ASelectorStopsAtItsEndsAndItsStripShowsTheValue(string selector, bool right, int end, float stripX)
    {
        using var menu = new Menu();
        var m = menu.M;
        // Twelve presses are more than the longest range needs, seven steps for the planets, so
        // every case pushes against its end.
        for (int i = 0; i < 12; i++)
        {
            switch (selector, right)
            {
                case ("Diff", true): m.DiffRight(); break;
                case ("Diff", false): m.DiffLeft(); break;
                case ("Opp", true): m.OppRight(); break;
                case ("Opp", false): m.OppLeft(); break;
                case ("Star", true): m.StarRight(); break;
                case ("Star", false): m.StarLeft(); break;
                case ("Planet", true): m.PlanetRight(); break;
                default: m.PlanetLeft(); break;
            }
        }
        var (value, strip) = selector switch
        {
            "Diff" => (m.Diff_pos, m.Diff_Holder!),
            "Opp" => (m.Opp_pos, m.Opp_Holder!),
            "Star" => (m.St_pos, m.St_Holder!),
            _ => (m.Pl_pos, m.Pl_Holder!),
        };
        Assert.Equal(end, value);
        Assert.Equal(stripX, strip.AnchoredPosition.X);
    }

    /// <summary>
    /// A null scene means that nothing may start. A faction counts only on page 3, resume and
    /// tutorial start from page 1 without one, and when both are set the tutorial wins.
    /// </summary>
    [Theory]
    [InlineData(3, true, false, false, SceneNames.StarSystem)]
    [InlineData(3, false, false, false, null)]
    [InlineData(2, true, false, false, null)]
    [InlineData(1, false, true, false, SceneNames.StarSystem)]
    [InlineData(1, false, false, true, SceneNames.NewTutorial)]
    [InlineData(1, false, true, true, SceneNames.NewTutorial)]
    public void GoPlayStartsOnlyFromTheFactionPageWithAFactionOrForContinueOrTheTutorial(int page, bool faction, bool resume, bool tutorial, string? scene)
    {
        using var menu = new Menu(s => StoreKeys.Saved.Write(s, 1));
        var m = menu.M;
        // The state is set directly, so that combinations the buttons would not lead to, such as
        // page 2 with a faction already chosen, can be tried too.
        m.where = page;
        m.a!.IsOn = faction;
        (m.send!.resume, m.send.tutorial) = (resume, tutorial);
        m.GOPLAY();
        Assert.Equal(scene != null, m.goFade);
        // The tutorial is tested first, the same precedence as for the scene. The cases that start
        // nothing still expect the generating caption.
        string expectedCaption = tutorial ? MenuManager.TutorialText : resume ? MenuManager.ResumingText : MainMenuScene.GeneratingText;
        Assert.Equal(expectedCaption, m.generatingText!.Content);

        // The fade holds the menu for at least 1.1 seconds, and by 1.3 the new scene must be
        // active. Cases that start nothing must still be in the menu at both moments.
        menu.World.StepSeconds(1.1f);
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
        menu.World.StepSeconds(0.2f);
        Assert.Equal(scene ?? SceneNames.MainMenu, Scenes.ActiveName);
    }

    [Fact]
    public void ThePageNeverRunsPastItsEndsAndNextOnTheFactionPageStartsWithoutMovingOn()
    {
        using var menu = new Menu();
        var m = menu.M;
        // The menu already stands on the title page, so all five calls push against the lower end.
        for (int i = 0; i < 5; i++) m.MoveBackward();
        Assert.Equal(MenuManager.TitlePage, m.where);
        menu.ToFactions();
        Assert.Equal((MenuManager.FactionPage, false), (m.where, m.goFade));
        // Calling MoveForward directly tests the upper limit of the page number alone; the tap
        // further down goes through the button, which starts the game.
        for (int i = 0; i < 5; i++) m.MoveForward();
        Assert.Equal(MenuManager.FactionPage, m.where);

        menu.Tap(MenuPlayPages.NextButton);
        Assert.True(m.goFade);
        Assert.Equal(MenuManager.FactionPage, m.where);

        // The fade catches every press from now on.
        menu.Tap(MenuPlayPages.BackButton);
        Assert.Equal((MenuManager.FactionPage, true), (m.where, m.tribe));
    }

    [Fact]
    public void BackFromTheFactionPageReturnsToTheModesAndThenToTheTitle()
    {
        using var menu = new Menu();
        var m = menu.M;
        menu.ToFactions();
        Assert.True(m.TribeCanvas!.GetChild(0).ActiveSelf);
        Assert.False(m.GameMode!.Host.ActiveSelf);

        menu.Tap(MenuPlayPages.BackButton);
        // The page number and flags change with the press itself, while the objects are shown or
        // hidden by the slide; that is why ActiveSelf is checked only after the wait.
        Assert.Equal((MenuManager.ModePage, false, true), (m.where, m.tribe, m.play));
        Assert.False(m.TribeSelected());
        menu.World.StepSeconds(0.6f);
        Assert.True(m.GameMode.Host.ActiveSelf);

        menu.Tap(MenuPlayPages.BackButton);
        Assert.Equal((MenuManager.TitlePage, false), (m.where, m.play));
        menu.World.StepSeconds(0.6f);
        Assert.False(m.GameMode.Host.ActiveSelf);
        Assert.False(menu.Find(MenuPlayPages.BackButton).ActiveSelf);
    }

    /// <summary>
    /// The columns are training, difficulty, opponents, faction and unlimited resources. Together
    /// the rows move difficulty and opponents up, down and not at all from their opening value of
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 3, 1, false)]
    [InlineData(false, 1, 1, 3, true)]
    [InlineData(true, 1, 2, 2, false)]
    public void TheMenusChoicesStartTheGameTheyDescribe(bool training, int difficulty, int opponents, int faction, bool unlimited)
    {
        using var menu = new Menu();
        var m = menu.M;
        menu.Tap(MainMenuScene.PlayButton);
        menu.World.StepSeconds(0.6f);
        if (training)
        {
            menu.Tap(MenuPlayPages.TrainingToggle);
            for (int i = 0; i < 2; i++) m.PlanetRight();
        }
        // The selectors open at 2, so of each pair of loops at most one runs. Difficulty 3 presses
        // right once and left never; difficulty 1 presses left once; 2 presses neither.
        for (int i = 2; i < difficulty; i++) m.DiffRight();
        for (int i = difficulty; i < 2; i++) m.DiffLeft();
        for (int i = 2; i < opponents; i++) m.OppRight();
        for (int i = opponents; i < 2; i++) m.OppLeft();
        if (unlimited) menu.Tap(MenuPlayPages.UnlimitedToggle);
        menu.Tap(MenuPlayPages.NextButton);
        menu.World.StepSeconds(0.6f);
        // The array follows the faction numbers, so names[faction] is the button that must set
        // m.faction to that same number.
        string[] names = [FactionTable.SpacePirates, FactionTable.Explorers, FactionTable.Assemblers, FactionTable.BountyHunters];
        menu.Tap(names[faction]);
        Assert.Equal(faction, m.faction);
        menu.Tap(MenuPlayPages.NextButton);
        menu.World.StepSeconds(1.3f);

        Assert.Equal(SceneNames.StarSystem, Scenes.ActiveName);
        var kept = AnimManager.that!.send!;
        Assert.Equal((difficulty, opponents, faction, training, unlimited), (kept.Diff, kept.Opp, kept.faction, kept.tr, kept.unlimitedResources));
        Assert.Equal(difficulty, Prices.difficulty);
        var world = menu.World;
        // The player is counted along with the rivals: 3 opponents make 4 empires. Training keeps
        // the opponents choice in the record but makes no rivals, so only 1 is expected.
        Assert.Equal(training ? 1 : opponents + 1, world.Players.ChildCount);
        var human = world.Human;
        Assert.Equal(faction, human.factionNumber);
        Assert.Equal(unlimited, float.IsPositiveInfinity(human.StarBucks));
        if (training)
        {
            // The star selector was left at its opening 2, and the two presses above took the
            // planet selector from 3 to 5. The scene must then hold as many stars as were chosen.
            Assert.Equal((2, 5), (kept.St, kept.Pl));
            Assert.Equal(2, world.Tagged(GameTags.Star).Count);
        }
    }

    [Fact]
    public void ChoosingAFactionWritesItsTextsAndShowsOnlyItsPicture()
    {
        using var menu = new Menu();
        menu.ToFactions();
        var select = SceneObject.Find(ObjectNames.MenuManager)!.GetComponent<EmpireSelect>()!;
        // Texts is indexed by faction first and by text second. Faction 0, Space Pirates, is
        // already chosen when the page opens, so row 0 is shown before any press; Bounty Hunters
        // is row 3.
        Assert.Equal(EmpireSelect.Texts[0][3], select.p4!.Content);

        menu.Tap(FactionTable.BountyHunters);
        Assert.Equal(EmpireSelect.Texts[3][0], select.p1!.Content);
        Assert.Equal(EmpireSelect.Texts[3][4], select.des!.Content);
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(i => select.imageContainer!.GetChild(i).ActiveSelf));
        Assert.Equal(select.bounty, select.iconBg!.Color);
        Assert.Equal((true, true, true, false), (select.a, select.b, select.c, select.d));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 600)]
    [InlineData(2560, 1440)]
    [InlineData(1920, 1200)]
    public void TheFactionTextsKeepToTheirOwnPlacesInsideTheDescriptionPanel(int width, int height)
    {
        using var menu = new Menu();
        menu.World.Host.Engine.ScreenWidth = width;
        menu.World.Host.Engine.ScreenHeight = height;
        // The new window size needs a frame to reach the layout before anything is tapped or
        // measured.
        menu.World.Step();
        menu.ToFactions();
        var select = SceneObject.Find(ObjectNames.MenuManager)!.GetComponent<EmpireSelect>()!;
        var panelObject = select.p1!.Host.Parent!;
        var panel = panelObject.GetComponent<RectBox>()!.ScreenRect;
        Assert.True(panel.XMin >= 0 && panel.YMin >= 0 && panel.XMax <= width && panel.YMax <= height, $"panel {panel} off a {width}x{height} window");
        string[] parts = ["IconBg", "Line1", "Line2", "Line3", "Line4", "Text"];
        // Single throws when a part is missing or its name occurs twice in the panel, so a renamed
        // part fails here instead of dropping out of the check.
        var rects = parts.Select(n => Enumerable.Range(0, panelObject.ChildCount).Select(panelObject.GetChild)
            .Single(c => c.Name == n).GetComponent<RectBox>()!.ScreenRect).ToArray();
        for (int i = 0; i < parts.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.XMin >= panel.XMin && r.YMin >= panel.YMin && r.XMax <= panel.XMax && r.YMax <= panel.YMax, $"{parts[i]} {r} outside {panel}");
            // Starting at i + 1 compares each pair once: six parts make 15 pairs.
            for (int j = i + 1; j < parts.Length; j++)
            {
                var o = rects[j];
                // Two boxes are apart when one ends before the other begins on at least one axis.
                // Shared edges are allowed: a box ending at 100 and one starting at 100 do not
                // overlap.
                bool apart = r.XMax <= o.XMin || o.XMax <= r.XMin || r.YMax <= o.YMin || o.YMax <= r.YMin;
                Assert.True(apart, $"{parts[i]} {r} overlaps {parts[j]} {o}");
            }
        }
        // A faction's longer line wraps beside the picture: its box holds two rows, and any text still too long
        // for its box is drawn smaller rather than over its neighbour.
        UIText[] texts = [select.p1!, select.p2!, select.p3!, select.p4!, select.des!];
        Assert.All(texts, t => Assert.True(t.ShrinkToFit, t.Host.Name));
        // Two rows need a little over twice the font size: a 30-unit font asks for a box at least
        // 66 high. Only the first two texts are held to this; the rest rely on shrinking.
        Assert.All(texts[..2], t => Assert.True(t.Box!.Rect.Height >= 2.2f * t.FontSize, $"{t.Host.Name} has no room for two rows"));
    }

    [Fact]
    public void TheBackKeyOnTheTitlePageOpensTheQuitDialogWhoseQuitClosesTheGameAndSavesTheSettings()
    {
        using var menu = new Menu();
        var m = menu.M;
        menu.World.Host.Back();
        menu.World.Step();
        Assert.True(m.quitQuest!.ActiveSelf);
        Assert.Equal(m.questColor, m.FadeIn!.Color);

        menu.Tap(MenuSettingsPanel.CancelButton);
        Assert.False(m.quitQuest.ActiveSelf);
        // Cancelling makes the dimming fully transparent again, so it is not left over the menu.
        Assert.Equal(0f, m.FadeIn.Color.A);

        // The dialog is opened a second time because Cancel closed it. The music is then switched
        // off, so that there is a changed setting to find in the store after the quit.
        menu.World.Host.Back();
        menu.World.Step();
        m.Music();
        menu.Tap(MenuSettingsPanel.QuitButton);
        Assert.True(menu.World.Host.Engine.Services.Device.QuitRequested);
        // The Quit button only asks the device to quit. The test announces the closing itself, and
        // the settings must be in the store after it.
        menu.World.Host.Engine.NotifyQuit();
        Assert.Equal(0, StoreKeys.Music.Read(menu.Store));
    }

    [Fact]
    public void TheBackKeyAwayFromTheTitlePageLeavesTheDesktopMenuAlone()
    {
        using var menu = new Menu();
        menu.Tap(MainMenuScene.PlayButton);
        menu.World.Host.Back();
        menu.World.Step();
        // Back neither turns the page nor opens the quit dialog here; only the title page answers
        // it.
        Assert.Equal(MenuManager.ModePage, menu.M.where);
        Assert.False(menu.M.quitQuest!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, MenuManager.SignedInPrefix + "Ada", false)]
    [InlineData(true, MenuManager.SignInFailed, true)]
    public void SignInSaysHowItWent(bool fails, string text, bool redShown)
    {
        using var world = new GameWorld();
        var engine = world.Host.Engine;
        // The service has to be in place before the scene loads, because the menu signs in by
        // itself: no test code presses anything before the message is read.
        engine.Services.Games = new LocalGameServices(null, engine.Services.Queue, "Ada") { FailSignIn = fails };
        engine.Scenes.LoadNow(SceneNames.MainMenu);
        world.StepSeconds(0.5f);
        var m = SceneObject.Find(ObjectNames.MenuManager)!.GetComponent<MenuManager>()!;
        Assert.Equal(text, m.info!.Content);
        Assert.Equal(fails ? MenuManager.SignInFailedColor : MenuManager.SignedInColor, m.info.Color);
        Assert.Equal(redShown, m.red!.ActiveSelf);
    }

    [Fact]
    public void TheScoresButtonListsTheLocalScoresOnlyWhenSignedIn()
    {
        using var world = new GameWorld();
        var engine = world.Host.Engine;
        var games = new LocalGameServices(null, engine.Services.Queue, "Ada") { FailSignIn = true };
        engine.Services.Games = games;
        // The score is reported while sign-in still fails, yet it must appear in the list once the
        // player is signed in.
        games.ReportScore("Victories", 4200);
        engine.Scenes.LoadNow(SceneNames.MainMenu);
        world.StepSeconds(0.6f);
        var m = SceneObject.Find(ObjectNames.MenuManager)!.GetComponent<MenuManager>()!;
        var card = SceneObject.Find("Scores")!.GetComponent<ScoresPanel>()!.panel!;

        m.OnShowLeaderBoard();
        world.Step();
        Assert.False(card.ActiveSelf);

        // Only the sign-in result changes between the two attempts, so the card opening now is
        // down to being signed in.
        games.FailSignIn = false;
        m.Sign();
        world.Step();
        m.OnShowLeaderBoard();
        world.Step();
        Assert.True(card.ActiveSelf);
        // The labels are joined into one string, so the test does not depend on which label shows
        // the score.
        Assert.Contains("4200", card.GetComponentsInChildren<UIText>(false).Select(t => t.Content).Aggregate((x, y) => x + y));
        // The card's last child is its close button; the card must be hidden within two frames of
        // the press.
        world.Host.Tap(card.GetChild(card.ChildCount - 1).GetComponent<RectBox>()!.ScreenRect.Center);
        world.Step(2);
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public void TheScoresCardShowsTitlesNotTheProvidersIds()
    {
        // Reflection collects the public constants of QZRGPS, so an id added later is checked
        // without touching this test. The cast to string means that a constant of another type
        // would make it fail.
        var ids = typeof(QZRGPS).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.All(ids, id => Assert.DoesNotContain('_', QZRGPS.Title(id)));

        using var world = new GameWorld();
        var games = new LocalGameServices(null, world.Host.Engine.Services.Queue, "Ada");
        games.ReportScore(QZRGPS.leaderboard_ships_defeated, 50);
        // An id with no known title is listed under the id itself, so an old score does not vanish
        // from the card.
        games.ReportScore("an_old_board", 7);
        games.UnlockAchievement(QZRGPS.achievement_thats_hot);
        games.ShowLeaderboards();
        games.ShowAchievements();
        world.Step();

        var scores = ScoresPanel.Scores(games);
        Assert.Contains("Ships defeated:", scores);
        Assert.DoesNotContain(QZRGPS.leaderboard_ships_defeated, scores);
        Assert.Contains("an_old_board:", scores);
        Assert.Contains("That's hot", ScoresPanel.Achievements(games));
    }

    [Fact]
    public void TheLinksOpenTheirWebAddressesThroughTheDevice()
    {
        using var world = new GameWorld();
        var opened = new List<string>();
        // The device hands its launch request to this delegate, which only records the first
        // argument, so no browser opens during the test.
        world.Host.Engine.Services.Device = new DesktopDevice(info => opened.Add(info.ArgumentList[0]));
        world.Host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        world.Step();
        var m = SceneObject.Find(ObjectNames.MenuManager)!.GetComponent<MenuManager>()!;
        m.ShowPrivacyPolicy();
        m.ShowOtherGames();
        // The expected addresses pass through Uri because AbsoluteUri is a normalised form: a bare
        // host gains a trailing slash, for example. Comparing the raw constants could fail over
        // spelling alone.
        Assert.Equal([new Uri(MenuManager.Links.PrivacyPolicy).AbsoluteUri, new Uri(MenuManager.Links.OtherGames).AbsoluteUri], opened);
    }
}
