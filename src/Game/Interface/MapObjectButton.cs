/*
 * Wires a map icon's button once, on the first frame: one listener sets the map's glide target,
 * another hands the icon's planet to the panel picked by its tag. The map and panel instances are
 * looked up at tap time, so if either is null, its half of the tap does nothing.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A tap on a map icon glides the map until the icon is centred, then opens the panel of its kind (or, in
/// destination-pick mode, sends there).</summary>
public class MapObjectButton : Component
{
    public UIButton? button;
    public ReflectPlanet? rp;

    protected override void OnFirstFrame()
    {
        rp = GetComponent<ReflectPlanet>();
        if (button == null) return;
        button.Clicked.AddListener(Centre);
        if (rp == null || rp.Planet == null) return;
        // The tag is read only here, so a later change keeps the old panel; an unlisted tag leaves
        // a tap that just centres.
        switch (rp.Planet.Tag)
        {
            case GameTags.Planet:
            case GameTags.Moon:
                button.Clicked.AddListener(() => { if (FullfilBig.that != null && rp.Planet != null) FullfilBig.that.FillChanges(rp.Planet, rp); });
                break;
            case GameTags.Satellite:
                button.Clicked.AddListener(() => { if (fullfilSmall.that != null && rp.Planet != null) fullfilSmall.that.FillChanges(rp.Planet, rp); });
                break;
            case GameTags.Star:
                button.Clicked.AddListener(() => { if (FullfilStars.that != null && rp.Planet != null) FullfilStars.that.FillChanges(rp.Planet, false, rp); });
                break;
            case GameTags.BlackHole:
                button.Clicked.AddListener(() => { if (FullfilStars.that != null && rp.Planet != null) FullfilStars.that.FillChanges(rp.Planet, true, rp); });
                break;
        }
    }

    void Centre()
    {
        var map = SwitchMap.that;
        var glide = map != null ? map.dr : null;
        if (glide == null) return;
        float k = glide.Host.LocalScale.X;
        // Negated because the map moves, not the icon: at (100, 50) under scale 2 the target is
        // (-200, -100).
        glide.ToPos = -(Host.LocalPosition * k);
    }
}
