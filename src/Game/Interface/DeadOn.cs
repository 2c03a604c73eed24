using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A marker on an empire's toggle: once that empire is eliminated the toggle greys out for good. The first
/// three toggles of a row are not empires' and drop their marker.</summary>
public class DeadOn : Component
{
    /// <summary>The end-of-game check on the players container.</summary>
    public Loose? l;

    /// <summary>The empire watched.</summary>
    public int f;

    bool done;

    protected override void OnFirstFrame()
    {
        var toggle = Host.Parent;
        int k = toggle != null ? toggle.GetSiblingIndex() : 0;
        if (k <= 2) { done = true; Destroy(this); return; }
        f = k - 2;
        if (l == null)
        {
            var players = SceneObject.Find(ObjectNames.PlayerInfo);
            if (players != null) l = players.GetComponent<Loose>();
        }
    }

    protected override void OnFrame()
    {
        if (done || l == null || f < 0 || f >= l.dead.Length || !l.dead[f]) return;
        var toggle = Host.Parent != null ? Host.Parent.GetComponent<UIToggle>() : null;
        if (toggle != null) toggle.Interactable = false;
        var image = GetComponent<UIImage>();
        if (image != null) image.Enabled = true;
        done = true;
        Destroy(this);
    }
}
