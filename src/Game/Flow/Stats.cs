using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The statistics panel of the end screens: the player's five score counters, their total and the outcome,
/// read once, when the panel is first shown.</summary>
public class Stats : Component
{
    public const string Won = "You won!", Lost = "You loose";

    /// <summary>Ships defeated, bodies destroyed, resources gathered, colonisations, ships created.</summary>
    public UIText? sd, pd, rg, sc, shc;

    /// <summary>The total of every counter.</summary>
    public UIText? t;

    /// <summary>The outcome.</summary>
    public UIText? won;

    public PlayerInfo? player;

    /// <summary>The players container.</summary>
    public SceneObject? PlayerParent;

    /// <summary>The end-of-game check; not read.</summary>
    public Loose? l;

    protected override void OnFirstFrame()
    {
        if (PlayerParent == null) PlayerParent = SceneObject.Find(ObjectNames.PlayerInfo);
        player = PlayerInfo.Human(PlayerParent);
        if (player == null) return;
        Show(sd, 0);
        Show(pd, 1);
        Show(rg, 2);
        Show(sc, 3);
        Show(shc, 4);
        if (t != null) t.Content = Loose.Total(player).ToString(CultureInfo.InvariantCulture);
        if (won != null) won.Content = player.PossesionPlanet.Count > 0 ? Won : Lost;
    }

    void Show(UIText? text, int counter)
    {
        if (text == null || player == null) return;
        int value = counter < player.score.Length ? player.score[counter] : 0;
        text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
