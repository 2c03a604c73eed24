/*
 * Maps each sprite key to a recipe: a width, a height, a slice value and the paint function that
 * draws the picture. The table is built once, when the class is first used, and nothing here
 * changes it afterwards. Build fills in the hand-written entries, then AddMapSurfaces derives a
 * disc-shaped map copy from each surface entry. SpriteFactory looks a key up with TryGet, scales
 * the size to its quality level and calls the recipe's paint function, so no picture is painted
 * here until it is asked for. The other methods answer drawing questions from the key alone and
 * never read the table.
 */
using StarSystem.Game;

namespace StarSystem.Desktop;

/// <summary>Which painter makes each sprite key, and at what size (at the best quality).</summary>
public static class SpriteCatalog
{
    /// <summary>
    /// Static fields are initialised in textual order, so a non-constant static field that Build
    /// comes to rely on must be declared above this one, or Build will see its default value.
    /// </summary>
    static readonly Dictionary<string, SpriteRecipe> recipes = Build();

    /// <summary>
    /// Includes the derived map surface keys as well as those written out in Build. It is a view of
    /// the table, not a copy.
    /// </summary>
    public static IReadOnlyCollection<string> Keys => recipes.Keys;

    /// <summary>
    /// On false the recipe is only a default value, whatever its type says, so test the result
    /// first. A null key throws, which is why SpriteFactory.Get turns null into an empty string
    /// before asking.
    /// </summary>
    public static bool TryGet(string key, out SpriteRecipe recipe) => recipes.TryGetValue(key, out recipe!);

    /// <summary>Keys drawn with the star's light on them: body discs, and what lies on their surface.</summary>
    public static bool IsLitDisc(string key) => key is SpriteKeys.PlanetDisc or SpriteKeys.MoonDisc;

    /// <summary>The smallest size in pixels a body's own disc is drawn at, so a far discovered body still shows as a
    /// dot to find and click; 0 for every other key.</summary>
    public static float MinPixels(string key) => key switch
    {
        SpriteKeys.StarDisc => 6f,
        SpriteKeys.PlanetDisc => 4f,
        SpriteKeys.MoonDisc or SpriteKeys.BlackHole => 3f,
        _ => 0f,
    };

    /// <summary>Keys clipped to the disc of the body they sit on, and lit with it.</summary>
    public static bool IsSurface(string key) =>
        key.StartsWith(SpriteKeys.PatternsPrefix, StringComparison.Ordinal) || key == SpriteKeys.Clouds;

    /// <summary>How much of a sprite's width its round body fills (surface patterns are clipped to it).</summary>
    public static float DiscShare(string key) => key switch
    {
        SpriteKeys.StarDisc => StarDiscShare,
        _ => 0.985f,
    };

    /// <summary>A star's disc leaves room round it for its glow.</summary>
    public const float StarDiscShare = 0.78f;

