using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The press animation of the button beside it.</summary>
public class OwnButton : PressScale
{
    UIButton? button;

    protected override void OnCreate() => button = GetComponent<UIButton>();

    protected override bool Held => button != null && button.IsHeld;
}
