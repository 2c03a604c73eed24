using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The body information panel: the selected body's name, kind, hit points, radius, level, caps, owner, colonisation
/// chance, temperature, atmosphere and mass; and the body-only controls. Rows written once per selection are tied
/// to <see cref="xD"/>; the rest follow the body every frame, formatted only when their numbers change.
/// </summary>
public class ApplyInfo : Component
{
    public const string Kilometres = " km", Kelvin = " K", NoOwner = "none", Unknown = "???", NotShown = "-";
    public const string AsteroidMass = "2 * 10^5 kg";
    public const string ChancePrefix = "Chances of successful colonization:    ";
    public const string Thick = "Thick", Thin = "Thin", NoAtmosphere = "None", NoAtmosphereHere = "none";

    public Look? look;

    /// <summary>The generator, for the faction names.</summary>
    public randomgenerator? r;

    /// <summary>Divisor and power of ten of the mass row.</summary>
    public float divide = 100f;
    public int mag = 25;

    /// <summary>The colonisation row holds a chance; the owner row shows an owner.</summary>
    public bool col = true, own = true;

    /// <summary>The body whose once-per-selection rows were last written, and the one whose components were fetched.</summary>
    public Body2D? xD, check;

    public UIText? nameGen, tagName, level, HP, radius, OwnerText, atmo, chancesOfCol, tempText, massText, maxShips, maxTele;

    /// <summary>The owner row's own colour, taken at the first frame.</summary>
    public Color owner;

    /// <summary>The body's destination control.</summary>
    public SceneObject? Pl_des;

    /// <summary>Controls shown only while a body is selected.</summary>
    public SceneObject[] toDisableWhenNoLook = [];

    public Move? lcm;
    public Owner? lco;
    public GoColony? lcgc;
    public RectBox? lcrt;
    public Temp? lct;
    public Shield? lcs;

    /// <summary>The ship share last written into the caps rows.</summary>
    public int maxShipss;

    public SceneObject? playerInfo;

    public Color frozeColor = new(0.55f, 0.8f, 1f), heatColor = new(1f, 0.45f, 0.3f), defaultColor = Color.White;

    /// <summary>The body level-up control.</summary>
    public SceneObject? levelUpHolder;

    ShownPair shownHP, shownRadius, shownChance, shownTemp, shownMass;

    protected override void OnFirstFrame()
    {
        if (OwnerText != null) owner = OwnerText.Color;
    }

    protected override void OnFrame()
    {
        if (look == null) return;
        var c = look.c;
        if (c != null && c != check) Fetch(c);

        bool open = PlanetaryAnim.that != null && PlanetaryAnim.that.opened;
        if (look.on && open && c != null && c.Host.Tag != GameTags.Satellite) Rows(c);
        if (c == null && open) look.CloseInfo();
        Controls(c);
    }

    void Fetch(Body2D c)
    {
        var o = c.Host;
        lcm = o.GetComponent<Move>();
        lco = o.GetComponent<Owner>();
        lcgc = o.GetComponent<GoColony>();
        lcrt = o.GetComponent<RectBox>();
        lct = o.GetComponent<Temp>();
        lcs = o.GetComponent<Shield>();
        maxShipss = 0;
        check = c;
        shownHP.Forget();
        shownRadius.Forget();
        shownChance.Forget();
        shownTemp.Forget();
        shownMass.Forget();
    }

