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

    /// <summary>Registers the layers in drawing order; a layer already known keeps its place.</summary>
    public static void Register()
    {
        SortingLayers.Register(Backdrop);
        SortingLayers.Register(Bodies);
        SortingLayers.Register(Ships);
        SortingLayers.Register(Effects);
        SortingLayers.Register(Labels);
    }
}
