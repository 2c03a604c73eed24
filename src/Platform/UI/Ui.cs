using System.Numerics;

namespace StarSystem.Platform;

/// <summary>The current engine's UI routing, for game code that must not treat taps on the interface as taps on the world.</summary>
public static class Ui
{
    static UiSystem S => Engine.Require().Ui;

    /// <summary>True when the pointer is over a graphic that catches touches.</summary>
    public static bool PointerOverUi => S.PointerOverUi;

    public static bool IsOverUi(Vector2 screen) => S.IsOverUi(screen);

    /// <summary>True when the current (or last) press began over the UI.</summary>
    public static bool PressStartedOnUi => S.PressStartedOnUi;

    public static UIGraphic? Raycast(Vector2 screen) => S.Raycast(screen);

    public static UIInputField? FocusedField => S.FocusedField;
}
