using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The widgets on the ship command row's buttons: the warrior's Fire control fires while held, with its
/// reload bar along the bottom; the miner's Collect control shows "Collect" while the container holds something and
/// an "Empty" sign on the player's own empty miner.</summary>
public static class HudShipControls
{
    public const string EmptySign = "Empty";

    /// <summary>Where the reload bar starts empty and ends full, in the button's units.</summary>
    public const float Unloaded = -150f, Loaded = 0f;

    public static (Shoot Fire, ChangeUIbtn Collect) Build(ShipCommandRow row, Look look, SatApplyInfo satInfo)
    {
        return (Fire(Button(row, ShipCommands.Fire), look), Collect(Button(row, ShipCommands.Collect), look, satInfo));
    }

    static SceneObject Button(ShipCommandRow row, string caption)
    {
        for (int i = 0; i < row.commands.Length; i++)
            if (row.commands[i].Caption == caption) return row.buttons[i];
        throw new InvalidOperationException($"The ship command row has no \"{caption}\" button.");
    }

    static Shoot Fire(SceneObject button, Look look)
    {
        var track = Box("Reload", button, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-16f, 6f));
        track.ClipsChildren = true;
        var bar = At("Bar", track.Host, new Vector2(0f, 0.5f), new Vector2(Loaded, 0f), new Vector2(134f, 6f));
        var image = Image(bar, SpriteKeys.Bar, StarBucksColor.WithAlpha(0f), false);
        var shoot = button.AddComponent<Shoot>();
        shoot.load = bar.Host;
        shoot.ll = image;
        shoot.unloadedpos = Unloaded;
        shoot.loadedpos = Loaded;
        return shoot;
    }

    static ChangeUIbtn Collect(SceneObject button, Look look, SatApplyInfo satInfo)
    {
        var face = button.FindChild("Caption")!;
        var empty = Label(EmptySign, button, "<i>" + EmptySign + "</i>", SmallText, UITextAlignment.MiddleCenter);
        empty.Host.SetActive(false);
        var change = button.AddComponent<ChangeUIbtn>();
        change.look = look;
        change.MinerStorage = face;
        change.emptyStorage = empty.Host;
        change.satInfo = satInfo;
        return change;
    }
}
