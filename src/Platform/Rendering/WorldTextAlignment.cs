namespace StarSystem.Platform;

/// <summary>How the lines of a <see cref="WorldText"/> sit against its object's position.</summary>
public enum WorldTextAlignment
{
    /// <summary>Lines start at the object's position.</summary>
    Left,
    /// <summary>Lines are centred on the object's position.</summary>
    Center,
    /// <summary>Lines end at the object's position.</summary>
    Right,
}
