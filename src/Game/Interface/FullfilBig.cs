using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The map's body panel for planets and moons. In destination-pick mode a tap on a body sends the selected ship (or
/// the fleet group being sent) there and closes the map instead of opening the panel.
/// </summary>
public class FullfilBig : Component
{
    public const string NoOwner = "None", Colonized = "Colonized", Kelvin = "  K";
    const string PlanetCoinsOpen = "   <color=#0075FF>+", MoonCashOpen = "   <color=#17CC00>+", Close = "</color>";

    public UIText? nameText, shipCount, owner, temp, chances, income;
    /// <summary>Destination-pick mode is on.</summary>
    public bool movingShip;
    /// <summary>Temperature colours; <see cref="normal"/> also for "None" and "Colonized".</summary>
    public Color heat = new(1f, 0.45f, 0.3f), froze = new(0.55f, 0.8f, 1f), normal = Color.White;
    public SceneObject? planetActive;
    /// <summary>The body's empire at the fill: a change of owner shows at the next fill.</summary>
    public PlayerInfo? player;
    public Temp? p_temp;
    public GoColony? gc;
    /// <summary>The colonisation chance last computed.</summary>
    public float percentage;
    public static FullfilBig? that;
    /// <summary>The panel's visible part, child 0.</summary>
    public SceneObject? bg;
    public UIButton? showBtn;
    /// <summary>The map canvas; rows refresh only while it is active.</summary>
    public SceneObject? mapCanvas;

    /// <summary>The body's icon maker, which counts the ships parked around it.</summary>
    CrateRef? maker;
    ShownNumber shownShips, shownTemp, shownChance, shownBucks, shownCoins;

    protected override void OnCreate()
    {
        that = this;
        if (Host.ChildCount > 0) bg = Host.GetChild(0);
    }

    protected override void OnFrame()
    {
        if (!Shown(bg, mapCanvas) || planetActive == null) return;
        Rows(planetActive);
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
        maker = planet.GetComponent<CrateRef>();
        if (nameText != null) nameText.Content = planet.Name;
        shownShips.Forget();
        shownTemp.Forget();
        shownChance.Forget();
        shownBucks.Forget();
        shownCoins.Forget();
        Rows(planet);
        Bind(showBtn, rp);
    }

    void Rows(SceneObject body)
    {
        if (maker != null && shownShips.Changed(maker.ShipCount)) Write(shipCount, shownShips.Text);
        OwnerRow(owner, player, normal);
        TemperatureRow();
        ChanceRow();
        IncomeRow(body);
    }

    void TemperatureRow()
    {
        var t = p_temp;
        if (temp == null || t == null) return;
        // Exactly at a limit the colour stays as it was.
        if (t.temp > t.heatTemp) temp.Color = heat;
        else if (t.temp < t.frozeTemp) temp.Color = froze;
        else if (t.temp < t.heatTemp && t.temp > t.frozeTemp) temp.Color = normal;
        if (shownTemp.Changed(t.temp, "f1")) temp.Content = shownTemp.Text + Kelvin;
    }

    void ChanceRow()
    {
        if (chances == null) return;
        // No target component: the body is none, or it was colonised since the fill.
        if (gc == null)
        {
            chances.Color = normal;
            Write(chances, Colonized);
            shownChance.Forget();
            return;
        }
        percentage = gc.Chances(10f);
        if (!(percentage <= 100f)) return;
        if (shownChance.Changed(percentage, "f1", ApplyInfo.ChanceBand(percentage))) chances.Content = ApplyInfo.Chance(percentage);
    }

    void IncomeRow(SceneObject body)
    {
        if (income == null) return;
        bool planet = body.Tag == GameTags.Planet;
        if (!planet && body.Tag != GameTags.Moon) return;
        var pay = Income.Calculate(body);
        bool bucks = shownBucks.Changed(pay.X, "f0");
        bool coins = shownCoins.Changed(planet ? pay.Y : pay.Z, "f0", planet ? 0 : 1);
        if (bucks || coins) income.Content = string.Concat("+", shownBucks.Text, planet ? PlanetCoinsOpen : MoonCashOpen, shownCoins.Text, Close);
    }

    /// <summary>The owner row of the map's panels: the faction's name in the empire's colour, or "None".</summary>
    internal static void OwnerRow(UIText? row, PlayerInfo? empire, Color normal)
    {
        if (row == null) return;
        if (empire == null)
        {
            row.Color = normal;
            Write(row, NoOwner);
            return;
        }
        int n = empire.factionNumber;
        if (n < 0 || n >= FactionTable.Names.Length) return;
        row.Color = empire.factionColor;
        Write(row, FactionTable.Names[n]);
    }

    internal static void Write(UIText? t, string s)
    {
        if (t != null && t.Content != s) t.Content = s;
    }

    public void TurnOff() => Hide(bg);

    /// <summary>A map panel refreshes its rows only while its visible part and the map are both up.</summary>
    internal static bool Shown(SceneObject? bg, SceneObject? mapCanvas) =>
        bg != null && bg.ActiveSelf && mapCanvas != null && mapCanvas.ActiveInHierarchy;

    internal static void Hide(SceneObject? bg)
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
