using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Fades a piece of debris or a flash out over <see cref="time"/> seconds, each sprite in its own colour,
/// then destroys it. It counts down by the physics step every frame, so the fade follows the frame rate.</summary>
public class GoKillYourself : Component
{
    /// <summary>Seconds the fade lasts.</summary>
    public float time = 2f;
    public SpriteRenderer[] images = [];
    public SpriteRenderer? sr;
    public UIImage? i;
    public float t;

    // The sprites are gathered in the frame that makes the piece (a ship's death), not in the quiet frame after it.
    protected override void OnCreate()
    {
        sr = GetComponent<SpriteRenderer>();
        i = GetComponent<UIImage>();
        images = Host.GetComponentsInChildren<SpriteRenderer>(true);
    }

    protected override void OnFirstFrame() => t = time;

    protected override void OnFrame()
    {
        // No fade time means the piece goes at once rather than dividing by zero.
        if (!(time > 0f)) { Destroy(Host); return; }
        t = MathF.Max(0f, t - Time.FixedDeltaTime);
        float alpha = t / time;
        if (sr != null)
        {
            if (sr.Color.A <= 0f) { Destroy(Host); return; }
            sr.Color = sr.Color.WithAlpha(alpha);
        }
        if (i != null)
        {
            if (i.Color.A <= 0f) { Destroy(Host); return; }
            i.Color = i.Color.WithAlpha(alpha);
        }
        if (images.Length == 0) return;
        if (images[0] == null || images[0].Color.A <= 0f) { Destroy(Host); return; }
        for (int k = 0; k < images.Length; k++)
            if (images[k] != null) images[k].Color = images[k].Color.WithAlpha(alpha);
    }
}
