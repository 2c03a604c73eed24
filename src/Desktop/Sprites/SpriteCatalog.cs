using StarSystem.Game;

namespace StarSystem.Desktop;

/// <summary>Which painter makes each sprite key, and at what size (at the best quality).</summary>
public static class SpriteCatalog
{
    static readonly Dictionary<string, SpriteRecipe> recipes = Build();

    public static IReadOnlyCollection<string> Keys => recipes.Keys;

    public static bool TryGet(string key, out SpriteRecipe recipe) => recipes.TryGetValue(key, out recipe!);

    static Dictionary<string, SpriteRecipe> Build()
    {
        var r = new Dictionary<string, SpriteRecipe>(StringComparer.Ordinal)
        {
            [SpriteKeys.Panel] = new(128, 128, 0.45f, UiSpritePainter.Panel),
            [SpriteKeys.Button] = new(128, 128, 0.45f, UiSpritePainter.Button),
            [SpriteKeys.RoundButton] = new(128, 128, 0f, UiSpritePainter.RoundButton),
            [SpriteKeys.Backdrop] = new(512, 288, 0f, UiSpritePainter.Backdrop),
            [SpriteKeys.Icon] = new(128, 128, 0f, UiSpritePainter.Icon),
            [SpriteKeys.MapIcon] = new(128, 128, 0f, UiSpritePainter.MapIcon),
            [SpriteKeys.Pointer] = new(128, 128, 0f, UiSpritePainter.Pointer),
            [SpriteKeys.Bar] = new(256, 64, 0.5f, UiSpritePainter.Bar),
        };
        return r;
    }
}