    /// <summary>
    /// Each entry gives width, height, slice and painter. SpriteFactory.SizeAt uses the size as
    /// written at the lowest quality number and halves it for each level above, never below 8
    /// pixels: a 512 by 256 entry becomes 256 by 128 one level up. Preload runs painters in
    /// parallel, so a painter must not write to state shared with another.
    /// </summary>
    static Dictionary<string, SpriteRecipe> Build()
    {
        // Space equals SpacePainter.FullSize, the tile width its star grid is laid out for; at
        // that width stars keep their nominal size, and a smaller tile scales them down.
        const int Space = 1024, Body = 512, Hull = 256, Fx = 128;
        // Several keys can share one painter because the key is passed to it: SpacePainter.Nebula,
        // for one, takes its seed and colours from the key. Entries are set through the indexer,
        // so a key listed twice silently keeps the later recipe instead of throwing.
        var r = new Dictionary<string, SpriteRecipe>(StringComparer.Ordinal)
        {
            [SpriteKeys.StarDisc] = new(Body, Body, 0f, BodyPainter.Star),
            [SpriteKeys.StarCorona] = new(Body, Body, 0f, BodyPainter.Corona),
            [SpriteKeys.PlanetDisc] = new(Body, Body, 0f, BodyPainter.Planet),
            [SpriteKeys.MoonDisc] = new(Body, Body, 0f, BodyPainter.Moon),
            [SpriteKeys.BlackHole] = new(Body, Body, 0f, BodyPainter.BlackHole),
            [SpriteKeys.Asteroid] = new(Hull, Hull, 0f, BodyPainter.Asteroid),
            [SpriteKeys.Asteroid2] = new(Hull, Hull, 0f, BodyPainter.Asteroid),
            [SpriteKeys.Asteroid3] = new(Hull, Hull, 0f, BodyPainter.LongAsteroid),
            [SpriteKeys.Asteroid4] = new(Hull, Hull, 0f, BodyPainter.LongAsteroid),
            [SpriteKeys.Fragment] = new(Hull, Hull, 0f, BodyPainter.Fragment),
            [SpriteKeys.ShieldBubble] = new(Body, Body, 0f, BodyPainter.Bubble),
            [SpriteKeys.Atmosphere] = new(Body, Body, 0f, BodyPainter.Atmosphere),
            [SpriteKeys.Rings] = new(Body, Body / 2, 0f, BodyPainter.Rings),
            [SpriteKeys.Clouds] = new(Body, Body, 0f, BodyPainter.Clouds),

            [SpriteKeys.PlayersPlanet] = new(Body, Body, 0f, PatternPainter.Continents),
            [SpriteKeys.PlanetPattern2] = new(Body, Body, 0f, PatternPainter.Bands),
            [SpriteKeys.PlanetPattern4] = new(Body, Body, 0f, PatternPainter.Ice),
            [SpriteKeys.PlanetPattern1] = new(Body, Body, 0f, PatternPainter.Lava),
            [SpriteKeys.PlanetPattern5] = new(Body, Body, 0f, PatternPainter.Craters),
            [SpriteKeys.RoundPattern] = new(Body, Body, 0f, PatternPainter.Storm),
            [SpriteKeys.MoonSave2] = new(Body, Body, 0f, PatternPainter.MoonCraters),
            [SpriteKeys.MoonSave3] = new(Body, Body, 0f, PatternPainter.MoonSeas),

            [SpriteKeys.TelescopeLevel1] = new(Hull, Hull, 0f, HullPainter.Telescope),
            [SpriteKeys.TelescopeLevel2] = new(Hull, Hull, 0f, HullPainter.Telescope),
            [SpriteKeys.TelescopeLevel3] = new(Hull, Hull, 0f, HullPainter.Telescope),
            [SpriteKeys.MinerLevel1] = new(Hull, Hull, 0f, HullPainter.Miner),
            [SpriteKeys.MinerLevel2] = new(Hull, Hull, 0f, HullPainter.Miner),
            [SpriteKeys.MinerLevel3] = new(Hull, Hull, 0f, HullPainter.Miner),
            [SpriteKeys.ColonizerLevel1] = new(Hull, Hull, 0f, HullPainter.Colonizer),
            [SpriteKeys.ColonizerLevel2] = new(Hull, Hull, 0f, HullPainter.Colonizer),
            [SpriteKeys.BlackHolderLevel1] = new(Hull, Hull, 0f, HullPainter.BlackHolder),
            [SpriteKeys.BlackHolderLevel2] = new(Hull, Hull, 0f, HullPainter.BlackHolder),
            [SpriteKeys.BlackHolderLevel3] = new(Hull, Hull, 0f, HullPainter.BlackHolder),
            [SpriteKeys.SniperLevel1] = new(Hull, Hull, 0f, HullPainter.Sniper),
            [SpriteKeys.SniperLevel23] = new(Hull, Hull, 0f, HullPainter.Sniper),
            [SpriteKeys.DestabilizerLevel1] = new(Hull, Hull, 0f, HullPainter.Destabilizer),
            [SpriteKeys.DestabilizerLevel2] = new(Hull, Hull, 0f, HullPainter.Destabilizer),
            [SpriteKeys.DestabilizerLevel3] = new(Hull, Hull, 0f, HullPainter.Destabilizer),
            [SpriteKeys.BomberHull] = new(Hull, Hull, 0f, HullPainter.Bomber),
            [SpriteKeys.PusherHull] = new(Hull, Hull, 0f, HullPainter.Pusher),
            [SpriteKeys.ShipParts] = new(Hull, Hull, 0f, HullPainter.Parts),
            [SpriteKeys.MinerArm] = new(Hull, Hull / 4, 0f, HullPainter.MinerArm),
            [SpriteKeys.Flame] = new(Fx, Fx * 2, 0f, FxPainter.Flame),

            [SpriteKeys.Bullet] = new(Fx / 2, Fx, 0f, FxPainter.Bullet),
            [SpriteKeys.HitFlash] = new(Fx * 2, Fx * 2, 0f, FxPainter.HitFlash),
            [SpriteKeys.Laser] = new(Fx / 2, Fx / 2, 0f, FxPainter.Laser),
            [SpriteKeys.Explosion] = new(Hull, Hull, 0f, FxPainter.Explosion),
            [SpriteKeys.Debris] = new(Fx, Fx, 0f, FxPainter.Debris),
            [SpriteKeys.Spark] = new(Fx, Fx, 0f, FxPainter.Spark),
            [SpriteKeys.IceShard] = new(Fx / 2, Fx, 0f, FxPainter.IceShard),
            [SpriteKeys.Ember] = new(Fx / 2, Fx, 0f, FxPainter.Ember),
            [SpriteKeys.ShipCreation] = new(Hull, Hull, 0f, SpacePainter.CreationFlash),

            [SpriteKeys.StarField] = new(Space, Space, 0f, SpacePainter.StarField),
            [SpriteKeys.StarFieldNear] = new(Space, Space, 0f, SpacePainter.StarFieldNear),
            [SpriteKeys.Nebula1] = new(Body, Body, 0f, SpacePainter.Nebula),
            [SpriteKeys.Nebula2] = new(Body, Body, 0f, SpacePainter.Nebula),
            [SpriteKeys.Nebula3] = new(Body, Body, 0f, SpacePainter.Nebula),
            [SpriteKeys.Nebula4] = new(Body, Body, 0f, SpacePainter.Nebula),
            [SpriteKeys.Nebula5] = new(Body, Body, 0f, SpacePainter.Nebula),

            [SpriteKeys.Panel] = new(128, 128, 0.45f, UiSpritePainter.Panel),
            [SpriteKeys.Button] = new(128, 128, 0.45f, UiSpritePainter.Button),
            [SpriteKeys.RoundButton] = new(128, 128, 0f, UiSpritePainter.RoundButton),
            [SpriteKeys.Backdrop] = new(512, 288, 0f, UiSpritePainter.Backdrop),
            [SpriteKeys.Icon] = new(128, 128, 0f, UiSpritePainter.Icon),
            [SpriteKeys.MapIcon] = new(128, 128, 0f, UiSpritePainter.MapIcon),
            [SpriteKeys.MapShip] = new(64, 64, 0f, UiSpritePainter.MapShip),
            [SpriteKeys.Pointer] = new(128, 128, 0f, UiSpritePainter.Pointer),
            [SpriteKeys.Bar] = new(256, 64, 0.5f, UiSpritePainter.Bar),
            [SpriteKeys.Padlock] = new(128, 128, 0f, UiSpritePainter.Padlock),
            [SpriteKeys.Research] = new(128, 128, 0f, UiSpritePainter.Research),
            [SpriteKeys.MenuNebula] = new(512, 512, 0f, MenuSpritePainter.Nebula),
            [SpriteKeys.MenuCloud] = new(1024, 384, 0f, MenuSpritePainter.Cloud),
            [SpriteKeys.MenuStars] = new(1024, 576, 0f, MenuSpritePainter.Stars),
            [LineDrawer.StrokeKey] = new(16, 64, 0f, FxPainter.Stroke),
        };
        // Must come after the table is filled, since it finds the surfaces by scanning the entries
        // already there.
        AddMapSurfaces(r);
        return r;
    }

