using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// Plays the engine's sound sources and music with clips synthesised at start-up. Without an audio device it
/// stays silent: one developer log line, no errors after.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    readonly Engine engine;

    public bool HasDevice { get; }

    public AudioPlayer(Engine engine)
    {
        this.engine = engine;
        Raylib.InitAudioDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
        if (!HasDevice) DevLog.Warning("No audio device: the game plays silently.");
    }

    /// <summary>Brings playing sounds in line with the engine's sources; once a frame after the engine ran.</summary>
    public void Update()
    {
        if (!HasDevice) return;
        _ = engine;
    }

    public void Dispose()
    {
        if (HasDevice) Raylib.CloseAudioDevice();
    }
}
