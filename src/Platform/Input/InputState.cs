using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// Input as sampled at frame step 1. The host feeds raw events in the order they happened, from any
/// thread (<c>Feed…</c>); <see cref="BeginFrame"/> turns them into this frame's state. A button or a touch
/// changes at most once per frame, so a press and a release that arrive together still give a press frame
/// and a later release frame; once something went down or up this frame, later moves and changes wait for
/// the next frame, in order, so every change is seen where it happened.
/// Screen coordinates are pixels with the origin at the bottom-left corner and y up (the Desktop flips the
/// window's top-down y: <c>y = ScreenHeight - windowY</c>).
/// </summary>
public sealed class InputState
{
    /// <summary>The only axis: wheel steps this frame (positive away from the user), 0 when none.</summary>
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    /// <summary>Mouse buttons 0 (left), 1 (right) and 2 (middle).</summary>
    public const int MouseButtonCount = 3;

    /// <summary>What <see cref="TypedText"/> holds for a backspace.</summary>
    public const char Backspace = '\b';

    /// <summary>What <see cref="TypedText"/> holds for the enter key.</summary>
    public const char Enter = '\n';

    enum Kind : byte { MouseButton, MouseMove, Wheel, Touch, Back, Text }

    struct RawEvent
    {
        public Kind Kind;
        public int Id;
        public bool Down;
        public TouchPhase Phase;
        public Vector2 Position;
        public float Amount;
        public char Char;
    }

