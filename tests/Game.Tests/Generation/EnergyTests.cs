/*
 * Measures how a ship's energy store refills over frames of a tenth of a second. The nested Dock
 * builds a scene in which a ship of the human empire orbits a body with a chosen owner, and Gain
 * reports the change over one frame. Tests step once first so the components are running, then
 * change the owner, orbit, travel state or stored amount and step again. Two further tests use a
 * plain GameWorld for a ship that lacks an orbit component and for the ship templates.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The energy store: plain and home refill rates, owner changes while waiting, and the clamp.</summary>
[Collection(GameCollection.Name)]
public class EnergyTests
{
    /// <summary>Two empires, a body and a ship with an energy store orbiting it.</summary>
    sealed class Dock : IDisposable
    {
        public readonly GameScene World = new(new GameScene.Options { Content = true, Scene = "Dock", Empires = 2 });
        public readonly PlayerInfo Own, Other;
        public readonly Owner Body;
        public readonly Energy Store;
        public readonly Move Travel;
        public readonly OrbitGet Orbit;

        /// <summary>
        /// Takes 0 for the ship's own empire and 1 for the other one; any other number, such as the
        /// 4 used by the tests, leaves the body neutral.
        /// </summary>
        public Dock(int bodyOwner)
        {
            Own = World.Human;
            Other = World.Bots[0];
            var body = new SceneObject("Body") { Tag = GameTags.Planet };
            body.AddComponent<Body2D>().Mass = 100f;
            Body = body.AddComponent<Owner>();
            Body.Player = bodyOwner == 0 ? Own : bodyOwner == 1 ? Other : null;

            var ship = new SceneObject("Ship") { Tag = GameTags.Satellite };
            ship.AddComponent<Body2D>();
            Orbit = ship.AddComponent<OrbitGet>();
            Travel = ship.AddComponent<Move>();
            ship.AddComponent<Owner>().Player = Own;
            Store = ship.AddComponent<Energy>();
            Store.maxEnergy = 100f;
            // Starting at 10 of 100 leaves room for several frames of refilling, so the clamp
            // cannot distort a measured gain.
            Store.energyStored = 10f;
            Store.energyRegeneration = 2f;
            // Signing comes last, when both the body and the ship's components exist.
            Orbit.Sign(body.GetComponent<Body2D>());
        }

        /// <summary>Energy gained over one frame of a tenth of a second.</summary>
        public float Gain()
        {
            // The difference is taken around a single step, so energy gained in earlier frames
            // does not count.
            float before = Store.energyStored;
            World.Host.Step(1, 0.1f);
            return Store.energyStored - before;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// At regeneration 2, a frame of 0.1 seconds gives 0.2 at the plain rate, and five times that,
    /// 1.0, at the home rate.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1.0f)]   // parked at an own body: five times 2 per second
    [InlineData(0, true, 0.2f)]    // travelling, even with the own body as orbit reference
    [InlineData(1, false, 0.2f)]   // at another empire's body
    [InlineData(4, false, 0.2f)]   // at a neutral body
    public void RefillRateDependsOnWhereTheShipWaits(int bodyOwner, bool travelling, float perTenth)
    {
        using var dock = new Dock(bodyOwner);
        dock.World.Host.Step(1, 0.1f);
        // Set after the warm-up frame, so the store must notice travel that begins while it is
        // already at the home rate.
        dock.Travel.moving = travelling;
        Assert.Equal(perTenth, dock.Gain(), 3);
    }

    /// <summary>
    /// The orbit stays the same here and only the body's owner changes, so the store has to look at
    /// the owner again while waiting.
    /// </summary>
    [Fact]
    public void ANeutralBodyTakenByTheShipsEmpireSwitchesToTheHomeRate()
    {
        using var dock = new Dock(4);
        dock.World.Host.Step(1, 0.1f);
        Assert.False(dock.Store.fr);
        dock.Body.Player = dock.Own;
        // The very first frame after the change must already pay the home rate in full.
        Assert.Equal(1.0f, dock.Gain(), 3);
        Assert.True(dock.Store.fr);
    }

    /// <summary>
    /// Moves the ship from a foreign body to an own one and then to none, expecting the rate to
    /// follow within one frame each time.
    /// </summary>
    [Fact]
    public void AnOrbitChangeIsExaminedAndLosingTheOrbitDropsTheHomeRate()
    {
        using var dock = new Dock(1);
        dock.World.Host.Step(1, 0.1f);
        var home = new SceneObject("Home") { Tag = GameTags.Planet };
        home.AddComponent<Body2D>();
        home.AddComponent<Owner>().Player = dock.Own;
        dock.Orbit.Sign(home.GetComponent<Body2D>());
        Assert.Equal(1.0f, dock.Gain(), 3);
        dock.Orbit.Sign(null);
        Assert.Equal(0.2f, dock.Gain(), 3);
        // The store must also let go of the owner it had remembered, or it would still refer to a
        // body the ship has left.
        Assert.Null(dock.Store.ow);
    }

    /// <summary>
    /// The first row would reach 99.9 + 1.0 = 100.9 and is cut to 100. The second would reach -29
    /// after refilling and is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 100f)]
    [InlineData(-30f, 0f)]
    public void TheStoreStaysBetweenZeroAndItsCapacity(float stored, float after)
    {
        using var dock = new Dock(0);
        dock.World.Host.Step(1, 0.1f);
        dock.Store.energyStored = stored;
        dock.World.Host.Step(1, 0.1f);
        Assert.Equal(after, dock.Store.energyStored, 3);
    }

    /// <summary>
    /// Without an OrbitGet beside it, the Energy component must be gone after one frame while the
    /// ship itself remains.
    /// </summary>
    [Fact]
    public void AShipWithoutAnOrbitRecordLosesItsStore()
    {
        using var world = new GameWorld();
        world.Host.BuildScene("Bare", () => { });
        var ship = new SceneObject("Ship") { Tag = GameTags.Satellite };
        ship.AddComponent<Energy>();
        world.Step();
        Assert.Null(ship.GetComponent<Energy>());
    }

    /// <summary>
    /// Compares each template with its row in ShipTable, so capacity has to be changed in both
    /// places.
    /// </summary>
    [Fact]
    public void EveryShipTemplateStartsFullWithItsAuthoredStore()
    {
        using var world = new GameWorld();
        world.Host.BuildScene("Bare", () => { });
        for (int type = 0; type < ShipTypeNames.Count; type++)
        {
            var ship = EngineObject.Instantiate(ShipTable.Kinds[type].Template, null, Vector3.Zero);
            var store = ship.GetComponent<Energy>()!;
            Assert.Equal(ShipTable.Kinds[type].MaxEnergy, store.maxEnergy);
            Assert.Equal(store.maxEnergy, store.energyStored);
            Assert.True(store.energyRegeneration > 0.001f);
        }
    }
}
