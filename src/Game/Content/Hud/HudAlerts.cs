using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The two attack alerts every body with <see cref="Notify"/> shares: one in the display, one on the map's controls. Each
/// is a short red text that is its own button (tag "Alert"); the first carries the alert sound. Off until a hit.
/// </summary>
public static class HudAlerts
{
    public const string Caption = "Under attack!";

    static readonly Color AlertRed = new(1f, 0.25f, 0.22f);

    /// <summary>The display's alert, under the counters.</summary>
    public static UIButton BuildInDisplay(SceneObject root)
    {
        var button = Alert("Alert", root, new Vector2(0f, -150f));
        var sound = button.Host.AddComponent<AudioSource>();
        sound.Clip = SoundClips.Alert;
        return button;
    }

    /// <summary>The map's alert, on the map's controls under the destination hint.</summary>
    public static UIButton BuildInMap(SceneObject controls) => Alert("MapAlert", controls, new Vector2(0f, -110f));

    static UIButton Alert(string name, SceneObject parent, Vector2 position)
    {
        var box = At(name, parent, new Vector2(0.5f, 1f), position, new Vector2(320f, 52f));
        box.Host.Tag = GameTags.Alert;
        var text = Text(box, Caption, TitleText, UITextAlignment.MiddleCenter, AlertRed);
        text.OutlineEnabled = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        // The text is the button: while it is off nothing catches a tap there.
        text.CatchesTouches = true;
        text.Enabled = false;
        var button = box.Host.AddComponent<UIButton>();
        Notify.AddAlert(button);
        return button;
    }
}
