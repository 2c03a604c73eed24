using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A label that scrolls left in a loop while something is selected, and rests at <see cref="arrows"/>
/// while nothing is.</summary>
public class Sliding : Component
{
    /// <summary>Where the label rests while nothing is selected.</summary>
    public SceneObject? arrows;

    /// <summary>Anchored x where a loop starts and where it ends.</summary>
    public float from = -120f, to = -550f;

    /// <summary>Canvas units per second.</summary>
    public float speed = 10f;

    /// <summary>The anchored position a loop starts from.</summary>
    public Vector2 deafult;

    /// <summary>The label rests at <see cref="arrows"/>.</summary>
    public bool on;

    public RectBox? rt;

    protected override void OnFirstFrame()
    {
        rt = GetComponent<RectBox>();
        if (rt == null) return;
        rt.AnchoredPosition = new Vector2(from, rt.AnchoredPosition.Y);
        deafult = rt.AnchoredPosition;
    }

    protected override void OnFrame()
    {
        if (rt == null) return;
        var look = Look.that;
        if (look == null || !look.on)
        {
            if (arrows != null) Host.Position = arrows.Position;
            on = true;
            return;
        }
        if (on)
        {
            rt.AnchoredPosition = deafult;
            on = false;
        }
        var at = rt.AnchoredPosition;
        float x = at.X - speed * Time.DeltaTime;
        rt.AnchoredPosition = x < to ? deafult : new Vector2(x, deafult.Y);
    }
}
