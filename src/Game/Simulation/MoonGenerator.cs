using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Rolls a moon's look at its first frame, as the planet look with moon patterns, paler tints and only the halo
/// (child 1) as an extra layer. Layers: child 0 the surface, its child 0 the pattern; child 1 the halo.
/// </summary>
public class MoonGenerator : Component
{
    /// <summary>The patterns, loaded by "Patterns/" and the name.</summary>
    public string[] patt_names = ["Moon_save2", "Moon_save3", "Planet_Pattern4", "Planet_Pattern5"];

    internal static readonly LookPattern[] Shapes =
    [
        new(2.2f, 3.1f, PatternPlacement.Anywhere, -1.5f, 1.45f, -1f, 3f, true, 0, 360, 30),
        new(2.2f, 2.8f, PatternPlacement.CentredInX, 0, 0, -1.5f, 3.5f, true, 0, 360, 30),
        new(1.6f, 1.9f, PatternPlacement.Unchanged, 0, 0, 0, 0, true, 0, 360, 100),
        new(1.6f, 1.8f, PatternPlacement.Unchanged, 0, 0, 0, 0, false, 0, 0, 100),
    ];

    /// <summary>The pattern index rolled, -1 before the first frame.</summary>
    internal int pattern = -1;

    protected override void OnFirstFrame()
    {
        if (Host.ChildCount == 0 || Host.GetChild(0).ChildCount == 0)
        {
            DevLog.Warning($"MoonGenerator on \"{Host.Name}\": no pattern layer (child 0 of child 0); look not rolled.");
            return;
        }
        var layer = Host.GetChild(0).GetChild(0);
        var (shape, r, g, b) = LookPattern.RollSurface(Host, layer, Shapes, patt_names, 140, out pattern);

        if (Host.ChildCount > 1)
        {
            var halo = Host.GetChild(1);
            int d = Rand.Range(0, 100);
            bool shown = d <= shape.Halo;
            if (shape.Halo == 100) LookPattern.Tint(halo, LookPattern.Rgb(r, g, b));
            halo.SetActive(shown);
            if (shown)
            {
                float k = Rand.Range(0.16f, 0.19f);
                halo.LocalScale = new Vector3(k, k, 0f);
            }
        }

        var temp = GetComponent<Temp>();
        if (temp != null) temp.Colors();
    }

    /// <summary>True with chance (percentage + 1) / 100.</summary>
    public static bool Random_Bool(int percentage) => Rand.Range(0, 100) <= percentage;
}
