/*
 * Turns progress into an eased fraction without keeping state; the two guards settle both ends, so
 * the formulas only see t strictly between 0 and 1.
 */
namespace StarSystem.Platform;

/// <summary>Evaluates an <see cref="Ease"/> curve.</summary>
public static class Easing
{
    const float BackOvershoot = 1.70158f;

    /// <summary>The eased value at <paramref name="t"/> (clamped to [0, 1]); exactly 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Negated so that NaN also gives 0.
        if (!(t > 0)) return 0f;
        if (t >= 1) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The halves meet at 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            // InBack mirrored, 1 - InBack(1 - t): t = 0.5 gives about 1.088, past the end value.
            case Ease.OutBack: { float u = 1f - t; return 1f - u * u * ((BackOvershoot + 1f) * u - BackOvershoot); }
            case Ease.SmoothStep: return t * t * (3f - 2f * t);
            // Linear lands here, as does any undefined value.
            default: return t;
        }
    }
}
