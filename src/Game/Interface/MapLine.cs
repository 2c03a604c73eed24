using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The map's path line: two thin bars on the map content, from the first point through the second to the third.
/// It keeps its on-screen width at every map zoom.
/// </summary>
public class MapLine : Component
{
    /// <summary>Width on screen, in canvas units.</summary>
    public float width = 2.5f;

    /// <summary>The two bars, children of this object.</summary>
    public RectBox? first, second;

    /// <summary>The three points last set, in map-content units.</summary>
    public Vector3 a, b, c;

    protected override void OnFrame()
    {
        float zoom = 1f;
        var scale = MapZoomPhone.that != null ? MapZoomPhone.that.Scale : null;
        if (scale != null && scale.LocalScale.X > 0f) zoom = scale.LocalScale.X;
        var content = Host.Parent;
        if (content != null && content.LocalScale.X > 0f) zoom *= content.LocalScale.X;
        if (first != null && !first.Host.ActiveSelf) Show(true);
        Bar(first, a, b, width / zoom);
        Bar(second, b, c, width / zoom);
    }

    public void Points(Vector3 from, Vector3 through, Vector3 to)
    {
        a = from;
        b = through;
        c = to;
    }

    protected override void OnDisable() => Show(false);

    void Show(bool on)
    {
        if (first != null) first.Host.SetActive(on);
        if (second != null) second.Host.SetActive(on);
    }

    static void Bar(RectBox? bar, Vector3 from, Vector3 to, float thickness)
    {
        if (bar == null) return;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        bar.SizeDelta = new Vector2(MathF.Max(d.Length(), 0.001f), MathF.Max(thickness, 0.001f));
        var o = bar.Host;
        o.LocalPosition = new Vector3((from.X + to.X) / 2f, (from.Y + to.Y) / 2f, 0f);
        o.LocalRotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }
}
