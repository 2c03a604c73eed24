using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Builds <see cref="Ships"/> miners through the home factories of every empire, all in the first frame in
/// which the empires hold their planets, then removes itself.</summary>
public sealed class FleetBuilder : Component
{
    public int Ships;

    /// <summary>Opens the map view once the fleet is built, for frame-rate runs of the open map.</summary>
    public bool OpenMap;

    /// <summary>Puts the camera this far from the plane once the fleet is built; 0 leaves it.</summary>
    public float Distance;

    protected internal override void OnFrame()
    {
        var factories = new List<Satellite>();
        var players = SceneObject.Find(ObjectNames.PlayerInfo);
        for (int i = 0; players != null && i < players.ChildCount; i++)
        {
            var empire = players.GetChild(i).GetComponent<PlayerInfo>();
            if (empire == null) continue;
            foreach (var body in empire.PossesionPlanet)
            {
                var factory = body != null ? body.GetComponent<Satellite>() : null;
                if (factory != null) factories.Add(factory);
            }
        }
        if (factories.Count == 0) return;
        for (int k = 0; k < Ships; k++)
            factories[k % factories.Count].Spawn(TemplateNames.Miner, 0, 0, 0, 0, 0, ShipTypeNames.Miner);
        if (OpenMap && SwitchMap.that != null) SwitchMap.that.StartMap();
        var camera = Camera.Main;
        var smoother = camera != null ? camera.GetComponent<Smoothie>() : null;
        if (Distance > 0f && smoother != null)
        {
            // Straight there: the smoother would take half a minute to glide out.
            smoother.far = -Distance;
            var p = camera!.Host.LocalPosition;
            camera.Host.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, -Distance);
        }
        Destroy(this);
    }
}
