/*
 * Builds the drawing and sound objects in dependency order, each renderer after the fonts, sprites
 * or shaders it takes. The host creates it once the window is open and disposes it before the
 * window closes. Sound synthesis runs on pool threads while the calling thread preloads sprites;
 * the constructor joins the two before it makes the audio player.
 */
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>What the window loads once: the font, the generated sprites, the synthesised sounds, the shaders.
/// Everything loaded here is unloaded here.</summary>
public sealed class DesktopResources : IDisposable
{
    public FontBook Fonts { get; }
    public SpriteFactory Sprites { get; }
    public AudioPlayer Audio { get; }
    public UiRenderer Ui { get; }
    public InputPump Pump { get; }
    public ShaderLibrary Shaders { get; }
    public ScreenEffectChain Effects { get; }
    public WorldRenderer World { get; }
    public WorldTextDrawer WorldTexts { get; }
    public SurfaceLight Surface { get; }
    public BackdropPicture Backdrop { get; } = new();

    public DesktopResources(string baseDirectory, InputPump pump, Engine engine)
    {
        string assets = Path.Combine(baseDirectory, "assets");
        Pump = pump;
        Fonts = new FontBook(Path.Combine(assets, "fonts"));
        // Sounds are made on the pool while the sprites paint.
        var sounds = Task.Run(SynthesiseAll);
        Sprites = new SpriteFactory(engine.Rendering.TextureQuality);
        Sprites.Preload(AllKeys());
        // Blocks until synthesis ends; an exception thrown there surfaces here, after the sprites
        // are preloaded.
        Audio = new AudioPlayer(engine, sounds.GetAwaiter().GetResult());
        Ui = new UiRenderer(Fonts, Sprites, pump);
        Shaders = new ShaderLibrary(Path.Combine(assets, "shaders"));
        Effects = new ScreenEffectChain(Shaders);
        WorldTexts = new WorldTextDrawer(Fonts, pump);
        Surface = new SurfaceLight(Shaders);
        World = new WorldRenderer(Sprites, new LineDrawer(Sprites), WorldTexts, Ui, Surface, pump);
    }

    static Dictionary<string, SynthClip> SynthesiseAll()
    {
        var made = new SynthClip[SoundKeys.All.Length];
        // Each iteration writes only its own slot, so no lock is needed; the dictionary is filled
        // afterwards on one thread.
        Parallel.For(0, made.Length, i => made[i] = AudioSynth.Make(SoundKeys.All[i]));
        var clips = new Dictionary<string, SynthClip>(StringComparer.Ordinal);
        foreach (var clip in made) clips[clip.Key] = clip;
        return clips;
    }

    /// <summary>Every key the game names in <see cref="SpriteKeys"/>, plus what the catalogue paints besides.</summary>
    static List<string> AllKeys()
    {
        var keys = new List<string>(SpriteCatalog.Keys);
        // Reflection picks up public string constants, so a new key is preloaded without a change
        // here. The patterns prefix is skipped, and keys the catalogue already gave are not
        // repeated.
        foreach (var field in typeof(SpriteKeys).GetFields())
            if (field.IsLiteral && field.GetRawConstantValue() is string key && key != SpriteKeys.PatternsPrefix && !keys.Contains(key))
                keys.Add(key);
        return keys;
    }

    /// <summary>
    /// Effects goes before Shaders, which it was built on.
    /// </summary>
    public void Dispose()
    {
        Audio.Dispose();
        Effects.Dispose();
        Backdrop.Dispose();
        Shaders.Dispose();
        Sprites.Dispose();
        Fonts.Dispose();
    }
}
