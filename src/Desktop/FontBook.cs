using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// The bundled font (DejaVu Sans, four faces) rasterised at the pixel sizes the frame asks for, so text is drawn
/// at its own size and stays crisp. Sizes up to <see cref="ExactLimit"/> are exact; bigger ones share a nearby
/// raster and are scaled a little. A face whose file is missing falls back to Raylib's built-in font.
/// </summary>
public sealed class FontBook : IDisposable
{
    public const int ExactLimit = 72;
    public const int MaxSize = 256;
    public const int MinSize = 6;

    static readonly string[] FileNames = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"];

    readonly string folder;
    readonly Dictionary<int, LoadedFont> fonts = [];
    readonly bool[] missingLogged = new bool[4];
    readonly int[] codepoints = BuildCodepoints();
    LoadedFont? builtIn;

    public FontBook(string folder) => this.folder = folder;

    /// <summary>How many rasters are loaded.</summary>
    public int LoadedCount => fonts.Count;

    /// <summary>The raster size used for text drawn at <paramref name="pixelSize"/>.</summary>
    public static int RasterSize(float pixelSize)
    {
        int s = (int)MathF.Round(pixelSize);
        if (s <= ExactLimit) return Math.Max(MinSize, s);
        return Math.Min(MaxSize, (s + 4) / 8 * 8);
    }

    /// <summary>The face <paramref name="style"/> for drawing at <paramref name="pixelSize"/> pixels.</summary>
    public LoadedFont Get(FontStyle style, float pixelSize)
    {
        int size = RasterSize(pixelSize);
        int key = (int)style * 1000 + size;
        if (fonts.TryGetValue(key, out var font)) return font;
        font = Load(style, size);
        fonts[key] = font;
        return font;
    }

    LoadedFont Load(FontStyle style, int size)
    {
        string path = Path.Combine(folder, FileNames[(int)style]);
        if (!File.Exists(path))
        {
            if (!missingLogged[(int)style])
            {
                missingLogged[(int)style] = true;
                DevLog.Error($"Font file {path} is missing; text falls back to the built-in font.");
            }
            return builtIn ??= new LoadedFont(Raylib.GetFontDefault(), 10, true);
        }
        var raw = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        // Bilinear: exact sizes land on whole pixels anyway, and the shared big rasters scale smoothly.
        Raylib.SetTextureFilter(raw.Texture, TextureFilter.Bilinear);
        return new LoadedFont(raw, size, false);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2606, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2713, 0x2715]);
        return [.. list];
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
            if (!f.IsBuiltIn) Raylib.UnloadFont(f.Font);
        fonts.Clear();
    }
}
