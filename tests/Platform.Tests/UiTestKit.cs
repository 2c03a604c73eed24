using System.Numerics;

namespace StarSystem.Platform.Tests;

/// <summary>Small builders for UI tests: canvases authored at 1280x720, boxes placed by their lower-left corner.</summary>
static class UiTestKit
{
    public static Canvas Overlay(string name = "Canvas", int order = 0, string layer = SortingLayers.Default, float match = 0.5f)
    {
        var canvas = Canvas.Create(name);
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A box anchored at the parent's lower-left corner covering <paramref name="rect"/> of the parent.</summary>
    public static RectBox Box(SceneObject parent, string name, UiRect rect)
    {
        var box = RectBox.Create(name, parent);
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.Pivot = Vector2.Zero;
        box.SizeDelta = rect.Size;
        box.AnchoredPosition = rect.Min;
        return box;
    }

    public static UIImage Image(SceneObject parent, string name, UiRect rect, bool catches = true)
    {
        var image = Box(parent, name, rect).AddComponent<UIImage>();
        image.CatchesTouches = catches;
        return image;
    }

    public static UIButton Button(SceneObject parent, string name, UiRect rect)
    {
        var image = Image(parent, name, rect);
        return image.AddComponent<UIButton>();
    }

    public static Vector2 Center(UiRect r) => r.Center;
}
