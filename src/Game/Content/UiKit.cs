using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The interface's building blocks and palette, so every panel, button and label of the layouts looks
/// alike: dark panels the world does not show through, rounded buttons dark enough for light captions (contrast 4.5
/// or more), light text with a soft shadow.</summary>
internal static class UiKit
{
    public static readonly Color PanelColor = new(0.05f, 0.08f, 0.16f, 0.96f);
    public static readonly Color InsetColor = new(0.09f, 0.13f, 0.24f, 1f);
    public static readonly Color ButtonColor = new(0.14f, 0.33f, 0.58f);
    public static readonly Color AccentColor = new(0.12f, 0.45f, 0.7f);
    public static readonly Color DangerColor = new(0.66f, 0.2f, 0.24f);
    public static readonly Color GoodColor = new(0.13f, 0.42f, 0.25f);
    public static readonly Color TextColor = new(0.93f, 0.96f, 1f);
    public static readonly Color MutedText = new(0.64f, 0.72f, 0.86f);
    public static readonly Color StarBucksColor = new(1f, 0.8f, 0.3f);
    public static readonly Color PlanetCoinsColor = new(0.42f, 0.9f, 0.56f);
    public static readonly Color MoonCashColor = new(0.72f, 0.82f, 1f);
    public static readonly Color BlackMoneyColor = new(0.76f, 0.52f, 1f);
    /// <summary>Every button that plays a rewarded video.</summary>
    public static readonly Color AdvertColor = new(0.55f, 0.25f, 0.85f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public const int SmallText = 26, BodyText = 28, TitleText = 34, HeadlineText = 50;

    /// <summary>A rect box under <paramref name="parent"/>: anchored at one point (min = max) or stretched between two.</summary>
    public static RectBox Box(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size)
    {
        var box = RectBox.Create(name, parent);
        box.AnchorMin = anchorMin;
        box.AnchorMax = anchorMax;
        box.Pivot = pivot;
        box.SizeDelta = size;
        box.AnchoredPosition = position;
        return box;
    }

    /// <summary>A box anchored at one point of its parent, with its pivot there too.</summary>
    public static RectBox At(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Box(name, parent, anchor, anchor, anchor, position, size);

    /// <summary>A box filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectBox Fill(string name, SceneObject parent, float inset = 0f) =>
        Box(name, parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>A screen canvas drawn over the world, laid out at the reference resolution and scaled by the limiting
    /// side: the whole layout fits any window.</summary>
    public static Canvas OverlayCanvas(string name)
    {
        var canvas = Canvas.Create(name, CanvasRenderMode.Overlay);
        var scaler = canvas.Host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UICanvasLayout.ReferenceResolution;
        scaler.Mode = CanvasScaleMode.Expand;
        return canvas;
    }

    public static UIImage Image(RectBox box, string sprite, Color color, bool catches = true)
    {
        var image = box.Host.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.CatchesTouches = catches;
        return image;
    }

    public static UIImage Panel(RectBox box, Color? color = null) => Image(box, SpriteKeys.Panel, color ?? PanelColor);

    public static UIText Text(RectBox box, string content, int size, UITextAlignment alignment, Color? color = null)
    {
        var text = box.Host.AddComponent<UIText>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? TextColor;
        text.ShadowEnabled = true;
        text.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        text.ShadowDistance = new Vector2(1.5f, -1.5f);
        return text;
    }

    /// <summary>A label filling its box.</summary>
    public static UIText Label(string name, SceneObject parent, string content, int size, UITextAlignment alignment,
        Color? color = null, float inset = 0f) => Text(Fill(name, parent, inset), content, size, alignment, color);

    /// <summary>A rounded button with a centred caption (child 0).</summary>
    public static UIButton Button(RectBox box, string caption, Color color, Action? onClick, int size = BodyText)
    {
        Image(box, SpriteKeys.Button, color);
        var button = box.Host.AddComponent<UIButton>();
        box.Host.AddComponent<OwnButton>();
        if (onClick != null) button.Clicked.AddListener(onClick);
        Label("Caption", box.Host, caption, size, UITextAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A round button with a glyph in it (child 0) and a caption under it (child 1) when one is given.</summary>
    public static UIButton RoundButton(RectBox box, string glyph, string caption, Color color, Action? onClick)
    {
        Image(box, SpriteKeys.RoundButton, color);
        var button = box.Host.AddComponent<UIButton>();
        box.Host.AddComponent<OwnButton>();
        if (onClick != null) button.Clicked.AddListener(onClick);
        Label("Glyph", box.Host, glyph, TitleText, UITextAlignment.MiddleCenter);
        if (caption.Length > 0)
        {
            var under = Box("Caption", box.Host, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f),
                new Vector2(0f, -4f), new Vector2(160f, 32f));
            Text(under, caption, SmallText, UITextAlignment.UpperCenter);
        }
        return button;
    }
}
