using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Who owns a body or ship. Keeps the owning empire's lists, ship caps and telescope count in step as the object
/// starts, changes hands (assign <see cref="Player"/>; booked in the next frame) and is destroyed.
/// </summary>
public class Owner : Component
{
    /// <summary>The player number of an object without owner.</summary>
    public const int NoOwner = 4;

    /// <summary>The owning empire; none for a neutral object.</summary>
    public PlayerInfo? Player;

    /// <summary>This object's share of its owner's ship cap; write it through <see cref="maxShips"/>.</summary>
    public int maxShip;

    /// <summary>Its share of the telescope cap; write it through <see cref="maxTels"/>.</summary>
    public int maxTel;

    /// <summary>Income factor of a planet or moon.</summary>
    public float incomeMulti = 1f;

    /// <summary>The owner's child index, 4 when there is none.</summary>
    public int pn;

    /// <summary>For a computer empire's ship, its slot in the controller's per-type counts; -1 for none.</summary>
    public int index = -1;

    /// <summary>Counts toward the owner's telescopes.</summary>
    public bool telescope;

    /// <summary>The empire the lists and caps were last booked for. A copy has booked nothing, so clones start without it.</summary>
    [NotCloned]
    public PlayerInfo? Last;

    // The controller whose slot count this object raised, so it is lowered exactly once.
    BotControl? countedBy;

    /// <summary>The ship-cap share; writing moves the booked empire's cap by the difference.</summary>
    [NotCloned]
    public int maxShips
    {
        get => maxShip;
        set
        {
            if (Last != null) Last.maxShip -= maxShip;
            maxShip = value;
            if (Last != null) Last.maxShip += maxShip;
        }
    }

    /// <summary>The telescope-cap share; writing moves the booked empire's cap by the difference.</summary>
    [NotCloned]
    public int maxTels
    {
        get => maxTel;
        set
        {
            if (Last != null) Last.maxTel -= maxTel;
            maxTel = value;
            if (Last != null) Last.maxTel += maxTel;
        }
    }

    protected override void OnFirstFrame()
    {
        if (index >= 0 && Player != null)
        {
            var control = Player.GetComponent<BotControl>();
            if (control != null && index < control.satellites.Length)
            {
                control.satellites[index]++;
                countedBy = control;
            }
        }
        if (Player != null)
        {
            Book(Player);
            Last = Player;
            pn = PlayerNumber(Player);
        }
        else pn = NoOwner;
    }

    protected override void OnFrame()
    {
        if (Player == Last) return;
        if (Player != null) Book(Player);
        if (Last != null) Unbook(Last);
        Last = Player;
        pn = Player != null ? PlayerNumber(Player) : NoOwner;
    }

    protected override void OnDestroyed()
    {
        if (countedBy != null && index >= 0 && index < countedBy.satellites.Length)
            countedBy.satellites[index]--;
        countedBy = null;
        if (Last != null) Unbook(Last);
    }

    void Book(PlayerInfo empire)
    {
        empire.maxShip += maxShip;
        empire.maxTel += maxTel;
        if (telescope) empire.tel++;
        var list = empire.ListFor(Host.Tag);
        if (list != null) list.Add(Host);
    }

    void Unbook(PlayerInfo empire)
    {
        empire.maxShip -= maxShip;
        empire.maxTel -= maxTel;
        if (telescope) empire.tel--;
        var list = empire.ListFor(Host.Tag);
        if (list != null) list.Remove(Host);
    }

    static int PlayerNumber(PlayerInfo empire) => empire.Host.GetSiblingIndex();
}
