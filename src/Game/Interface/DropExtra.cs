using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Fills a drop-down with the empires' faction names: the player's first (when <see cref="addPlayer"/>),
/// then every further empire in the players container's order. The first option becomes the caption.</summary>
public class DropExtra : Component
{
    public bool addPlayer = true;

    /// <summary>The players container; its child 0 is the player's empire.</summary>
    public SceneObject? Players;

    /// <summary>The generator, for the faction table.</summary>
    public randomgenerator? rg;

    public UIDropdown? d;

    protected override void OnFirstFrame()
    {
        if (d == null) d = GetComponent<UIDropdown>();
        if (d == null || Players == null) return;
        var caption = Host.ChildCount > 0 ? Host.GetChild(0).GetComponent<UIText>() : null;
        bool first = true;
        for (int k = addPlayer ? 0 : 1; k < Players.ChildCount; k++)
        {
            var empire = Players.GetChild(k).GetComponent<PlayerInfo>();
            if (empire == null) continue;
            var name = FactionName(empire);
            if (k == 0) d.Options.Insert(0, name);
            else d.Options.Add(name);
            if (first && caption != null) caption.Content = name;
            first = false;
        }
    }

    string FactionName(PlayerInfo empire)
    {
        var table = rg != null ? rg.factions : null;
        int n = empire.factionNumber;
        return table != null && n >= 0 && n < table.Length && table[n] != null ? table[n].name : empire.Name;
    }
}
