using System.Numerics;

namespace StarSystem.Platform;

// Input helpers: each feeds raw events as the Desktop would, then steps frames so the result can be read.
// Screen points are pixels, origin bottom-left, y up.
public sealed partial class TestHost
{
    InputState Feed => Engine.Input;

    /// <summary>Presses mouse button 0 at <paramref name="screen"/> in one frame and releases it in the next (two frames).</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>Moves the mouse to <paramref name="screen"/> and presses <paramref name="button"/>; steps one frame.</summary>
    public void Press(Vector2 screen, int button = 0)
    {
        Feed.FeedMouseMove(screen);
        Feed.FeedMouseButton(button, true);
        Step();
    }

    /// <summary>Releases <paramref name="button"/> where the mouse is; steps one frame.</summary>
    public void Release(int button = 0)
    {
        Feed.FeedMouseButton(button, false);
        Step();
    }

    /// <summary>Moves the mouse to <paramref name="screen"/> and releases <paramref name="button"/> there; steps one frame.</summary>
    public void Release(Vector2 screen, int button = 0)
    {
        Feed.FeedMouseMove(screen);
        Release(button);
    }

    /// <summary>Moves the mouse without pressing; steps one frame.</summary>
    public void MoveMouse(Vector2 screen)
    {
        Feed.FeedMouseMove(screen);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="frames"/> even
    /// steps (one frame each), and releases there: frames + 2 frames in all.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A drag needs at least one frame of movement.");
        Press(from);
        for (int i = 1; i <= frames; i++)
        {
            Feed.FeedMouseMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        Release(to);
    }

    /// <summary>Turns the wheel <paramref name="steps"/> notches where the mouse is; steps one frame.</summary>
    public void Wheel(float steps)
    {
        Feed.FeedWheel(steps);
        Step();
    }

    /// <summary>Moves the mouse to <paramref name="screen"/> and turns the wheel there; steps one frame.</summary>
    public void Wheel(Vector2 screen, float steps)
    {
        Feed.FeedMouseMove(screen);
        Wheel(steps);
    }

    /// <summary>Presses the back key (Escape); steps one frame.</summary>
    public void Back()
    {
        Feed.FeedBack();
        Step();
    }

    /// <summary>Types <paramref name="text"/> in one frame; '\b' is a backspace and '\n' the enter key.</summary>
    public void TypeText(string text)
    {
        foreach (char c in text) Feed.FeedText(c);
        Step();
    }

    /// <summary>A touch-screen finger event; steps one frame.</summary>
    public void Touch(int id, TouchPhase phase, Vector2 screen)
    {
        Feed.FeedTouch(id, phase, screen);
        Step();
    }
}
