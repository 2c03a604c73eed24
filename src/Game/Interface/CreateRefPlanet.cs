using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A planet's map-icon maker: the icon copies the planet's disc and pattern colours, its pattern, halo, clouds and
/// rings, and its name label.
/// </summary>
public class CreateRefPlanet : CrateRef
{
    /// <summary>The icon template.</summary>
    public string Reflection = "";
    public SpriteRenderer? mainPlanet;
    public UIImage? main;
    public SpriteRenderer? patternPlanet;
    public UIImage? pattern;
    public Color lastMain, lastPattern;
    /// <summary>The body's name label and the icon's name text.</summary>
    public WorldText? here;
    public UIText? there;
    public Color lastText;

    /// <summary>Where the name sits among the body's and the icon's children.</summary>
    protected virtual int TextChild => 3;

    /// <summary>Halo and clouds switch with the body's, and its rings are copied.</summary>
    protected virtual bool FullLook => true;

    public override void Create()
    {
        if (!MakeIcon(Reflection)) return;
        mainPlanet = GetComponent<SpriteRenderer>();
        main = refl!.GetComponent<UIImage>();
        var bodyPattern = OwnChild(0, 0);
        patternPlanet = bodyPattern != null ? bodyPattern.GetComponent<SpriteRenderer>() : null;
        var iconPattern = IconChild(0, 0);
        pattern = iconPattern != null ? iconPattern.GetComponent<UIImage>() : null;
        var label = OwnChild(TextChild);
        here = label != null ? label.GetComponent<WorldText>() : null;
        var name = IconChild(TextChild);
        there = name != null ? name.GetComponent<UIText>() : null;
    }

    public override void Send()
    {
        if (refl == null) return;
        if (main != null && mainPlanet != null) main.Color = lastMain = mainPlanet.Color;
        if (pattern != null && patternPlanet != null)
        {
            // Interface images are not clipped to the disc, so the icon takes the pattern cut to its disc, fitted to
            // the icon: the body's turn and flips, not its rolled scale and offset.
            pattern.Sprite = SpriteKeys.MapSurface(patternPlanet.Sprite);
            pattern.Color = lastPattern = patternPlanet.Color;
            var to = pattern.Host;
            to.LocalScale = new Vector3(patternPlanet.FlipX ? -1f : 1f, patternPlanet.FlipY ? -1f : 1f, 1f);
            to.LocalRotation = patternPlanet.Host.LocalRotation;
        }
        CopyHalo();
        if (FullLook) CopyExtras();
        if (there != null && here != null)
        {
            // Until the name labels are filled, a label without text stands for the body's own name.
            there.Content = here.Text.Length > 0 ? here.Text : Host.Name;
            there.Color = lastText = here.Color;
        }
    }

    public override void UpdateColors()
    {
        if (refl == null) return;
        if (main != null && mainPlanet != null && Changed(mainPlanet.Color, lastMain)) main.Color = lastMain = mainPlanet.Color;
        if (pattern != null && patternPlanet != null && Changed(patternPlanet.Color, lastPattern)) pattern.Color = lastPattern = patternPlanet.Color;
        if (there != null && here != null && Changed(here.Color, lastText)) there.Color = lastText = here.Color;
    }

    void CopyHalo()
    {
        var bodyHalo = OwnChild(1);
        var iconHalo = IconChild(1);
        if (bodyHalo == null || iconHalo == null) return;
        var from = bodyHalo.GetComponent<UIImage>();
        var to = iconHalo.GetComponent<UIImage>();
        if (from != null && to != null) to.Color = from.Color;
        iconHalo.LocalScale = bodyHalo.LocalScale;
        if (FullLook) iconHalo.SetActive(bodyHalo.ActiveSelf);
    }

    void CopyExtras()
    {
        var clouds = OwnChild(0, 1);
        var iconClouds = IconChild(0, 1);
        if (clouds != null && iconClouds != null) iconClouds.SetActive(clouds.ActiveSelf);
        var rings = OwnChild(2);
        var iconRings = IconChild(2);
        if (rings == null || iconRings == null || !rings.ActiveSelf) return;
        iconRings.SetActive(true);
        iconRings.LocalRotation = rings.LocalRotation;
        var from = rings.GetComponent<SpriteRenderer>();
        var to = iconRings.GetComponent<UIImage>();
        if (from != null && to != null) to.Color = from.Color;
    }
}
