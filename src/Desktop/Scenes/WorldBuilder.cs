using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Terse builders for world objects in the desktop's own scenes.</summary>
public static class WorldBuilder
{
    /// <summary>The main camera, <paramref name="distance"/> in front of the z = 0 plane.</summary>
    public static Camera Camera(float distance, float fieldOfView = 60f)
    {
        var o = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        o.LocalPosition = new Vector3(0, 0, -distance);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>An object at <paramref name="position"/> (local to <paramref name="parent"/>) scaled to <paramref name="size"/>, showing <paramref name="key"/>.</summary>
    public static SpriteRenderer Sprite(SceneObject? parent, string name, string key, Vector2 position, float size, Color color,
        string layer = SortingLayers.Default, int order = 0, float rotation = 0)
    {
        var o = new SceneObject(name, parent);
        o.LocalPosition = new Vector3(position, 0);
        o.LocalScale = new Vector3(size, size, 1);
        o.LocalRotation = rotation;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = key;
        sprite.Color = color;
        sprite.SortingLayer = layer;
        sprite.OrderInLayer = order;
        return sprite;
    }

    /// <summary>A world text under <paramref name="parent"/>, <paramref name="lineHeight"/> world units tall.</summary>
    public static WorldText Text(SceneObject? parent, string content, Vector2 position, float lineHeight, Color color, string layer, int order = 0)
    {
        var o = new SceneObject("Text", parent);
        o.LocalPosition = new Vector3(position, 0);
        var text = o.AddComponent<WorldText>();
        text.Text = content;
        text.FontSize = 10;
        text.WorldUnitsPerFontUnit = lineHeight / 10f;
        text.Color = color;
        text.SortingLayer = layer;
        text.OrderInLayer = order;
        return text;
    }

    /// <summary>A colour from 0-255 channels.</summary>
    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);
}
