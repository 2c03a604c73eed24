using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;
using static StarSystem.Game.HudInfoKit;

namespace StarSystem.Game;

/// <summary>
/// The body information panel in the "PlanetPanel" place: the title, two columns of rows, the colonisation chance,
/// the destination control, and at the bottom the level-up holder with the next level's five costs, the maximum-level
/// line and the Upgrade button. The level table's manager sits on the always-active panels container.
/// <code>
/// left column   Hit points, Shield (with its recharge bar), Radius, Level, Ships, Telescopes
/// right column  Owner, Temperature, Atmosphere, Mass, Destination
/// </code>
/// </summary>
public static class HudBodyPanel
{
    public const string MaxLevelText = "Maximum level reached";

    public static ApplyInfo Build(SceneObject place, Animator makeRoom, AnimManager anim, Look look)
    {
        var (_, panel) = Slide<PlanetaryAnim>(place, makeRoom);
        // On the slide, which stays on: it also closes the panel and switches the body-only controls.
        var info = place.AddComponent<ApplyInfo>();
        info.look = look;
        (info.nameGen, info.tagName) = Title(panel);
        info.HP = Row(panel, "Hit points", 0, 0);
        BuildShieldRow(panel);
        info.radius = Row(panel, "Radius", 0, 2);
        info.level = Row(panel, "Level", 0, 3);
        info.maxShips = Row(panel, "Ships", 0, 4);
        info.maxTele = Row(panel, "Telescopes", 0, 5);
        info.OwnerText = Row(panel, "Owner", 1, 0);
        info.tempText = Row(panel, "Temperature", 1, 1);
        info.atmo = Row(panel, "Atmosphere", 1, 2);
        info.massText = Row(panel, "Mass", 1, 3);

        var destination = At("Destination", panel, new Vector2(0f, 1f), new Vector2(20f + RightColumn + 80f, RowTop - 4 * RowStep - 4f), new Vector2(200f, 40f));
        Button(destination, "Destination", ButtonColor, anim.DesOpen, RowText);
        info.Pl_des = destination.Host;

        var chance = At("Chance", panel, new Vector2(0f, 1f), new Vector2(20f, RowTop - 6 * RowStep - 4f), new Vector2(560f, 30f));
        info.chancesOfCol = Text(chance, " ", RowText, UITextAlignment.MiddleLeft);

        info.levelUpHolder = BuildLevelUp(panel, place.Parent!);
        return info;
    }

    static void BuildShieldRow(SceneObject panel)
    {
        var value = Row(panel, "Shield", 0, 1);
        var shield = value.Host.AddComponent<ApplyShield>();
        shield.text = value;
        var bar = Box("Recharge", value.Host, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 1f), new Vector2(0f, 4f));
        Image(bar, SpriteKeys.Bar, InsetColor, false);
        var fill = Fill("Fill", bar.Host);
        var image = Image(fill, SpriteKeys.Bar, AccentColor, false);
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillAmount = 0f;
        shield.recharge = bar.Host;
        shield.fillRecharge = image;
        bar.Host.SetActive(false);
    }

    /// <summary>The holder of the next level's costs and the Upgrade button; the level table's manager goes on
    /// <paramref name="always"/>, which stays active while the panel comes and goes.</summary>
    static SceneObject BuildLevelUp(SceneObject panel, SceneObject always)
    {
        var holder = Box("LevelUp", panel, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(-28f, 76f));
        Image(holder, SpriteKeys.Panel, InsetColor);
        var caption = At("Caption", holder.Host, new Vector2(0f, 1f), new Vector2(14f, -2f), new Vector2(300f, 28f));
        Text(caption, "Next level", 20, UITextAlignment.MiddleLeft, MutedText);
        var costs = new UIText[5];
        for (int i = 0; i < costs.Length; i++)
        {
            costs[i] = Price("Cost" + i, holder.Host, new Vector2(34f + i * 78f, -12f), CoinColors[i], 20, 60f);
            if (i == 4) costs[i].Host.GetChild(0).GetComponent<UIImage>()!.Sprite = SpriteKeys.Research;
        }
        var max = At("MaxLevel", holder.Host, new Vector2(0f, 0.5f), new Vector2(14f, -8f), new Vector2(380f, 40f));
        Text(max, MaxLevelText, BodyText, UITextAlignment.MiddleLeft, GoodColor);
        max.Host.SetActive(false);
        var upgrade = At("UpgradeButton", holder.Host, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(150f, 56f));

        var manager = always.AddComponent<UpgradePlanetOrMoon>();
        manager.Upgrades = PlanetLevels.Create();
        (manager.StarBucks, manager.PlanetCoins, manager.MoonCash, manager.BlackMoney, manager.ResearchPoints) =
            (costs[0], costs[1], costs[2], costs[3], costs[4]);
        manager.ButtonUpgrade = Button(upgrade, "Upgrade", GoodColor, manager.Upgrade);
        manager.MaxLvlText = max.Host;
        holder.Host.SetActive(false);
        return holder.Host;
    }
}
