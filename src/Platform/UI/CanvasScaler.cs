using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// Sits beside a screen-space <see cref="Canvas"/> and sets its scale factor from the screen size, so the
/// layout is authored once at <see cref="ReferenceResolution"/> and fills any window.
/// </summary>
public sealed class CanvasScaler : Component
{
    Vector2 referenceResolution = new(1280, 720);
    float match;
    float constantScaleFactor = 1f;

    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was authored for, in pixels.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                Engine.Require().Refuse($"Canvas reference resolution must be positive, got {value}; keeping {referenceResolution}.");
                return;
            }
            referenceResolution = value;
        }
    }

    /// <summary>0 matches the width, 1 the height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            if (!(value >= 0 && value <= 1))
            {
                Engine.Require().Refuse($"Match width or height must be in [0, 1], got {value}; keeping {match}.");
                return;
            }
            match = value;
        }
    }

    public float ConstantScaleFactor
    {
        get => constantScaleFactor;
        set
        {
            if (!(value > 0 && float.IsFinite(value)))
            {
                Engine.Require().Refuse($"Canvas scale factor must be positive, got {value}; keeping {constantScaleFactor}.");
                return;
            }
            constantScaleFactor = value;
        }
    }

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public float ScaleFactorFor(int width, int height)
    {
        if (Mode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor;
        if (Mode == CanvasScaleMode.Expand)
            return MathF.Min(Math.Max(1, width) / referenceResolution.X, Math.Max(1, height) / referenceResolution.Y);
        // Log space, so a screen twice as wide and half as tall balances out at match 0.5.
        float logWidth = MathF.Log2(Math.Max(1, width) / referenceResolution.X);
        float logHeight = MathF.Log2(Math.Max(1, height) / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
