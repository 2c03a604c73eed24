using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Two cloud layers drifting left without end: as one reaches the middle the other is brought round to the
/// right edge behind it.</summary>
public class Clouds : Component
{
    public SceneObject? c1, c2;
    public float speed = 0.6f;

    protected override void OnFrame()
    {
        Drift(c1, c2);
        Drift(c2, c1);
    }

    void Drift(SceneObject? layer, SceneObject? other)
    {
        if (layer == null || other == null) return;
        float x = layer.LocalPosition.X;
        if (x < -16f || x >= 17f) return;
        var p = layer.LocalPosition;
        layer.LocalPosition = new Vector3(p.X - speed * Time.DeltaTime, p.Y, p.Z);
        x = layer.LocalPosition.X;
        if (!(x >= -7f && x < 6f)) other.SetActive(true);
        if (x > -7.1f && x < -7f)
        {
            other.SetActive(true);
            other.LocalPosition = new Vector3(16f, 0f, 0f);
        }
    }
}
