using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Planet and moon levels: the level table, the body panel's cost of the next level with its upgrade button, and the
/// upgrades themselves for the player and for computer empires. A body's level is not stored: its ship-cap share
/// names its row.
/// </summary>
public class UpgradePlanetOrMoon : Component
{
    public static readonly Color Affordable = new(0f, 1f, 0f, 1f);
    public static readonly Color TooDear = new(1f, 0f, 0f, 1f);

    /// <summary>The manager of the running scene.</summary>
    public static UpgradePlanetOrMoon? that;

    /// <summary>The level table, first level first.</summary>
    public UpgradePlanetCost[] Upgrades = [new(), new(), new()];

    /// <summary>Cost labels of the next level.</summary>
    public UIText? StarBucks, PlanetCoins, MoonCash, BlackMoney, ResearchPoints;

    public UIButton? ButtonUpgrade;

    /// <summary>Shown instead of the labels at the last level.</summary>
    public SceneObject? MaxLvlText;

    /// <summary>Row of the selected own planet or moon; -1 when none.</summary>
    public int lvl = -1;

    /// <summary>The shown costs.</summary>
    public float starBucks, planetCoins, moonCash, blackMoney, researchPoints;

    /// <summary>The selection seen at the previous frame; emptied to force a refresh.</summary>
    public Body2D? lastc;

    /// <summary>The player's empire.</summary>
    public PlayerInfo? p;

    // The table is checked once, before its first use: a zero divisor or two rows of one ship share stop upgrades.
    enum Rows { Unchecked, Usable, Broken }
    Rows rows;

    // Published at construction: computer empires may call it from their own creation on.
    public UpgradePlanetOrMoon() => that = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }

    protected override void OnFirstFrame()
    {
        p = PlayerInfo.FindHuman();
        Usable();
    }

    /// <summary>The body's row index, or -1 when its ship share matches no row.</summary>
    public int GetLvl(SceneObject? Planet)
    {
        for (int i = 0; i < Upgrades.Length; i++)
            if (Upgrades[i] != null && Upgrades[i].IsThatLvl(Planet)) return i;
        return -1;
    }

    /// <summary>The upgrade button: the selected planet or moon of the player's empire goes up a level.</summary>
    public void Upgrade()
    {
        var look = Look.that;
        if (look == null || !look.on || look.c == null) return;
        var body = look.c.Host;
        if (body.Tag != GameTags.Planet && body.Tag != GameTags.Moon) return;
        var owner = body.GetComponent<Owner>();
        if (owner == null || owner.Player == null || owner.Player != p) return;
        Upgrade(body, owner.Player);
        lastc = null;
    }

    /// <summary>Upgrades <paramref name="Planet"/> for the empire that owns it.</summary>
    public void Upgrade(SceneObject? Planet)
    {
        if (Planet == null) return;
        var owner = Planet.GetComponent<Owner>();
        if (owner == null || owner.Player == null) return;
        Upgrade(Planet, owner.Player);
    }

    /// <summary>Raises <paramref name="Planet"/> one level when <paramref name="empire"/> can pay it, and takes the costs.</summary>
    public void Upgrade(SceneObject? Planet, PlayerInfo? empire)
    {
        if (Planet == null || empire == null || !Usable()) return;
        int a = GetLvl(Planet);
        if (a < 0 || a >= Upgrades.Length - 1) return;
        var next = Upgrades[a + 1];
        if (!next.CanUpgrade(empire)) return;
        empire.StarBucks -= next.costStarBucks;
        empire.PlanetCoins -= next.costPlanetCoins;
        empire.MoonCash -= next.costMoonCash;
        empire.BlackMoney -= next.costBlackMoney;
        empire.ResearchPoints -= next.costResearchPoints;
        next.Upgrade(Planet, Upgrades[a]);
    }

    protected override void OnFrame()
    {
        var look = Look.that;
        var c = look != null ? look.c : null;
        if (c != lastc)
        {
            lastc = c;
            Refresh(c);
        }
        if (lvl < 0 || lvl >= Upgrades.Length - 1 || p == null) return;
        bool all = Colour(StarBucks, p.StarBucks >= starBucks);
        all &= Colour(PlanetCoins, p.PlanetCoins >= planetCoins);
        all &= Colour(MoonCash, p.MoonCash >= moonCash);
        all &= Colour(BlackMoney, p.BlackMoney >= blackMoney);
        all &= Colour(ResearchPoints, p.ResearchPoints >= researchPoints);
        all &= rows == Rows.Usable;
        if (ButtonUpgrade != null && ButtonUpgrade.Interactable != all) ButtonUpgrade.Interactable = all;
    }

    void Refresh(Body2D? c)
    {
        if (c == null) { lvl = -1; return; }
        var body = c.Host;
        var owner = body.GetComponent<Owner>();
        if ((body.Tag != GameTags.Planet && body.Tag != GameTags.Moon) || owner == null || owner.Player == null || owner.Player != p)
        {
            lvl = -1;
            return;
        }
        lvl = GetLvl(body);
        if (Upgrades.Length == 0) return;
        if (lvl == Upgrades.Length - 1)
        {
            ShowLabels(false);
            if (ButtonUpgrade != null) ButtonUpgrade.Interactable = false;
            return;
        }
        ShowLabels(true);
        if (ButtonUpgrade != null) ButtonUpgrade.Interactable = rows == Rows.Usable;
        var row = Upgrades[lvl + 1];
        starBucks = row.costStarBucks;
        planetCoins = row.costPlanetCoins;
        moonCash = row.costMoonCash;
        blackMoney = row.costBlackMoney;
        researchPoints = row.costResearchPoints;
        Write(StarBucks, starBucks);
        Write(PlanetCoins, planetCoins);
        Write(MoonCash, moonCash);
        Write(BlackMoney, blackMoney);
        Write(ResearchPoints, researchPoints);
    }

    void ShowLabels(bool shown)
    {
        Show(StarBucks, shown);
        Show(PlanetCoins, shown);
        Show(MoonCash, shown);
        Show(BlackMoney, shown);
        Show(ResearchPoints, shown);
        if (MaxLvlText != null) MaxLvlText.SetActive(!shown);
    }

    static void Show(UIText? label, bool shown)
    {
        if (label != null) label.Host.SetActive(shown);
    }

    // Written uncoloured: the colours come only for a known level, in the per-frame step.
    static void Write(UIText? label, float cost)
    {
        if (label == null) return;
        label.Content = cost.ToString("f0");
        label.Color = Color.White;
    }

    static bool Colour(UIText? label, bool enough)
    {
        if (label != null) label.Color = enough ? Affordable : TooDear;
        return enough;
    }

    bool Usable()
    {
        if (rows != Rows.Unchecked) return rows == Rows.Usable;
        rows = Rows.Usable;
        for (int i = 0; i < Upgrades.Length && rows == Rows.Usable; i++)
        {
            var row = Upgrades[i];
            string? fault = row == null ? "an empty row" : row.ZeroDivisor() is { } field ? field + " is 0" : null;
            for (int j = 0; j < i && fault == null; j++)
                if (Upgrades[j].maxShips == row!.maxShips) fault = $"maxShips {row.maxShips} is also row {j}'s";
            if (fault == null) continue;
            DevLog.Error($"UpgradePlanetOrMoon: level row {i}: {fault}; planet and moon upgrades are off.");
            rows = Rows.Broken;
        }
        return rows == Rows.Usable;
    }
}
