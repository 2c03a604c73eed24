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

    // Ship units per label unit: minVis / (5 x showVis) of the labels.
    const float InLabel = 0.01f / (5f * 0.005f);

    // The icon in the label's own units, which the label keeps at one size on screen.
    const float IconSize = BodyStats.LabelFontSize * BodyStats.LabelUnits * 0.8f, IconLift = 0.75f * BodyStats.LabelFontSize * BodyStats.LabelUnits;

    static readonly Color Track = new(0f, 0f, 0f, 0.55f);
    static readonly Color EnergyColor = new(0.35f, 0.75f, 1f);
    static readonly Color HealthColor = new(0.35f, 0.9f, 0.45f);

    public static ShipBars Add(SceneObject label)
    {
        // Over the name while the ship is a dot: it marks where the ship is, in the faction's colour.
        var icon = ContentKit.Child(label, "Icon", active: false);
        OnLabels(icon.AddComponent<Canvas>());
        var iconBox = icon.AddComponent<RectBox>();
        iconBox.SizeDelta = new Vector2(IconSize, IconSize);
        iconBox.AnchoredPosition = new Vector2(0f, IconLift);
        var image = icon.AddComponent<UIImage>();
        image.Sprite = SpriteKeys.MapIcon;
        image.CatchesTouches = false;

        var holder = ContentKit.Child(label, "Bars");
        // The label is kept at its threshold scale while the ship is large, 1 / InLabel times the ship's.
        holder.LocalScale = new Vector3(InLabel, InLabel, 1f);
        holder.LocalPosition = new Vector3(0f, Above * InLabel, 0f);
        OnLabels(holder.AddComponent<Canvas>());
        holder.AddComponent<RectBox>().SizeDelta = new Vector2(Width, BarHeight * 2f + Gap);
        var bars = holder.AddComponent<ShipBars>();
        bars.lift = Above * InLabel;
        (bars.parentEn, bars.energy_im) = Bar(holder, "Energy", (BarHeight + Gap) * 0.5f, EnergyColor);
        (bars.parentHp, bars.health_im) = Bar(holder, "Health", -(BarHeight + Gap) * 0.5f, HealthColor);
        return bars;
    }

    // With the name, over the ships: on the default layer the space behind would cover them.
    static void OnLabels(Canvas canvas)
    {
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.SortingLayerName = SortingLayerNames.Labels;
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
