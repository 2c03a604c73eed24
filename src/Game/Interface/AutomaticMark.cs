using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Keeps the automatic switch's cross (<see cref="Look.x"/>) in step with the selected ship: on while its
/// automatic mode is off, so selecting another ship never shows the last one's state.</summary>
public class AutomaticMark : Component
{
    public Look? look;

    Body2D? seen;
    AutoBehaviour? mode;

    protected override void OnFrame()
    {
        if (look == null || look.x == null) return;
        var selected = look.on ? look.c : null;
        if (selected != seen)
        {
            seen = selected;
            mode = selected != null ? selected.Host.GetComponent<AutoBehaviour>() : null;
        }
        bool off = mode != null && !mode.Enabled;
        if (look.x.ActiveSelf != off) look.x.SetActive(off);
    }
}
