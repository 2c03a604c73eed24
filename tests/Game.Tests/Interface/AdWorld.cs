using System.Diagnostics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The heads-up display with its advert offers, the ship upgrade panels and the player's empire; the two
/// advert networks are the test's own. Cards run on real time, so waits step frames until the network has
/// reported.</summary>
sealed class AdWorld : IDisposable
{
    public readonly GameScene Scene;
    public readonly LogWatch Log = new();

    public AdWorld(IRewardedAds? first = null)
    {
        Scene = new GameScene(new GameScene.Options
        {
            Content = true, World = true, Hub = true, Registry = true, Empires = 1, Hud = true,
            Extra = s =>
            {
                ShipMenuContent.Build(s.Layout, s.Players);
                s.Human.maxShip = 20;
                s.Human.maxTel = 10;
                // The first network is taken at the first frame.
                if (first != null) s.Host.Engine.Services.FirstAds = first;
            },
        });
        Scene.Step();
    }

    public PlayerInfo Human => Scene.Human;
    public AnimManager Anim => Scene.Layout.Anim;
    public Look Look => Scene.Layout.Look;
    public HudAdverts Adverts => Scene.Layout.Adverts;
    public CheckAd Check => Adverts.Check;
    public SceneObject Offer => Check.Host.GetChild(0);
    public string Banner => Anim.text!.Content;

    /// <summary>Gives the scene a second network of its own, started.</summary>
    public FrameLoopAds Second(float cardSeconds = 0.05f, bool failShows = false)
    {
        var hub = Scene.Host.Engine.Services;
        var ads = new FrameLoopAds(new FrameLoopAdsSettings { GameId = "test-game", CardSeconds = cardSeconds, FailShows = failShows }, hub.Queue);
        ads.Initialise();
        hub.SecondAds = ads;
        return ads;
    }

    public void Balances(float bucks, float coins, float cash = 0f, float money = 0f)
    {
        Human.StarBucks = bucks;
        Human.PlanetCoins = coins;
        Human.MoonCash = cash;
        Human.BlackMoney = money;
    }

    public SceneObject Ship(int type)
    {
        var ship = EngineObject.Instantiate(ShipTable.Kinds[type].Template, Scene.System, new System.Numerics.Vector3(Scene.System.ChildCount * 50f, 0f, 0f));
        ship.GetComponent<Owner>()!.Player = Human;
        return ship;
    }

    public void Select(SceneObject o)
    {
        Look.TurnOn(o.GetComponent<Body2D>());
        Scene.Step();
    }

    public void Step(int frames = 1) => Scene.Step(frames);

    /// <summary>Steps frames until <paramref name="done"/> holds; the card's real seconds pass meanwhile.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "waited in vain for " + what);
            Scene.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps until the second network's video has ended one way or another.</summary>
    public void StepUntilEnded() =>
        StepUntil(() => Log.Has("Ad Completed: rewardedVideo") || Log.Has("Error showing Ad Unit rewardedVideo"), "the video's end");

    public void Dispose()
    {
        Assert.Empty(Log.Errors);
        Log.Dispose();
        Scene.Dispose();
    }
}

/// <summary>A first network that reports on a thread of its own when the test says so.</summary>
sealed class ThreadedAds : IRewardedAds
{
    Action<bool>? loaded;
    Action<AdResult>? shown;

    public int Loads { get; private set; }
    public int Shows { get; private set; }
    /// <summary>The threads the last report ran on.</summary>
    public readonly List<int> ReportThreads = [];

    public bool IsInitialised => true;
    public bool IsLoaded { get; private set; }
    public bool IsShowing => false;
    public string CardTitle => "Test";
    public float SecondsLeft => 0f;

    public void Initialise(Action<bool>? onDone = null) { }

    public void Load(Action<bool>? onLoaded = null)
    {
        Loads++;
        IsLoaded = true;
        loaded = onLoaded;
    }

    public void Show(Action<AdResult> onResult)
    {
        Shows++;
        IsLoaded = false;
        shown = onResult;
    }

    public void Skip() { }

    public void Complete() => OnItsThread(() => shown!(AdResult.Completed));

    public void FailLoad() => OnItsThread(() => loaded!(false));

    void OnItsThread(Action report)
    {
        var thread = new Thread(() =>
        {
            lock (ReportThreads) ReportThreads.Add(Environment.CurrentManagedThreadId);
            report();
        });
        thread.Start();
        thread.Join();
    }
}
