/*
 * Drives the heads-up display through the public calls and the buttons, taps and swipes a player
 * would use, then checks labels, flags, balances and the clock after a counted number of frames.
 * Each test builds its own HudWorld, steps it so that the components have run, acts on the
 * animation manager or the layout, and steps again. At 60 frames a second a frame count doubles as
 * a time, so the waits are chosen just short of or just past the moment in question. Clock scale,
 * active scene and sound setting are static state, which outlives a single object.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// they read and change static state such as Time.Scale and Scenes.ActiveName.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HudTests
{
    /// <summary>Steps single frames until <paramref name="done"/> holds; fails after <paramref name="limit"/>.</summary>
    static int StepUntil(HudWorld w, Func<bool> done, int limit = 600)
    {
        // The condition is tested before each step, so a state that already holds returns 0
        // without moving a frame. With the default limit the wait gives up after 600 steps, ten
        // seconds of frames.
        for (int i = 0; i < limit; i++)
        {
            // The callback runs once per frame, so callers also put assertions in it that must
            // hold on the whole way to the goal, not just at its end.
            if (done()) return i;
            w.Step();
        }
        throw new Xunit.Sdk.XunitException($"Still waiting after {limit} frames.");
    }

    /// <summary>
    /// Opening and closing are mirror images: the clock may stop only after the backdrop has passed
    /// 0.8 alpha, and may run again only when alpha is back at exactly 0.
    /// </summary>
    [Fact]
    public void ThePauseMenuStopsTheClockOnceItsBackdropIsDarkAndRestartsItOnlyWhenClear()
    {
        using var w = new HudWorld();
        w.Step();
        w.Anim.Pause();
        Assert.True(w.Anim.pauseMenu!.ActiveSelf);
        StepUntil(w, () =>
        {
            // Checked on each frame of the fade: as long as the backdrop is at 0.8 or lighter,
            // play must still run at full speed.
            if (w.Anim.pauseBg!.Alpha <= 0.8f) Assert.Equal(1f, Time.Scale);
            return w.Anim.pauseBg!.Alpha > 0.8f && Time.Scale == 0f;
        });
        // Frames go on while the scale is 0, so this second shows that the pause lasts and that
        // the menu's controls stay in place.
        w.StepSeconds(1f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(w.Layout.ExitButton.Host.ActiveSelf, "the exit button slid out of its rest");

        w.Anim.Pause();
        StepUntil(w, () =>
        {
            // While any of the backdrop is left the clock must stand, so play never resumes behind
            // a veil.
            if (w.Anim.pauseBg!.Alpha > 0f) Assert.Equal(0f, Time.Scale);
            return w.Anim.pauseBg!.Alpha == 0f && Time.Scale == 1f;
        });
        Assert.False(w.Anim.pauseMenu!.ActiveSelf);
    }

    /// <summary>
    /// With the clock at 0 the fade can only advance on unscaled time. After 1.1 s it is nearly
    /// opaque and the scene is still the old one; 0.15 s later, at 1.25 s in all, the main menu is
    /// active and the scale is back at 1, so the pause does not carry over.
    /// </summary>
    [Fact]
    public void ExitFadesOnRealTimeWhilePausedAndLoadsTheMainMenu()
    {
        using var w = new HudWorld();
        w.Step();
        w.Anim.Pause();
        StepUntil(w, () => Time.Scale == 0f);
        w.Layout.ExitButton.Press();

        w.StepSeconds(1.1f);
        Assert.Equal(HudWorld.SceneName, Scenes.ActiveName);
        Assert.InRange(w.Anim.FadeIn!.Alpha, 0.85f, 0.99f);
        Assert.Equal(0f, w.Anim.gen!.Color.A);

        w.StepSeconds(0.15f);
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>
    /// The four amounts are star bucks, planet coins, moon cash and black money, in that order. The
    /// label changes within the call, the balance a second later: after 57 frames (0.95 s) it still
    /// reads 1700, after 62 (1.03 s) it is 1700 + 120 = 1820.
    /// </summary>
    [Fact]
    public void AGainShowsAtOnceAndIsCreditedOneSecondOfGameTimeLater()
    {
        using var w = new HudWorld();
        w.Step();
        w.Anim.ShowAddingMoney(120, 0, 7, 0);
        Assert.Equal("+120", w.Anim.star!.Content);
        Assert.Equal("+7", w.Anim.moon!.Content);
        Assert.Equal(AnimationStates.Dollarz, w.Anim.sb!.CurrentState);
        Assert.Equal("", w.Anim.planet!.Content);

        w.Step(57);
        Assert.Equal(1700f, w.Player.StarBucks);
        w.Step(5);
        Assert.Equal(1820f, w.Player.StarBucks);
        Assert.Equal(67f, w.Player.MoonCash);
        Assert.Equal(350f, w.Player.PlanetCoins);
        // Waiting on proves that the gain is paid a single time and not again when its animation
        // ends.
        w.StepSeconds(3f);
        Assert.Equal(1820f, w.Player.StarBucks);
    }

    /// <summary>
    /// The label holds just the latest gain, but the waiting amounts must not overwrite each other.
    /// The 10 is 63 frames old at the first check (1710) while the 5 is 33 frames old; 30 frames
    /// later the 5 reaches 63 as well (1715).
    /// </summary>
    [Fact]
    public void GainsCloseTogetherAreEachCreditedOnceAtTheirOwnSecond()
    {
        using var w = new HudWorld();
        w.Step();
        w.Anim.ShowAddingMoney(10, 0, 0, 0);
        w.Step(30);
        w.Anim.ShowAddingMoney(5, 0, 0, 0);
        Assert.Equal("+5", w.Anim.star!.Content);
        w.Step(33);
        Assert.Equal(1710f, w.Player.StarBucks);
        w.Step(30);
        Assert.Equal(1715f, w.Player.StarBucks);
        w.StepSeconds(3f);
        Assert.Equal(1715f, w.Player.StarBucks);
    }

    /// <summary>
    /// A negative amount must not act as a charge: after -40 the planet coins stay at 350, the
    /// label stays empty and no animation starts.
    /// </summary>
    [Fact]
    public void NothingOfZeroOrLessIsShownOrCredited()
    {
        using var w = new HudWorld();
        w.Step();
        w.Anim.purpleCan = false;
        w.Anim.ShowAddingMoney(0, -40, 0, 0);
        Assert.Equal("", w.Anim.star!.Content);
        Assert.Equal("", w.Anim.planet!.Content);
        Assert.False(w.Anim.sb!.IsPlaying);
        w.StepSeconds(3f);
        Assert.Equal(350f, w.Player.PlanetCoins);
        Assert.False(w.Anim.purpleCan);
    }

    /// <summary>
    /// The wait counts game time. Three seconds of frames at scale 0 bring the gain no nearer, and
    /// it arrives within 1.1 s once the clock runs again.
    /// </summary>
    [Fact]
    public void AWaitingGainStandsStillWhileThePauseHoldsTheClock()
    {
        using var w = new HudWorld();
        w.Step();
        w.Anim.Pause();
        StepUntil(w, () => Time.Scale == 0f);
        w.Anim.ShowAddingMoney(50, 0, 0, 0);
        w.StepSeconds(3f);
        Assert.Equal(1700f, w.Player.StarBucks);

        w.Anim.Pause();
        StepUntil(w, () => Time.Scale == 1f);
        w.StepSeconds(1.1f);
        Assert.Equal(1750f, w.Player.StarBucks);
    }

    /// <summary>
    /// Stands in the players container and notes the balance at the moment that container is torn
    /// down. The NaN start value equals no balance, so a probe that was never destroyed fails the
    /// test.
    /// </summary>
    sealed class SaveProbe : Component
    {
        public float saved = float.NaN;
        public PlayerInfo? player;
        protected override void OnDestroyed() => saved = player!.StarBucks;
    }

    /// <summary>
    /// Just 10 of the 60 frames have passed when the scene is replaced, so the 300 can only be in
    /// the noted 2000 if closing pays out waiting gains before the players are destroyed.
    /// </summary>
    [Fact]
    public void AGainStillWaitingIsCreditedBeforeTheSceneClosesAndSaves()
    {
        using var w = new HudWorld();
        var probe = w.Players.AddComponent<SaveProbe>();
        probe.player = w.Player;
        w.Step();
        w.Anim.ShowAddingMoney(300, 0, 0, 0);
        w.Step(10);
        w.Host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        Assert.Equal(2000f, probe.saved);
    }

    /// <summary>
    /// Hidden, the display has no frames in which to count down. Switching it off pays the waiting
    /// 40 inside that call, and a gain announced afterwards is paid inside its own call; no frame
    /// is stepped before either check.
    /// </summary>
    [Fact]
    public void WithTheInterfaceSwitchedOffAGainIsCreditedAtOnce()
    {
        using var w = new HudWorld();
        w.Step();
        w.Anim.ShowAddingMoney(40, 0, 0, 0);
        w.Layout.Root.SetActive(false);
        Assert.Equal(1740f, w.Player.StarBucks);
        w.Anim.ShowAddingMoney(0, 10, 0, 0);
        Assert.Equal(360f, w.Player.PlanetCoins);
        // A gain paid early must also leave the queue, or it would be paid a second time here.
        w.StepSeconds(2f);
        Assert.Equal(1740f, w.Player.StarBucks);
    }

    /// <summary>
    /// Infinity marks an unlimited balance. Adding 9 to it leaves infinity by float arithmetic, so
    /// crediting needs no special case; the label does, as it shows a word at size 30 in place of a
    /// number. Counter 3 follows black money, counter 0 star bucks.
    /// </summary>
    [Fact]
    public void AnUnlimitedBalanceReadsUnlimitedAndStaysUnlimited()
    {
        using var w = new HudWorld();
        w.Player.BlackMoney = float.PositiveInfinity;
        w.Step(2);
        var label = w.Layout.CurrencyCounters[3].t!;
        Assert.Equal("Unlimited", label.Content);
        Assert.Equal(30, label.FontSize);
        Assert.Equal("1700", w.Layout.CurrencyCounters[0].t!.Content);

        w.Anim.ShowAddingMoney(0, 0, 0, 9);
        w.StepSeconds(1.2f);
        Assert.True(float.IsPositiveInfinity(w.Player.BlackMoney));
    }

    /// <summary>
    /// Pins the counter's change check: a balance of exactly 20000 counts as unchanged, so the
    /// label keeps its first "0". At 20000.4 the values differ and the text is rewritten, without
    /// the fraction.
    /// </summary>
    [Fact]
    public void ACounterKeepsItsTextUntilTheBalanceDiffersFromTwentyThousand()
    {
        using var w = new HudWorld();
        w.Player.StarBucks = 20000f;
        w.Step(2);
        Assert.Equal("0", w.Layout.CurrencyCounters[0].t!.Content);
        w.Player.StarBucks = 20000.4f;
        w.Step();
        Assert.Equal("20000", w.Layout.CurrencyCounters[0].t!.Content);
    }

    /// <summary>
    /// The first message has the opposite colour and another size, so a text, size or colour left
    /// over from it would show. A state time of 0 means the fade restarted for the second message
    /// instead of continuing from frame 10.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 0f, 1f)]
    [InlineData(false, 50, 1f, 0f)]
    public void MessagesAreGreenOrRedAtTheirSizeAndReplaceTheOneShown(bool good, int size, float red, float green)
    {
        using var w = new HudWorld();
        w.Step();
        w.Anim.ShowText(!good, "first", 35);
        w.Step(10);
        w.Anim.ShowText(good, "second", size);
        var text = w.Anim.text!;
        Assert.Equal("second", text.Content);
        Assert.Equal(size, text.FontSize);
        Assert.Equal(new Color(red, green, 0f, 1f), text.Color);
        Assert.Equal(0f, w.Anim.textShow!.StateTime);
        w.StepSeconds(4f);
        Assert.Equal(0f, text.Color.A);
    }

    /// <summary>
    /// The warning hangs on a latch, not on the count alone: it fires when the count reaches the
    /// cap, stays quiet while the count remains there, and is armed again (once is true) after the
    /// count has dropped below.
    /// </summary>
    [Fact]
    public void TheShipCapWarnsOnceAndRearmsWhenTheCountFallsBelowIt()
    {
        using var w = new HudWorld();
        w.Player.maxShip = 1;
        w.Step();
        w.Player.PossesionSatellite.Add(w.Ship("S", Vector2.Zero).Host);
        w.Step();
        Assert.Equal(AnimManager.ShipCapMessage, w.Anim.text!.Content);
        Assert.Equal(35, w.Anim.text.FontSize);
        Assert.True(w.Anim.shipLimit!.ActiveSelf);

        // Another message serves as a marker: if the cap warned on each frame, it would be
        // replaced within these five.
        w.Anim.ShowText(true, "other", 30);
        w.Step(5);
        Assert.Equal("other", w.Anim.text.Content);

        w.Player.PossesionSatellite.Clear();
        w.Step();
        Assert.False(w.Anim.shipLimit.ActiveSelf);
        Assert.True(w.Anim.once);
        w.Player.PossesionSatellite.Add(w.System.GetChild(0));
        w.Step();
        Assert.Equal(AnimManager.ShipCapMessage, w.Anim.text.Content);
    }

    /// <summary>
    /// With no ships and a cap of 0 the count equals the cap, so a plain "count at least cap" test
    /// would warn. A cap of 0 must instead switch the mark off and leave the message alone.
    /// </summary>
    [Fact]
    public void AnEmpireLeftWithNoBodyToBuildAtIsNotWarnedOfItsCaps()
    {
        using var w = new HudWorld();
        w.Player.maxShip = 1;
        w.Step();
        w.Player.PossesionSatellite.Add(w.Ship("S", Vector2.Zero).Host);
        w.Step();
        Assert.True(w.Anim.shipLimit!.ActiveSelf);

        // The last body falls with its ships: both caps drop to 0.
        w.Anim.ShowText(true, "other", 30);
        w.Player.PossesionSatellite.Clear();
        w.Player.maxShip = 0;
        w.Player.maxTel = 0;
        w.Step(5);
        Assert.False(w.Anim.shipLimit.ActiveSelf);
        Assert.Equal("other", w.Anim.text!.Content);
    }

    /// <summary>
    /// HudWorld sets the telescope cap to 5, so a count of 5 reaches it. The bar has to be open
    /// over an owned body first, or its closing would prove nothing.
    /// </summary>
    [Fact]
    public void TheTelescopeCapWarnsAndClosesTheOpenBuildBar()
    {
        using var w = new HudWorld();
        var home = w.Body("Home", Vector2.Zero);
        w.Own(home.Host);
        w.Step();
        w.Look.TurnOn(home);
        w.Anim.SatSelectOpen();
        Assert.True(w.Anim.satOpen);
        w.Player.tel = 5;
        w.Step();
        Assert.Equal(AnimManager.TelescopeCapMessage, w.Anim.text!.Content);
        Assert.False(w.Anim.satOpen);
        Assert.False(w.Anim.once2);
    }

    /// <summary>
    /// The refused body is known to the player but has no Owner, and the message takes its last
    /// word from the body's tag. Closing clears satOpen at once, while the bar's object stays on
    /// until the slide has ended.
    /// </summary>
    [Fact]
    public void TheBuildBarOpensOnlyOverTheMyOwnBodyAndRestsOffWhenClosed()
    {
        using var w = new HudWorld();
        var foreign = w.Body("Foreign", new Vector2(0f, 0f), tag: GameTags.Moon);
        var home = w.Body("Home", new Vector2(100f, 0f));
        w.Own(home.Host);
        w.Step();
        var bar = w.Anim.satSelectAnim!.Host;
        Assert.False(bar.ActiveSelf);

        w.Look.TurnOn(foreign);
        w.Layout.ShipsButton.Press();
        Assert.False(w.Anim.satOpen);
        Assert.Equal("Access denied. You don't own this Moon.", w.Anim.text!.Content);

        w.Look.TurnOn(home);
        w.Layout.ShipsButton.Press();
        Assert.True(w.Anim.satOpen);
        Assert.False(w.Anim.allAreClosed);
        w.StepSeconds(0.5f);
        Assert.Equal(new Vector2(0f, 145f), w.Anim.satBG!.GetComponent<RectBox>()!.AnchoredPosition);
        Assert.True(bar.ActiveSelf);

        w.Anim.AllScreenClose();
        Assert.False(w.Anim.satOpen);
        w.StepSeconds(0.5f);
        Assert.False(bar.ActiveSelf);
        Assert.False(w.Anim.satSelectAnim.Enabled);
    }

    // Presses, drags up past the swipe radius over a few frames and releases.
    static void SwipeUp(HudWorld w)
    {
        // Six moves of 40 give 240 in all, and the release is at the last point, so letting go
        // adds no movement.
        var from = new Vector2(400f, 300f);
        w.Host.Press(from);
        for (int i = 1; i <= 6; i++) w.Host.MoveMouse(from + new Vector2(0f, 40f * i));
        w.Host.Release(from + new Vector2(0f, 240f));
    }

    /// <summary>
    /// Each way of opening is paired with a way of closing, because a path that forgets to set
    /// allAreClosed would make the next tap on empty space close a menu that is no longer there
    /// instead of deselecting.
    /// </summary>
    [Theory]
    [InlineData("button", "button")]
    [InlineData("swipe", "button")]
    [InlineData("button", "swipe")]
    [InlineData("swipe", "swipe")]
    [InlineData("groups", "groups")]
    public void OnceAMenuHasOpenedAndClosedATapOnEmptySpaceDeselectsAtOnce(string open, string close)
    {
        using var w = new HudWorld();
        var home = w.Body("Home", Vector2.Zero);
        w.Own(home.Host);
        w.Step();
        w.Look.TurnOn(home);
        w.Step(3);

        void Toggle(string how)
        {
            // The button way depends on the bar's state: the ships button opens it, its own close
            // button shuts it. The half second lets the slide finish, so the next tap meets
            // controls at rest.
            if (how == "swipe") SwipeUp(w);
            else if (how == "groups") w.Host.Tap(HudWorld.CentreOf(w.Layout.GroupsButton.Host));
            else if (w.Anim.satOpen) w.Host.Tap(HudWorld.CentreOf(w.Anim.satBG!.FindChild("CloseButton")!));
            else w.Host.Tap(HudWorld.CentreOf(w.Layout.ShipsButton.Host));
            w.StepSeconds(0.5f);
        }
        Toggle(open);
        Assert.True(open == "groups" ? w.Anim.groupOpen : w.Anim.satOpen);
        Toggle(close);
        Assert.False(w.Anim.satOpen || w.Anim.groupOpen);
        Assert.True(w.Anim.allAreClosed, "no menu is open any more");
        Assert.True(w.Look.on);

        w.Host.Tap(new Vector2(200f, 600f));
        Assert.False(w.Look.on);
    }

    /// <summary>
    /// The swipe spares exactly one selection change: choosing the moon leaves the bar open,
    /// choosing home again closes it.
    /// </summary>
    [Fact]
    public void ASwipeThatOpensTheBarKeepsItOpenThroughTheNextSelectionOnly()
    {
        using var w = new HudWorld();
        var home = w.Body("Home", Vector2.Zero);
        var moon = w.Body("Moon", new Vector2(100f, 0f), tag: GameTags.Moon);
        w.Own(home.Host);
        w.Own(moon.Host);
        w.Step();
        w.Look.TurnOn(home);
        w.Step(3);
        SwipeUp(w);
        w.Step();
        Assert.True(w.Anim.satOpen);

        w.Look.TurnOn(moon);
        Assert.True(w.Anim.satOpen, "the selection that follows the swipe leaves the bar open");
        w.Look.TurnOn(home);
        Assert.False(w.Anim.satOpen);
        Assert.True(w.Anim.allAreClosed);
    }

    /// <summary>
    /// Write returns true when it refuses. For a star the wording is "can't own" in place of "don't
    /// own this", as such a body is beyond any empire.
    /// </summary>
    [Fact]
    public void AStarOrBlackHoleIsRefusedWithTheCantOwnForm()
    {
        using var w = new HudWorld();
        var star = w.Body("Sun", Vector2.Zero, tag: GameTags.Star);
        w.Step();
        w.Look.TurnOn(star);
        Assert.True(w.Anim.Write());
        Assert.Equal("Access denied. You can't own a Star.", w.Anim.text!.Content);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), w.Anim.text.Color);
    }

    /// <summary>
    /// The flag flips with the press, while the object stays active until its closing animation is
    /// over.
    /// </summary>
    [Fact]
    public void TheGroupsMenuOpensClosesAndSwitchesOffAtRest()
    {
        using var w = new HudWorld();
        w.Step();
        var menu = w.Anim.GroupAnim!.Host;
        w.Layout.GroupsButton.Press();
        Assert.True(w.Anim.groupOpen);
        Assert.True(menu.ActiveSelf);
        w.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, menu.GetChild(0).LocalScale);

        w.Layout.GroupsButton.Press();
        Assert.False(w.Anim.groupOpen);
        w.StepSeconds(0.5f);
        Assert.False(menu.ActiveSelf);
    }

    /// <summary>
    /// The switch flips the flag and both faces inside the call; the selection's groupshoot takes
    /// the value over in the next frame.
    /// </summary>
    [Fact]
    public void TheGroupSwitchShowsOneFaceAtATime()
    {
        using var w = new HudWorld();
        w.Step();
        Assert.True(w.Anim.takePart);
        w.Anim.TakePartGroup();
        Assert.False(w.Anim.takePart);
        Assert.False(w.Anim.YesGroup!.ActiveSelf);
        Assert.True(w.Anim.NoGroup!.ActiveSelf);
        w.Step();
        Assert.False(w.Look.groupshoot);
    }

    /// <summary>
    /// The record is destroyed before the first frame, so the settings read afterwards must come
    /// from the interface's own copy. The reset comes first so that statics left by an earlier test
    /// cannot pass for the values set here.
    /// </summary>
    [Fact]
    public void TheInterfaceKeepsItsOwnCopyOfTheHandOverSettings()
    {
        GameStatics.Reset();
        using var w = new HudWorld(extra: h =>
        {
            var o = new SceneObject(ObjectNames.DontDestroy);
            var record = o.AddComponent<SendInfo>();
            record.sounds = false;
            record.fps = 30;
            record.showFPS = true;
        });
        var handOver = SceneObject.Find(ObjectNames.DontDestroy)!;
        EngineObject.Destroy(handOver);
        w.Step();
        Assert.True(w.Anim.send != null);
        Assert.False(w.Anim.send!.sounds);
        Assert.False(AnimManager.sounds);
        Assert.Equal(30, Time.TargetFrameRate);
        Assert.True(w.Anim.FPS!.ActiveSelf);
    }
}
