using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The object "ShipMenuCanvas" with the nine ship upgrade panels and their registry. Made before the
/// generator: each computer empire's controller reads the warrior speeds of the three levels when it is created.
/// The panels share the ship panel's level-up control; its button has one listener, the registry's, which hands the
/// press to the panel of the selected ship's type.</summary>
public static class ShipMenuContent
{
    /// <summary>Speed raise of a warrior's level 2 and level 3, percent.</summary>
    public const int WarriorLevel2 = 20, WarriorLevel3 = 35;

    public static UpgradeInfo Build(UICanvasLayout? ui, SceneObject? players)
    {
        var menu = new SceneObject(ObjectNames.ShipMenuCanvas);
        var sound = menu.AddComponent<AudioSource>();
        sound.Clip = SoundClips.LevelUp;
        var info = menu.AddComponent<UpgradeInfo>();
        info.Upgrades =
        [
            Panel<UpgradeTelescope>(menu, ui, players, sound),
            Panel<UpgradeMiner>(menu, ui, players, sound),
            Panel<UpgradeBomber>(menu, ui, players, sound),
            Warrior(menu, ui, players, sound),
            Panel<UpgradeColonizer>(menu, ui, players, sound),
            Panel<UpgradeBlack>(menu, ui, players, sound),
            Panel<UpgradePusher>(menu, ui, players, sound),
            Panel<UpgradeSniper>(menu, ui, players, sound),
            Panel<UpgradeDestabilizer>(menu, ui, players, sound),
        ];
        if (ui == null) return info;
        var button = ui.ShipInfo.LevelUpButton;
        button.Clicked.RemoveAllListeners();
        button.Clicked.AddListener(info.LevelUp);
        ui.Anim.upgradeButton = button;
        return info;
    }

    static UpgradeWarrior Warrior(SceneObject menu, UICanvasLayout? ui, SceneObject? players, AudioSource sound)
    {
        // A level-1 warrior is told by its speed: the panel's base (set by Panel) is what the template gives every ship.
        var warrior = Panel<UpgradeWarrior>(menu, ui, players, sound);
        warrior.firstVelocity_UpgradePercentage = WarriorLevel2;
        warrior.secondVelocity_UpgradePercentage = WarriorLevel3;
        return warrior;
    }

    static T Panel<T>(SceneObject menu, UICanvasLayout? ui, SceneObject? players, AudioSource sound) where T : ShipUpgradePanel, new()
    {
        var panel = menu.AddComponent<T>();
        panel.velocity = ShipTable.Acceleration;
        panel.playerInfo = players;
        panel.up_sound = sound;
        if (ui == null) return panel;
        var control = ui.ShipInfo;
        panel.look = ui.Look;
        panel.anim = ui.Anim;
        panel.levelUpBtn = control.LevelUpButton;
        panel.bucksMani = control.LevelUpCosts[0];
        panel.coinsMani = control.LevelUpCosts[1];
        panel.cashMani = control.LevelUpCosts[2];
        panel.blackMani = control.LevelUpCosts[3];
        panel.maxLevel = control.MaxLevel;
        panel.adIcon = control.AdIcon;
        return panel;
    }
}