    /// <summary>Map icons are interface images, which nothing clips: each surface gets a copy cut to its disc.</summary>
    static void AddMapSurfaces(Dictionary<string, SpriteRecipe> r)
    {
        // The surfaces are gathered first because adding keys to a dictionary while enumerating it
        // makes the enumeration throw. It also keeps the new entries from being processed in turn.
        var surfaces = new List<KeyValuePair<string, SpriteRecipe>>();
        foreach (var pair in r) if (IsSurface(pair.Key)) surfaces.Add(pair);
        foreach (var (key, recipe) in surfaces)
        {
            var paint = recipe.Paint;
            string inner = key;
            // The key passed in is the map key, so it is ignored and the surface's own key is
            // used: a painter that seeds from its key then gives the same pattern on the map as on
            // the body. The painter runs directly at the map size, with no scaling down from the
            // larger picture.
            r[SpriteKeys.MapSurface(key)] = new SpriteRecipe(128, 128, 0f, (_, w, h) => CutToDisc(paint(inner, w, h)));
        }
    }

    /// <summary>
    /// Works in place and returns the same image, so the painter must hand over a picture it does
    /// not keep for other use.
    /// </summary>
    static PixelImage CutToDisc(PixelImage img)
    {
        // Width of one pixel in uv units, where the picture spans -1 to 1: 2 / 128 = 0.015625.
        // Only the width is used, which suits the square map recipes.
        float px = 2f / img.Width;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var uv = img.Uv(x, y);
                // The radius matches what DiscShare gives for every key but the star's; change
                // both together. At 128 pixels cover is 1 up to a radius of about 0.977, 0.5 at
                // 0.985 and 0 from about 0.993, so the rim fades over one pixel.
                float cover = Shade.Cover(uv.Length() - 0.985f, px);
                var c = img[x, y];
                // Only alpha is scaled, so the colour at the rim stays as painted: alpha 0.8 under
                // half cover becomes 0.4, and gaps already transparent in the pattern stay so.
                img[x, y] = c with { W = c.W * cover };
            }
        return img;
    }
}
