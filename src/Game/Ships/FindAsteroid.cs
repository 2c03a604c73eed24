using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A telescope's asteroid search and research. A search spends the whole energy store and after
/// <see cref="timeSearch"/> seconds makes a reward asteroid somewhere far off; research of the asteroid the ship
/// orbits takes <see cref="timeResearch"/> seconds, after which the owner takes a reward, unless another empire
/// finished first.
/// </summary>
public class FindAsteroid : Component
{
    public const string FoundMessage = "Asteroid was found";
    public const string WaitPrefix = "you  need  to  wait  ";
    public const string WaitSuffix = "  seconds  to  continue";
    public const string OrbitFirstMessage = "You must be orbiting asteroid to start researching it";
    public const string TooLateMessage = "someone else was faster";


    /// <summary><see cref="time"/> while no search runs.</summary>
    public const float Idle = float.MaxValue;

    /// <summary>Seconds of game time research and search take.</summary>
    public float timeResearch = 5f, timeSearch = 5f;

    /// <summary>Seconds since the running search started; <see cref="Idle"/> while none runs.</summary>
    [NotCloned] public float time = Idle;

    /// <summary>Seconds of the running research; 0 while none runs.</summary>
    [NotCloned] public float timer;

    /// <summary>Percentages of a computer empire's reward roll: the second reward, and both.</summary>
    public float chancesForOption2 = 20f, chancesForBoth = 3f;

    [NotCloned] public OrbitGet? og;
    [NotCloned] public Owner? o;
    [NotCloned] public Energy? e;

    /// <summary>The orbited body last seen, and whether it is an asteroid.</summary>
    [NotCloned] public Body2D? r2;
    [NotCloned] public bool ast;

    /// <summary>Research running; search running.</summary>
    [NotCloned] public bool res, search;

    [NotCloned] public Look? l;
    [NotCloned] public AnimManager? anim;
    [NotCloned] public Move? m;

    /// <summary>The owner is the player's empire, taken at the first frame.</summary>
    [NotCloned] public bool player;

    /// <summary>The asteroid the last search made, if any.</summary>
    [NotCloned] public Body2D? Asteroid;

    protected override void OnCreate()
    {
        time = Idle;
        og = GetComponent<OrbitGet>();
        o = GetComponent<Owner>();
        e = GetComponent<Energy>();
        m = GetComponent<Move>();
        l = Look.that;
        anim = l != null && l.anim != null ? l.anim : AnimManager.that;
    }

    protected override void OnFirstFrame()
    {
        r2 = og != null ? og.orbit : null;
        ast = r2 != null && r2.Host.Tag == GameTags.Asteroid;
        player = PlayerOwnership.IsPlayers(o);
    }

    /// <summary>No search runs and the energy store is full.</summary>
    public bool CanFind() => timeSearch <= time && e != null && e.maxEnergy <= e.energyStored;

    /// <summary>Starts a search with the whole store, or tells the player how long the store takes to fill.</summary>
    public void Find(RandomAsteroid? ra)
    {
        if (CanFind())
        {
            time = 0f;
            search = true;
            e!.energyStored = 0f;
            return;
        }
        if (!player || anim == null) return;
        anim.ShowText(false, WaitText(e), AnimManager.NoticeSize);
    }

    /// <summary>The refusal of a search: the seconds the store needs at the plain refill rate, without decimals.</summary>
    public static string WaitText(Energy? energy)
    {
        float seconds = energy != null ? (energy.maxEnergy - energy.energyStored) / energy.energyRegeneration : 0f;
        return WaitPrefix + seconds.ToString("F0", CultureInfo.InvariantCulture) + WaitSuffix;
    }

    /// <summary>Starts researching the asteroid the ship is parked at.</summary>
    public void ReSearch(RandomAsteroid? ra)
    {
        bool travelling = m != null && m.moving;
        if (travelling && player && anim != null) anim.ShowText(false, OrbitFirstMessage, AnimManager.NoticeSize);
        if (!ast || travelling) return;
        res = true;
        if (!player) return;
        var maker = ra != null ? ra : RandomAsteroid.that;
        if (maker != null) maker.OpenResearch();
    }

    /// <summary>Seconds the running search has left.</summary>
    public float TimeLeft() => timeSearch - time;

    /// <summary>Seconds the running research has left.</summary>
    public float TimeLeftR() => timeResearch - timer;

    /// <summary>Parked at an asteroid.</summary>
    public bool IsOnAsteroid() => ast && !(m != null && m.moving);

    // ---- Rewards of the orbited asteroid ----------------------------------------------------------------

    public void Option1()
    {
        var rock = Orbited();
        if (rock == null) return;
        rock.Option1(o);
        rock.researched = true;
    }

