/*
 * Checks how an Owner books its caps, telescope and list entry with a PlayerInfo, and when Prices
 * reports the all-ships achievement. The Empires fixture builds a world with a human and a bot,
 * and Owned creates objects that have not yet had a frame. Assigning Player alone changes no
 * books: that happens in the next Step, when pn also takes the new empire's number, 0 for the
 * human and 1 for the bot. Writes through maxShips and maxTels reach the owner's caps at once.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Empires, ownership bookkeeping and the all-ships achievement.</summary>
[Collection(GameCollection.Name)]
public class OwnershipTests
{
    /// <summary>The players container with the human empire and one computer empire.</summary>
    sealed class Empires : IDisposable
    {
        public readonly SimWorld World = new(empires: 2);
        public readonly BotControl Control;

        public SceneObject Container => World.Players;
        public PlayerInfo Human => World.Human;
        public PlayerInfo Bot => World.Bots[0];

        public Empires()
        {
            Control = Bot.Host.AddComponent<BotControl>();
            // An Owner with an index counts itself in this array, so it must exist before such an
            // object has its first frame.
            Control.satellites = new int[9];
        }

        /// <summary>
        /// The owner and the shares are set before a frame runs, so the first booking sees them
        /// together. It writes maxShip and maxTel, not maxShips and maxTels, which would move the
        /// empire's caps as well.
        /// </summary>
        public Owner Owned(string name, string tag, PlayerInfo? empire, int maxShip = 0, int maxTel = 0, bool telescope = false)
        {
            var o = new SceneObject(name, World.System) { Tag = tag };
            var owner = o.AddComponent<Owner>();
            owner.Player = empire;
            owner.maxShip = maxShip;
            owner.maxTel = maxTel;
            owner.telescope = telescope;
            return owner;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ANewEmpireKnowsOnlyTheTelescopeAndEarnsIncome()
    {
        using var e = new Empires();

        Assert.Equal(new[] { true, false, false, false, false, false, false, false, false }, e.Human.ShipsDiscovered);
        Assert.NotNull(e.Human.GetComponent<Income>());
    }

    [Fact]
    public void AnOwnedObjectBooksItselfWithItsEmpireAtItsFirstFrame()
    {
        using var e = new Empires();
        var planet = e.Owned("Planet", GameTags.Planet, e.Bot, maxShip: 3, maxTel: 1);
        var scope = e.Owned("Scope", GameTags.Satellite, e.Bot, telescope: true);
        var moon = e.Owned("Moon", GameTags.Moon, null, maxShip: 2);
        Assert.Empty(e.Bot.PossesionPlanet);

        e.World.Step();

        Assert.Equal(new[] { planet.Host }, e.Bot.PossesionPlanet);
        Assert.Equal(new[] { scope.Host }, e.Bot.PossesionSatellite);
        Assert.Equal(3, e.Bot.maxShip);
        Assert.Equal(1, e.Bot.maxTel);
        Assert.Equal(1, e.Bot.tel);
        Assert.Equal(1, planet.pn);
        Assert.Equal(Owner.NoOwner, moon.pn);
        Assert.Equal(0, e.Human.maxShip);
        Assert.Empty(e.Human.PossesionPlanet);
    }

    [Fact]
    public void ACaptureMovesCapsAndListEntriesInTheNextFrame()
    {
        using var e = new Empires();
        var planet = e.Owned("Planet", GameTags.Planet, e.Human, maxShip: 3, maxTel: 2, telescope: true);
        e.World.Step();

        planet.Player = e.Bot;
        // Until the next frame the old owner keeps the caps and pn still names it.
        Assert.Equal(3, e.Human.maxShip);
        Assert.Equal(0, planet.pn);
        e.World.Step();

        // Zero for the human shows that nothing is left behind, and the bot's figures, equal to
        // the planet's shares, that nothing is counted twice.
        Assert.Equal((0, 0, 0), (e.Human.maxShip, e.Human.maxTel, e.Human.tel));
        Assert.Equal((3, 2, 1), (e.Bot.maxShip, e.Bot.maxTel, e.Bot.tel));
        Assert.Empty(e.Human.PossesionPlanet);
        Assert.Equal(new[] { planet.Host }, e.Bot.PossesionPlanet);
        Assert.Equal(1, planet.pn);
    }

    [Fact]
    public void AFirstOwnerGivenAfterTheFirstFrameIsBookedTheFrameAfter()
    {
        using var e = new Empires();
        // A first frame without an owner books nothing, but it must not use up the booking: an
        // owner given later still counts as a change.
        var moon = e.Owned("Moon", GameTags.Moon, null, maxShip: 2);
        e.World.Step();

        moon.Player = e.Human;
        e.World.Step();

        Assert.Equal(2, e.Human.maxShip);
        Assert.Equal(new[] { moon.Host }, e.Human.PossesionPlanet);
        Assert.Equal(0, moon.pn);
    }

    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(3, 0, 0)]
    [InlineData(0, 4, 4)]
    public void CapSharesWrittenThroughThePropertiesMoveTheOwnerCapByTheDifference(int before, int after, int expected)
    {
        using var e = new Empires();
        var planet = e.Owned("Planet", GameTags.Planet, e.Human, maxShip: before, maxTel: before);
        // The step adds the first share to this 10, so 3 gives 13; writing 5 then adds the
        // difference of 2 and gives 15, which is 10 plus the new share. No step follows the
        // writes, so they must act at once.
        e.Human.maxShip = e.Human.maxTel = 10;
        e.World.Step();

        planet.maxShips = after;
        planet.maxTels = after;

        Assert.Equal(10 + expected, e.Human.maxShip);
        Assert.Equal(10 + expected, e.Human.maxTel);
    }

    [Fact]
    public void ADestroyedTelescopeLeavesItsEmpireAndItsControllerSlot()
    {
        using var e = new Empires();
        var scope = e.Owned("Scope", GameTags.Satellite, e.Bot, maxShip: 1, telescope: true);
        // The index has to be set before the first frame, when the telescope raises slot 0 from 0
        // to 1.
        scope.index = 0;
        e.World.Step();
        Assert.Equal(1, e.Control.satellites[0]);

        EngineObject.Destroy(scope.Host);
        e.World.Step();

        Assert.Equal(0, e.Bot.tel);
        Assert.Equal(0, e.Bot.maxShip);
        Assert.Empty(e.Bot.PossesionSatellite);
        Assert.Equal(0, e.Control.satellites[0]);
    }

    [Fact]
    public void ACopyOfAnOwnedBodyHasBookedNothing()
    {
        using var e = new Empires();
        var planet = e.Owned("Planet", GameTags.Planet, e.Human, maxShip: 3);
        e.World.Step();

        // The source is already booked. A copy that kept its Last could, when destroyed, take back
        // 3 ships of cap it never added and leave the human with 0.
        var copy = EngineObject.Instantiate(planet.Host, e.World.System, Vector3.Zero);
        Assert.True(copy.GetComponent<Owner>()!.Last == null);
        EngineObject.DestroyImmediate(copy);

        Assert.Equal(3, e.Human.maxShip);
        Assert.Equal(new[] { planet.Host }, e.Human.PossesionPlanet);
    }

    [Fact]
    public void DiscoveringEveryShipTypeReportsTheScientistAchievementOnce()
    {
        using var e = new Empires();
        var services = new RecordingServices();
        // The recorder goes in before Prices is added, so it is in place for the first check.
        e.World.Host.Engine.Services.Games = services;
        e.Container.AddComponent<Prices>();
        e.World.Step(2);
        Assert.Empty(services.Unlocked);

        for (int i = 0; i < 9; i++) e.Human.ShipsDiscovered[i] = true;
        // The condition stays true for three frames, so a report made in each would show as three
        // entries.
        e.World.Step(3);

        Assert.Equal(new[] { QZRGPS.achievement_scientist }, services.Unlocked);
    }

    [Fact]
    public void ABotDiscoveringEveryShipTypeEarnsNothing()
    {
        using var e = new Empires();
        var services = new RecordingServices();
        e.World.Host.Engine.Services.Games = services;
        e.Container.AddComponent<Prices>();
        for (int i = 0; i < 9; i++) e.Bot.ShipsDiscovered[i] = true;

        e.World.Step(2);

        Assert.Empty(services.Unlocked);
    }
}
