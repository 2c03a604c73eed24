using System.Numerics;
using Raylib_cs;

namespace StarSystem.Desktop;

/// <summary>Input as Raylib sees it at each <see cref="Poll"/> (its key and character queues last until the next poll).</summary>
public sealed class RaylibInputSource : IInputSource
{
    bool repeatChecked;

    public void Poll()
    {
        Raylib.PollInputEvents();
        // Raylib forgets a close request at its next poll, and the loop polls many times a frame: keep it.
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        repeatChecked = false;
    }

    public bool CloseRequested { get; private set; }

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public int WindowHeight => Raylib.GetScreenHeight();

    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    public float WheelMove => Raylib.GetMouseWheelMove();

    public DesktopKey NextKey()
    {
        while (true)
        {
            var key = (KeyboardKey)Raylib.GetKeyPressed();
            if (key == KeyboardKey.Null) break;
            switch (key)
            {
                case KeyboardKey.Escape: return DesktopKey.Escape;
                case KeyboardKey.Backspace: return DesktopKey.Backspace;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: return DesktopKey.Enter;
            }
        }
        // A held backspace keeps deleting; the pressed queue only has its first press.
        if (!repeatChecked)
        {
            repeatChecked = true;
            if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) return DesktopKey.Backspace;
        }
        return DesktopKey.None;
    }

    public int NextChar() => Raylib.GetCharPressed();
}
