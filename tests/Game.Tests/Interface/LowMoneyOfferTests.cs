/*
 * Checks when the low-money offer appears, when a purple button replaces it, and how both react to
 * tutorial mode, open panels and a resumed game. Most tests build an AdWorld, set the balances,
 * step so that the watcher reads the counters' texts, then look at the offer, the button and the
 * close and canceled flags. Two tests also go through the engine's store, where the button's state
 * is kept as 0 or 1 between games.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The low-money offer's watch over the counters: when it shows, when the purple button stands in for it,
/// how the counters' texts are read, and what a resumed game brings back.</summary>
[Collection(GameCollection.Name)]
public sealed class LowMoneyOfferTests
{
    public enum Panel { None, Body, Ship }

    // Each row starts from money that was plenty (the offer armed), then sets the balances and steps two frames.
    public static TheoryData<int, int, bool, bool, Panel, bool, bool, bool, bool> Rows => new()
    {
        // StarBucks, PlanetCoins, purpleCan, closed first, panel open -> offer, close, canceled, purple
        { 1700, 350, true, false, Panel.None, false, false, false, false },
        { 200, 350, true, false, Panel.None, true, false, false, false },
        { 350, 100, true, false, Panel.None, true, false, false, false },
        { 200, 350, true, false, Panel.Body, false, false, false, false },
        { 200, 350, true, false, Panel.Ship, false, false, false, false },
        { 200, 350, true, true, Panel.None, false, true, true, true },
        { 200, 350, false, true, Panel.None, false, true, true, false },
        { 200, 350, true, true, Panel.Body, false, true, true, false },
        // Enough to re-arm, not enough to withdraw the button.
        { 400, 100, true, true, Panel.None, false, false, true, true },
        { 400, 100, false, true, Panel.None, false, false, true, false },
        { 1000, 100, true, true, Panel.None, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheOfferAndThePurpleButtonFollowTheCounters(int bucks, int coins, bool purpleCan, bool closedFirst, Panel panel,
        bool offer, bool close, bool canceled, bool purple)
    {
        using var w = new AdWorld();
        var ship = w.Ship(ShipTypeNames.Miner);
        // These steps run before the balances drop, so close is false and the offer is armed when
        // the row's own numbers arrive.
        w.Step(2);
        Assert.False(w.Check.close);
        w.Select(ship);
        w.Balances(bucks, coins);
        // The offer is closed after the money is set but before a frame runs, so the next step
        // already sees it as turned down. From there 400 StarBucks clear close but leave canceled,
        // while 1000 clear both.
        if (closedFirst) w.Check.CloseAdPanel();
        w.Anim.purpleCan = purpleCan;
        if (panel == Panel.Body) w.Look.ShowInfo();
        if (panel == Panel.Ship) w.Look.ShowShipInfo();
        PanelSlide? open = panel switch { Panel.Body => PlanetaryAnim.that, Panel.Ship => ShipInfoAnim.that, _ => null };
        w.Step(2);
        // Makes sure the panel really opened; otherwise a hidden offer would prove nothing about
        // panels.
        if (open != null) Assert.True(open.opened);

        Assert.Equal(offer, w.Offer.ActiveSelf);
        Assert.Equal(offer, w.Check.Host.GetChild(1).ActiveSelf);
        Assert.Equal(close, w.Check.close);
        Assert.Equal(canceled, w.Check.canceled);
        Assert.Equal(purple, w.Check.PurpleBtn!.ActiveSelf);
        Assert.Equal(bucks, w.Check.Star);
        // An open panel hides the button and owes it back, only when it was shown.
        if (open != null) Assert.Equal(closedFirst && purpleCan, open.purple);
    }

    /// <summary>
    /// Each character adds its code less that of '0' to ten times the sum so far, and the sum wraps
    /// at 32 bits. For "Unlimited" the terms are 37, 62, 60, 57, 61, 57, 68, 53, 52, which make
    /// 4386374382; less 2^32 that is 91407086. An empty text runs no round and gives 0.
    /// </summary>
    [Theory]
    [InlineData("1700", 1700)]
    [InlineData("", 0)]
    [InlineData("Unlimited", 91407086)]
    public void CountersAreReadDigitByDigitWithoutChecks(string text, int value) => Assert.Equal(value, CheckAd.Parse(text));

    [Fact]
    public void UnlimitedMoneyNeverLooksLow()
    {
        using var w = new AdWorld();
        // Infinite balances are shown as the word "Unlimited", and the digit reader turns that
        // word into a large number, so the offer stays away.
        w.Balances(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        w.Step(3);
        Assert.Equal("Unlimited", w.Check.star!.Content);
        Assert.False(w.Offer.ActiveSelf);
        Assert.False(w.Check.close);
    }

    [Fact]
    public void ClosingTheOfferLeavesThePurpleButtonWhichBringsItBack()
    {
        using var w = new AdWorld();
        w.Step(2);
        w.Balances(100f, 50f);
        w.Step(2);
        Assert.True(w.Offer.ActiveSelf);

        w.Adverts.CloseButton.Clicked.Invoke();
        w.Step(2);
        Assert.False(w.Offer.ActiveSelf);
        Assert.True(w.Check.PurpleBtn!.ActiveSelf);

        w.Adverts.PurpleButton.Clicked.Invoke();
        w.Step();
        Assert.True(w.Offer.ActiveSelf);
        Assert.True(w.Check.Host.GetChild(1).ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, false)]
    public void AResumedGameShowsTheSavedPurpleButtonAtOnce(bool resume, int saved, bool shown)
    {
        using var host = new GameScene(new GameScene.Options
        {
            Hud = true, World = true, Empires = 1,
            Extra = s =>
            {
                // Saved value and resume record are both in place while the scene is being built,
                // before its first frame reads them.
                StoreKeys.RewardButton.Write(s.Host.Engine.Store, saved);
                var record = new SceneObject(ObjectNames.DontDestroy).AddComponent<SendInfo>();
                record.resume = resume;
                s.Layout.Adverts.Check.send = record;
            },
        });
        var check = host.Layout.Adverts.Check;
        // Low StarBucks: the late pass leaves the button as the first frame set it.
        host.Human.StarBucks = 200f;
        host.Step();
        Assert.Equal(shown, check.PurpleBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, 0, 1)]
    [InlineData(false, false, 1, 0)]
    [InlineData(true, false, 1, 1)]
    public void TheButtonIsWrittenWhenTheOfferGoesButNotByTheTutorial(bool tutorial, bool on, int before, int after)
    {
        using var w = new AdWorld();
        var store = w.Scene.Host.Engine.Store;
        StoreKeys.RewardButton.Write(store, before);
        w.Anim.send!.tutorial = tutorial;
        w.Check.PurpleBtn!.SetActive(on);
        // Destroyed at once rather than at the end of a frame, so the store is already written
        // when the next line reads it.
        EngineObject.DestroyImmediate(w.Check.Host);
        Assert.Equal(after, StoreKeys.RewardButton.Read(store));
    }

    [Fact]
    public void TheTutorialNeverOffers()
    {
        using var w = new AdWorld();
        w.Anim.send!.tutorial = true;
        w.Step(2);
        w.Balances(100f, 50f);
        // Forces the state that would otherwise show the offer (low money, not closed) together
        // with the one that keeps the button (canceled), so the tutorial alone has to hold both
        // back.
        w.Check.close = false;
        w.Check.canceled = true;
        w.Step(3);
        Assert.False(w.Offer.ActiveSelf);
        Assert.False(w.Check.PurpleBtn!.ActiveSelf);
    }
}
