using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Depth parallax: the object follows part of the camera's zoom, so far layers change size more slowly.</summary>
public class GoBlirzei : Component
{
    public float mamiUstawCosi = 0.5f;
    public SceneObject? camer;
    public float far;

    protected override void OnFirstFrame()
    {
        var cam = Camera.Main;
        camer = cam != null ? cam.Host : null;
        if (camer != null) far = camer.Position.Z;
    }

    protected override void OnPhysicsStep()
    {
        if (camer == null) return;
        float z = camer.Position.Z;
        var p = Host.LocalPosition;
        Host.LocalPosition = new Vector3(p.X, p.Y, p.Z + mamiUstawCosi * (z - far));
        far = z;
    }
}
