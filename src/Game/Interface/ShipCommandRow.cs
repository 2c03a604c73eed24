using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The selected ship's own commands over the command bar: a button shows only while the selection is a ship that
/// carries the button's component (and meets its condition, if it has one); the shown buttons close up from the
/// left, centred as a group over the bar.
/// </summary>
public class ShipCommandRow : Component
{
    public Look? look;
    public ShipCommand[] commands = [];
    /// <summary>One button per command, in the same order.</summary>
    public SceneObject[] buttons = [];
    /// <summary>Width of one button's place in the row.</summary>
    public float slot = 160f;

    Body2D? seen;
    bool[] carried = [];
    bool[] shown = [];

    protected override void OnFirstFrame()
    {
        carried = new bool[commands.Length];
        shown = new bool[commands.Length];
    }

    protected override void OnFrame()
    {
        if (look == null || carried.Length != commands.Length) return;
        var selected = look.on ? look.c : null;
        // Components are looked up once per selection; only the conditions are read every frame.
        if (!ReferenceEquals(selected, seen))
        {
            seen = selected;
            var ship = selected != null && selected.Host.Tag == GameTags.Satellite ? selected.Host : null;
            for (int i = 0; i < commands.Length; i++) carried[i] = ship != null && commands[i].Carries(ship);
        }
        bool changed = false;
        for (int i = 0; i < commands.Length; i++)
        {
            var condition = commands[i].While;
            bool show = carried[i] && (condition == null || condition(look));
            if (show == shown[i]) continue;
            shown[i] = show;
            changed = true;
        }
        if (changed) Arrange();
    }

    void Arrange()
    {
        int count = 0;
        for (int i = 0; i < shown.Length; i++) if (shown[i]) count++;
        float left = (commands.Length - count) * slot * 0.5f;
        int at = 0;
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button == null) continue;
            if (shown[i])
            {
                var box = button.GetComponent<RectBox>();
                if (box != null) box.AnchoredPosition = new Vector2(left + at * slot, box.AnchoredPosition.Y);
                at++;
            }
            if (button.ActiveSelf != shown[i]) button.SetActive(shown[i]);
        }
    }
}
