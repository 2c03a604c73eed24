namespace StarSystem.Platform;

public sealed partial class Engine
{
    RenderingSystem? rendering;

    /// <summary>What the Desktop draws: renderers, cameras and render settings of this engine.</summary>
    public RenderingSystem Rendering => rendering ??= new RenderingSystem(this);
}
