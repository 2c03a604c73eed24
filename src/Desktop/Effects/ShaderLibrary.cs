using System.Text;
using System.Text.RegularExpressions;
using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// Fragment shaders from assets/shaders by key ("BlackHoleLens" loads BlackHoleLens.330.fs, or the .100.fs
/// version where only OpenGL ES 2 runs). A shader that is missing or does not compile is logged once and
/// reported absent, so its effect passes the picture through. Each shader's own parameters are the uniforms
/// whose names start with an underscore; an effect must set them all for its pass to run.
/// </summary>
public sealed unsafe partial class ShaderLibrary : IDisposable
{
    public const string BlackHoleLens = StarSystem.Game.BlackHole.LensShader;
    public const string SurfaceLight = "SurfaceLight";

    // The lens shader's own constants: the Einstein radius per unit of _Rad / _Distance, and how many Einstein
    // radii out the picture is bent at all. Keep them as BlackHoleLens.*.fs has them.
    const float LensStrength = 0.15f, LensReach = 5f;

    /// <summary>The part of a <paramref name="width"/> by <paramref name="height"/> picture (pixels, y up) that
    /// <paramref name="effect"/> changes, for shaders whose reach is known: false for the others, which may change
    /// it all. An empty part changes nothing.</summary>
    public static bool Reach(ScreenEffect effect, int width, int height, out Raylib_cs.Rectangle part)
    {
        part = default;
        if (effect.ShaderKey != BlackHoleLens) return false;
        var at = effect.GetVector("_Position");
        float re = LensStrength * effect.GetFloat("_Rad") / MathF.Max(effect.GetFloat("_Distance"), 0.001f);
        // Round in width units; the shader stretches its y by _Ratio.
        float ratio = MathF.Max(effect.GetFloat("_Ratio"), 1e-3f);
        if (!(re > 0f)) return true;
        float rx = LensReach * re * width, ry = LensReach * re * height / ratio;
        if (!float.IsFinite(rx) || !float.IsFinite(ry)) return false;
        float cx = at.X * width, cy = at.Y * height;
        part = new Raylib_cs.Rectangle(cx - rx, cy - ry, 2 * rx, 2 * ry);
        return true;
    }

    sealed record Entry(Shader Shader, string[] Parameters);

    readonly string folder;
    readonly bool es;
    readonly Dictionary<string, Entry?> shaders = new(StringComparer.Ordinal);
    readonly Dictionary<(uint, string), int> locations = [];

    public ShaderLibrary(string folder)
    {
        this.folder = folder;
        es = Rlgl.GetVersion().ToString().Contains("Es", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The shader for <paramref name="key"/>, loaded on first use; false when there is none.</summary>
    public bool TryGet(string key, out Shader shader, out IReadOnlyList<string> parameters)
    {
        if (!shaders.TryGetValue(key, out var entry))
        {
            entry = Load(key);
            shaders[key] = entry;
        }
        shader = entry?.Shader ?? default;
        parameters = entry?.Parameters ?? [];
        return entry is not null;
    }

    /// <summary>Where a uniform lives in a shader, or -1.</summary>
    public int Location(Shader shader, string name)
    {
        if (locations.TryGetValue((shader.Id, name), out int loc)) return loc;
        loc = Raylib.GetShaderLocation(shader, name);
        locations[(shader.Id, name)] = loc;
        return loc;
    }

    Entry? Load(string key)
    {
        if (key.Length == 0 || key.IndexOfAny(['/', '\\', '.']) >= 0)
        {
            DevLog.Warning($"Shader key \"{key}\" is not a plain name; its effect passes the picture through.");
            return null;
        }
        string path = Path.Combine(folder, $"{key}.{(es ? "100" : "330")}.fs");
        if (!File.Exists(path))
        {
            DevLog.Warning($"No shader for key \"{key}\" ({path}); its effect passes the picture through.");
            return null;
        }
        string source = File.ReadAllText(path);
        var bytes = Encoding.UTF8.GetBytes(source + "\0");
        Shader shader;
        fixed (byte* fs = bytes) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            DevLog.Error($"Shader \"{key}\" ({path}) did not compile; its effect passes the picture through.");
            return null;
        }
        return new Entry(shader, ParametersIn(source));
    }

    /// <summary>The effect parameters a shader's source declares: its uniforms named with a leading underscore.</summary>
    public static string[] ParametersIn(string source)
    {
        var names = new List<string>();
        foreach (Match m in UniformPattern().Matches(source)) names.Add(m.Groups[1].Value);
        return [.. names];
    }

    [GeneratedRegex(@"uniform\s+\w+\s+(_\w+)\s*;")]
    private static partial Regex UniformPattern();

    public void Dispose()
    {
        foreach (var e in shaders.Values)
            if (e is not null) Raylib.UnloadShader(e.Shader);
        shaders.Clear();
        locations.Clear();
    }
}
