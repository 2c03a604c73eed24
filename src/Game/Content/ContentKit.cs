using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Small helpers the template and scene builders share.</summary>
internal static class ContentKit
{
    public static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var o = new SceneObject(name, parent);
        if (!active) o.SetActive(false);
        return o;
    }

    public static SpriteRenderer Sprite(SceneObject o, string key, float width, float height, string layer, int order)
    {
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = key;
        s.Size = new Vector2(width, height);
        s.SortingLayer = layer;
        s.OrderInLayer = order;
        return s;
    }

    public static CircleCollider Collider(SceneObject o, float radius)
    {
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        return c;
    }

    public static Body2D Body(SceneObject o, float mass)
    {
        var b = o.AddComponent<Body2D>();
        b.Mass = mass;
        return b;
    }

    public static Shield Shield(SceneObject o, float hp, float regeneration, bool bubble = false)
    {
        var s = o.AddComponent<Shield>();
        s.maxHP = hp;
        s.HP = hp;
        s.regeneration = regeneration;
        s.resurection = bubble;
        return s;
    }

    /// <summary>A name label child: an empty world text that its <see cref="Showname"/> fills in and sizes.</summary>
    public static WorldText Label(SceneObject parent)
    {
        var o = Child(parent, ObjectNames.Label);
        var t = NameText(o);
        o.AddComponent<Showname>();
        return t;
    }

    /// <summary>The text and tap box of a name label.</summary>
    public static WorldText NameText(SceneObject o)
    {
        var t = o.AddComponent<WorldText>();
        t.FontSize = BodyStats.LabelFontSize;
        t.WorldUnitsPerFontUnit = BodyStats.LabelUnits;
        t.SortingLayer = SortingLayerNames.Labels;
        o.AddComponent<RectBox>().SizeDelta = BodyStats.LabelBox;
        return t;
    }

    /// <summary>A layer that is an image on its own world canvas, so it draws and tints like interface art.
    /// A parent scaled more in y than in x passes its height over width as <paramref name="aspect"/>.</summary>
    public static UIImage WorldImage(SceneObject parent, string name, string sprite, float box, bool active, float aspect = 1f)
    {
        var o = Child(parent, name);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        // Over the space behind, under the bodies: a halo or a shield's sweep round its body, never hidden by the sky.
        canvas.SortingLayerName = SortingLayerNames.Backdrop;
        canvas.SortingOrder = short.MaxValue;
        var rect = o.AddComponent<RectBox>();
        rect.SizeDelta = new Vector2(box, box * aspect);
        var image = o.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.CatchesTouches = false;
        if (!active) o.SetActive(false);
        return image;
    }
}
