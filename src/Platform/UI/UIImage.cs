namespace StarSystem.Platform;

/// <summary>A sprite drawn into the object's rect box. With no sprite key the Desktop fills the box with <see cref="UIGraphic.Color"/>.</summary>
public sealed class UIImage : UIGraphic
{
    float fillAmount = 1f;

    /// <summary>Sprite key such as "Patterns/…"; empty draws a plain coloured box.</summary>
    public string Sprite { get; set; } = "";

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Share of the image shown, 0 to 1; used when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (float.IsNaN(value)) { Engine.Require().Refuse($"Fill amount of \"{Name}\" cannot be NaN; keeping {fillAmount}."); return; }
            fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Reverses the fill direction.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Draws the sprite at its own width-to-height ratio, centred in the box.</summary>
    public bool KeepProportions { get; set; }

    public override bool CatchesTouches { get; set; } = true;
}
