using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The press animation of a build-bar ship toggle: the whole card (its parent) shrinks.</summary>
public class OwnToggleShip : OwnToggle
{
    public SceneObject? obj;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (obj == null) obj = Host.Parent;
    }

    protected override SceneObject? Scaled => obj;
}