    public void Option2()
    {
        var rock = Orbited();
        if (rock == null) return;
        rock.Option2(o);
        rock.researched = true;
    }

    public void Ad()
    {
        var rock = Orbited();
        if (rock == null) return;
        rock.Ad(o);
        rock.researched = true;
    }

    public void Bot()
    {
        var rock = Orbited();
        if (rock == null) return;
        rock.Bot(o);
        rock.researched = true;
    }

    Asteroid? Orbited()
    {
        var orbit = og != null ? og.orbit : null;
        if (orbit == null || orbit.Host.Tag != GameTags.Asteroid) return null;
        return orbit.GetComponent<Asteroid>();
    }

    // ---- Every frame ------------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (search)
        {
            time += dt;
            if (time >= timeSearch) Found();
        }

        if (res)
        {
            var orbit = og != null ? og.orbit : null;
            if (orbit == null || orbit.Host.Tag != GameTags.Asteroid) StopResearch();
            else
            {
                timer += dt;
                if (timer >= timeResearch) Researched(orbit);
            }
        }

        if (!ast) StopResearch();

        var now = og != null ? og.orbit : null;
        if (now != r2)
        {
            r2 = now;
            ast = now != null && now.Host.Tag == GameTags.Asteroid;
        }
    }

    void Found()
    {
        search = false;
        time = Idle;
        var maker = RandomAsteroid.that;
        if (maker == null)
        {
            DevLog.Error($"FindAsteroid on \"{Host.Name}\": no asteroid maker in the scene; the search ends without an asteroid.");
            Asteroid = null;
            return;
        }
        var at = Host.Position;
        Asteroid = maker.Create(new System.Numerics.Vector2(at.X, at.Y));
        if (Asteroid == null || !player) return;
        if (anim != null) anim.ShowText(true, FoundMessage, AnimManager.NoticeSize);
        if (maker.found != null && AnimManager.SoundsOn(anim)) maker.found.Play();
    }

    void Researched(Body2D orbit)
    {
        var rock = orbit.GetComponent<Asteroid>();
        if (rock != null && !rock.researched)
        {
            if (player)
            {
                if (AnimManager.InTutorial(anim)) Option1();
                else if (l != null) l.OpenAsteroidUI(this);
                else DevLog.Warning($"FindAsteroid on \"{Host.Name}\": no selection controller to offer the reward.");
            }
            else Roll();
            rock.researched = true;
        }
        else if (rock != null && player && anim != null) anim.ShowText(false, TooLateMessage, AnimManager.NoticeSize);
        StopResearch();
    }

    // A computer empire's telescope takes both rewards, the second, or the first, by chance.
    void Roll()
    {
        int a = Rand.Range(0, 100);
        if (a < chancesForBoth) Bot();
        else if (a < chancesForBoth + chancesForOption2) Option2();
        else Option1();
    }

    void StopResearch()
    {
        res = false;
        timer = 0f;
    }

    // ---- Saved timers -----------------------------------------------------------------------------------

    /// <summary>Writes the timers of parked ship record <paramref name="i"/>; the world save flushes.</summary>
    public void Save(int i) => Write(i, StoreKeys.AsteroidSearch.Time, StoreKeys.AsteroidSearch.Timer);

    /// <summary>Writes the timers of moving ship record <paramref name="i"/>.</summary>
    public void SaveMoving(int i) => Write(i, StoreKeys.AsteroidSearch.MovingTime, StoreKeys.AsteroidSearch.MovingTimer);

    /// <summary>Reads the timers of parked ship record <paramref name="i"/>; a missing key keeps the current value.</summary>
    public void Load(int i) => Read(i, StoreKeys.AsteroidSearch.Time, StoreKeys.AsteroidSearch.Timer);

    /// <summary>Reads the timers of moving ship record <paramref name="i"/>.</summary>
    public void LoadMoving(int i) => Read(i, StoreKeys.AsteroidSearch.MovingTime, StoreKeys.AsteroidSearch.MovingTimer);

    static IKeyValueStore? Store => Engine.Current != null ? Engine.Current.Store : null;

    void Write(int i, RealKey timeKey, RealKey timerKey)
    {
        var store = Store;
        if (store == null) return;
        timeKey.Write(store, i, time);
        timerKey.Write(store, i, timer);
    }

    void Read(int i, RealKey timeKey, RealKey timerKey)
    {
        var store = Store;
        if (store == null) return;
        time = timeKey.ReadOrKeep(store, i, time);
        timer = timerKey.ReadOrKeep(store, i, timer);
        if (time < timeSearch) search = true;
        if (timer != 0f) res = true;
    }
}
