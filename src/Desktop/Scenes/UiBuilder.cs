using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Terse builders for the desktop's own scenes: boxes placed by anchor and offset, texts, controls.</summary>
public static class UiBuilder
{
    /// <summary>An overlay canvas laid out at 1280x720 and scaled to the window, balancing width and height.</summary>
    public static Canvas Overlay(string name, int order = 0)
    {
        var canvas = Canvas.Create(name);
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A box pinned at <paramref name="anchor"/> of its parent (0-1 each way) with its own pivot there too,
    /// moved by <paramref name="offset"/> and <paramref name="size"/> canvas units big.</summary>
    public static RectBox Box(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var box = RectBox.Create(name, parent);
        box.AnchorMin = box.AnchorMax = anchor;
        box.Pivot = anchor;
        box.SizeDelta = size;
        box.AnchoredPosition = offset;
        return box;
    }

    /// <summary>A box filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectBox Fill(SceneObject parent, string name, float inset = 0)
    {
        var box = RectBox.Create(name, parent);
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.One;
        box.OffsetMin = new Vector2(inset);
        box.OffsetMax = new Vector2(-inset);
        return box;
    }

    public static UIImage Image(RectBox box, string sprite, Color color, bool catches = false)
    {
        var image = box.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.CatchesTouches = catches;
        return image;
    }

    public static UIText Text(RectBox box, string content, int size, Color color, UITextAlignment alignment = UITextAlignment.MiddleCenter)
    {
        var text = box.AddComponent<UIText>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A text filling <paramref name="parent"/>'s box.</summary>
    public static UIText Label(SceneObject parent, string content, int size, Color color, UITextAlignment alignment = UITextAlignment.MiddleCenter, float inset = 0)
        => Text(Fill(parent, "Label", inset), content, size, color, alignment);

    /// <summary>A button: a sprite that catches touches, a click listener and a centred label.</summary>
    public static UIButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string sprite, Color color,
        string label, int fontSize, Color labelColor)
    {
        var box = Box(parent, name, anchor, offset, size);
        Image(box, sprite, color, true);
        var button = box.AddComponent<UIButton>();
        var text = Label(box.Host, label, fontSize, labelColor);
        text.ShadowEnabled = true;
        return button;
    }
}
