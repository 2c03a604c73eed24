using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The map's panel for stars and black holes; in destination-pick mode a tap sends there, as on a
/// planet.</summary>
public class FullfilStars : Component
{
    /// <summary>Powers of ten of the first mass band: black holes, stars.</summary>
    const int BlackHolePower = 21, StarPower = 24;

    public UIText? nameText, surface, mass, radius, shipCount;
    public SceneObject? starActive;
    public Temp? p_temp;
    public Body2D? starbody;
    /// <summary>Divisor and power of ten of the mass row; 0 until a mass has set them.</summary>
    public float divide;
    public int mag;
    /// <summary>The object shown is a black hole.</summary>
    public bool bh;
    public static FullfilStars? that;
    public SceneObject? bg;
    public SceneObject? mapCanvas;
    public UIButton? showBtn;

    CrateRef? maker;
    ShownNumber shownTemp, shownMass, shownRadius, shownShips;

    protected override void OnCreate()
    {
        that = this;
        if (Host.ChildCount > 0) bg = Host.GetChild(0);
    }

    protected override void OnFrame()
    {
        if (!FullfilBig.Shown(bg, mapCanvas) || starActive == null) return;
        Rows(starActive);
    }

    public void FillChanges(SceneObject star, bool black, ReflectPlanet rp)
    {
        bh = black;
        if (fullfilSmall.that != null) fullfilSmall.that.TurnOff();
        var body = FullfilBig.that;
        if (body != null) body.TurnOff();
        if (body != null && body.movingShip)
        {
            FullfilBig.SendTo(star);
            TurnOff();
            return;
        }
        if (bg != null) bg.SetActive(true);
        p_temp = star.GetComponent<Temp>();
        starbody = star.GetComponent<Body2D>();
        if (nameText != null) nameText.Content = star.Name;
        starActive = star;
        maker = star.GetComponent<CrateRef>();
        shownTemp.Forget();
        shownMass.Forget();
        shownRadius.Forget();
        shownShips.Forget();
        Rows(star);
        FullfilBig.Bind(showBtn, rp);
    }

    void Rows(SceneObject star)
    {
        if (surface != null && p_temp != null && shownTemp.Changed(p_temp.temp, "f1")) surface.Content = shownTemp.Text + FullfilBig.Kelvin;
        if (starbody != null) MassRow(starbody.Mass);
        float r = star.LocalScale.X * (bh ? 10f : 1000f);
        if (radius != null && shownRadius.Changed(r, "f0")) radius.Content = shownRadius.Text + ApplyInfo.Kilometres;
        if (maker != null && shownShips.Changed(maker.ShipCount)) FullfilBig.Write(shipCount, shownShips.Text);
    }

    void MassRow(float m)
    {
        int e = bh ? BlackHolePower : StarPower;
        // Shared with the body panel: a mass beyond the bands is normalised too, never shown in the units of the
        // object before it.
        ApplyInfo.MassScale(m, e, ref divide, ref mag);
        // Nothing to normalise (no mass) before any band: the kind's first band rather than a division by 0.
        if (divide == 0f) (divide, mag) = (0.01f, e);
        if (mass != null && shownMass.Changed(m / divide, "f1", mag))
            mass.Content = string.Concat(shownMass.Text, " * 10^", mag.ToString(System.Globalization.CultureInfo.InvariantCulture), " kg");
    }

    public void TurnOff() => FullfilBig.Hide(bg);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }
}
