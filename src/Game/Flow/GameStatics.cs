namespace StarSystem.Game;

/// <summary>
/// Every static that belongs to one game, in one place. <see cref="Reset"/> runs when a game scene is built, so a
/// second game in one run starts clean. Carried over on purpose and not reset: <see cref="Prices.difficulty"/> and
/// <see cref="TelescopeBot.interval"/>, and the map icons' drawing-order counters (<see cref="ReflectPlanet.ships"/> and its
/// siblings), which run for the whole application. A test finds every mutable static of the game and holds this list to it.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        gravity.that = null;
        randomgenerator.that = null;
        Move.rg = null;
        Look.that = null;
        AnimManager.that = null;
        TutorialManager.that = null;
        Uncovered.that = null;
        Notify.alerts.Clear();
        Notify.buttonsHeldBy = null;
        AnimManager.sounds = true;
        PlanetaryAnim.that = null;
        ShipInfoAnim.that = null;
        UpgradePlanetOrMoon.that = null;
        UpgradeInfo.that = null;
        Toggleget.addSatellite = null;
        SwitchMap.that = null;
        GroupSatellite.that = null;
        Drag.holding = null;
        StorageDrag.all = [];
        FullfilBig.that = null;
        fullfilSmall.that = null;
        FullfilStars.that = null;
        MapZoomPhone.that = null;
        MapZoomPhone.firstScale = 1f;
        SwitchMap.parent = null;
        SwitchMap.groupIndex = -1;
        ReflectPlanet.multiPos = 0.01f;
        ReflectPlanet.biggerMoon = 7f;
        ReflectPlanet.LastSee = null;
        ReflectPlanet.dontShowPlanets = false;
        Showname.multi = 1f;
        Showname.map = false;
        Showname.anim = null;
        RenderOff.map = false;
        RenderOffAsteroid.map = false;
        Income.incomeTemperature = 0.05f;
        Income.incomePlanets = 0.5f;
        Income.incomeMoon = 2f;
        Income.timeWait = 10f;
        Income.hardMulti = 2f;
        Income.mediumMulti = 1.5f;
        Income.easyMulti = 1.1f;
        Shield.friendRegeneration = Shield.FriendRegeneration;
        RandomAsteroid.that = null;
        RandomAsteroid.stars = [];
        AsteroidPoints.pi = null;
        BlackAsteroid.pi = null;
        Temp.StarHeat.Reset();
        Fallin.denOfBlackHole = 100f;
        Loose.that = null;
        Guard.warOrbits = [];
        AutoMiner.Sites = [];
        BotControl.warriorLvl1 = 10f;
        BotControl.warriorLvl2 = 50f;
        BotControl.warriorLvl3 = 200f;
    }
}
