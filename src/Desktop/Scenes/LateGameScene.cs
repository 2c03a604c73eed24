using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>A late game for frame-rate runs: the generated system against three hard computer empires, with a
/// thousand more ships built by the empires' home factories at the first frame.</summary>
public static class LateGameScene
{
    public const int ExtraShips = 1000;

    public static void Build()
    {
        // The menu's hand-over, as if a hard game against three had been chosen; the generator takes it.
        var record = new SceneObject(ObjectNames.DontDestroy).AddComponent<SendInfo>();
        record.Diff = 3;
        record.Opp = 3;
        StarSystemScene.Build();
        new SceneObject("Fleet Builder").AddComponent<FleetBuilder>().Ships = ExtraShips;
        new SceneObject("Lenses").AddComponent<LensTrio>();
    }
}
