using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Rolls a star's class (blue, white or red), tints it and sizes it by the class density at constant mass.</summary>
public class StarGenerator : Component
{
    /// <summary>Density offsets of the classes: the colour value plus this is the density.</summary>
    public const int BlueDensityOffset = 6, WhiteDensityOffset = 112, RedDensityOffset = -29;

    /// <summary>The density at which the rolled size is kept; denser stars come out smaller.</summary>
    public const float ReferenceDensity = 300f;

    public bool white;
    public bool blue;
    public bool red;

    /// <summary>The class's colour value.</summary>
    public int c_blue;
    public int c_white;
    public int c_red;

    /// <summary>A fixed density when positive (a restored star).</summary>
    public int den = -1;

    /// <summary>A menu decoration: keep the size.</summary>
    public bool menu;

    /// <summary>Rolls and applies the look: 11 % blue, 9.79 % white, the rest red.</summary>
    public void Star()
    {
        blue = white = red = false;
        Color color;
        if (Random_Bool(10))
        {
            blue = true;
            c_blue = Rand.Range(170, 256);
            color = new Color(0f, c_blue / 255f, 1f, 1f);
        }
        else if (Random_Bool(10))
        {
            white = true;
            c_white = Rand.Range(150, 256);
            color = new Color(c_white / 255f, 1f, 1f, 1f);
        }
        else
        {
            red = true;
            c_red = Rand.Range(80, 255);
            color = new Color(1f, c_red / 255f, 0f, 1f);
        }

        var own = GetComponent<SpriteRenderer>();
        if (own != null) own.Color = color;
        var core = Host.ChildCount > 0 ? Host.GetChild(0) : null;
        var coreSprite = core != null ? core.GetComponent<SpriteRenderer>() : null;
        if (coreSprite != null) coreSprite.Color = color;

        if (menu) return;
        float factor = ReferenceDensity / StarsDensity();
        var scale = Host.LocalScale;
        Host.LocalScale = new Vector3(scale.X * factor, scale.Y * factor, scale.Z);
        if (core != null)
        {
            float k = Rand.Range(0.63f, 0.8f);
            core.LocalScale = new Vector3(k, k, 0f);
        }
    }

    /// <summary>The star's density: <see cref="den"/> when positive, otherwise from its class and colour value.</summary>
    public int StarsDensity()
    {
        if (den > 0) return den;
        if (blue) return c_blue + BlueDensityOffset;
        if (white) return c_white + WhiteDensityOffset;
        return c_red + RedDensityOffset;
    }

    /// <summary>True with chance (percentage + 1) / 100.</summary>
    public static bool Random_Bool(int percentage) => Rand.Range(0, 100) <= percentage;
}
