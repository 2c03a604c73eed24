using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Measures the frame rate over half-second windows and shows it on its label.</summary>
public class fpsCounter : Component
{
    public const float FPS_UPDATE_INTERVAL = 0.5f;
    public float fpsAccum;
    public int fpsFrames;
    public float fpsTimeLeft = FPS_UPDATE_INTERVAL;
    /// <summary>Not a number until the first reading, so no limit changes on a guess.</summary>
    public float fps = float.NaN;
    public UIText? text;
    float shown = float.NaN;

    protected override void OnCreate() => text = GetComponent<UIText>();

    protected override void OnFrame()
    {
        fpsTimeLeft -= Time.DeltaTime;
        // The scaled step is capped, so at a high time scale scale / step overstates the rate: the real step tells
        // the truth. Paused, the reading stays not a number, which changes no texture limit.
        fpsAccum += Time.Scale > 0f ? 1f / Time.UnscaledDeltaTime : Time.Scale / Time.DeltaTime;
        fpsFrames++;
        if (fpsTimeLeft <= 0f)
        {
            fps = fpsAccum / fpsFrames;
            fpsTimeLeft = FPS_UPDATE_INTERVAL;
            fpsAccum = 0f;
            fpsFrames = 0;
        }
    }

    protected override void OnAfterFrame()
    {
        if (text == null || fps.Equals(shown)) return;
        shown = fps;
        text.Content = fps.ToString("f1", CultureInfo.InvariantCulture);
    }
}
