using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The pinch zoom on the main camera: two fingers scale the smoother's wanted distance (spreading them brings the
/// camera closer), and every frame the distance is held within the bounds of the selection's kind.
/// </summary>
public class PhoneZoom : Component
{
    public float minZoom = 100f;
    public float maxZoom = 50000f;
    public float maxZoomSat = 80000f;
    public float minZoomSat = 4f;
    public float maxZoomMoon = 80000f;
    public float minZoomMoon = 40f;

    /// <summary>The selection controller.</summary>
    public Look? look;

    /// <summary>Finger distance at the previous frame; 0 while no pinch runs.</summary>
    public float dis;

    /// <summary>The camera smoother.</summary>
    public Smoothie? s;

    /// <summary>The map view switch.</summary>
    public SwitchMap? sm;

    protected override void OnFirstFrame()
    {
        s = GetComponent<Smoothie>();
        sm = GetComponent<SwitchMap>();
        if (look == null) look = Look.that;
    }

    protected override void OnFrame()
    {
        if (s == null) return;
        if (look != null && look.isShowingInfo) return;
        if (Time.Scale == 1f && Input.TouchCount == 2)
        {
            float a = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
            if (dis == 0f || a <= 0f)
            {
                // The first frame of a pinch only measures; two fingers on one pixel have no distance to scale by.
                if (a > 0f) dis = a;
                return;
            }
            s.far = dis * s.far / a;
            dis = a;
        }
        else dis = 0f;
        s.far = Clamp(s.far);
    }

    /// <summary><paramref name="far"/> held within the distance bounds of the selection's kind: ships and asteroids,
    /// moons, and everything else (also no selection).</summary>
    public float Clamp(float far)
    {
        float min = minZoom, max = maxZoom;
        var selected = look != null && look.on && look.c != null ? look.c.Host : null;
        if (selected != null)
        {
            string tag = selected.Tag;
            if (tag == GameTags.Satellite || tag == GameTags.Asteroid) { min = minZoomSat; max = maxZoomSat; }
            else if (tag == GameTags.Moon) { min = minZoomMoon; max = maxZoomMoon; }
        }
        if (float.IsNaN(far)) return -max;
        return Math.Clamp(far, -max, -min);
    }
}
