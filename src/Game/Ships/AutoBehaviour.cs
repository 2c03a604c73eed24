using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The empty base of every automatic mode: the automatic switch finds a ship's mode through it and sets its
/// enabled flag.</summary>
public abstract class AutoBehaviour : Component
{
    /// <summary>True (and the mode switched off, with one log line) when <paramref name="partner"/> is missing.</summary>
    protected bool Missing(Component? partner, string name)
    {
        if (partner != null) return false;
        DevLog.Warning($"{GetType().Name} on \"{Host.Name}\": no {name}; the automatic mode is switched off.");
        Enabled = false;
        return true;
    }

    protected static Body2D? OrbitOf(OrbitGet? og) => og != null ? og.orbit : null;

    protected static bool Travelling(Move? m) => m != null && m.moving;

    /// <summary>The level digit in the name of the ship's child 1; 0 when there is none.</summary>
    protected int Level() => ShipLevel.Of(ShipLevel.Name(Host));
}
