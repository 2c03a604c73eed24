using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The lens of one discovered black hole, drawn over the camera's picture. Its parameters follow the hole
/// before every picture; once the hole is gone the effect removes itself and the picture passes through.</summary>
public class BlackHole : ScreenEffect
{
    /// <summary>The key of the lens shader; the Desktop's shader library loads it under this name.</summary>
    public const string LensShader = "BlackHoleLens";

    public string shader = LensShader;
    /// <summary>Screen height over width, so the lens stays round.</summary>
    public float ratio = 0.5f;
    public float radius = 10f;
    public SceneObject? BH;
    bool ratioSet;

    protected override void OnFirstFrame()
    {
        var camera = GetComponent<Camera>();
        if (camera != null && camera.Aspect > 0f) ratio = 1f / camera.Aspect;
        ratioSet = true;
    }

    protected override void OnBeforeDraw()
    {
        if (BH == null)
        {
            ShaderKey = "";
            var map = SwitchMap.that;
            if (map != null) map.bhs.Remove(this);
            Destroy(this);
            return;
        }
        var camera = GetComponent<Camera>();
        if (camera == null || shader.Length == 0) { ShaderKey = ""; return; }
        if (!ratioSet && camera.Aspect > 0f) ratio = 1f / camera.Aspect;
        ShaderKey = shader;
        var p = BH.Position;
        var screen = camera.WorldToScreen(p);
        var size = camera.ScreenSize;
        SetVector("_Position", new Vector4(screen.X / size.X, screen.Y / size.Y, 0f, 0f));
        SetFloat("_Ratio", ratio);
        SetFloat("_Rad", radius);
        // A hole shrunk to nothing must not divide by zero.
        float scale = MathF.Abs(BH.LossyScale.X);
        SetFloat("_Distance", Vector3.Distance(camera.Host.Position, p) / MathF.Max(scale, 1e-3f));
    }
}
