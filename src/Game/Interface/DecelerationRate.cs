using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the glide of the free camera pan, filled in by its own subsystem.</summary>
public class DecelerationRate : Component
{
    /// <summary>Where the glide is heading.</summary>
    public Vector3 ToPos;
}
