using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A ship's energy store. It refills every frame, five times faster while the ship is parked at a body of its own
/// empire, and is kept between 0 and <see cref="maxEnergy"/> whatever an action takes from it.
/// </summary>
public class Energy : Component
{
    /// <summary>The refill factor while parked at an own body.</summary>
    public const float HomeFactor = 5f;

    /// <summary>Capacity.</summary>
    public float maxEnergy = 1000f;

    /// <summary>Current energy; a new ship starts full.</summary>
    public float energyStored = 1000f;

    /// <summary>Energy per second of game time.</summary>
    public float energyRegeneration = 0.001f;

    /// <summary>Not used.</summary>
    public float friendRegeneration;

    /// <summary>The ship's orbit record.</summary>
    public OrbitGet? o;

    /// <summary>The body last seen as orbited.</summary>
    public Body2D? r2;

    /// <summary>The ship's travel component.</summary>
    public Move? m;

    /// <summary>The orbited body belongs to the ship's own empire.</summary>
    public bool fr = true;

    /// <summary>The ship's owner's index in the players container, taken at the first frame.</summary>
    public int you = Owner.NoOwner;

    /// <summary>The orbited body's owner record, or none.</summary>
    public Owner? ow;

    /// <summary>The empire that owned the orbited body when last examined, or none.</summary>
    public PlayerInfo? p;

    protected override void OnFirstFrame()
    {
        o = GetComponent<OrbitGet>();
        if (o == null)
        {
            // Nothing to refill against: a store without an orbit record is dropped.
            Enabled = false;
            Destroy(this);
            return;
        }
        r2 = o.orbit;
        m = GetComponent<Move>();
        var own = GetComponent<Owner>();
        you = own != null && own.Player != null ? own.Player.Host.GetSiblingIndex() : Owner.NoOwner;
        if (r2 != null) Examine(r2);
        else Forget();
    }

    protected override void OnFrame()
    {
        if (o == null) return;
        var orbit = o.orbit;
        // The same body as last frame is the same body: the comparison reads neither.
        if (orbit != r2)
        {
            r2 = orbit;
            if (orbit == null) Forget();
            else Examine(orbit);
        }
        else if (!fr && ow != null && ow.Player != p)
        {
            // Colonised or captured while the ship waits there.
            p = ow.Player;
            fr = IsOwn(p);
        }

        float gain = energyRegeneration * Time.DeltaTime;
        if (fr && (m == null || !m.moving)) gain *= HomeFactor;
        energyStored = Math.Clamp(energyStored + gain, 0f, MathF.Max(maxEnergy, 0f));
    }

    void Examine(Body2D body)
    {
        ow = body.GetComponent<Owner>();
        p = ow != null ? ow.Player : null;
        fr = IsOwn(p);
    }

    void Forget()
    {
        fr = false;
        ow = null;
        p = null;
    }

    bool IsOwn(PlayerInfo? empire) => empire != null && empire.Host.GetSiblingIndex() == you;
}
