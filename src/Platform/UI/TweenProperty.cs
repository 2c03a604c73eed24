namespace StarSystem.Platform;

/// <summary>What a <see cref="Tween"/> drives. Values travel as a Vector4: x, y, z for vectors, x alone for
/// scalars, r, g, b, a for colours.</summary>
public enum TweenProperty
{
    /// <summary>The object's local position (a scene object or any component's object).</summary>
    LocalPosition,
    /// <summary>The object's local scale.</summary>
    LocalScale,
    /// <summary>The object's local z-rotation in degrees.</summary>
    LocalRotation,
    /// <summary>A <see cref="RectBox"/>'s anchored position.</summary>
    AnchoredPosition,
    /// <summary>A <see cref="RectBox"/>'s size delta.</summary>
    SizeDelta,
    /// <summary>A graphic's whole colour.</summary>
    Color,
    /// <summary>A graphic's alpha alone.</summary>
    Alpha,
    /// <summary>A <see cref="UIImage"/>'s fill amount.</summary>
    FillAmount,
}