    void Rows(Body2D c)
    {
        var o = c.Host;
        string tag = o.Tag;
        bool fresh = c != xD;
        bool hole = tag == GameTags.BlackHole, asteroid = tag == GameTags.Asteroid;
        if (fresh)
        {
            var names = o.GetComponent<NamesGenerator>();
            Write(nameGen, names != null ? names.s : o.Name);
            Write(tagName, tag);
        }

        // A black hole's and an asteroid's hit points are not shown, so the row never keeps the previous body's.
        if (hole || asteroid)
        {
            if (fresh) Write(HP, NotShown);
        }
        else if (lcs != null && shownHP.Changed(lcs.HP, lcs.maxHP)) Write(HP, HitPoints(lcs));

        float scale = o.LocalScale.X * (hole || asteroid ? 10f : 1000f);
        if (shownRadius.Changed(scale)) Write(radius, scale.ToString("f0") + Kilometres);

        if (lco != null && lco.maxShip != maxShipss)
        {
            var levels = UpgradePlanetOrMoon.that;
            Write(level, ((levels != null ? levels.GetLvl(o) : -1) + 1).ToString());
            Write(maxShips, lco.maxShip.ToString());
            Write(maxTele, lco.maxTel.ToString());
            maxShipss = lco.maxShip;
        }

        OwnerRow();

        if ((hole || asteroid) && fresh)
        {
            Write(atmo, NoAtmosphereHere);
            ShowCaps(false);
            xD = c;
        }

        Chance();

        if (tag == GameTags.Star)
        {
            Temperature(defaultColor);
            if (c != xD)
            {
                Write(atmo, Atmosphere(o, 0, 3.75f));
                ShowCaps(false);
                xD = c;
            }
        }
        else if (tag == GameTags.Planet || tag == GameTags.Moon)
        {
            if (c != xD)
            {
                Write(atmo, Atmosphere(o, 1, 0.195f));
                ShowCaps(true);
                xD = c;
            }
            var colour = lct == null ? defaultColor : lct.temp > lct.heatTemp ? heatColor : lct.temp < lct.frozeTemp ? frozeColor : defaultColor;
            Temperature(colour);
        }
        else if (asteroid)
        {
            if (tempText != null) tempText.Color = defaultColor;
            Write(tempText, Unknown);
        }
        else if (hole && fresh)
        {
            if (tempText != null) tempText.Color = defaultColor;
            Write(tempText, NotShown);
        }

        Mass(c, tag);
    }

    void OwnerRow()
    {
        var empire = lco != null ? lco.Player : null;
        if (empire != null)
        {
            own = true;
            if (chancesOfCol != null && chancesOfCol.Host.ActiveSelf) chancesOfCol.Host.SetActive(false);
            if (OwnerText == null) return;
            OwnerText.Color = empire.factionColor;
            var generator = r != null ? r : randomgenerator.that;
            var factions = generator != null ? generator.factions : [];
            int n = empire.factionNumber;
            Write(OwnerText, n >= 0 && n < factions.Length ? factions[n].name : NotShown);
        }
        else if (own)
        {
            if (chancesOfCol != null) chancesOfCol.Host.SetActive(true);
            if (OwnerText != null) OwnerText.Color = owner;
            Write(OwnerText, NoOwner);
            own = false;
        }
    }

    void Chance()
    {
        if (lcgc != null)
        {
            col = true;
            float p = lcgc.Chances(10f);
            if (p > 100f || !shownChance.Changed(p)) return;
            Write(chancesOfCol, ChanceText(p));
        }
        else if (col)
        {
            Write(chancesOfCol, " ");
            col = false;
            shownChance.Forget();
        }
    }

    void Temperature(Color colour)
    {
        if (tempText == null) return;
        tempText.Color = colour;
        if (lct != null && shownTemp.Changed(lct.temp)) tempText.Content = lct.temp.ToString("f1") + Kelvin;
    }

    void Mass(Body2D c, string tag)
    {
        if (tag == GameTags.Asteroid)
        {
            mag = 15;
            Write(massText, AsteroidMass);
            return;
        }
        float m = c.Mass;
        if (!shownMass.Changed(m)) return;
        int e = tag == GameTags.Star ? 24 : tag == GameTags.Moon ? 18 : 21;
        Write(massText, MassText(m, e, ref divide, ref mag));
    }

    /// <summary>"m * 10^n kg" with the mantissa above 1 and at most 10.</summary>
    public static string MassText(float m, int e, ref float divide, ref int mag)
    {
        MassScale(m, e, ref divide, ref mag);
        return (m / divide).ToString("f1", CultureInfo.InvariantCulture) + " * 10^" + mag.ToString(CultureInfo.InvariantCulture) + " kg";
    }

