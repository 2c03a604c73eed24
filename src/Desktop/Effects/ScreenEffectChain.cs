using System.Numerics;
using Raylib_cs;
using StarSystem.Platform;
using RColor = Raylib_cs.Color;

namespace StarSystem.Desktop;

/// <summary>
/// The camera's screen effects as full-screen passes: the world is drawn into a render texture, then each effect
/// that can run draws it through its shader into the next texture, the last straight to the window. An effect
/// with no shader, or missing one of its shader's parameters, passes the picture through (logged once).
/// </summary>
public sealed unsafe class ScreenEffectChain(ShaderLibrary shaders) : IDisposable
{
    RenderTexture2D a, b;
    int width, height;
    bool capturing;
    readonly HashSet<(string, string)> warned = [];
    readonly List<ScreenEffect> runnable = [];

    /// <summary>True when at least one effect will change the picture this frame.</summary>
    public bool Collect(IReadOnlyList<ScreenEffect> effects)
    {
        runnable.Clear();
        for (int i = 0; i < effects.Count; i++)
            if (CanRun(effects[i])) runnable.Add(effects[i]);
        return runnable.Count > 0;
    }

    bool CanRun(ScreenEffect e)
    {
        if (e.ShaderKey.Length == 0) return false;
        if (!shaders.TryGet(e.ShaderKey, out _, out var parameters)) return false;
        for (int i = 0; i < parameters.Count; i++)
        {
            if (e.HasParameter(parameters[i])) continue;
            if (warned.Add((e.ShaderKey, parameters[i])))
                DevLog.Warning($"Screen effect \"{e.ShaderKey}\" on \"{e.Host.Name}\" has no \"{parameters[i]}\"; it passes the picture through.");
            return false;
        }
        return true;
    }

    /// <summary>Starts drawing the world into the first texture, cleared to <paramref name="clear"/>.</summary>
    public void BeginCapture(int w, int h, RColor clear)
    {
        Ensure(w, h);
        Raylib.BeginTextureMode(a);
        Raylib.ClearBackground(clear);
        capturing = true;
    }

    /// <summary>Ends the capture and runs the collected passes, the last onto the window.</summary>
    public void Present()
    {
        if (!capturing) return;
        capturing = false;
        Raylib.EndTextureMode();
        var source = a;
        var target = b;
        for (int i = 0; i < runnable.Count; i++)
        {
            bool last = i == runnable.Count - 1;
            if (!last)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(RColor.Black);
            }
            Pass(runnable[i], source);
            if (!last)
            {
                Raylib.EndTextureMode();
                (source, target) = (target, source);
            }
        }
    }

    void Pass(ScreenEffect e, RenderTexture2D source)
    {
        shaders.TryGet(e.ShaderKey, out var shader, out _);
        Raylib.BeginShaderMode(shader);
        var floats = e.FloatParameters;
        for (int i = 0; i < floats.Count; i++)
        {
            int loc = shaders.Location(shader, floats[i].Key);
            if (loc < 0) continue;
            float v = floats[i].Value;
            Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float);
        }
        var vectors = e.VectorParameters;
        for (int i = 0; i < vectors.Count; i++)
        {
            int loc = shaders.Location(shader, vectors[i].Key);
            if (loc < 0) continue;
            var v = vectors[i].Value;
            Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4);
        }
        Blit(source);
        Raylib.EndShaderMode();
    }

    static void Blit(RenderTexture2D source)
    {
        // Render textures are stored bottom-up: a negative height draws them upright.
        var t = source.Texture;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, t.Width, t.Height), Vector2.Zero, 0, RColor.White);
    }

    void Ensure(int w, int h)
    {
        if (w == width && h == height && a.Id != 0) return;
        Unload();
        width = w;
        height = h;
        a = Raylib.LoadRenderTexture(w, h);
        b = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(a.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(b.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(a.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(b.Texture, TextureWrap.Clamp);
    }

    void Unload()
    {
        if (a.Id != 0) Raylib.UnloadRenderTexture(a);
        if (b.Id != 0) Raylib.UnloadRenderTexture(b);
        a = b = default;
    }

    public void Dispose() => Unload();
}
