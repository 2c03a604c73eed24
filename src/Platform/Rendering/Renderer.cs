namespace StarSystem.Platform;

/// <summary>
/// Base of everything the Desktop draws in the world: a sorting layer by name and an order inside it.
/// The Desktop resolves the layer's place through <c>SortingLayers</c>; lower layers and lower orders draw first.
/// Every renderer is listed in <see cref="RenderingSystem.Renderers"/> while it lives, enabled or not.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The layer every renderer starts on.</summary>
    public const string DefaultSortingLayer = SortingLayers.Default;

    string sortingLayer = DefaultSortingLayer;

    // Only the engine's own kinds: the Desktop knows how to draw each of them.
    private protected Renderer() { }

    /// <summary>The sorting layer's name; an empty name is refused.</summary>
    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                RenderingSystem.Refuse(this, $"sorting layer name \"{value}\" refused.");
                return;
            }
            sortingLayer = value;
        }
    }

    /// <summary>Draw order inside the layer; higher draws on top.</summary>
    public int OrderInLayer { get; set; }

    internal override void EngineAttached() => host.engine.Rendering.Add(this);

    internal override void EngineDetached()
    {
        var rendering = host.engine.Rendering;
        rendering.Remove(this);
        rendering.Switched(this);
    }

    internal override void EngineActiveChanged()
    {
        var rendering = host.engine.Rendering;
        rendering.Watch(this);
        if (Enabled) rendering.Switched(this);
    }

    /// <summary>Its place in creation order: older renderers have smaller numbers.</summary>
    public int Sequence { get; internal set; }

    /// <summary>In the end-of-frame pass's list (drawn, asked about, or not yet judged).</summary>
    internal bool watched;
}
