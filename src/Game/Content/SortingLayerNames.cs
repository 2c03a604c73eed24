using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The world's sorting layers, bottom to top.</summary>
public static class SortingLayerNames
{
    public const string Backdrop = "Backdrop";
    public const string Bodies = "Bodies";
    public const string Ships = "Ships";
    public const string Effects = "Effects";
    public const string Labels = "Labels";

    // The map icons' layers; the map draws them bottom to top in this order (MapLayers).
    public const string StarMap = "Star Map";
    public const string PlanetMap = "Planet Map";
    public const string MoonMap = "Moon Map";
    public const string BlackMap = "Black Map";
    public const string ShipMap = "Ship Map";

    /// <summary>Registers the layers in drawing order; a layer already known keeps its place.</summary>
    public static void Register()
    {
        SortingLayers.Register(Backdrop);
        SortingLayers.Register(Bodies);
        SortingLayers.Register(Ships);
        SortingLayers.Register(Effects);
        SortingLayers.Register(Labels);
        SortingLayers.Register(StarMap);
        SortingLayers.Register(PlanetMap);
        SortingLayers.Register(MoonMap);
        SortingLayers.Register(BlackMap);
        SortingLayers.Register(ShipMap);
    }
}
