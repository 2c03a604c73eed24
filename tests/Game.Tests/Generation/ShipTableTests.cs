using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class ShipTableTests
{
    // Child-0 names and child counts as other parts of the game rely on them (type by child 0, the sniper's target
    // choice by child count), written out here rather than read from the table.
    [Theory]
    [InlineData(ShipTypeNames.Telescope, "Telescope", "Tube", 7)]
    [InlineData(ShipTypeNames.Miner, "Miner", "Body_Miner", 9)]
    [InlineData(ShipTypeNames.Bomber, "Bomber", "Kam", 12)]
    [InlineData(ShipTypeNames.Warrior, "Warrior", "War", 10)]
    [InlineData(ShipTypeNames.Colonizer, "Colonizer", "Col", 8)]
    [InlineData(ShipTypeNames.BlackHoler, "BlackHoler", "BH", 9)]
    [InlineData(ShipTypeNames.Pusher, "Pusher", "Push", 13)]
    [InlineData(ShipTypeNames.Sniper, "Sniper", "Snip", 12)]
    [InlineData(ShipTypeNames.Destabilizer, "Destabilizer", "Des", 9)]
    public void EachRowBuildsTheTemplateItNames(int type, string template, string body, int children)
    {
        using var world = new GameWorld();
        world.Host.BuildScene("Bare", () => { });
        var kind = ShipTable.Kinds[type];
        Assert.Equal(template, kind.Template);

        var ship = EngineObject.Instantiate(kind.Template, null, Vector3.Zero);
        Assert.Equal(body, ship.GetChild(0).Name);
        Assert.Equal(children, ship.ChildCount);
        Assert.Equal(type, ShipTypeNames.TypeOf(ship));
        Assert.Equal(kind.HP, ship.GetComponent<Shield>()!.maxHP);
        Assert.Equal(kind.EnergyRegeneration, ship.GetComponent<Energy>()!.energyRegeneration);
    }
}
