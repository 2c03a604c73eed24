using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>The black-hole lens as the game drives it: before each picture, the hole's place on the screen, the
/// screen's shape, the strength and the camera's distance over the hole's size.</summary>
public sealed class LensEffect : ScreenEffect
{
    public SceneObject? Target;
    public float Radius = 10f;

    protected internal override void OnCreate() => ShaderKey = ShaderLibrary.BlackHoleLens;

    protected internal override void OnBeforeDraw()
    {
        var camera = GetComponent<Camera>();
        if (Target == null || camera == null) return;
        var p = Target.Position;
        var screen = camera.WorldToScreen(p);
        var size = camera.ScreenSize;
        SetVector("_Position", new Vector4(screen.X / size.X, screen.Y / size.Y, 0, 0));
        SetFloat("_Ratio", 1f / camera.Aspect);
        SetFloat("_Rad", Radius);
        SetFloat("_Distance", Vector3.Distance(camera.Host.Position, p) / MathF.Max(1e-3f, Target.LossyScale.X));
    }
}
