using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Makes a ship label's faction icon and bars (its children 0 and 1) when the label first shows: most ships of a
/// resumed late game are unknown to the player, and their labels never show.
/// </summary>
public class BarsOnShow : Component
{
    /// <summary>The icon's own switch (on at level 3), kept for it until it exists.</summary>
    public bool icon;

    protected override void OnFirstFrame() => Build();

    /// <summary>The icon and bars, made once.</summary>
    public void Build()
    {
        if (Host.ChildCount > 0) return;
        ShipBarsContent.Add(Host);
        Host.GetChild(0).SetActive(icon);
    }
}
