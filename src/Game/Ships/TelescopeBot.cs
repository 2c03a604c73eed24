using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The telescope's brain. For the player it is the automatic mode: search whenever the store is full, fly to the
/// found asteroid, research it on arrival and fly back home afterwards. For a computer empire it decides every
/// <see cref="interval"/> seconds: search, fly to its own or any live asteroid, research on arrival.
/// </summary>
public class TelescopeBot : AutoBehaviour
{
    /// <summary>Seconds between a computer empire's telescope decisions: 10, 5.5 or 2.5 by difficulty. Carries over
    /// from one game to the next on purpose, like the difficulty.</summary>
    public static float interval = 10f;

    [NotCloned] public FindAsteroid? fa;
    [NotCloned] public Move? m;
    [NotCloned] public PlayerInfo? pi;
    [NotCloned] public OrbitGet? og;

    /// <summary>The travel order's one-element target, reused.</summary>
    [NotCloned] public Body2D?[] r2 = new Body2D?[1];

    /// <summary>Seconds since a computer empire's last decision.</summary>
    [NotCloned] public float time;

    /// <summary>The owner is the player's empire.</summary>
    [NotCloned] public bool pl;

    /// <summary>The asteroid where research was last started.</summary>
    [NotCloned] public Body2D? last;

    /// <summary>The body to return to from an asteroid.</summary>
    [NotCloned] public Body2D? MovingTo;

    /// <summary>The ship's orbit target was an asteroid when last looked at.</summary>
    [NotCloned] public bool wasOnAst = true;

    protected override void OnFirstFrame()
    {
        var owner = GetComponent<Owner>();
        pi = owner != null ? owner.Player : null;
        pl = PlayerOwnership.IsPlayers(owner);
        fa = GetComponent<FindAsteroid>();
        m = GetComponent<Move>();
        og = GetComponent<OrbitGet>();
        r2 = new Body2D?[1];
    }

    protected override void OnFrame()
    {
        if (fa == null || og == null) return;
        if (pl) PlayersTelescope();
        else ComputersTelescope();
    }

    void PlayersTelescope()
    {
        if (fa!.CanFind()) fa.Find(RandomAsteroid.that);
        var orbit = og!.orbit;
        if (!IsAsteroid(orbit))
        {
            if (MovingTo != null && wasOnAst)
            {
                Travel(MovingTo);
                wasOnAst = false;
            }
            else
            {
                MovingTo = orbit;
                if (fa.Asteroid != null) Travel(fa.Asteroid);
            }
            return;
        }
        // The orbit target is an asteroid from the moment the ship departs for it.
        wasOnAst = true;
        ResearchOnArrival(orbit!);
    }

    void ComputersTelescope()
    {
        time += Time.DeltaTime;
        if (time < interval) return;
        time = 0f;
        var maker = RandomAsteroid.that;
        if (fa!.CanFind()) fa.Find(maker);
        var orbit = og!.orbit;
        if (IsAsteroid(orbit))
        {
            ResearchOnArrival(orbit!);
            return;
        }
        if (fa.Asteroid != null)
        {
            Travel(fa.Asteroid);
            return;
        }
        if (maker == null) return;
        // Another empire's find will do: a random live one.
        var list = maker.asteroids;
        while (list.Count > 0)
        {
            int at = Rand.Range(0, list.Count);
            var pick = list[at];
            if (pick == null)
            {
                list.RemoveAt(at);
                continue;
            }
            Travel(pick);
            return;
        }
    }

    void ResearchOnArrival(Body2D orbit)
    {
        if (m != null && m.moving)
        {
            last = null;
            return;
        }
        if (orbit == last) return;
        fa!.ReSearch(RandomAsteroid.that);
        last = orbit;
    }

    void Travel(Body2D to)
    {
        if (m == null) return;
        r2[0] = to;
        m.ChangeOrbit(r2);
    }

    static bool IsAsteroid(Body2D? body) => body != null && body.Host.Tag == GameTags.Asteroid;
}
