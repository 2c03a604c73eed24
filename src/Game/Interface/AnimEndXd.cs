using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A flash that swells from its starting scale to <see cref="maxScale"/> while fading out over
/// <see cref="t"/> seconds, riding on <see cref="follow"/>; it goes when the time is up or its anchor is gone.</summary>
public class AnimEndXd : Component
{
    public float maxScale = 1f;
    /// <summary>Duration in seconds.</summary>
    public float t = 3f;
    public SceneObject? follow;
    public float minScale;
    public SpriteRenderer? sr;
    public float ttime;

    protected override void OnFirstFrame()
    {
        minScale = Host.LocalScale.X;
        ttime = 0f;
        sr = GetComponent<SpriteRenderer>();
    }

    protected override void OnFrame()
    {
        ttime += Time.DeltaTime;
        if (ttime > t || follow == null)
        {
            Destroy(Host);
            return;
        }
        float k = t > 0f ? ttime / t : 1f;
        float s = minScale + k * (maxScale - minScale);
        Host.LocalScale = new Vector3(s, s, s);
        if (sr != null) sr.Color = sr.Color.WithAlpha(1f - k);
        Host.Position = follow.Position;
    }
}
