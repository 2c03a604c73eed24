/*
 * Shows one moving ship's details in a map panel. FillChanges chooses the ship, keeps references
 * to its components and opens the panel; OnFrame then refreshes the rows through Rows while the
 * panel is shown and the ship exists. Rows also hides the panel once the ship has stopped moving.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The map's panel for a travelling ship. A ship is no destination: in destination-pick mode a tap on one
/// opens nothing.</summary>
public class fullfilSmall : Component
{
    public const string RemainingPrefix = "Remaining time:   ";

    public UIText? nameText, owner, level, destination, temp;
    public Color normal = Color.White;
    public SceneObject? shipActive;
    public PlayerInfo? player;
    public Temp? p_temp;
    public Move? m;
    public static fullfilSmall? that;
    public SceneObject? bg;
    public SceneObject? mapCanvas;
    public UIButton? showBtn;
    public UIText? remaining;

    OrbitGet? orbit;
    ShownNumber shownTemp;
    // The flight's own time text, kept while its seconds stay the same.
    string? shownLeft;

    protected override void OnCreate()
    {
        that = this;
        if (Host.ChildCount > 0) bg = Host.GetChild(0);
    }

    protected override void OnFrame()
    {
        if (!FullfilBig.Shown(bg, mapCanvas) || shipActive == null) return;
        Rows(shipActive);
    }

    /// <summary>
    /// Both refusals come before any change, so a ship that isn't moving, or a running destination
    /// pick, leaves the open panel and its ship as they were.
    /// </summary>
    public void FillChanges(SceneObject ship, ReflectPlanet rp)
    {
        var move = ship.GetComponent<Move>();
        if (move == null || !move.moving) return;
        if (FullfilBig.that != null && FullfilBig.that.movingShip) return;
        if (FullfilBig.that != null) FullfilBig.that.TurnOff();
        if (FullfilStars.that != null) FullfilStars.that.TurnOff();
        shipActive = ship;
        if (bg != null) bg.SetActive(true);
        var owned = ship.GetComponent<Owner>();
        player = owned != null ? owned.Player : null;
        p_temp = ship.GetComponent<Temp>();
        m = move;
        orbit = ship.GetComponent<OrbitGet>();
        if (nameText != null) nameText.Content = ship.Name;
        shownTemp.Forget();
        shownLeft = null;
        // In the tutorial the button loses its listeners instead of being bound to rp, so one left
        // from an earlier ship can't fire.
        if (AnimManager.InTutorial()) { if (showBtn != null) showBtn.Clicked.RemoveAllListeners(); }
        else FullfilBig.Bind(showBtn, rp);
        Rows(ship);
    }

    void Rows(SceneObject ship)
    {
        FullfilBig.OwnerRow(owner, player, normal);
        // Child 1's name is the level; with fewer than two children the row keeps its old text.
        if (ship.ChildCount > 1) FullfilBig.Write(level, ship.GetChild(1).Name);
        // A destination gone mid-flight leaves the row as it was.
        var to = orbit != null ? orbit.orbit : null;
        if (to != null) FullfilBig.Write(destination, to.Host.Name);
        bool travelling = m != null && m.moving;
        // The panel belongs to the flight: it goes when the ship parks.
        if (!travelling) TurnOff();
        if (temp != null && p_temp != null && shownTemp.Changed(p_temp.temp, "f1")) temp.Content = shownTemp.Text + FullfilBig.Kelvin;
        if (remaining == null) return;
        // TurnOff doesn't end this call, so the time is blanked here, and the null makes the next
        // flight write its own.
        if (!travelling)
        {
            FullfilBig.Write(remaining, "");
            shownLeft = null;
            return;
        }
        string left = m!.TimeLeft();
        // Compares instances, not characters: an equal text in a new string only costs one more
        // write.
        if (ReferenceEquals(left, shownLeft)) return;
        shownLeft = left;
        remaining.Content = RemainingPrefix + left;
    }

    public void TurnOff() => FullfilBig.Hide(bg);

    protected override void OnDestroyed()
    {
        // A newer panel that has already replaced this one in that stays registered.
        if (ReferenceEquals(that, this)) that = null;
    }
}
