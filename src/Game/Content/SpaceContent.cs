using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// What lies behind the system: two tiled star layers and the nebula field, all under the world root so the
/// floating origin carries them; and the flash that ends a new ship's name reveal.
/// <code>
/// object under "GameCanvas"   holds
/// "Backdrop"   z 40000         Background (star tiles), GoBlirzei 0.5: the far stars follow half the zoom
/// "Backdrop2"  z 15000        Background (sparse bright stars), GoBlirzei 0.3
/// "Nebulas"    z 25000        Nebulas: 30 x 30 clouds, 70000 apart
/// </code>
/// </summary>
public static class SpaceContent
{
    // Each layer's tiles must still cover the window at the farthest zoom (camera about 80000 out), with the
    // square jumping by whole tiles: half the window's width at that depth fits in one and a half tiles.
    const float FarZ = 40000f, FarTile = 48000f, FarParallax = 0.5f;
    const float NearZ = 15000f, NearTile = 42000f, NearParallax = 0.3f;
    // Clouds smaller than their spacing: each point of the screen sees one or two, not a stack of
    // full-screen blends (which cost a software renderer 8 ms a frame).
    const float NebulaZ = 25000f, NebulaSize = 50000f;

    /// <summary>Seconds the creation flash swells and fades; its size at the end, in world units.</summary>
    const float FlashSeconds = 1f, FlashSize = 150f, FlashStartScale = 0.2f;

    static readonly (string Template, string Sprite, float Alpha)[] Clouds =
    [
        (TemplateNames.Nebula1, SpriteKeys.Nebula1, 0.7f),
        (TemplateNames.Nebula2, SpriteKeys.Nebula2, 0.65f),
        (TemplateNames.Nebula3, SpriteKeys.Nebula3, 0.6f),
        (TemplateNames.Nebula4, SpriteKeys.Nebula4, 0.65f),
        (TemplateNames.Nebula5, SpriteKeys.Nebula5, 0.55f),
    ];

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        templates.Register(TemplateNames.SpaceTile, () => Tile(TemplateNames.SpaceTile, SpriteKeys.StarField, FarTile, 0));
        templates.Register(TemplateNames.SpaceTileNear, () => Tile(TemplateNames.SpaceTileNear, SpriteKeys.StarFieldNear, NearTile, 2));
        foreach (var (template, sprite, alpha) in Clouds)
            templates.Register(template, () => Cloud(template, sprite, alpha));
        templates.Register(TemplateNames.ShipCreation, CreationFlash);
        templates.Register(TemplateNames.SpaceBackdrop, () => Layer(TemplateNames.SpaceBackdrop, TemplateNames.SpaceTile, FarParallax));
        templates.Register(TemplateNames.SpaceBackdropNear, () => Layer(TemplateNames.SpaceBackdropNear, TemplateNames.SpaceTileNear, NearParallax));
        templates.Register(TemplateNames.NebulaField, NebulaField);
    }

    static SceneObject Tile(string name, string sprite, float size, int order)
    {
        var tile = new SceneObject(name);
        tile.AddComponent<RectBox>().SizeDelta = new Vector2(size, size);
        ContentKit.Sprite(tile, sprite, size, size, SortingLayerNames.Backdrop, order);
        return tile;
    }

    static SceneObject Cloud(string name, string sprite, float alpha)
    {
        var cloud = new SceneObject(name);
        ContentKit.Sprite(cloud, sprite, NebulaSize, NebulaSize, SortingLayerNames.Backdrop, 1).Color = Color.White.WithAlpha(alpha);
        return cloud;
    }

    static SceneObject CreationFlash()
    {
        var flash = new SceneObject(TemplateNames.ShipCreation) { LocalScale = new Vector3(FlashStartScale, FlashStartScale, 1f) };
        ContentKit.Sprite(flash, SpriteKeys.ShipCreation, FlashSize, FlashSize, SortingLayerNames.Effects, 0);
        var anim = flash.AddComponent<AnimEndXd>();
        anim.t = FlashSeconds;
        return flash;
    }

    /// <summary>Builds the backdrop layers and the nebula field under the world root and hands them to the interface,
    /// which keeps them off in performance mode.</summary>
    public static void Build(SceneObject world, AnimManager anim)
    {
        anim.bg1 = EngineObject.Instantiate(TemplateNames.SpaceBackdrop, world, world.Position + new Vector3(0f, 0f, FarZ));
        anim.bg2 = EngineObject.Instantiate(TemplateNames.SpaceBackdropNear, world, world.Position + new Vector3(0f, 0f, NearZ));
        anim.nebulas = EngineObject.Instantiate(TemplateNames.NebulaField, world, world.Position + new Vector3(0f, 0f, NebulaZ));
        if (anim.send != null && anim.send.pMode)
        {
            anim.bg1.SetActive(false);
            anim.bg2.SetActive(false);
            anim.nebulas.SetActive(false);
        }
    }

    static SceneObject Layer(string name, string tile, float parallax)
    {
        var layer = new SceneObject(name);
        var bg = layer.AddComponent<Background>();
        bg.spacebg = tile;
        bg.parentbg = layer;
        layer.AddComponent<GoBlirzei>().mamiUstawCosi = parallax;
        return layer;
    }

    static SceneObject NebulaField()
    {
        var field = new SceneObject(TemplateNames.NebulaField);
        var names = new string[Clouds.Length];
        for (int i = 0; i < names.Length; i++) names[i] = Clouds[i].Template;
        field.AddComponent<Nebulas>().NebulaTypes = names;
        return field;
    }
}
