using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Tells the engine the window's size, and its focus and minimising as the application's focus and pause.</summary>
public sealed class WindowWatcher(Engine engine)
{
    // The state the window opened in is no change: only what happens after is reported.
    bool focused = Raylib.IsWindowFocused();
    bool minimised = Raylib.IsWindowMinimized();

    /// <summary>The window is minimised: the loop runs no frames meanwhile.</summary>
    public bool Minimised => minimised;

    /// <summary>Checks the window once a frame, before the engine runs it.</summary>
    public void Update()
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        if (w != engine.ScreenWidth) engine.ScreenWidth = w;
        if (h != engine.ScreenHeight) engine.ScreenHeight = h;

        bool nowMinimised = Raylib.IsWindowMinimized();
        bool nowFocused = Raylib.IsWindowFocused() && !nowMinimised;
        // Going away: focus is lost before the pause; coming back: the pause ends before focus returns.
        if (!nowFocused && focused) { focused = false; engine.NotifyFocus(false); }
        if (nowMinimised != minimised) { minimised = nowMinimised; engine.NotifyPause(nowMinimised); }
        if (nowFocused && !focused) { focused = true; engine.NotifyFocus(true); }
    }
}
