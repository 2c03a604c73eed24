using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Builds <see cref="Ships"/> miners through the home factories of every empire, a few each frame the way
/// empires build, then removes itself.</summary>
public sealed class FleetBuilder : Component
{
    const int PerFrame = 25;

    public int Ships;
    readonly List<Satellite> factories = [];
    int built;

    protected internal override void OnFrame()
    {
        if (factories.Count == 0 && !FindFactories()) return;
        for (int i = 0; i < PerFrame && built < Ships; i++, built++)
            factories[built % factories.Count].Spawn(TemplateNames.Miner, 0, 0, 0, 0, 0, ShipTypeNames.Miner);
        if (built >= Ships) Destroy(this);
    }

    bool FindFactories()
    {
        var players = SceneObject.Find(ObjectNames.PlayerInfo);
        if (players == null) return false;
        for (int i = 0; i < players.ChildCount; i++)
        {
            var empire = players.GetChild(i).GetComponent<PlayerInfo>();
            if (empire == null) continue;
            foreach (var body in empire.PossesionPlanet)
            {
                var factory = body != null ? body.GetComponent<Satellite>() : null;
                if (factory != null) factories.Add(factory);
            }
        }
        return factories.Count > 0;
    }
}
