namespace StarSystem.Platform;

/// <summary>Easing curves for tweens. Every curve starts at 0 and ends at 1; the Back curves overshoot between.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    SmoothStep,
}
