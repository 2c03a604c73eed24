using System.Numerics;

namespace StarSystem.Desktop;

/// <summary>What the window reports about input at one poll. Raylib in the game, a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Lets the window system deliver what has happened since the last poll.</summary>
    void Poll();

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Window height in pixels, to turn y up.</summary>
    int WindowHeight { get; }

    bool IsMouseButtonDown(int button);

    /// <summary>Wheel notches since the last poll, positive away from the user.</summary>
    float WheelMove { get; }

    /// <summary>The next key pressed since the last poll (0 when none), repeats of held keys included.</summary>
    DesktopKey NextKey();

    /// <summary>The next character typed since the last poll, 0 when none.</summary>
    int NextChar();

    /// <summary>True once the window has been asked to close (its close button, the window manager), at any poll.</summary>
    bool CloseRequested => false;
}