    /// <summary>The divisor and power of ten that put a mass's mantissa above 1 and at most 10, in the kind's units
    /// (<paramref name="e"/> is the power of the first band). A mass the ten bands do not hold is normalised the same
    /// way rather than shown with the previous body's divisor; a mass of 0 or less keeps them.</summary>
    public static void MassScale(float m, int e, ref float divide, ref int mag)
    {
        for (int j = 0; j < 10; j++)
        {
            float low = 0.01f * MathF.Pow(10f, j);
            if (m > low && m <= low * 10f)
            {
                divide = low;
                mag = e + j;
                return;
            }
        }
        if (!(m > 0f) || float.IsInfinity(m)) return;
        int k = (int)MathF.Ceiling(MathF.Log10(m) + 1f);
        // The logarithm may land a step off at a band's edge.
        while (m <= 0.01f * MathF.Pow(10f, k)) k--;
        while (m > 0.1f * MathF.Pow(10f, k)) k++;
        divide = 0.01f * MathF.Pow(10f, k);
        mag = e + k;
    }

    /// <summary>The colonisation row for a chance of p percent: red to 25, yellow to 50, green above.</summary>
    public static string ChanceText(float p) => ChancePrefix + Chance(p);

    static readonly string[] ChanceColours = ["red", "yellow", "green"];

    /// <summary>0 (red) to 25 percent, 1 (yellow) to 50, 2 (green) above.</summary>
    public static int ChanceBand(float p) => p <= 25f ? 0 : p <= 50f ? 1 : 2;

    /// <summary>A chance of p percent in its band's colour, "&lt;color=red&gt;25.0%&lt;/color&gt;".</summary>
    public static string Chance(float p) =>
        "<color=" + ChanceColours[ChanceBand(p)] + ">" + p.ToString("f1", CultureInfo.InvariantCulture) + "%</color>";

    /// <summary>"HP / max", or "0 / max" while the hit points are below zero.</summary>
    public static string HitPoints(Shield s) => (s.HP < 0f ? "0" : s.HP.ToString("f0")) + " / " + s.maxHP.ToString("f0");

    /// <summary>Thick, thin or none by the layer at a child index: on and wider than the given scale, on, or off.</summary>
    public static string Atmosphere(SceneObject o, int child, float thick)
    {
        if (o.ChildCount <= child) return NoAtmosphere;
        var layer = o.GetChild(child);
        if (!layer.ActiveSelf) return NoAtmosphere;
        return layer.LocalScale.X > thick ? Thick : Thin;
    }

    void ShowCaps(bool shown)
    {
        Show(maxShips, shown);
        Show(maxTele, shown);
    }

    static void Show(UIText? row, bool shown)
    {
        if (row == null) return;
        var parent = row.Host.Parent;
        if (parent != null && parent.ActiveSelf != shown) parent.SetActive(shown);
    }

    void Controls(Body2D? c)
    {
        bool body = look!.on && c != null && c.Host.Tag != GameTags.Satellite;
        if (body)
        {
            bool open = PlanetaryAnim.that != null && PlanetaryAnim.that.opened;
            if (!open) SetAll(toDisableWhenNoLook, true);
            var empire = lco != null ? lco.Player : null;
            Set(levelUpHolder, empire != null && empire.Host.Name == ObjectNames.Player);
            string tag = c!.Host.Tag;
            Set(Pl_des, (tag == GameTags.Planet || tag == GameTags.Moon || tag == GameTags.Star) && lcm != null);
            return;
        }
        if (toDisableWhenNoLook.Length > 0 && toDisableWhenNoLook[0] != null && toDisableWhenNoLook[0].ActiveSelf)
            SetAll(toDisableWhenNoLook, false);
        Set(Pl_des, false);
    }

    internal static void SetAll(SceneObject[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++) Set(objects[i], active);
    }

    internal static void Set(SceneObject? o, bool active)
    {
        if (o != null && o.ActiveSelf != active) o.SetActive(active);
    }

    internal static void Write(UIText? t, string s)
    {
        if (t != null && t.Content != s) t.Content = s;
    }
}
