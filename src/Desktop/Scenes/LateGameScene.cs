using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>A late game for frame-rate runs: the generated system against three hard computer empires, with a
/// thousand more ships built by the empires' home factories at the first frame, and three discovered black holes
/// bending the opening view.</summary>
public static class LateGameScene
{
    public const int ExtraShips = 1000;

    /// <summary>Camera distance of the zoomed-out run: every ship a dot, every name shown.</summary>
    public const float NamesDistance = 20000f;

    public static void Build() => Build(openMap: false, 0f);

    /// <summary>The same late game seen through the open map view.</summary>
    public static void BuildWithMap() => Build(openMap: true, 0f);

    /// <summary>The same late game zoomed out until the ships show as their names.</summary>
    public static void BuildZoomedOut() => Build(openMap: false, NamesDistance);

    /// <summary>A new game as the menu starts it, seen through the open map view.</summary>
    public static void BuildSystemMap()
    {
        StarSystemScene.Build();
        new SceneObject("Map Opener").AddComponent<FleetBuilder>().OpenMap = true;
    }

    static void Build(bool openMap, float distance)
    {
        // The menu's hand-over, as if a hard game against three had been chosen; the generator takes it.
        var record = new SceneObject(ObjectNames.DontDestroy).AddComponent<SendInfo>();
        record.Diff = 3;
        record.Opp = 3;
        StarSystemScene.Build();
        var builder = new SceneObject("Fleet Builder").AddComponent<FleetBuilder>();
        builder.Ships = ExtraShips;
        builder.OpenMap = openMap;
        builder.Distance = distance;
        new SceneObject("Lenses").AddComponent<LensTrio>();
    }
}
