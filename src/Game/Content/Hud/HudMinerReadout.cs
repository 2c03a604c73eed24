using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The selected miner's container under the pause button: "Container:     n  /  capacity" over its four
/// amounts, each beside the colour of its currency's counter. Shown only while a ship with a mine is selected.</summary>
public static class HudMinerReadout
{
    public static MineSwich Build(SceneObject root)
    {
        var slot = At("MinerReadout", root, new Vector2(1f, 1f), new Vector2(-16f, -92f), new Vector2(440f, 104f));
        var readout = slot.Host.AddComponent<MineSwich>();
        var panel = Fill("Panel", slot.Host);
        Panel(panel).CatchesTouches = false;
        readout.readout = panel.Host;

        var title = Box("Capacity", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -6f), new Vector2(-28f, 40f));
        readout.capacity = Text(title, MineSwich.CapacityPrefix + "0" + MineSwich.CapacitySeparator + "0", SmallText,
            UITextAlignment.MiddleLeft, MutedText);
        readout.capacity.ShrinkToFit = true;
        var amounts = Box("Amounts", panel.Host, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, 8f), new Vector2(-28f, 44f));
        readout.StarBucks = Amount("StarBucks", amounts.Host, 0, StarBucksColor);
        readout.PlanetCoins = Amount("PlanetCoins", amounts.Host, 1, PlanetCoinsColor);
        readout.MoonCash = Amount("MoonCash", amounts.Host, 2, MoonCashColor);
        readout.BlackMoney = Amount("BlackMoney", amounts.Host, 3, BlackMoneyColor);
        panel.Host.SetActive(false);
        return readout;
    }

    static UIText Amount(string name, SceneObject parent, int slot, Color color)
    {
        var cell = At(name, parent, new Vector2(0f, 0.5f), new Vector2(slot * 103f, 0f), new Vector2(100f, 44f));
        var dot = At("Icon", cell.Host, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        Image(dot, SpriteKeys.RoundButton, color, false);
        var value = At("Value", cell.Host, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(76f, 44f));
        // An upgraded miner's container holds more digits than the cell has room for at full size.
        var text = Text(value, "0", SmallText, UITextAlignment.MiddleLeft, color);
        text.ShrinkToFit = true;
        return text;
    }
}
