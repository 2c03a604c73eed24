using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Tilts the menu backdrop with the device's gyroscope; where there is none (the desktop) it stays off.</summary>
public class MenuGyro : Component
{
    public float OrientationX, OrientationY, OrientationZ;
    public int resistance = 10;
    public bool gyroEnabled;
    public Quaternion rot;

    protected override void OnFirstFrame()
    {
        if (!Input.GyroAvailable) return;
        Input.GyroEnabled = true;
        gyroEnabled = true;
        var attitude = Input.GyroAttitude;
        OrientationX = attitude.X;
        OrientationY = attitude.Y;
        OrientationZ = attitude.Z;
    }

    protected override void OnFrame()
    {
        if (!gyroEnabled) return;
        // The plane only turns about z; the other two tilts have nothing to show on a flat picture.
        var rate = Input.GyroRotationRate;
        Host.LocalRotation = OrientationZ - rate.Z / resistance;
        rot = Quaternion.CreateFromYawPitchRoll(OrientationY - rate.Y / resistance, OrientationX - rate.X / resistance, Host.LocalRotation);
    }
}