    struct TouchSlot
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
        public bool ChangedThisFrame;
    }

    readonly Lock gate = new();
    readonly List<RawEvent> queue = new(64);

    readonly bool[] held = new bool[MouseButtonCount];
    readonly bool[] down = new bool[MouseButtonCount];
    readonly bool[] up = new bool[MouseButtonCount];
    readonly bool[] rawMouseHeld = new bool[MouseButtonCount];
    readonly List<TouchSlot> touches = new(10);
    char[] text = new char[32];
    int textLength;
    int primaryTouchId = -1;
    bool changedThisFrame;
    Vector2 mousePosition;
    float wheel;
    bool backPressed;

    // ---- Feeding (host side, any thread) ------------------------------------------------------

    /// <summary>Mouse button <paramref name="button"/> (0-2) went down or up.</summary>
    public void FeedMouseButton(int button, bool isDown)
    {
        CheckButton(button);
        Enqueue(new RawEvent { Kind = Kind.MouseButton, Id = button, Down = isDown });
    }

    /// <summary>The mouse is now at <paramref name="position"/> (pixels, origin bottom-left, y up).</summary>
    public void FeedMouseMove(Vector2 position)
    {
        CheckPosition(position);
        Enqueue(new RawEvent { Kind = Kind.MouseMove, Position = position });
    }

    /// <summary>The wheel turned <paramref name="steps"/> notches (positive away from the user).</summary>
    public void FeedWheel(float steps)
    {
        if (!float.IsFinite(steps)) throw new ArgumentException($"Wheel steps must be finite, got {steps}.", nameof(steps));
        Enqueue(new RawEvent { Kind = Kind.Wheel, Amount = steps });
    }

    /// <summary>A touch-screen finger event. Mouse input never makes touches; only a real touch screen feeds these.</summary>
    public void FeedTouch(int id, TouchPhase phase, Vector2 position)
    {
        CheckPosition(position);
        Enqueue(new RawEvent { Kind = Kind.Touch, Id = id, Phase = phase, Position = position });
    }

    /// <summary>The back key (Escape on the desktop) was pressed.</summary>
    public void FeedBack() => Enqueue(new RawEvent { Kind = Kind.Back });

    /// <summary>A typed character for a focused text field.</summary>
    public void FeedText(char c) => Enqueue(new RawEvent { Kind = Kind.Text, Char = c });

    public void FeedBackspace() => FeedText(Backspace);

    public void FeedEnter() => FeedText(Enter);

    /// <summary>Events fed but not yet applied to a frame.</summary>
    public int PendingEventCount
    {
        get { lock (gate) return queue.Count; }
    }

    void Enqueue(in RawEvent e)
    {
        lock (gate) queue.Add(e);
    }

    static void CheckButton(int button)
    {
        if ((uint)button >= MouseButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), button, $"Mouse button must be 0 to {MouseButtonCount - 1}.");
    }

    static void CheckPosition(Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"Input position must be finite, got {p}.");
    }

    // ---- Reading (frame loop) -----------------------------------------------------------------

    /// <summary>The mouse position, or the position of the touch that drives mouse button 0.</summary>
    public Vector2 MousePosition => mousePosition;

    /// <summary>True while the button is held. A touch holds button 0 too.</summary>
    public bool GetMouseButton(int button) { CheckButton(button); return held[button]; }

    /// <summary>True in the frame the button went down.</summary>
    public bool GetMouseButtonDown(int button) { CheckButton(button); return down[button]; }

    /// <summary>True in the frame the button went up.</summary>
    public bool GetMouseButtonUp(int button) { CheckButton(button); return up[button]; }

    /// <summary>Wheel steps this frame.</summary>
    public float ScrollWheel => wheel;

    /// <summary>The value of a named axis; only <see cref="ScrollWheelAxis"/> exists.</summary>
    public float GetAxis(string name)
    {
        if (string.Equals(name, ScrollWheelAxis, StringComparison.Ordinal)) return wheel;
        throw new ArgumentException($"Unknown input axis \"{name}\"; the only axis is \"{ScrollWheelAxis}\".", nameof(name));
    }

    /// <summary>True in the frame the back key (Escape) was pressed.</summary>
    public bool BackPressed => backPressed;

    /// <summary>Characters typed this frame, in order; <see cref="Backspace"/> and <see cref="Enter"/> included.</summary>
    public ReadOnlySpan<char> TypedText => text.AsSpan(0, textLength);

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches this frame.");
        var s = touches[index];
        return new Touch(s.Id, s.Position, s.Delta, s.Phase);
    }

    /// <summary>The desktop has no gyroscope.</summary>
    public bool GyroAvailable => false;

    /// <summary>Kept for callers that switch the gyroscope on; it stays absent.</summary>
    public bool GyroEnabled { get; set; }

    /// <summary>Radians per second about each axis; always zero here.</summary>
    public Vector3 GyroRotationRate => Vector3.Zero;

    public Quaternion GyroAttitude => Quaternion.Identity;

    public DevicePlatform Platform => DevicePlatform.Desktop;

    public bool IsMobilePlatform => false;

    // ---- Frame step 1 ---------------------------------------------------------------------------

    internal void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        wheel = 0;
        backPressed = false;
        textLength = 0;
        changedThisFrame = false;
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var s = touches[i];
            if (s.Phase is TouchPhase.Ended or TouchPhase.Canceled) { touches.RemoveAt(i); continue; }
            s.Phase = TouchPhase.Stationary;
            s.Delta = Vector2.Zero;
            s.ChangedThisFrame = false;
            touches[i] = s;
        }

        lock (gate)
        {
            int applied = 0;
            while (applied < queue.Count && Apply(queue[applied])) applied++;
            queue.RemoveRange(0, applied);
        }
    }

    /// <summary>Applies one event to this frame, or returns false when it must wait for the next.</summary>
    bool Apply(in RawEvent e)
    {
        switch (e.Kind)
        {
            case Kind.MouseMove:
                if (changedThisFrame) return false;
                mousePosition = e.Position;
                return true;
            case Kind.MouseButton:
            {
                int b = e.Id;
                if (rawMouseHeld[b] == e.Down) return true;
                bool combined = e.Down || (b == 0 && primaryTouchId >= 0);
                if (combined != held[b] && !SetButton(b, combined)) return false;
                rawMouseHeld[b] = e.Down;
                return true;
            }
            case Kind.Wheel:
                wheel += e.Amount;
                return true;
            case Kind.Back:
                if (backPressed) return false;
                backPressed = true;
                return true;
            case Kind.Text:
                if (textLength == text.Length) Array.Resize(ref text, text.Length * 2);
                text[textLength++] = e.Char;
                return true;
            default:
                return ApplyTouch(e);
        }
    }

    bool ApplyTouch(in RawEvent e)
    {
        int index = FindTouch(e.Id);
        // A finger that ended this frame keeps its slot until the next; a new touch with its id waits.
        if (index >= 0 && touches[index].Phase is TouchPhase.Ended or TouchPhase.Canceled) return false;
        switch (e.Phase)
        {
            case TouchPhase.Began when index < 0:
            {
                bool becomesPrimary = primaryTouchId < 0;
                if (becomesPrimary && !held[0] && (down[0] || up[0])) return false;
                touches.Add(new TouchSlot { Id = e.Id, Position = e.Position, Phase = TouchPhase.Began, ChangedThisFrame = true });
                changedThisFrame = true;
                if (becomesPrimary)
                {
                    primaryTouchId = e.Id;
                    mousePosition = e.Position;
                    if (!held[0]) SetButton(0, true);
                }
                return true;
            }
            case TouchPhase.Ended or TouchPhase.Canceled:
            {
                if (index < 0) return true;
                var s = touches[index];
                if (s.ChangedThisFrame) return false;
                bool isPrimary = e.Id == primaryTouchId;
                bool releases = isPrimary && !rawMouseHeld[0];
                if (releases && (down[0] || up[0])) return false;
                s.Delta += e.Position - s.Position;
                s.Position = e.Position;
                s.Phase = e.Phase;
                s.ChangedThisFrame = true;
                touches[index] = s;
                changedThisFrame = true;
                if (isPrimary)
                {
                    primaryTouchId = -1;
                    mousePosition = e.Position;
                    if (releases) SetButton(0, false);
                }
                return true;
            }
            default:
            {
                // Moved, Stationary, or Began for a finger already down (a lost end): all just a move.
                if (index < 0) return true;
                var s = touches[index];
                if (s.Position == e.Position) return true;
                if (changedThisFrame) return false;
                s.Delta += e.Position - s.Position;
                s.Position = e.Position;
                s.Phase = TouchPhase.Moved;
                touches[index] = s;
                if (e.Id == primaryTouchId) mousePosition = e.Position;
                return true;
            }
        }
    }

    /// <summary>Changes a button's held state; false when it already changed this frame.</summary>
    bool SetButton(int b, bool isDown)
    {
        if (down[b] || up[b]) return false;
        held[b] = isDown;
        if (isDown) down[b] = true;
        else up[b] = true;
        changedThisFrame = true;
        return true;
    }

    int FindTouch(int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return i;
        return -1;
    }
}
