namespace StarSystem.Game;

/// <summary>
/// The planet and moon level table. Rows are ratios of the step before, so a planet and a moon keep their own hit
/// points and caps; one ship share names each row, so both kinds start on the same share.
/// <code>
/// level  SB    PC    MC   BM  RP   income  ships  telescopes  HP    bubble  regen  bubble regen
/// 1      -     -     -    -   -    1       6      1           100   100     0.3    0.4
/// 2      1500  400   80   4   30   1.5     9      2           150   160     0.45   0.6
/// 3      4000  1200  250  15  90   2.25    12     2           225   250     0.6    0.8
/// </code>
/// </summary>
public static class PlanetLevels
{
    /// <summary>The ship-cap share of every new planet and moon: row 0's.</summary>
    public const int FirstShipShare = 6;

    public static UpgradePlanetCost[] Create() =>
    [
        new() { maxShips = FirstShipShare, maxTels = 1, incomeMulti = 1f, maxHP = 100f, maxShieldHP = 100f, regeneration = 0.3f, regenShield = 0.4f },
        new()
        {
            costStarBucks = 1500f, costPlanetCoins = 400f, costMoonCash = 80f, costBlackMoney = 4f, costResearchPoints = 30f,
            maxShips = 9, maxTels = 2, incomeMulti = 1.5f, maxHP = 150f, maxShieldHP = 160f, regeneration = 0.45f, regenShield = 0.6f,
        },
        new()
        {
            costStarBucks = 4000f, costPlanetCoins = 1200f, costMoonCash = 250f, costBlackMoney = 15f, costResearchPoints = 90f,
            maxShips = 12, maxTels = 2, incomeMulti = 2.25f, maxHP = 225f, maxShieldHP = 250f, regeneration = 0.6f, regenShield = 0.8f,
        },
    ];
}
