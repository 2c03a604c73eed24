using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A list button in the colour of the owner of the object it stands for: it fades in, rises smoothly when the rows
/// above it go, fades out before it goes itself, and for a ship names the body it orbits and whether it is on its way.
/// </summary>
public class NiceButton : Component
{
    /// <summary>The object the button stands for.</summary>
    public SceneObject? direction;
    public bool changeName = true;
    /// <summary>Alpha step per frame, in and out.</summary>
    public float des = 0.1f;
    /// <summary>Rising acceleration, per sixtieth of a second.</summary>
    public float acc = 0.2f;
    /// <summary>Rising speed, layout units per second.</summary>
    public float v;
    public bool dye, goup;
    /// <summary>The height the button rises to.</summary>
    public float should;
    /// <summary>The owner's faction colour as last applied.</summary>
    public Color c;
    public UIImage? i;
    public RectBox? rt;
    /// <summary>The orbited body last named in the text.</summary>
    public Body2D? or;
    public Move? m;
    /// <summary>The travel state last named in the text.</summary>
    public bool mov;
    public OrbitGet? og;
    public Owner? o;
    /// <summary>The alpha the button fades in to: the faction colour's own.</summary>
    public float alpha = 1f;
    public Color neutralColor = new(0.6f, 0.6f, 0.6f, 0.8f), neutralTextColor = Color.White;
    /// <summary>The caption coloured <see cref="neutralTextColor"/> while the object has no owner.</summary>
    public UIText? neutralText;

    /// <summary>The button's state colours: normal, highlighted, pressed, selected.</summary>
    public readonly Color[] colors = [Color.White, Color.White, Color.White, Color.White];

    UIText? caption;

    protected override void OnFirstFrame()
    {
        if (direction == null)
        {
            Destroy(Host);
            return;
        }
        i = GetComponent<UIImage>();
        rt = GetComponent<RectBox>();
        o = direction.GetComponent<Owner>();
        og = direction.GetComponent<OrbitGet>();
        m = direction.GetComponent<Move>();
        caption = Host.ChildCount > 0 ? Host.GetChild(0).GetComponent<UIText>() : null;
        if (neutralText == null) neutralText = caption;
        if (Owned(out var faction)) Follow(faction);
        if (rt != null) should = rt.AnchoredPosition.Y;
        // It fades in from nothing.
        if (i != null) i.Alpha = 0f;
        if (og != null) WriteName();
    }

    protected override void OnFrame()
    {
        if (i == null) return;
        float a = i.Alpha;
        if (dye)
        {
            a -= des;
            if (a < des)
            {
                Destroy(Host);
                return;
            }
        }
        if (rt != null) Rise();

        bool owned = Owned(out var faction);
        if (owned && faction != c) Follow(faction);
        float top = owned ? alpha : neutralColor.A;
        if (!dye && a < top) a = MathF.Min(a + des, top);
        Paint(i, owned ? c : neutralColor, a);
        if (!owned && neutralText != null && neutralText.Color != neutralTextColor) neutralText.Color = neutralTextColor;

        if (og != null && changeName && (og.orbit != or || Moving() != mov)) WriteName();
    }

    /// <summary>Fades the button out, then destroys it; it no longer catches presses.</summary>
    public void GoDie()
    {
        dye = true;
        if (i != null) i.CatchesTouches = false;
    }

    /// <summary>Raises the target height by <paramref name="shouldbe"/>; the button accelerates up to it.</summary>
    public void GoUp(float shouldbe)
    {
        should += shouldbe;
        goup = true;
    }

    void Rise()
    {
        var at = rt!.AnchoredPosition;
        if (!goup)
        {
            should = at.Y;
            return;
        }
        v += acc * 60f * Time.DeltaTime;
        float y = at.Y + v * Time.DeltaTime;
        if (y >= should)
        {
            y = should;
            goup = false;
            v = 0f;
        }
        rt.AnchoredPosition = new Vector2(at.X, y);
    }

    bool Owned(out Color faction)
    {
        faction = default;
        if (o == null || o.Player == null) return false;
        faction = o.Player.factionColor;
        return true;
    }

    // The four states take the faction colour, clear; the faction's own alpha is what the image fades in to.
    void Follow(Color faction)
    {
        c = faction;
        alpha = faction.A;
        var clear = faction.WithAlpha(0f);
        for (int k = 0; k < colors.Length; k++) colors[k] = clear;
    }

    static void Paint(UIImage image, Color colour, float a)
    {
        var wanted = colour.WithAlpha(a);
        if (image.Color != wanted) image.Color = wanted;
    }

    bool Moving() => m != null && m.moving;

    void WriteName()
    {
        if (og == null || direction == null) return;
        or = og.orbit;
        mov = Moving();
        if (caption == null) return;
        string body = or != null ? or.Host.Name : "";
        caption.Content = direction.Name + "\n <size=20> (" + body + ") </size>" + (mov ? "<size=20> -Arriving </size>" : "");
    }
}
