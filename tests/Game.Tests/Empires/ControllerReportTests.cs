/*
 * Checks how reports about bodies and ships change the plans a BotControl keeps: notDid, the lists
 * by kind, wantCapture, the mining sites, the captures under way and the upgrade wishes. NewPlanet
 * files a discovered body, BlackHole hands a collapsed body's plans to its hole, and Add records a
 * wish. The first two tests step the world once so that the controller has started before they
 * report anything. The last one works on the records themselves, their shared lists and their
 * equality.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>What discovery, collapse and upgrade wishes put into a computer empire's plans.</summary>
[Collection(GameCollection.Name)]
public class ControllerReportTests
{
    /// <summary>Returns the body reported (none for "none") after reporting it as the case says.</summary>
    static SceneObject? Report(ControllerWorld world, string report)
    {
        var bot = world.Bot;
        switch (report)
        {
            case "neutral planet twice":
                var planet = world.Body(GameTags.Planet);
                bot.NewPlanet(planet);
                bot.NewPlanet(planet);
                return planet;
            case "star twice":
                var star = world.Body(GameTags.Star);
                bot.NewPlanet(star);
                bot.NewPlanet(star);
                return star;
            case "capture under way":
                var target = world.Body(GameTags.Moon);
                // With a capture already listed for the moon, NewPlanet must add it neither to
                // notDid nor to a list by kind.
                bot.GoingToCapture.Add(BotControl.ToCapture.For(target));
                bot.NewPlanet(target);
                return target;
            case "own planet":
                // A colony won after the set-up: owned, but not yet held.
                var colony = world.Body(GameTags.Planet, world.BotEmpire);
                world.Step();
                bot.NewPlanet(colony);
                return colony;
            case "foreign black hole":
                var hole = world.Body(GameTags.BlackHole, world.Human);
                bot.NewPlanet(hole);
                return hole;
            case "known by its index":
                var moon = world.Body(GameTags.Moon);
                // The star gets index 0 and the moon index 1. NewPlanet(1) therefore reports the
                // moon, while 2 and -1 lie just outside the list and must add nothing.
                ControllerWorld.Know(world.BotEmpire, world.Body(GameTags.Star), moon);
                bot.NewPlanet(1);
                bot.NewPlanet(2);
                bot.NewPlanet(-1);
                return moon;
            default:
                bot.NewPlanet(null);
                // The count is the first index past the end, so this is the nearest number that
                // names no body.
                bot.NewPlanet(world.BotEmpire.knownPlanets.Count);
                return null;
        }
    }

    [Theory]
    [InlineData("neutral planet twice", 1, 1, 0)]
    [InlineData("star twice", 1, 1, 0)]
    [InlineData("capture under way", 0, 0, 0)]
    [InlineData("own planet", 0, 1, 1)]
    [InlineData("foreign black hole", 1, 1, 0)]
    [InlineData("known by its index", 1, 1, 0)]
    [InlineData("none", 0, 0, 0)]
    public void ADiscoveredBodyIsPlannedOnceHeldWhenOwnAndLeftAloneWhileBeingCaptured(string report, int unplanned, int inKind, int held)
    {
        using var world = new ControllerWorld();
        world.Step();
        var bot = world.Bot;
        // Counted before the report, so the expected number is the increase and not the whole
        // list.
        var startHeld = bot.wantCapture.Count;

        var body = Report(world, report);

        Assert.Equal(unplanned, bot.notDid.Count);
        if (unplanned == 1)
        {
            var entry = bot.notDid[0];
            Assert.Same(body, entry.g);
            Assert.Same(body!.GetComponent<Owner>(), entry.o);
            // Same also accepts null on both sides, so a body without GoColony matches an entry
            // whose gc is null.
            Assert.Same(body.GetComponent<GoColony>(), entry.gc);
        }
        int kinds = 0;
        // Adds up the body's appearances over the four lists, so filing it twice would give 2. It
        // compares references because engine equality treats destroyed objects as alike.
        foreach (var list in new[] { bot.Stars, bot.Planets, bot.Moons, bot.BlackHoles })
            foreach (var b in list) if (body != null && ReferenceEquals(b, body)) kinds++;
        Assert.Equal(inKind, kinds);
        Assert.Equal(held, bot.wantCapture.Count - startHeld);
    }

    [Fact]
    public void APlanetCollapsingWhileASiteAndACaptureHandsBothPlansToItsHoleWithNobodyAssigned()
    {
        using var world = new ControllerWorld();
        world.Step();
        var bot = world.Bot;
        var planet = world.Body(GameTags.Planet);
        var miner = world.Ship(world.BotEmpire, planet, ShipTypeNames.Body_Miner).AddComponent<BotMiner>();
        var warrior = world.Ship(world.BotEmpire, planet);
        // The planet is entered in all four plans first, with a miner and a warrior assigned, so
        // the checks can show that the hole takes over the plans but not the ships.
        var site = BotControl.Mine.For(planet, planet.GetComponent<Owner>());
        site.Add(miner);
        bot.MiningSites.Add(site);
        var capture = BotControl.ToCapture.For(planet);
        capture.warriors.Add(warrior);
        capture.war.Add(BotControl.warrior.Of(warrior));
        bot.GoingToCapture.Add(capture);
        bot.GoingToMine.Add(planet);
        bot.wantCapture.Add(planet);
        var hole = world.Body(GameTags.BlackHole);

        // BlackHole has to come before the discovery report. It gives the hole a capture plan, and
        // NewPlanet leaves a body alone while such a plan exists, which is why notDid stays empty
        // and the hole appears once in BlackHoles.
        bot.BlackHole(planet, hole);
        bot.NewPlanet(hole);

        // The hole's site is added behind the planet's, which keeps its place and its miner. The
        // captures grow in the same way, from one to two.
        Assert.Equal(2, bot.MiningSites.Count);
        Assert.Same(hole, bot.MiningSites[1].Object);
        Assert.Empty(bot.MiningSites[1].miners);
        Assert.Same(hole.GetComponent<Owner>(), bot.MiningSites[1].o);
        Assert.Equal([miner], bot.MiningSites[0].miners);
        Assert.Equal(2, bot.GoingToCapture.Count);
        Assert.Same(hole, bot.GoingToCapture[1].Object);
        Assert.Empty(bot.GoingToCapture[1].warriors);
        Assert.Empty(bot.GoingToCapture[1].war);
        Assert.Contains(hole, bot.wantCapture);
        Assert.Contains(hole, bot.GoingToMine);
        Assert.Equal(new SceneObject?[] { hole }, bot.BlackHoles);
        Assert.Empty(bot.notDid);
    }

    [Fact]
    public void RecordsShareTheirListsAcrossCopiesAndWarriorsAreEqualOnlyWhenTheSameObjects()
    {
        using var world = new ControllerWorld();
        var bot = world.Bot;
        var planet = world.Body(GameTags.Planet);
        var first = world.Ship(world.BotEmpire, planet).AddComponent<BotMiner>();
        var second = world.Ship(world.BotEmpire, planet).AddComponent<BotMiner>();
        bot.MiningSites.Add(BotControl.Mine.For(planet, null));
        // The copy holds the same miners list as the stored site, so changes through it show up in
        // the controller. Remove takes out the first match: [first, second, first] becomes
        // [second, first].
        var copy = bot.MiningSites[0];
        copy.Add([first, second, first]);
        copy.Remove(first);
        Assert.Equal([second, first], bot.MiningSites[0].miners);

        var a = world.Ship(world.BotEmpire, planet);
        var b = world.Ship(world.BotEmpire, planet);
        var ra = BotControl.warrior.Of(a);
        var rb = BotControl.warrior.Of(b);
        Assert.Equal(ra, BotControl.warrior.Of(a));
        Assert.NotEqual(ra, rb);
        // Changing the owner alone must break equality, so the ship is not the whole identity of a
        // record.
        Assert.NotEqual(ra, ra with { o = b.GetComponent<Owner>() });
        Assert.Equal(a.Name, ra.ToString());
        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(b);
        // Two dead ships compare alike as engine objects; their records must not.
        Assert.NotEqual(ra, rb);
        Assert.Equal("null", ra.ToString());

        // A wish is accepted even for a ship already destroyed, and an identical second one is
        // kept as its own entry. The four numbers go to StarBucks, PlanetCoins, MoonCash and
        // BlackMoney in that order.
        bot.Add(a, 1f, 2f, 3f, 4f);
        bot.Add(a, 1f, 2f, 3f, 4f);
        Assert.Equal(2, bot.wantUpgrade.Count);
        Assert.Equal((1f, 2f, 3f, 4f), (bot.wantUpgrade[1].StarBucks, bot.wantUpgrade[1].PlanetCoins, bot.wantUpgrade[1].MoonCash, bot.wantUpgrade[1].BlackMoney));
    }
}
