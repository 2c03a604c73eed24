using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The map's body panel for planets and moons. In destination-pick mode a tap on a body sends the selected ship (or
/// the fleet group being sent) there and closes the map instead of opening the panel.
/// </summary>
public class FullfilBig : Component
{
    public UIText? nameText;
    /// <summary>Destination-pick mode is on.</summary>
    public bool movingShip;
    public SceneObject? planetActive;
    public PlayerInfo? player;
    public Temp? p_temp;
    public GoColony? gc;
    public static FullfilBig? that;
    /// <summary>The panel's visible part, child 0.</summary>
    public SceneObject? bg;
    public UIButton? showBtn;
    /// <summary>The map canvas; rows refresh only while it is active.</summary>
    public SceneObject? mapCanvas;

    protected override void OnCreate()
    {
        that = this;
        if (Host.ChildCount > 0) bg = Host.GetChild(0);
    }

    public void FillChanges(SceneObject planet, ReflectPlanet rp)
    {
        if (fullfilSmall.that != null) fullfilSmall.that.TurnOff();
        if (FullfilStars.that != null) FullfilStars.that.TurnOff();
        if (movingShip)
        {
            SendTo(planet);
            TurnOff();
            return;
        }
        planetActive = planet;
        if (bg != null) bg.SetActive(true);
        var owner = planet.GetComponent<Owner>();
        player = owner != null ? owner.Player : null;
        p_temp = planet.GetComponent<Temp>();
        gc = planet.GetComponent<GoColony>();
        if (nameText != null) nameText.Content = planet.Name;
        Bind(showBtn, rp);
    }

    public void TurnOff()
    {
        if (bg != null && bg.ActiveSelf) bg.SetActive(false);
    }

    /// <summary>The destination pick: the selected ship, or every ship of the group being sent, flies to
    /// <paramref name="body"/>; then the map closes, which ends the mode. A body that is dying or a group that
    /// does not exist sends nothing.</summary>
    public static void SendTo(SceneObject body)
    {
        var target = body != null && !body.IsDestroyPending ? body.GetComponent<Body2D>() : null;
        var look = Look.that;
        if (target != null && look != null)
        {
            int index = SwitchMap.groupIndex;
            if (index == -1) look.ChangeOrbit([target]);
            else
            {
                var groups = GroupSatellite.that;
                if (groups != null && index >= 0 && index < groups.Groups.Count) groups.Groups[index].ChangeOrbit([target]);
            }
        }
        if (SwitchMap.that != null) SwitchMap.that.StopMap();
    }

    /// <summary>Points the show button at the icon last filled in.</summary>
    public static void Bind(UIButton? button, ReflectPlanet? rp)
    {
        if (button == null) return;
        button.Clicked.RemoveAllListeners();
        if (rp != null) button.Clicked.AddListener(rp.Show);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }
}
