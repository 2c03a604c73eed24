using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A black hole's lens: made when the player's empire discovers the hole, switched off when the camera is
/// far from it and while the map view is shown.</summary>
public class Dobh : Component
{
    public string shader = BlackHole.LensShader;
    public float ratio = 0.5f;
    public float radius = 10f;
    public SwitchMap? sm;
    public BlackHole? b;
    public SceneObject? main;

    protected override void OnCreate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        main = cam.Host;
        sm = cam.GetComponent<SwitchMap>();
    }

    /// <summary>Creates the lens effect when the player's empire discovers the black hole.</summary>
    public virtual void Do()
    {
        if (main == null)
        {
            var cam = Camera.Main;
            if (cam == null) return;
            main = cam.Host;
            sm = cam.GetComponent<SwitchMap>();
        }
        if (b != null) return;
        b = main.AddComponent<BlackHole>();
        if (sm == null) sm = SwitchMap.that;
        if (sm != null) sm.bhs.Add(b);
        b.shader = shader;
        b.ratio = ratio;
        b.BH = Host;
        b.radius = radius;
    }

    protected override void OnFrame()
    {
        if (b == null || main == null) return;
        float z = main.Position.Z;
        float s = Host.LossyScale.X;
        float r = (5f * s - z) * 10f;
        var d = Host.Position - main.Position;
        bool near = d.X * d.X + d.Y * d.Y <= 2f * r * r;
        bool on = near && (sm == null || !sm.map);
        if (b.Enabled != on) b.Enabled = on;
    }

    // A lens switched off far away would never see its hole die: switched on, it removes itself at the next picture.
    protected override void OnDestroyed()
    {
        if (b != null) b.Enabled = true;
    }
}
