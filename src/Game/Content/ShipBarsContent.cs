using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The children of a ship's name label: the faction icon (off until the labels show it) and the energy and hit-point
/// bars over the ship, on a small world canvas in the ship's own units.
/// <code>
/// label/0  "Icon"       the faction icon, off
/// label/1  "Bars"       ShipBars; world canvas
///   0      "Energy"     track, then "Fill" (horizontal fill)
///   1      "Health"     track, then "Fill"
/// </code>
/// </summary>
public static class ShipBarsContent
{
    // In layout units (hundreds to a hull), turned into the ship's own units.
    const float Width = 600f * ShipTable.Unit, BarHeight = 45f * ShipTable.Unit, Gap = 25f * ShipTable.Unit, Above = 430f * ShipTable.Unit;

    static readonly Color Track = new(0f, 0f, 0f, 0.55f);
    static readonly Color EnergyColor = new(0.35f, 0.75f, 1f);
    static readonly Color HealthColor = new(0.35f, 0.9f, 0.45f);

    public static ShipBars Add(SceneObject label)
    {
        var icon = ContentKit.Child(label, "Icon", active: false);
        icon.AddComponent<RectBox>().SizeDelta = new Vector2(BarHeight * 3f, BarHeight * 3f);
        icon.AddComponent<UIImage>().CatchesTouches = false;

        var holder = ContentKit.Child(label, "Bars");
        holder.LocalPosition = new Vector3(0f, Above, 0f);
        holder.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        holder.AddComponent<RectBox>().SizeDelta = new Vector2(Width, BarHeight * 2f + Gap);
        var bars = holder.AddComponent<ShipBars>();
        bars.lift = Above;
        (bars.parentEn, bars.energy_im) = Bar(holder, "Energy", (BarHeight + Gap) * 0.5f, EnergyColor);
        (bars.parentHp, bars.health_im) = Bar(holder, "Health", -(BarHeight + Gap) * 0.5f, HealthColor);
        return bars;
    }

    static (SceneObject, UIImage) Bar(SceneObject holder, string name, float y, Color color)
    {
        var track = ContentKit.Child(holder, name);
        var box = track.AddComponent<RectBox>();
        box.SizeDelta = new Vector2(Width, BarHeight);
        box.AnchoredPosition = new Vector2(0f, y);
        var back = track.AddComponent<UIImage>();
        back.Sprite = SpriteKeys.Bar;
        back.Color = Track;
        back.CatchesTouches = false;
        var fill = ContentKit.Child(track, "Fill");
        fill.AddComponent<RectBox>().SizeDelta = new Vector2(Width, BarHeight);
        var image = fill.AddComponent<UIImage>();
        image.Sprite = SpriteKeys.Bar;
        image.Color = color;
        image.CatchesTouches = false;
        image.FillMethod = ImageFillMethod.Horizontal;
        return (track, image);
    }
}
