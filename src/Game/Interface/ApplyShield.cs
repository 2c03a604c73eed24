using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The body panel's shield row: the selected planet's or moon's bubble, and while it is down the bar that
/// fills as it regenerates back to zero.</summary>
public class ApplyShield : Component
{
    public UIText? text;
    public SceneObject? recharge;
    public UIImage? fillRecharge;

    Body2D? seen;
    Shield? bubble;
    ShownPair shown;

    protected override void OnFrame()
    {
        var look = Look.that;
        var c = look != null && look.on ? look.c : null;
        if (c != seen)
        {
            seen = c;
            bubble = Bubble(c);
            shown.Forget();
            if (bubble == null) ApplyInfo.Write(text, ApplyInfo.NoOwner);
        }
        if (bubble == null)
        {
            ApplyInfo.Set(recharge, false);
            return;
        }
        bool down = bubble.HP < 0f;
        ApplyInfo.Set(recharge, down);
        if (shown.Changed(bubble.HP, bubble.maxHP)) ApplyInfo.Write(text, ApplyInfo.HitPoints(bubble));
        if (down && fillRecharge != null) fillRecharge.FillAmount = 1f - bubble.HP / bubble.minHP;
    }

    /// <summary>A planet's bubble is its child 4, a moon's its child 3.</summary>
    static Shield? Bubble(Body2D? c)
    {
        if (c == null) return null;
        var o = c.Host;
        int at = o.Tag == GameTags.Planet ? 4 : o.Tag == GameTags.Moon ? 3 : -1;
        return at >= 0 && o.ChildCount > at ? o.GetChild(at).GetComponent<Shield>() : null;
    }
}
