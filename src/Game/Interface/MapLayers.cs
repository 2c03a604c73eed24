namespace StarSystem.Game;

/// <summary>The map icons' layers, bottom to top, and their running drawing-order counters.</summary>
public static class MapLayers
{
    static readonly string[] order =
    [
        SortingLayerNames.StarMap, SortingLayerNames.PlanetMap, SortingLayerNames.MoonMap,
        SortingLayerNames.BlackMap, SortingLayerNames.ShipMap,
    ];

    /// <summary>The layer's place from the bottom, or -1 for a name that is no map layer.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < order.Length; i++) if (order[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's counter, raised by one.</summary>
    public static int Next(int layer) => layer switch
    {
        0 => ReflectPlanet.stars++,
        1 => ReflectPlanet.planets++,
        2 => ReflectPlanet.moons++,
        3 => ReflectPlanet.blackholes++,
        _ => ReflectPlanet.ships++,
    };
}
