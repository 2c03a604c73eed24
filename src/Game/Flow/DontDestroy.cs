using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Keeps its object (the hand-over object) alive across scene loads.</summary>
public class DontDestroy : Component
{
    protected override void OnCreate() => KeepAcrossLoads(Host);
}
