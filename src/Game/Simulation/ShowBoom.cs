using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>On a shield sprite: its opacity follows the shield's strength, and a hit shows a flash toward the contact.</summary>
public class ShowBoom : Component
{
    /// <summary>Template of the hit flash; it removes itself.</summary>
    public string Boom = "";

    /// <summary>Nearest offset of the flash from the shield's centre.</summary>
    public float minDis;

    /// <summary>Farthest offset.</summary>
    public float maxDis;

    /// <summary>Damage that places the flash at <see cref="minDis"/>; more damage pushes it out.</summary>
    public float minDm = 1f;

    /// <summary>Opacity at no hit points.</summary>
    public float minalpha = 0.2f;

    /// <summary>Opacity at full hit points.</summary>
    public float maxalpha = 0.7f;

    /// <summary>The shield sprite.</summary>
    public SpriteRenderer? sr;

    /// <summary>Its colour when created.</summary>
    public Color c;

    /// <summary>The shield on the same object.</summary>
    public Shield? sh;

    protected override void OnCreate()
    {
        sr = GetComponent<SpriteRenderer>();
        if (sr != null) c = sr.Color;
        sh = GetComponent<Shield>();
    }

    protected override void OnFrame()
    {
        if (sr == null || sh == null || !sr.Enabled || !(sh.maxHP > 0f)) return;
        float alpha = minalpha + (maxalpha - minalpha) * sh.HP / sh.maxHP;
        sr.Color = c.WithAlpha(alpha);
    }

    /// <summary>Shows a hit flash for damage <paramref name="dm"/>, toward the contact point <paramref name="pos"/>.</summary>
    public void Do(Vector3 pos, float dm)
    {
        if (string.IsNullOrEmpty(Boom)) return;
        var flash = Instantiate(Boom, Host, Host.Position);
        float distance = minDm != 0f ? MathF.Max(minDis, MathF.Min(maxDis, minDis * dm / minDm)) : minDis;
        Vector3 toward = pos - Host.Position;
        float length = toward.Length();
        flash.LocalPosition = length < 1e-5f ? Vector3.Zero : toward / length * distance;
    }
}
