using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// The bundled font (DejaVu Sans, four faces) rasterised at the pixel sizes the frame asks for, so text is drawn
/// at its own size and stays crisp. Sizes up to <see cref="ExactLimit"/> are exact; bigger ones share a nearby
/// raster and are scaled a little. A face whose file is missing falls back to Raylib's built-in font.
/// </summary>
public sealed class FontBook : IFontSource, IDisposable
{
    public const int ExactLimit = 72;
    public const int MaxSize = 256;
    public const int MinSize = 6;
    /// <summary>Past this many rasters, those unused for <see cref="IdleFrames"/> frames are unloaded (a long zoom
    /// passes through many sizes).</summary>
    public const int KeepRasters = 48;
    public const int IdleFrames = 120;

    static readonly string[] FileNames = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"];

    readonly string folder;
    readonly Dictionary<int, LoadedFont> fonts = [];
    readonly bool[] missingLogged = new bool[4];
    readonly int[] codepoints = BuildCodepoints();
    readonly List<int> idle = [];
    LoadedFont? builtIn;

    /// <summary>Counts drawn frames, for telling which rasters are still in use.</summary>
    public int Frame { get; private set; }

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
        if (fonts.TryGetValue(key, out var font)) { font.LastUsedFrame = Frame; return font; }
        font = Load(style, size);
        font.LastUsedFrame = Frame;
        fonts[key] = font;
        return font;
    }

    /// <summary>Once a frame: now and then lets rasters go that nothing drew with for a while.</summary>
    public void EndFrame()
    {
        Frame++;
        if (fonts.Count <= KeepRasters || Frame % 60 != 0) return;
        foreach (var pair in fonts)
            if (!pair.Value.IsBuiltIn && Frame - pair.Value.LastUsedFrame > IdleFrames) idle.Add(pair.Key);
        foreach (int key in idle)
        {
            var f = fonts[key];
            Raylib.UnloadFont(f.Font);
            f.IsUnloaded = true;
            fonts.Remove(key);
        }
        idle.Clear();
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
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2606, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2713, 0x2715, 0x265B, 0x2699]);
        return [.. list];
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
            if (!f.IsBuiltIn) Raylib.UnloadFont(f.Font);
        fonts.Clear();
    }
}
