using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>Places that other panels fill: the body and ship information panels, the reward choice, the map view;
/// and the frame-rate counter.</summary>
public static class HudPlaces
{
    public static (SceneObject Planet, SceneObject Ship) BuildPanelPlaces(SceneObject root)
    {
        var places = Fill("InfoPanels", root);
        return (PanelPlace("PlanetPanel", places.Host), PanelPlace("ShipPanel", places.Host));
    }

    // Out of sight to the left until its panel slides it in.
    static SceneObject PanelPlace(string name, SceneObject parent) =>
        At(name, parent, new Vector2(0f, 1f), HudInfoKit.Hidden, HudInfoKit.Size).Host;

    /// <summary>The reward panel, the map view and the frame-rate counter; returns the map view.</summary>
    public static SceneObject BuildLaterPlaces(SceneObject root, AnimManager anim, Look look)
    {
        var reward = At("RewardChoicePanel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 360f));
        Panel(reward);
        reward.Host.SetActive(false);
        look.RewardChoicePanel = reward.Host;

        var map = Fill("MapView", root).Host;
        map.SetActive(false);

        // In the gap of the top row between the research counter and the fleets button, clear of every figure.
        var fps = At("FpsCounter", root, new Vector2(1f, 1f), new Vector2(-246f, -17f), new Vector2(86f, 58f));
        Text(fps, "", SmallText, UITextAlignment.MiddleCenter, MutedText).ShrinkToFit = true;
        fps.Host.AddComponent<fpsCounter>();
        fps.Host.AddComponent<DetectLowFPS>().animMan = anim;
        fps.Host.SetActive(false);
        anim.FPS = fps.Host;
        return map;
    }
}
