using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The press animation of the toggle beside it.</summary>
public class OwnToggle : PressScale
{
    UIToggle? toggle;

    protected override void OnCreate() => toggle = GetComponent<UIToggle>();

    protected override bool Held => toggle != null && toggle.IsHeld;
}
