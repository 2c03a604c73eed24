using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The ship catalogue's enable rule on the HUD alone: balances against prices, unlimited balances, the ship
/// cap and the telescope cap, and the tutorial's hold on the button.</summary>
[Collection(GameCollection.Name)]
public sealed class BuildButtonTests
{
    public enum Case { ExactPrice, StarBucksShort, PlanetCoinsShort, MoonCashShort, BlackMoneyShort, Unlimited, ShipCap, ShipCapUnlimited, TelescopeCap }

    static void Arrange(PlayerInfo p, AddSatellite add, int row, Case k)
    {
        int f = p.factionNumber;
        p.StarBucks = add.Price(row, f, 0);
        p.PlanetCoins = add.Price(row, f, 1);
        p.MoonCash = add.Price(row, f, 2);
        p.BlackMoney = add.Price(row, f, 3);
        switch (k)
        {
            case Case.StarBucksShort: p.StarBucks = BitDown(p.StarBucks); break;
            case Case.PlanetCoinsShort: p.PlanetCoins = BitDown(p.PlanetCoins); break;
            case Case.MoonCashShort: p.MoonCash = BitDown(p.MoonCash); break;
            case Case.BlackMoneyShort: p.BlackMoney = BitDown(p.BlackMoney); break;
            case Case.Unlimited:
                p.StarBucks = p.PlanetCoins = p.MoonCash = p.BlackMoney = float.PositiveInfinity;
                break;
            case Case.ShipCap:
                p.maxShip = p.PossesionSatellite.Count;
                break;
            case Case.ShipCapUnlimited:
                p.StarBucks = p.PlanetCoins = p.MoonCash = p.BlackMoney = float.PositiveInfinity;
                p.maxShip = p.PossesionSatellite.Count;
                break;
            case Case.TelescopeCap:
                p.tel = p.maxTel;
                break;
        }
    }

    // The catalogue lives on the build bar, which is switched on when it first opens.
    static void ShowBar(HudWorld world)
    {
        var home = world.Body("Home", default);
        world.Own(home.Host);
        world.Step();
        world.Look.TurnOn(home);
        world.Anim.SatSelectOpen();
        world.StepSeconds(0.5f);
        Assert.True(world.Layout.BuildButton.IsActiveAndEnabled);
    }

    // The next float below the price; a price of 0 goes below 0, so any shortfall shows.
    static float BitDown(float price) => price > 0f ? MathF.BitDecrement(price) : -1f;

    public static TheoryData<int, int, Case, bool> Table()
    {
        var data = new TheoryData<int, int, Case, bool>();
        for (int row = 0; row < ShipTypeNames.Count; row++)
        {
            int faction = row % 4;
            data.Add(row, faction, Case.ExactPrice, true);
            data.Add(row, faction, Case.Unlimited, true);
            data.Add(row, faction, Case.ShipCap, false);
            data.Add(row, faction, Case.ShipCapUnlimited, false);
            data.Add(row, faction, Case.TelescopeCap, row != ShipTypeNames.Telescope);
        }
        // Each currency on its own, on the rows whose price in it is not zero, and at a faction's discount.
        data.Add(ShipTypeNames.Warrior, 0, Case.StarBucksShort, false);
        data.Add(ShipTypeNames.Warrior, 1, Case.PlanetCoinsShort, false);
        data.Add(ShipTypeNames.Colonizer, 1, Case.MoonCashShort, false);
        data.Add(ShipTypeNames.Destabilizer, 3, Case.BlackMoneyShort, false);
        // A zero price in a currency: a negative balance there still refuses.
        data.Add(ShipTypeNames.Telescope, 2, Case.BlackMoneyShort, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void TheButtonIsPressableOnlyUnderTheCapsAndWithEveryPricePaid(int row, int faction, Case k, bool expected)
    {
        using var world = new HudWorld(extra: w => w.Player.factionNumber = faction);
        var add = world.Layout.Catalogue;
        ShowBar(world);
        Assert.Equal(faction, add.factionNumber);
        add.Change(row);
        Arrange(world.Player, add, row, k);
        var b = world.Layout.BuildButton;
        b.Interactable = !expected;
        world.Step();
        Assert.Equal(expected, b.Interactable);
    }

    [Fact]
    public void EveryFactionPaysItsOwnMultipleOfTheBasePrices()
    {
        var rows = ShipCatalogue.Create();
        Assert.Equal(ShipTypeNames.Count, rows.Length);
        var add = SceneObjectFree(rows);
        for (int r = 0; r < rows.Length; r++)
        {
            Assert.Equal(ShipTable.Kinds[r].Template, rows[r].Satelite);
            Assert.Equal(4, rows[r].multi.multi.Length);
            for (int f = 0; f < 4; f++)
                Assert.Equal(rows[r].StarBucks * rows[r].multi.multi[f], add.Price(r, f, 0));
        }
        // Every row has a record of its own: tuning one faction's row moves nothing else.
        Assert.NotSame(rows[0].multi, rows[1].multi);
    }

    // The price rule needs no scene: a catalogue component that is never attached.
    static AddSatellite SceneObjectFree(AddSatellite.DoSatellite[] rows) => new() { Satelites = rows };

    [Theory]
    [InlineData(true, false, true)]   // affordable: the script's state stays
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]   // capped: switched off all the same
    public void WhileTheTutorialHoldsTheMinerStepOnlyARefusalChangesTheButton(bool before, bool capped, bool after)
    {
        using var world = new HudWorld(extra: w =>
        {
            var script = new SceneObject("Tutorial").AddComponent<TutorialManager>();
            TutorialManager.that = script;
            script.minersCount = 1;
            // Only its count is read here: its own locks stay out of the way.
            script.Enabled = false;
        });
        var add = world.Layout.Catalogue;
        add.tutorial = true;
        ShowBar(world);
        add.Change(ShipTypeNames.Miner);
        Arrange(world.Player, add, ShipTypeNames.Miner, capped ? Case.ShipCap : Case.ExactPrice);
        var b = world.Layout.BuildButton;
        b.Interactable = before;
        world.Step();
        Assert.Equal(after, b.Interactable);
    }
}
