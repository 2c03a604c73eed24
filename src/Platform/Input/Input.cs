using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// The current engine's input, as sampled at frame step 1. Screen positions are pixels with the origin at
/// the bottom-left corner and y up. A touch also counts as mouse button 0; the mouse never makes touches.
/// </summary>
public static class Input
{
    static InputState S => Engine.Require().Input;

    /// <summary>The mouse position, or the position of the touch that holds mouse button 0.</summary>
    public static Vector2 MousePosition => S.MousePosition;

    /// <summary>True while button 0, 1 or 2 is held.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    /// <summary>True in the frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    /// <summary>True in the frame the button went up.</summary>
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    /// <summary>"Mouse ScrollWheel": wheel steps this frame. Any other name throws.</summary>
    public static float GetAxis(string name) => S.GetAxis(name);

    public static int TouchCount => S.TouchCount;

    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>True in the frame the back key (Escape on the desktop) was pressed.</summary>
    public static bool BackPressed => S.BackPressed;

    /// <summary>Characters typed this frame, backspace and enter included.</summary>
    public static ReadOnlySpan<char> TypedText => S.TypedText;

    public static bool GyroAvailable => S.GyroAvailable;

    public static bool GyroEnabled { get => S.GyroEnabled; set => S.GyroEnabled = value; }

    public static Vector3 GyroRotationRate => S.GyroRotationRate;

    public static Quaternion GyroAttitude => S.GyroAttitude;

    public static DevicePlatform Platform => S.Platform;

    public static bool IsMobilePlatform => S.IsMobilePlatform;
}
