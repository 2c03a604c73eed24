using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The ship factory: payment, numbering, placement, orbit set-up, hand-over to the empire, creation effect.</summary>
[Collection(GameCollection.Name)]
public class ShipFactoryTests
{
    /// <summary>A star-system object with the hub, an empire and one owned planet carrying a factory.</summary>
    sealed class Yard : IDisposable
    {
        public readonly GameScene World = new(new GameScene.Options
        {
            Content = true, Scene = "Yard", World = true, Hub = true, Registry = true, Empires = 1,
        });
        public readonly SceneObject Planet;
        public readonly Satellite Factory;

        public SceneObject System => World.System;
        public gravity Hub => World.Hub;
        public PlayerInfo Empire => World.Human;

        public Yard(bool moving = false)
        {
            Planet = EngineObject.Instantiate(TemplateNames.Planet, moving ? World.Moving : System, new Vector3(100f, 50f, 0f));
            Planet.GetComponent<Body2D>()!.Mass = 400f;
            Planet.GetComponent<Owner>()!.Player = Empire;
            Factory = Planet.AddComponent<Satellite>();
            Factory.dis = 126.49f;
            Factory.g = Hub;
        }

        public SceneObject Last => System.GetChild(System.ChildCount - 1);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ANewShipIsPaidNamedPlacedAndGivenToTheEmpire()
    {
        using var yard = new Yard();
        yard.Empire.StarBucks = 100f;
        yard.Factory.Spawn(TemplateNames.Miner, 150f, 10f, 5f, 1f, 7, ShipTypeNames.Miner);

        var ship = yard.Last;
        Assert.Equal("Miner 1", ship.Name);
        Assert.Equal(ShipTypeNames.Body_Miner, ship.GetChild(0).Name);
        Assert.Equal((-50f, 340f, 55f, 1f), (yard.Empire.StarBucks, yard.Empire.PlanetCoins, yard.Empire.MoonCash, yard.Empire.BlackMoney));
        Assert.Equal(7, yard.Empire.score[Satellite.ShipsCreatedScore]);
        Assert.Equal(TemplateNames.Miner, yard.Factory.satname);
        Assert.Same(yard.System, yard.Factory.parent);

        float d = Vector2.Distance(new Vector2(ship.LocalPosition.X, ship.LocalPosition.Y), new Vector2(100f, 50f));
        Assert.Equal(126.49f, d, 2);
        var orbit = ship.GetComponent<perfect>()!;
        Assert.Same(yard.Planet, orbit.mainOrbit);
        Assert.Same(yard.Hub.Host, orbit.gravityConstantInfo);
        Assert.True(orbit.opposite);
        Assert.Contains(ship.GetComponent<Body2D>()!, yard.Hub.s);
        Assert.Same(yard.Empire, ship.GetComponent<Owner>()!.Player);
        Assert.Equal(-1, ship.GetComponent<Owner>()!.index);

        yard.World.Step();
        Assert.Contains(ship, yard.Empire.PossesionSatellite);
    }

    [Fact]
    public void NumbersCountEveryShipEverBuiltPerTypeAndNeverComeBack()
    {
        using var yard = new Yard();
        yard.Factory.Spawn(TemplateNames.Warrior, 0, 0, 0, 0, 0, ShipTypeNames.Warrior);
        EngineObject.DestroyImmediate(yard.Last);
        yard.Factory.Spawn(TemplateNames.Warrior, 0, 0, 0, 0, 0, ShipTypeNames.Warrior);
        Assert.Equal("Warrior 2", yard.Last.Name);
        yard.Factory.Spawn(TemplateNames.Telescope, 0, 0, 0, 0, 0, ShipTypeNames.Telescope);
        Assert.Equal("Telescope 1", yard.Last.Name);
        Assert.Equal([1, 0, 0, 2], yard.Empire.types);

        yard.Factory.Spawn(TemplateNames.Destabilizer, 0, 0, 0, 0, 0, ShipTypeNames.Destabilizer, 5);
        Assert.Equal([1, 0, 0, 2, 0, 0, 0, 0, 1], yard.Empire.types);
        Assert.Equal(5, yard.Last.GetComponent<Owner>()!.index);
    }

    [Fact]
    public void ABodyInFlightBuildsIntoTheStarSystemObject()
    {
        using var yard = new Yard(moving: true);
        Assert.Same(yard.System, yard.Factory.parent);
        yard.Factory.Spawn(TemplateNames.Bomber, 0, 0, 0, 0, 0, ShipTypeNames.Bomber);
        Assert.Equal("Bomber 1", yard.Last.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyABodyBeingDrawnGivesTheCreationEffect(bool drawn)
    {
        using var yard = new Yard();
        yard.Planet.GetComponent<SpriteRenderer>()!.Enabled = drawn;
        yard.Factory.Spawn(TemplateNames.Sniper, 0, 0, 0, 0, 0, ShipTypeNames.Sniper);
        var label = yard.Last.GetChild(yard.Last.ChildCount - 1);
        Assert.Equal(ObjectNames.Label, label.Name);
        var effect = label.GetComponent<ShipCreationEffect>();
        Assert.Equal(drawn, effect != null);
        if (drawn) Assert.Same(yard.Planet.GetComponent<CircleCollider>(), effect!.planet);
        // The line goes either way: at once when unseen, when the reveal of the name ends when seen.
        yard.World.StepSeconds(5f);
        Assert.Null(label.GetComponent<LineStrip>());
    }

    [Fact]
    public void AFactoryWithoutAnOwnerOrTemplateBuildsNothing()
    {
        using var yard = new Yard();
        int before = yard.System.ChildCount;
        yard.Factory.Spawn("NoSuchShip", 10, 0, 0, 0, 0, 1);
        yard.Factory.pi = null;
        yard.Factory.Spawn(TemplateNames.Miner, 10, 0, 0, 0, 0, 1);
        Assert.Equal(before, yard.System.ChildCount);
        Assert.Equal(1700f, yard.Empire.StarBucks);
    }
}
