using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A remembered camera distance beside the smoother; the map view switches it and it does nothing else.</summary>
public class zoom : Component
{
    public float far;

    /// <summary>The camera smoother on the same object.</summary>
    public Smoothie? s;

    protected override void OnFirstFrame() => s = GetComponent<Smoothie>();
}
