using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The camera smoother on the main camera. The camera only ever changes its distance (<see cref="far"/>); while
/// something is selected (<see cref="direct"/>) it also glides onto the selection, which the floating origin keeps
/// at the origin, or stands aside while an information panel is shown.
/// </summary>
public class Smoothie : Component
{
    /// <summary>The wanted camera z (negative).</summary>
    public float far;

    /// <summary>Approach rate per second.</summary>
    public float vel = 0.2f;

    /// <summary>The smallest step and the snap distance.</summary>
    public float minVelocity;

    /// <summary>Follow the selection in x and y too.</summary>
    public bool direct;

    /// <summary>Sideways camera offset measured for the information panel.</summary>
    public float infoOffset;

    /// <summary>The camera z when <see cref="infoOffset"/> was measured.</summary>
    public float firstFar;

    Camera? camera;

    protected override void OnCreate()
    {
        far = Host.LocalPosition.Z;
        camera = GetComponent<Camera>();
    }

    protected override void OnAfterFrame()
    {
        float dt = Time.DeltaTime;
        // A rate above one step per frame would overshoot and swing; a long frame simply arrives.
        float rate = MathF.Min(vel * dt, 1f);
        var local = Host.LocalPosition;
        if (direct)
        {
            var look = Look.that;
            float a = 0f;
            if (look != null && look.isShowingInfo && firstFar != 0f) a = local.Z * infoOffset / firstFar;
            var target = new Vector3(a, 0f, far);
            var d = target - local;
            float distance = d.Length();
            if (distance <= minVelocity) { Host.LocalPosition = target; return; }
            var step = d * rate;
            if (step.Length() <= minVelocity)
            {
                step = Vector3.Normalize(d) * minVelocity;
                step = new Vector3(Smaller(step.X, d.X), Smaller(step.Y, d.Y), Smaller(step.Z, d.Z));
            }
            Host.LocalPosition = local + step;
            return;
        }
        float dz = far - local.Z;
        float stepZ = dz * rate;
        if (MathF.Abs(stepZ) > MathF.Abs(dz)) stepZ = dz;
        if (stepZ != 0f) Host.LocalPosition = new Vector3(local.X, local.Y, local.Z + stepZ);
    }

    /// <summary>Measures how far aside the camera stands so that the selection is drawn at (1 - the panel's border
    /// share) of the screen width.</summary>
    public void UpdateDis()
    {
        firstFar = Host.LocalPosition.Z;
        if (camera == null) camera = GetComponent<Camera>();
        if (camera == null) return;
        var look = Look.that;
        float border = look != null ? look.disFromRightBorder : 0.25f;
        var screen = new Vector2(MathF.Floor((1f - border) * Screen.Width), MathF.Floor(Screen.Height / 2f));
        if (camera.ScreenToPlane(screen, 0f, out var hit)) infoOffset = Host.Position.X - hit.X;
    }

    // The component of the minimum step, no larger in size than what is left of the way.
    static float Smaller(float step, float left) => MathF.Abs(step) <= MathF.Abs(left) ? step : left;
}
