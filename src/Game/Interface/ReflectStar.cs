using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A star's map-icon maker: the icon takes the star's glow and core colours and its name at once.</summary>
public class ReflectStar : CrateRef
{
    /// <summary>The icon template.</summary>
    public string Reflection = "";

    public override void Create()
    {
        if (!MakeIcon(Reflection)) return;
        var glow = GetComponent<SpriteRenderer>();
        var icon = refl!.GetComponent<UIImage>();
        if (glow != null && icon != null) icon.Color = glow.Color;
        var core = OwnChild(0);
        var coreSprite = core != null ? core.GetComponent<SpriteRenderer>() : null;
        var iconCore = IconChild(0);
        var iconCoreImage = iconCore != null ? iconCore.GetComponent<UIImage>() : null;
        if (coreSprite != null && iconCoreImage != null) iconCoreImage.Color = coreSprite.Color;
        var name = IconChild(1);
        var text = name != null ? name.GetComponent<UIText>() : null;
        if (text == null) return;
        text.Content = Host.Name;
        if (coreSprite != null) text.Color = coreSprite.Color;
    }
}
