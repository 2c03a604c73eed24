/*
 * Plays rewarded videos through two ad networks and checks the money, messages, log lines and
 * panels that follow. The second network is a FrameLoopAds whose card length and failure each test
 * chooses; the first can be a ThreadedAds, whose reports the test fires by hand. A typical test
 * sets the balances, starts a video, steps until the log shows its end and reads the banner, then
 * lets 1.1 seconds pass before reading the balance, because the money arrives later than the
 * message. The asteroid tests do the same in an AsteroidWorld, where a telescope is parked at a
 * rock.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Rewarded videos: what each network's outcome pays for the low-money offer, the ship-upgrade offer and a
/// researched asteroid, and how the first network's reports reach the frame.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedAdTests
{
    /// <summary>
    /// The ways a video can end. Watched is the one that pays; Skipped is still logged as
    /// completed, and Failed is never logged as started.
    /// </summary>
    public enum Ending { Watched, Skipped, Failed }

    [Theory]
    [InlineData(Ending.Watched)]
    [InlineData(Ending.Skipped)]
    [InlineData(Ending.Failed)]
    public void ALowMoneyVideoOfTheSecondNetworkPaysOnlyWhenWatched(Ending ending)
    {
        using var w = new AdWorld();
        w.Balances(100f, 50f);
        w.Step(2);
        Assert.True(w.Offer.ActiveSelf);
        // A card of 0.05 seconds runs out by itself, while one of 30 seconds stays up until the
        // test skips it.
        var ads = w.Second(ending == Ending.Watched ? 0.05f : 30f, failShows: ending == Ending.Failed);

        w.Adverts.SecondWatch.Clicked.Invoke();
        if (ending == Ending.Skipped)
        {
            w.StepUntil(() => ads.IsShowing, "the card");
            ads.Skip();
        }
        w.StepUntilEnded();

        // The load succeeds in all three cases, because failShows makes the showing fail and not
        // the loading.
        Assert.True(w.Log.Has("[info] Ad Loaded: rewardedVideo"));
        Assert.Equal(ending != Ending.Failed, w.Log.Has("[info] Ad Started: rewardedVideo"));
        // Even a watched video has not changed the balance yet. The gains appear as texts first
        // and are credited later, so 100 becomes 1600 only after the wait below.
        Assert.Equal(100f, w.Human.StarBucks);
        switch (ending)
        {
            case Ending.Watched:
                Assert.Equal(["+1500", "+400", "+200", "+5"], new[] { w.Anim.star!.Content, w.Anim.planet!.Content, w.Anim.moon!.Content, w.Anim.black!.Content });
                Assert.Equal(AnimManager.RewardedMessage, w.Banner);
                Assert.False(w.Offer.ActiveSelf);
                Assert.True(w.Check.close && w.Check.canceled);
                break;
            case Ending.Skipped:
                // A skip writes the same completion line as a full viewing, so that line alone is
                // no proof of payment; the empty gain text and the open offer are.
                Assert.True(w.Log.Has("[info] Ad Completed: rewardedVideo"));
                Assert.Equal("", w.Anim.star!.Content);
                Assert.True(w.Offer.ActiveSelf);
                break;
            case Ending.Failed:
                Assert.Equal(AnimManager.FailedToShowMessage, w.Banner);
                Assert.True(w.Log.Has("[warn] Error showing Ad Unit rewardedVideo: ShowFailed - the video could not be shown"));
                break;
        }
        // The flag has to drop after each ending, since a video loaded while another plays is not
        // shown.
        Assert.False(w.Anim.adStarted);

        w.Scene.StepSeconds(1.1f);
        Assert.Equal(ending == Ending.Watched ? 1600f : 100f, w.Human.StarBucks);
        Assert.Equal(ending == Ending.Watched ? 5f : 0f, w.Human.BlackMoney);
    }

    [Fact]
    public void TheFirstNetworksReportsWaitForTheNextFrameAndRunInArrivalOrder()
    {
        var ads = new ThreadedAds();
        using var w = new AdWorld(ads);
        // The world asks the first network for a video while it is being built, before any offer
        // is clicked.
        Assert.Equal(1, ads.Loads);
        w.Balances(100f, 50f);
        w.Step(2);

        w.Adverts.FirstWatch.Clicked.Invoke();
        Assert.Equal(1, ads.Shows);
        string before = w.Banner;
        // Both reports are sent with no frame in between, so the single step further down has to
        // handle the two of them in order.
        ads.Complete();
        ads.FailLoad();
        // This proves that the reports came from other threads. Had they run on the test's own
        // thread, the unchanged banner and offer would say nothing about crossing threads.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, ads.ReportThreads);
        Assert.Equal(before, w.Banner);
        Assert.Equal("", w.Anim.star!.Content);
        Assert.True(w.Offer.ActiveSelf);

        w.Step();
        // The reward ran first (gain shown, offer closed), then the failure replaced its message.
        Assert.Equal("+1500", w.Anim.star.Content);
        Assert.False(w.Offer.ActiveSelf);
        Assert.Equal(AnimManager.CannotLoadMessage, w.Banner);
        // The reward asked for the next video.
        Assert.Equal(3, ads.Loads);
        w.Scene.StepSeconds(1.1f);
        // The failed load replaced the message but did not take back the reward: 100 + 1500 =
        // 1600.
        Assert.Equal(1600f, w.Human.StarBucks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReportThatReachesAClosedSceneIsDroppedWithOneLine(bool firstNetwork)
    {
        var first = new ThreadedAds();
        using var w = new AdWorld(first);
        var second = w.Second(30f);
        if (firstNetwork) w.Anim.ShowAdVideo();
        else
        {
            w.Anim.ShowAd();
            w.StepUntil(() => second.IsShowing, "the card");
        }
        float bucks = w.Human.StarBucks;
        // The manager that should receive the report is destroyed at once, while its video is
        // still under way.
        EngineObject.DestroyImmediate(w.Anim.Host);

        // The first network reports from within Complete, but the skip on the second needs frames
        // before its report arrives, hence the wait for the log line.
        if (firstNetwork) first.Complete();
        else
        {
            second.Skip();
            w.StepUntil(() => w.Log.Has("dropped"), "the report");
        }
        w.Step(3);
        // The three extra frames give a repeated or late report time to show up; the count must
        // still be one.
        Assert.Equal(1, w.Log.Count("reached a closed scene and was dropped"));
        Assert.False(w.Log.Has("Ad Completed"));
        Assert.Equal(bucks, w.Human.StarBucks);
    }

    [Fact]
    public void ALoadWhileAVideoPlaysIsNotShown()
    {
        using var w = new AdWorld();
        var ads = w.Second(30f);
        w.Anim.ShowAd();
        w.StepUntil(() => w.Anim.adStarted, "the first card");
        w.Anim.ShowAd();
        // The first video has already logged a load, so the wait is for the count to reach two;
        // merely finding the text would end it at once.
        w.StepUntil(() => w.Log.Count("Ad Loaded: rewardedVideo") == 2, "the second load");
        // One more frame gives a second showing the chance to start, so the single start line
        // checked next means something.
        w.Step();
        Assert.Equal(1, w.Log.Count("Ad Started: rewardedVideo"));
        Assert.False(w.Log.Has("Error showing Ad Unit"));
        Assert.NotEqual(AnimManager.FailedToShowMessage, w.Banner);
        ads.Skip();
    }

    [Fact]
    public void AnUnstartedSecondNetworkCannotLoadAndSaysSo()
    {
        using var w = new AdWorld();
        var hub = w.Scene.Host.Engine.Services;
        // The replacement is never initialised, so the request fails at the load, before there is
        // anything to show.
        hub.SecondAds = new FrameLoopAds(new FrameLoopAdsSettings(), hub.Queue);
        using (new LogWatch())
        {
            w.Anim.ShowAd();
            w.Step(2);
        }
        Assert.Equal(AnimManager.CannotLoadMessage, w.Banner);
        // A failed load is logged with the same "Error showing" words as a failed showing, so a
        // wait for that text covers both.
        Assert.True(w.Log.Has("[warn] Error showing Ad Unit rewardedVideo: NotInitialised - the network is not started"));
    }

    // ---- The ship-upgrade offer ------------------------------------------------------------------------

    static SceneObject PoorShipWithOffer(AdWorld w, out SceneObject other)
    {
        // Two ships of the same type are made: the first gets the offer, the second is the "other"
        // ship that tests select in its place.
        var ship = w.Ship(ShipTypeNames.Colonizer);
        other = w.Ship(ShipTypeNames.Colonizer);
        w.Step();
        // With nothing in either balance the level-up button cannot simply charge for the level,
        // so pressing it brings up the video offer.
        w.Balances(0f, 0f);
        w.Select(ship);
        w.Look.ShowShipInfo();
        w.Step();
        w.Scene.Layout.ShipInfo.LevelUpButton.Clicked.Invoke();
        // Thirty frames let the offer finish its slide, as its resting position is compared
        // exactly.
        w.Step(30);
        return ship;
    }

    [Fact]
    public void TheUpgradeOfferSlidesUpHidesTheControlsAndGoesWithTheSelection()
    {
        using var w = new AdWorld();
        var ship = PoorShipWithOffer(w, out var other);
        var hidden = w.Anim.toDisableWhenAdAsk;
        Assert.Equal([w.Scene.Layout.ShipInfo.LevelUpButton.Host, w.Scene.Layout.CommandBar.Bar], hidden);
        Assert.True(w.Anim.shipLooking);
        Assert.Same(ship.GetComponent<Body2D>(), w.Anim.adShip);
        Assert.All(hidden, o => Assert.False(o.ActiveSelf));
        // The offer takes the ship panel's place.
        Assert.False(ShipInfoAnim.that!.opened);
        Assert.Equal(HudAdverts.OfferUp, w.Anim.ShipUp!.GetComponent<RectBox>()!.AnchoredPosition);
        Assert.True(w.Anim.yes2!.ActiveSelf);

        // Selecting another ship withdraws the offer but leaves something selected, so the command
        // bar comes back. The deselection further down withdraws it too, and there the bar stays
        // hidden.
        w.Select(other);
        w.Step(30);
        Assert.False(w.Anim.shipLooking);
        Assert.True(w.Scene.Layout.CommandBar.Bar.ActiveSelf);
        Assert.False(w.Anim.yes2.ActiveSelf);

        // Taken away by a tap on nothing: the command bar goes with the selection.
        w.Select(ship);
        w.Scene.Layout.ShipInfo.LevelUpButton.Clicked.Invoke();
        w.Step();
        Assert.True(w.Anim.shipLooking);
        w.Look.End();
        w.Step(2);
        Assert.False(w.Anim.shipLooking);
        Assert.False(w.Look.on);
        Assert.False(w.Scene.Layout.CommandBar.Bar.ActiveSelf);
        Assert.True(w.Scene.Layout.ShipInfo.LevelUpButton.Host.ActiveSelf);
    }

    [Fact]
    public void AShipVideoForAnotherShipLoadsNothingAndForTheSameShipPaysOneLevel()
    {
        using var w = new AdWorld();
        var ads = w.Second();
        var ship = PoorShipWithOffer(w, out var other);

        // Another ship under the offer, before a frame could take the offer away.
        w.Look.c = other.GetComponent<Body2D>();
        // The offer was made for the ship held in adShip. The mismatch is caught before the
        // network is asked, so neither a load line nor a loaded video may appear.
        w.Anim.ShowAdShip();
        w.Step(3);
        Assert.Equal(AnimManager.NotSameShipMessage, w.Banner);
        Assert.False(w.Log.Has("Ad Loaded"));
        Assert.False(ads.IsLoaded);

        w.Look.c = ship.GetComponent<Body2D>();
        w.Adverts.UpgradeYes.Clicked.Invoke();
        w.StepUntilEnded();
        // The name of a ship's second child tells its level, so "2" here and "1" on the other ship
        // mean one level for the right ship.
        Assert.Equal("2", ship.GetChild(1).Name);
        Assert.Equal("1", other.GetChild(1).Name);
        // The balance was zero and stays zero, so the video paid for the level and no money moved.
        Assert.Equal(0f, w.Human.StarBucks);
        Assert.False(w.Anim.fromAd);
        Assert.Equal(AnimManager.ShipUpgradedMessage, w.Banner);
        Assert.False(w.Anim.shipLooking);
        Assert.True(w.Scene.Layout.CommandBar.Bar.ActiveSelf);

        // The next video is for money and pays money only.
        int completed = w.Log.Count("Ad Completed");
        w.Anim.ShowAd();
        // The log already holds the ship video's completion, so the wait is for a higher count
        // than before.
        w.StepUntil(() => w.Log.Count("Ad Completed") > completed, "the money video");
        Assert.Equal("2", ship.GetChild(1).Name);
        Assert.Equal(AnimManager.RewardedMessage, w.Banner);
        w.Scene.StepSeconds(1.1f);
        Assert.Equal(1500f, w.Human.StarBucks);
    }

    [Fact]
    public void ASkippedShipVideoLeavesNoPurposeForTheNextMoneyVideo()
    {
        using var w = new AdWorld();
        var ads = w.Second(30f);
        var ship = PoorShipWithOffer(w, out _);
        w.Anim.ShowAdShip();
        w.StepUntil(() => ads.IsShowing, "the card");
        ads.Skip();
        w.StepUntilEnded();
        Assert.Equal("1", ship.GetChild(1).Name);

        // This network replaces the one with the 30-second card, so the money video can run to its
        // end without a skip.
        w.Second();
        int completed = w.Log.Count("Ad Completed");
        w.Anim.ShowAd();
        w.StepUntil(() => w.Log.Count("Ad Completed") > completed, "the money video");
        Assert.Equal(AnimManager.RewardedMessage, w.Banner);
        w.Scene.StepSeconds(1.1f);
        Assert.Equal(1500f, w.Human.StarBucks);
        // The skipped video was meant for a level. Had that purpose survived, the money video
        // would have raised the ship instead of, or as well as, paying 1500.
        Assert.Equal("1", ship.GetChild(1).Name);
    }

    // ---- Asteroids ---------------------------------------------------------------------------------------

    sealed class AsteroidWorld : IDisposable
    {
        public readonly TelescopeWorld W;
        public readonly FindAsteroid Scope;
        public readonly Asteroid Rock;

        public AsteroidWorld(int kind)
        {
            W = new TelescopeWorld();
            var home = W.Planet("Home", Vector2.Zero, W.Human);
            Rock = W.Asteroid(kind, new Vector2(40f, 0f));
            Scope = W.Telescope(home);
            // The bot is switched off so that the telescope does not act on its own and stays
            // where the test parks it.
            Scope.GetComponent<TelescopeBot>()!.Enabled = false;
            W.Step();
            // Long-lived: the wait for the card must not outlast it.
            Rock.timeLife = 1e6f;
            // The telescope is parked at the rock before the asteroid choice is opened for it, so
            // the choice has a rock to refer to.
            W.Park(Scope.Host, Rock.GetComponent<Body2D>()!);
            W.Look.OpenAsteroidUI(Scope);
        }

        /// <summary>
        /// Installs a fresh second network and returns it so the test can skip its card. Initialise
        /// is needed, because an unstarted network refuses to load. A later call replaces the
        /// network of an earlier one.
        /// </summary>
        public FrameLoopAds Second(float cardSeconds = 0.05f, bool failShows = false)
        {
            var hub = W.World.Host.Engine.Services;
            var ads = new FrameLoopAds(new FrameLoopAdsSettings { GameId = "test-game", CardSeconds = cardSeconds, FailShows = failShows }, hub.Queue);
            ads.Initialise();
            hub.SecondAds = ads;
            return ads;
        }

        /// <summary>
        /// Steps frames until the condition holds. The condition is checked first, so one that is
        /// already true costs no frame. The limit of ten seconds is real time, and the short sleep
        /// lets real time pass between frames.
        /// </summary>
        public void StepUntil(Func<bool> done, string what)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!done())
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "waited in vain for " + what);
                W.Step();
                Thread.Sleep(2);
            }
        }

        /// <summary>
        /// Searches the whole log, so it suits only the first video of a world. After an earlier
        /// ending it would return at once, and a later video has to be awaited by count.
        /// </summary>
        public void StepUntilEnded() =>
            StepUntil(() => W.Log.Has("Ad Completed: rewardedVideo") || W.Log.Has("Error showing Ad Unit rewardedVideo"), "the video's end");

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AWatchedAsteroidVideoPaysBothRewardsWithTheKindsMessage(int kind)
    {
        using var a = new AsteroidWorld(kind);
        a.Second();
        float points = a.W.Human.ResearchPoints;
        a.W.Look.Ad();
        Assert.Empty(a.W.Look.fa);
        a.StepUntilEnded();
        a.W.Step();

        Assert.Equal(AnimManager.AsteroidAdMessages[kind], a.W.Banner.Content);
        // Rock is a readonly field and still holds its reference. The comparison is true because
        // the engine's objects compare equal to null once destroyed, which is why Assert.Null is
        // not used.
        Assert.True(a.Rock == null);
        Assert.True(a.W.Human.ResearchPoints > points);
        Assert.False(a.W.Anim.fromAdAst);
        Assert.False(a.W.Anim.AdFromAsteroid);
    }

    [Fact]
    public void AnAsteroidVideoForAGoneTelescopePaysNothing()
    {
        using var a = new AsteroidWorld(1);
        a.Second();
        float points = a.W.Human.ResearchPoints;
        a.W.Look.Ad();
        // The telescope goes after the video was requested but before it ends, so the check has to
        // happen when the reward is due.
        EngineObject.DestroyImmediate(a.Scope.Host);
        a.StepUntilEnded();
        a.W.Step();
        Assert.Equal(AnimManager.NotYourShipMessage, a.W.Banner.Content);
        Assert.True(a.Rock != null);
        // Exact equality is right here: a refused reward may not add even a part of the points.
        Assert.Equal(points, a.W.Human.ResearchPoints);
    }

    [Theory]
    [InlineData(Ending.Skipped)]
    [InlineData(Ending.Failed)]
    public void AnAsteroidVideoThatDoesNotPayPutsTheChoiceBackAndTheOrdinaryRewardStillSpeaks(Ending ending)
    {
        using var a = new AsteroidWorld(1);
        var ads = a.Second(30f, failShows: ending == Ending.Failed);
        a.W.Look.Ad();
        if (ending == Ending.Skipped)
        {
            a.StepUntil(() => ads.IsShowing, "the card");
            ads.Skip();
        }
        a.StepUntilEnded();

        Assert.Equal([a.Scope], a.W.Look.fa);
        Assert.True(a.Rock != null);
        Assert.False(a.W.Anim.AdFromAsteroid);
        Assert.False(a.W.Anim.fromAdAst);

        // The choice must still work after the failed attempt, so the ordinary reward is taken and
        // has to show its own message.
        a.W.Look.Option1();
        Assert.Equal(Asteroid.AddedResourcesMessage, a.W.Banner.Content);
        Assert.Empty(a.W.Look.fa);
    }

    [Fact]
    public void AnAsteroidVideoAfterASkippedMoneyVideoPaysTheAsteroidOnly()
    {
        using var a = new AsteroidWorld(3);
        var ads = a.Second(30f);
        a.W.Anim.ShowAd();
        a.StepUntil(() => ads.IsShowing, "the card");
        ads.Skip();
        a.StepUntilEnded();

        a.Second();
        float bucks = a.W.Human.StarBucks;
        // The upper bound is read now because paying out destroys the rock.
        float most = a.Rock.MaxStarBucks;
        int completed = a.W.Log.Count("Ad Completed");
        a.W.Look.Ad();
        a.StepUntil(() => a.W.Log.Count("Ad Completed") > completed, "the asteroid video");
        // The wait gives a leftover money reward time to arrive; without it the range check could
        // pass before a wrong 1500 was credited.
        a.W.StepSeconds(1.1f);
        Assert.Equal(AnimManager.AsteroidAdMessages[3], a.W.Banner.Content);
        // The asteroid's own StarBucks only; the money video's 1500 would come on top.
        Assert.InRange(a.W.Human.StarBucks - bucks, 1f, most);
    }
}
