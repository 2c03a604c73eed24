using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A stand-alone two-body orbit around <see cref="sun"/> with its own constant 6.67; the hub is not involved.
/// Nothing in the game adds it; a scene may carry it.</summary>
public class Orbit_Test : Component
{
    const float OwnConstant = 6.67f;

    /// <summary>The object to orbit.</summary>
    public SceneObject? sun;

    /// <summary>Give the circular speed at the first frame.</summary>
    public bool Add_V;

    public float V;
    public float dis;
    public float diss;

    Body2D? own;
    Body2D? sunBody;

    protected override void OnFirstFrame()
    {
        own = GetComponent<Body2D>();
        if (sun != null) sunBody = sun.GetComponent<Body2D>();
        if (!Add_V || own == null || sunBody == null) return;
        dis = Vector2.Distance(Plane(sun!.Position), Plane(Host.Position));
        if (dis <= 0f) return;
        V = MathF.Sqrt(sunBody.Mass * OwnConstant / dis);
        own.Velocity = new Vector2(0f, V);
    }

    protected override void OnPhysicsStep()
    {
        if (sun == null || sunBody == null || own == null) return;
        Vector2 d = Plane(sun.Position) - Plane(Host.Position);
        diss = d.LengthSquared();
        float len = MathF.Sqrt(diss);
        if (len <= 1e-5f) return;
        own.AddForce(d / len * (sunBody.Mass * OwnConstant * own.Mass / diss));
    }

    static Vector2 Plane(Vector3 v) => new(v.X, v.Y);
}
