using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Holds its scrolling list still while two fingers pinch. A held mouse button counts as one touch, so it
/// never switches back on a list that a fleet drag switched off.</summary>
public class ScrollOff : Component
{
    public ScrollView? s;

    protected override void OnFirstFrame() => s = GetComponent<ScrollView>();

    protected override void OnFrame()
    {
        if (s == null) return;
        int touches = Input.TouchCount;
        if (touches > 1) { if (s.ScrollingEnabled) s.ScrollingEnabled = false; }
        else if (touches == 0 && !Input.GetMouseButton(0) && !s.ScrollingEnabled) s.ScrollingEnabled = true;
    }
}
