using System.Diagnostics;
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// Turns polled window state into the engine's input events, in the order they were seen. The window only
/// tells the state at each poll, so a press and release that both happen between two polls are lost; the
/// loop therefore polls often: while waiting for the next frame and between pieces of drawing
/// (<see cref="PollIfDue"/>). Touches are never fed: the desktop window has no touch screen, and the
/// touch points Raylib reports there are the mouse again.
/// </summary>
public sealed class InputPump(IInputSource source, InputState input)
{
    /// <summary>Drawing asks for a poll at most this often, in seconds.</summary>
    public const double BusyPollInterval = 0.002;

    readonly bool[] buttons = new bool[InputState.MouseButtonCount];
    Vector2 lastPosition = new(float.NaN);
    long lastPoll;

    /// <summary>While true (a full-screen advert card is up) presses do not reach the game; releases still do.</summary>
    public bool Modal { get; set; }

    /// <summary>Asked first when Escape is pressed; returning true keeps it from the game (it closed a card).</summary>
    public Func<bool>? EscapeHandler { get; set; }

    /// <summary>True once the window has been asked to close, at any poll since it opened.</summary>
    public bool CloseRequested => source.CloseRequested;

    /// <summary>Polls the window and feeds every change since the last poll.</summary>
    public void Poll()
    {
        source.Poll();
        lastPoll = Stopwatch.GetTimestamp();
        Sample();
    }

    /// <summary>Polls when the last poll is older than <see cref="BusyPollInterval"/>; cheap otherwise.</summary>
    public void PollIfDue()
    {
        if (Stopwatch.GetElapsedTime(lastPoll).TotalSeconds >= BusyPollInterval) Poll();
    }

    /// <summary>Feeds what the source shows now against what was fed before. Raylib's end of frame polls
    /// on its own; the host calls this after it.</summary>
    public void Sample()
    {
        var raw = source.MousePosition;
        var position = new Vector2(raw.X, source.WindowHeight - raw.Y);
        // The move first: a click lands where the pointer is now.
        if (position != lastPosition && float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            lastPosition = position;
            input.FeedMouseMove(position);
        }
        for (int b = 0; b < buttons.Length; b++)
        {
            bool down = source.IsMouseButtonDown(b);
            if (down == buttons[b]) continue;
            buttons[b] = down;
            if (down && Modal) continue;
            input.FeedMouseButton(b, down);
        }
        float wheel = source.WheelMove;
        if (wheel != 0 && float.IsFinite(wheel)) input.FeedWheel(wheel);
        for (var key = source.NextKey(); key != DesktopKey.None; key = source.NextKey())
        {
            switch (key)
            {
                case DesktopKey.Escape:
                    if (EscapeHandler is null || !EscapeHandler()) input.FeedBack();
                    break;
                case DesktopKey.Backspace: input.FeedBackspace(); break;
                case DesktopKey.Enter: input.FeedEnter(); break;
            }
        }
        for (int c = source.NextChar(); c != 0; c = source.NextChar())
        {
            // Characters beyond the basic plane have no glyph in our font; they are dropped.
            if (c is > 0 and < 0x10000 && !char.IsControl((char)c) && !char.IsSurrogate((char)c)) input.FeedText((char)c);
        }
    }
}
