namespace StarSystem.Platform;

/// <summary>How a <see cref="UIImage"/> shows less than all of itself as <see cref="UIImage.FillAmount"/> drops.</summary>
public enum ImageFillMethod
{
    /// <summary>Always whole; the fill amount is ignored.</summary>
    None,
    /// <summary>Cut from the right edge (from the left when <see cref="UIImage.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>Cut from the top edge (from the bottom when <see cref="UIImage.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A pie that starts at the top and sweeps clockwise (anticlockwise when <see cref="UIImage.FillFromEnd"/>).</summary>
    Radial360,
}
