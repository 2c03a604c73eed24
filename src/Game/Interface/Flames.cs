using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The flicker of an engine flame: its first child stretches sideways and snaps back about five times a second.</summary>
public class Flames : Component
{
    public SceneObject? flame;
    public float currentScaleX, scaleY;
    public float t;

    protected override void OnFirstFrame()
    {
        flame = Host.ChildCount > 0 ? Host.GetChild(0) : null;
        if (flame == null) return;
        currentScaleX = flame.LocalScale.X;
        scaleY = flame.LocalScale.Y;
    }

    protected override void OnFrame()
    {
        if (flame == null) return;
        t += Time.DeltaTime;
        float x = currentScaleX + 10f * Math.Clamp(5f * t, 0f, 1f);
        if (x > currentScaleX + 9f)
        {
            t = 0f;
            x = currentScaleX;
        }
        flame.LocalScale = new Vector3(x, scaleY, 0f);
    }

    protected override void OnDisable() => t = 0f;
}
