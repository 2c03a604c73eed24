using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// Makes every sprite from its key and keeps it as a texture. Pictures are painted on worker threads at start-up
/// and uploaded here; a key nothing paints gets a neutral stand-in and one developer log line. The texture
/// quality (1 to 3) halves the resolution per step down; changing it repaints everything.
/// </summary>
public sealed unsafe class SpriteFactory : IDisposable
{
    public const int MinQuality = RenderingSystem.MinTextureQuality;
    public const int MaxQuality = RenderingSystem.MaxTextureQuality;

    readonly Dictionary<string, SpriteTexture> cache = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D> far = new(StringComparer.Ordinal);
    SpriteTexture? placeholder;

    public SpriteFactory(int quality) => Quality = Math.Clamp(quality, MinQuality, MaxQuality);

    public int Quality { get; private set; }

    public int Count => cache.Count;

    /// <summary>Moves on whenever the pictures are repainted: anything holding one of them must look again.</summary>
    public int Generation { get; private set; }

    /// <summary>Pixel size of a recipe at a quality level: the recipe's size at level 1, halved for each level above.</summary>
    public static (int w, int h) SizeAt(SpriteRecipe recipe, int quality)
    {
        int shift = Math.Clamp(quality, MinQuality, MaxQuality) - MinQuality;
        return (Math.Max(8, recipe.Width >> shift), Math.Max(8, recipe.Height >> shift));
    }

    /// <summary>Paints <paramref name="keys"/> in parallel and uploads them.</summary>
    public void Preload(IReadOnlyList<string> keys)
    {
        var todo = new List<(string key, SpriteRecipe recipe)>();
        foreach (var key in keys)
            if (!cache.ContainsKey(key) && SpriteCatalog.TryGet(key, out var recipe)) todo.Add((key, recipe));
        var painted = new PixelImage[todo.Count];
        int q = Quality;
        Parallel.For(0, todo.Count, i =>
        {
            var (w, h) = SizeAt(todo[i].recipe, q);
            painted[i] = todo[i].recipe.Paint(todo[i].key, w, h);
        });
        for (int i = 0; i < todo.Count; i++) cache[todo[i].key] = Upload(painted[i], todo[i].recipe.Slice, false);
    }

    /// <summary>The sprite for <paramref name="key"/>; an unknown key gets the stand-in (logged once).</summary>
    public SpriteTexture Get(string key)
    {
        if (key is not null && cache.TryGetValue(key, out var sprite)) return sprite;
        key ??= "";
        if (SpriteCatalog.TryGet(key, out var recipe))
        {
            var (w, h) = SizeAt(recipe, Quality);
            sprite = Upload(recipe.Paint(key, w, h), recipe.Slice, false);
            cache[key] = sprite;
            return sprite;
        }
        if (reportedUnknown.Add(key)) DevLog.Warning($"No picture for sprite key \"{key}\"; drawing a stand-in.");
        return placeholder ??= Upload(SpritePainters.Placeholder(64), 0.3f, true);
    }

    /// <summary>One pixel of the colour <paramref name="key"/>'s smallest mipmap holds: what its sprite samples to
    /// drawn so small that only its two smallest mipmaps are read, without the sampling. Repainting drops it.</summary>
    public Texture2D Far(string key)
    {
        if (far.TryGetValue(key, out var texture)) return texture;
        if (!SpriteCatalog.TryGet(key, out var recipe)) return Get(key).Texture;
        var (w, h) = SizeAt(recipe, Quality);
        var image = Raylib.GenImageColor(1, 1, SmallestMipmap(recipe.Paint(key, w, h).ToRgba8(), w, h));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        far[key] = texture;
        return texture;
    }

    /// <summary>The last level of the mipmaps the driver makes: each level the rounded mean of two by two texels
    /// of the one before (two by one once a side is down to one). Matches llvmpipe's for the stroke.</summary>
    internal static Raylib_cs.Color SmallestMipmap(byte[] rgba, int w, int h)
    {
        var level = rgba;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = 2 * x, y0 = 2 * y, x1 = w > 1 ? x0 + 1 : x0, y1 = h > 1 ? y0 + 1 : y0;
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = level[(y0 * w + x0) * 4 + c] + level[(y0 * w + x1) * 4 + c] + level[(y1 * w + x0) * 4 + c] + level[(y1 * w + x1) * 4 + c];
                        next[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            level = next;
            w = nw;
            h = nh;
        }
        return new Raylib_cs.Color(level[0], level[1], level[2], level[3]);
    }

    /// <summary>Repaints everything at another quality level; the same level does nothing.</summary>
    public void SetQuality(int quality)
    {
        quality = Math.Clamp(quality, MinQuality, MaxQuality);
        if (quality == Quality) return;
        Quality = quality;
        Generation++;
        var keys = new List<string>(cache.Keys);
        UnloadAll();
        Preload(keys);
    }

    static SpriteTexture Upload(PixelImage picture, float slice, bool isPlaceholder)
    {
        var bytes = picture.ToRgba8();
        Texture2D texture;
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Sprites are drawn far smaller than painted when zoomed out: mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteTexture(texture, slice, isPlaceholder, AllOpaque(bytes));
    }

    static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    void UnloadAll()
    {
        foreach (var s in cache.Values) Raylib.UnloadTexture(s.Texture);
        cache.Clear();
        foreach (var t in far.Values) Raylib.UnloadTexture(t);
        far.Clear();
        if (placeholder is not null) { Raylib.UnloadTexture(placeholder.Texture); placeholder = null; }
    }

    public void Dispose() => UnloadAll();
}
