using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Turns the menu's decorative star slowly.</summary>
public class RotateMenu : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 3f;
    public float z;

    protected override void OnFrame()
    {
        z += speed * Time.DeltaTime;
        Host.LocalRotation = z;
    }
}
