using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Sets the player's StarBucks once the empires have their starting money (after the first frame's set-up).</summary>
public sealed class StartingPurse : Component
{
    public float StarBucks;
    int frames;

    protected internal override void OnFrame()
    {
        // A frame late: the empires take their faction's money during the first one.
        if (++frames < 2) return;
        var players = SceneObject.Find(ObjectNames.PlayerInfo);
        var player = players != null && players.ChildCount > 0 ? players.GetChild(0).GetComponent<PlayerInfo>() : null;
        if (player != null) player.StarBucks = StarBucks;
        Enabled = false;
    }
}
