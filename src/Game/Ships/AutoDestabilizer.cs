using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the destabilizer's automatic mode, filled in by its own subsystem: for now only the
/// distance it releases its payload at, which the brain hands over.</summary>
public class AutoDestabilizer : AutoBehaviour
{
    public float minDistance = 10000f;
}
