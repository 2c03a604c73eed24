using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A faint sweep over a shield bubble that shrinks with the bubble's hit points. It sits under the bubble,
/// where a new child moves no index the game reads.</summary>
public static class BubbleHealth
{
    static readonly Color Glow = new(0.55f, 0.85f, 1f, 0.22f);

    public static ApplyHealth Add(SceneObject bubble, float size, float aspect = 1f)
    {
        var image = ContentKit.WorldImage(bubble, "Strength", SpriteKeys.ShieldBubble, size, active: true, aspect);
        image.Color = Glow;
        image.FillMethod = ImageFillMethod.Radial360;
        return image.Host.AddComponent<ApplyHealth>();
    }
}
