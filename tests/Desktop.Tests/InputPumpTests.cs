/*
 * Drives an InputPump from a scripted window and checks what the engine's input state reports
 * afterwards. Each test sets buttons, keys, characters or the wheel on the window, calls Poll on
 * the pump to carry them into host.Engine.Input, and then calls host.Step so that a frame takes
 * them up. That order matters: the assertions read the state of the last stepped frame, not of the
 * last poll.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class InputPumpTests
{
    /// <summary>A window whose state the test sets between polls; keys and characters queue until the next poll.</summary>
    sealed class ScriptedWindow : IInputSource
    {
        public Vector2 Mouse;
        public readonly bool[] Buttons = new bool[3];
        public float Wheel;
        public readonly Queue<DesktopKey> Keys = new();
        public readonly Queue<int> Chars = new();
        public int Polls;

        public void Poll() => Polls++;
        public Vector2 MousePosition => Mouse;
        public int WindowHeight => 720;
        public bool IsMouseButtonDown(int button) => Buttons[button];
        /// <summary>
        /// Reading the wheel empties it, so two polls before one frame deliver a movement of 2 once
        /// and not as 4.
        /// </summary>
        public float WheelMove { get { float w = Wheel; Wheel = 0; return w; } }
        /// <summary>
        /// DesktopKey.None stands for an empty queue, as 0 does for characters, so a reader can
        /// drain either until it meets that value.
        /// </summary>
        public DesktopKey NextKey() => Keys.Count > 0 ? Keys.Dequeue() : DesktopKey.None;
        public int NextChar() => Chars.Count > 0 ? Chars.Dequeue() : 0;
    }

    [Fact]
    public void ATapShorterThanAFrameIsAPressThenAReleaseInTheNextFrame()
    {
        using var host = new TestHost();
        var window = new ScriptedWindow { Mouse = new Vector2(100, 20) };
        var pump = new InputPump(window, host.Engine.Input);
        // Polled every millisecond while waiting for the frame: the button is down for 10 of them.
        for (int ms = 0; ms < 16; ms++)
        {
            // Down for ms 3 to 12, so both the press and the release happen before the first Step.
            window.Buttons[0] = ms >= 3 && ms < 13;
            pump.Poll();
        }
        host.Step();
        Assert.True(host.Engine.Input.GetMouseButtonDown(0));
        Assert.False(host.Engine.Input.GetMouseButtonUp(0));
        // No poll comes between the two steps, so this release has to be one the input state kept
        // back from the first frame.
        host.Step();
        Assert.True(host.Engine.Input.GetMouseButtonUp(0));
        Assert.False(host.Engine.Input.GetMouseButton(0));
    }

    [Fact]
    public void WindowYIsTurnedUpFromTheBottomEdge()
    {
        using var host = new TestHost();
        var window = new ScriptedWindow { Mouse = new Vector2(100, 20) };
        new InputPump(window, host.Engine.Input).Poll();
        host.Step();
        // The window measures y down from the top: 720 - 20 = 700, while x passes unchanged.
        Assert.Equal(new Vector2(100, 700), host.Engine.Input.MousePosition);
    }

    [Fact]
    public void KeysAndCharactersReachTheEngineInOrder()
    {
        using var host = new TestHost();
        var window = new ScriptedWindow();
        var pump = new InputPump(window, host.Engine.Input);
        window.Keys.Enqueue(DesktopKey.Backspace);
        window.Keys.Enqueue(DesktopKey.Enter);
        window.Chars.Enqueue('h');
        window.Chars.Enqueue('é');
        // This code point is above 0xFFFF and does not fit in one char; the expected text below
        // leaves it out.
        window.Chars.Enqueue(0x1F600);
        window.Wheel = 2;
        pump.Poll();
        // Queued after the first poll but before the step, so the input of both polls must land in
        // the same frame.
        window.Keys.Enqueue(DesktopKey.Escape);
        pump.Poll();
        host.Step();
        var input = host.Engine.Input;
        Assert.Equal("\b\nhé", new string(input.TypedText));
        Assert.Equal(2f, input.GetAxis(InputState.ScrollWheelAxis));
        Assert.True(input.BackPressed);
    }

    [Fact]
    public void EscapeThatClosesACardIsNotTheGamesBackKey()
    {
        using var host = new TestHost();
        var window = new ScriptedWindow();
        int closed = 0;
        // Returning true marks the Escape as used up, which is why BackPressed stays false.
        var pump = new InputPump(window, host.Engine.Input) { EscapeHandler = () => { closed++; return true; } };
        window.Keys.Enqueue(DesktopKey.Escape);
        pump.Poll();
        host.Step();
        Assert.Equal(1, closed);
        Assert.False(host.Engine.Input.BackPressed);
    }

    [Fact]
    public void WhileACardShowsPressesAreHeldBackButReleasesGoThrough()
    {
        using var host = new TestHost();
        var window = new ScriptedWindow();
        var pump = new InputPump(window, host.Engine.Input);
        // Button 1 goes down before Modal is set, so that there is a held button to let go of
        // while it is on.
        window.Buttons[1] = true;
        pump.Poll();
        host.Step();
        Assert.True(host.Engine.Input.GetMouseButton(1));

        pump.Modal = true;
        window.Buttons[0] = true;
        window.Buttons[1] = false;
        pump.Poll();
        host.Step();
        Assert.False(host.Engine.Input.GetMouseButton(0));
        Assert.True(host.Engine.Input.GetMouseButtonUp(1));
    }
}
