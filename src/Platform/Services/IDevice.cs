namespace StarSystem.Platform;

/// <summary>The machine the game runs on: vibration, web links, quitting.</summary>
public interface IDevice
{
    /// <summary>Vibrates for <paramref name="milliseconds"/>; nothing happens where there is no motor.</summary>
    void Vibrate(int milliseconds);

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused and logged.
    /// Returns whether a browser was asked to open it.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the host to end the game after this frame.</summary>
    void Quit();

    /// <summary>Set by <see cref="Quit"/>; the host reads it.</summary>
    bool QuitRequested { get; }
}
