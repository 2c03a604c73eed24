using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the free camera pan, filled in by its own subsystem. The selection controller
/// switches it on while nothing is selected.</summary>
public class ScrollGetRect : Component
{
    /// <summary>The glide that the pan feeds.</summary>
    public DecelerationRate? ObjectMoving;
}
