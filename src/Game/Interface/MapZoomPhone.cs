using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The map's pinch zoom: two fingers scale the map while the game runs at normal speed; the map scale
/// always stays within its limits.</summary>
public class MapZoomPhone : Component
{
    public static MapZoomPhone? that;
    /// <summary>The zoomed transform of the map.</summary>
    public SceneObject? Scale;
    public float minScale = 0.01f;
    public float maxScale = 50f;
    /// <summary>Finger distance at the previous frame; 0 while no pinch runs.</summary>
    public float dis;
    /// <summary>The map scale at the start, the size icons are authored for.</summary>
    public static float firstScale = 1f;

    protected override void OnCreate() => that = this;

    protected override void OnFirstFrame()
    {
        if (Scale != null) firstScale = Scale.LocalScale.X;
    }

    protected override void OnFrame()
    {
        if (Scale == null) return;
        if (Time.Scale == 1f && Input.TouchCount == 2)
        {
            float d = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
            // The first frame only measures; fingers on one spot give nothing to scale by.
            if (dis == 0f) dis = d;
            else if (d > 0f)
            {
                Scale.LocalScale *= d / dis;
                dis = d;
            }
        }
        else dis = 0f;
        Clamp(Scale, minScale, maxScale);
    }

    /// <summary>Holds <paramref name="scale"/>'s x scale within the limits.</summary>
    public static void Clamp(SceneObject scale, float min, float max)
    {
        float x = scale.LocalScale.X;
        if (x > max) scale.LocalScale = new Vector3(max, max, 0f);
        else if (x < min || float.IsNaN(x)) scale.LocalScale = new Vector3(min, min, 0f);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }
}
