namespace StarSystem.Platform;

/// <summary>
/// Text drawn in the world at its object's position, turned and scaled with it: rich text with the same
/// <c>&lt;color=…&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> mark-up as the UI. A line is
/// <see cref="FontSize"/> × <see cref="WorldUnitsPerFontUnit"/> world units tall before the object's scale,
/// centred vertically on the object.
/// </summary>
public sealed class WorldText : Renderer
{
    string text = "";
    float fontSize = 16f;
    float worldUnitsPerFontUnit = 0.1f;

    /// <summary>The text, mark-up included.</summary>
    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Font size in font units; above 0.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { RenderingSystem.Refuse(this, $"font size {value} refused: it must be above 0."); return; }
            fontSize = value;
        }
    }

    /// <summary>World units per font unit; above 0.</summary>
    public float WorldUnitsPerFontUnit
    {
        get => worldUnitsPerFontUnit;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { RenderingSystem.Refuse(this, $"world units per font unit {value} refused: it must be above 0."); return; }
            worldUnitsPerFontUnit = value;
        }
    }

    /// <summary>Colour of text outside any colour mark-up.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How lines sit against the object's position.</summary>
    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;

    /// <summary>False shows mark-up as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Height of one line in world units, the object's y scale included.</summary>
    public float LineHeight => fontSize * worldUnitsPerFontUnit * MathF.Abs(host.LossyScale.Y);
}
