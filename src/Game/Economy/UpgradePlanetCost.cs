using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>One row of the planet and moon level table. The rows are ratios: a body moving from row L to row N has
/// its values multiplied by N / L, so each template keeps its own absolute values. <see cref="maxShips"/> also tells
/// a body's row, so the rows' values differ.</summary>
public class UpgradePlanetCost
{
    public float costStarBucks, costPlanetCoins, costMoonCash, costBlackMoney, costResearchPoints;
    public float incomeMulti = 1f;
    public int maxShips = 7;
    public int maxTels = 1;
    public float maxHP = 100f;
    public float maxShieldHP = 100f;
    public float regeneration = 0.3f;
    public float regenShield = 0.4f;

    /// <summary>True when the body's ship-cap share is this row's.</summary>
    public bool IsThatLvl(SceneObject? Planet)
    {
        if (Planet == null) return false;
        var owner = Planet.GetComponent<Owner>();
        return owner != null && owner.maxShip == maxShips;
    }

    /// <summary>True when <paramref name="p"/> holds at least each of the five costs.</summary>
    public bool CanUpgrade(PlayerInfo? p) =>
        p != null && p.ResearchPoints >= costResearchPoints && p.BlackMoney >= costBlackMoney &&
        p.MoonCash >= costMoonCash && p.PlanetCoins >= costPlanetCoins && p.StarBucks >= costStarBucks;

    /// <summary>Applies this row to a body at row <paramref name="lastUpgrade"/>. The current hit points stay.</summary>
    public void Upgrade(SceneObject? Planet, UpgradePlanetCost lastUpgrade)
    {
        if (Planet == null) return;
        var owner = Planet.GetComponent<Owner>();
        if (owner != null)
        {
            owner.maxShips = owner.maxShip * maxShips / lastUpgrade.maxShips;
            owner.maxTels = owner.maxTel * maxTels / lastUpgrade.maxTels;
            owner.incomeMulti *= incomeMulti / lastUpgrade.incomeMulti;
        }
        int bubbleIndex = Planet.Tag == GameTags.Planet ? 4 : Planet.Tag == GameTags.Moon ? 3 : -1;
        if (bubbleIndex < 0) return;
        var body = Planet.GetComponent<Shield>();
        if (body != null)
        {
            body.maxHP *= maxHP / lastUpgrade.maxHP;
            body.regeneration *= regeneration / lastUpgrade.regeneration;
        }
        if (Planet.ChildCount <= bubbleIndex) return;
        var bubble = Planet.GetChild(bubbleIndex).GetComponent<Shield>();
        if (bubble == null) return;
        bubble.maxHP *= maxShieldHP / lastUpgrade.maxShieldHP;
        bubble.regeneration *= regenShield / lastUpgrade.regenShield;
    }

    /// <summary>Why this row cannot serve as a divisor, or null when it can.</summary>
    public string? ZeroDivisor() =>
        maxShips == 0 ? "maxShips" : maxTels == 0 ? "maxTels" : incomeMulti == 0f ? "incomeMulti" :
        maxHP == 0f ? "maxHP" : maxShieldHP == 0f ? "maxShieldHP" : regeneration == 0f ? "regeneration" :
        regenShield == 0f ? "regenShield" : null;
}
