using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A component with fields in a known order, for the override's field numbers.</summary>
public class Tuned : Component
{
    public float first = 1f;
    public int second = 2;
    public float third = 3f;
    public static float notAField = 9f;
    float hidden = 4f;

    public float Hidden => hidden;
}

/// <summary>Its own field comes before the inherited ones.</summary>
public class TunedMore : Tuned
{
    public float own = 5f;
}

/// <summary>Faction overrides: field numbers by declaration order, applied once for the owner's faction.</summary>
[Collection(GameCollection.Name)]
public class OverrideTests
{
    [Fact]
    public void FieldNumbersFollowDeclarationOrderOwnFieldsFirst()
    {
        Assert.Equal(["first", "second", "third"], Array.ConvertAll(Override.PublicFields(typeof(Tuned)), f => f.Name));
        Assert.Equal(["own", "first", "second", "third"], Array.ConvertAll(Override.PublicFields(typeof(TunedMore)), f => f.Name));
        Assert.Equal(2, Override.FieldIndex(typeof(Energy), nameof(Energy.energyRegeneration)));
        var e = Assert.Throws<ArgumentException>(() => Override.FieldIndex(typeof(Tuned), "missing"));
        Assert.Contains("missing", e.Message);
    }

    static (SceneObject ship, Tuned tuned, Override o) Ship(int? faction)
    {
        var ship = new SceneObject("Ship") { Tag = GameTags.Satellite };
        var tuned = ship.AddComponent<Tuned>();
        var owner = ship.AddComponent<Owner>();
        if (faction is { } f)
        {
            var empire = new SceneObject(ObjectNames.Player).AddComponent<PlayerInfo>();
            empire.factionNumber = f;
            owner.Player = empire;
        }
        var o = ship.AddComponent<Override>();
        o.overrides =
        [
            new() { OverrideList = [new() { OverrideComponent = tuned, field = 0, newValue = 10f }] },
            new() { OverrideList = [] },
            new() { OverrideList = [new() { OverrideComponent = tuned, field = 2, newValue = 30f }, new() { OverrideComponent = tuned, field = 1, newValue = 20.7f }] },
        ];
        return (ship, tuned, o);
    }

    [Theory]
    [InlineData(0, 10f, 2, 3f)]
    [InlineData(1, 1f, 2, 3f)]
    [InlineData(2, 1f, 20, 30f)]
    [InlineData(3, 1f, 2, 3f)]     // beyond the table
    [InlineData(null, 1f, 2, 3f)]  // no owner
    public void TheOwnersFactionRowIsAppliedAtTheFirstFrame(int? faction, float first, int second, float third)
    {
        using var world = new GameWorld();
        world.Host.BuildScene("Ships", () => { });
        var (ship, tuned, _) = Ship(faction);
        world.Step();
        Assert.Equal((first, second, third), (tuned.first, tuned.second, tuned.third));
        Assert.Equal(4f, tuned.Hidden);
        Assert.Null(ship.GetComponent<Override>());
    }

    [Fact]
    public void TheLoadersDirectApplicationIsNotRepeatedAtTheFirstFrame()
    {
        using var world = new GameWorld();
        world.Host.BuildScene("Ships", () => { });
        var (_, tuned, o) = Ship(2);
        o.Apply();
        Assert.Equal(30f, tuned.third);
        tuned.third = 7f;
        world.Step();
        Assert.Equal(7f, tuned.third);
    }

    [Theory]
    [InlineData(TemplateNames.Warrior, 0, 250f)]
    [InlineData(TemplateNames.Warrior, 1, 200f)]
    [InlineData(TemplateNames.Sniper, 3, 400f)]
    [InlineData(TemplateNames.Miner, 2, 150f)]
    public void FactionShipsGetTheirAuthoredStores(string template, int faction, float store)
    {
        using var world = new GameWorld();
        world.Host.BuildScene("Ships", () => { });
        var ship = EngineObject.Instantiate(template, null, Vector3.Zero);
        var empire = new SceneObject(ObjectNames.Player).AddComponent<PlayerInfo>();
        empire.factionNumber = faction;
        ship.GetComponent<Owner>()!.Player = empire;
        float acceleration = ship.GetComponent<Move>()!.velocity;
        world.Step();
        var energy = ship.GetComponent<Energy>()!;
        Assert.Equal((store, store), (energy.maxEnergy, energy.energyStored));
        Assert.Equal(acceleration, ship.GetComponent<Move>()!.velocity);
    }
}
