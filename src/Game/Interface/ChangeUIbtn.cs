using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The miner's collect control: its face on a miner, except the "empty" sign in its place on the player's own
/// miner while the container holds nothing; neither for any other ship.</summary>
public class ChangeUIbtn : Component
{
    public Look? look;

    /// <summary>The selection last seen, and the name of its child 0.</summary>
    public Body2D? r2;
    public string nname = "";

    public SceneObject? MinerStorage, emptyStorage;

    public SceneObject? playerInfo;

    /// <summary>The ship panel, whose destroy question hides both.</summary>
    public SatApplyInfo? satInfo;

    Mine? mine;

    protected override void OnFrame()
    {
        if (look == null || look.c == r2) return;
        r2 = look.c;
        nname = BodyName(r2);
        mine = r2 != null ? r2.GetComponent<Mine>() : null;
        if (look.on && IsOtherShip(nname))
        {
            ApplyInfo.Set(MinerStorage, false);
            ApplyInfo.Set(emptyStorage, false);
        }
    }

    protected override void OnAfterFrame()
    {
        if (look == null) return;
        if (look.on && look.c != null) nname = BodyName(look.c);
        bool asking = satInfo != null && satInfo.askOpened;
        bool full = false, empty = false;
        // A selection made in this late pass has its mine looked up in the next frame.
        if (look.on && !asking && nname == ShipTypeNames.Body_Miner && mine != null && look.c == r2)
        {
            // Another empire's empty miner keeps its caption: with neither face its button would stand blank.
            if (!mine.EmptyStorage() || !Players(look.c!.Host)) full = true;
            else empty = true;
        }
        ApplyInfo.Set(MinerStorage, full);
        ApplyInfo.Set(emptyStorage, empty);
    }

    bool Players(SceneObject ship)
    {
        var owner = ship.GetComponent<Owner>();
        return owner != null && owner.Player != null && playerInfo != null && playerInfo.ChildCount > 0 &&
               owner.Player.Host == playerInfo.GetChild(0);
    }

    static string BodyName(Body2D? c) => c != null && c.Host.ChildCount > 0 ? c.Host.GetChild(0).Name : "";

    static bool IsOtherShip(string name) =>
        name == ShipTypeNames.War || name == ShipTypeNames.Snip || name == ShipTypeNames.Col || name == ShipTypeNames.Des ||
        name == ShipTypeNames.BH || name == ShipTypeNames.Kam || name == ShipTypeNames.Push || name == ShipTypeNames.Tube;
}
