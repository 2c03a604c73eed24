namespace StarSystem.Platform;

/// <summary>
/// Something the Desktop draws inside the object's <see cref="RectBox"/>: a colour and whether it catches
/// touches. Only graphics that catch touches are hit by the pointer; the hit then goes to the nearest
/// handler on the object or its ancestors.
/// </summary>
public abstract class UIGraphic : Component
{
    RectBox? box;

    /// <summary>Tint, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the pointer can hit this graphic; a graphic that does not catch lets hits through.</summary>
    public abstract bool CatchesTouches { get; set; }

    /// <summary>The rect box on the same object, or null when it has none (then it is never hit).</summary>
    public RectBox? Box
    {
        get
        {
            if (box is null || box.destroyed) box = GetComponent<RectBox>();
            return box;
        }
    }

    /// <summary>Sets only the alpha of <see cref="Color"/>.</summary>
    [NotCloned]
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
