using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a computer empire's warrior brain, filled in by its own subsystem.</summary>
public class WarriorBot : Component
{
    /// <summary>At, or on its way to, a body that is not its empire's; never yet.</summary>
    public bool fighting() => false;

    /// <summary>The controller's recall: fight where the empire is weakest; does nothing yet.</summary>
    public void Delegete() { }

    /// <summary>The controller's order to go to <paramref name="site"/>; does nothing yet.</summary>
    public void Delegete(SceneObject? site) { }
}
