using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Rolls a planet's look at its first frame: a surface pattern placed, scaled, turned and flipped, related tints on
/// the body and the pattern, and the extra layers by chance. Layers by index: child 0 the surface, its child 0 the
/// pattern and its child 1 an extra layer; child 1 the halo (an image in the game, a sprite in the menu); child 2 rings.
/// </summary>
public class PlanetGenerator : Component
{
    /// <summary>The patterns, loaded by "Patterns/" and the name.</summary>
    public string[] patt_names = ["PlayersPlanet", "Planet_Pattern2", "Planet_Pattern4", "PlanetPattern1", "Planet_Pattern5", "RoundPattern"];

    /// <summary>A menu decoration: the halo is a sprite and larger.</summary>
    public bool menu;

    internal static readonly LookPattern[] Shapes =
    [
        new(1.5f, 3f, PatternPlacement.Anywhere, -1.5f, 1.45f, -2.1f, 2.6f, true, 0, 360, 30),
        new(1.6f, 2f, PatternPlacement.Unchanged, 0, 0, 0, 0, true, -45, 45, 80),
        new(1.6f, 1.9f, PatternPlacement.Unchanged, 0, 0, 0, 0, true, 0, 360, 100),
        new(1.6f, 2.8f, PatternPlacement.Unchanged, 0, 0, 0, 0, true, -45, 45, 80),
        new(1.6f, 1.8f, PatternPlacement.Unchanged, 0, 0, 0, 0, false, 0, 0, 100),
        new(2f, 3f, PatternPlacement.Unchanged, 0, 0, 0, 0, true, 0, 360, 30),
    ];

    /// <summary>The pattern index rolled, -1 before the first frame.</summary>
    internal int pattern = -1;

    protected override void OnFirstFrame()
    {
        if (Host.ChildCount == 0 || Host.GetChild(0).ChildCount == 0)
        {
            DevLog.Warning($"PlanetGenerator on \"{Host.Name}\": no pattern layer (child 0 of child 0); look not rolled.");
            return;
        }
        var surface = Host.GetChild(0);
        var layer = surface.GetChild(0);
        var (shape, r, g, b) = LookPattern.RollSurface(Host, layer, Shapes, patt_names, 80, out pattern);

        if (Host.ChildCount > 1)
        {
            var halo = Host.GetChild(1);
            int d = Rand.Range(0, 100);
            bool shown = d <= shape.Halo;
            LookPattern.Tint(halo, shape.Halo == 100 ? LookPattern.Rgb(r, g, b) : LookPattern.Rgb(b, r, g));
            halo.SetActive(shown);
            if (shown)
            {
                float k = menu ? Rand.Range(2.8f, 3.3f) : Rand.Range(0.18f, 0.21f);
                halo.LocalScale = new Vector3(k, k, 0f);
                if (surface.ChildCount > 1) surface.GetChild(1).SetActive(Random_Bool(50));
            }
        }

        if (Host.ChildCount > 2)
        {
            var rings = Host.GetChild(2);
            int e = Rand.Range(0, 100);
            bool shown = e < 16;
            rings.SetActive(shown);
            if (shown)
            {
                var ringSprite = rings.GetComponent<SpriteRenderer>();
                if (ringSprite != null) ringSprite.Color = LookPattern.Rgb(g, b, r);
                rings.LocalRotation = Rand.Range(-90, 90);
            }
        }

        var colony = GetComponent<GoColony>();
        if (colony != null) colony.Cal_Diff();
        var temp = GetComponent<Temp>();
        if (temp != null) temp.Colors();
        var icon = GetComponent<CreateRefPlanet>();
        if (icon != null) icon.Send();
    }

    /// <summary>True with chance (percentage + 1) / 100.</summary>
    public static bool Random_Bool(int percentage) => Rand.Range(0, 100) <= percentage;
}
