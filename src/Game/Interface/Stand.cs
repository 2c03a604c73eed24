using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Keeps its object upright at a fixed offset from its parent, however the parent turns: a ship's label
/// stays beside the ship and readable.</summary>
public class Stand : Component
{
    /// <summary>The offset from the parent, taken from the local position at the first frame.</summary>
    public System.Numerics.Vector3 pos;

    protected override void OnFirstFrame() => pos = Host.LocalPosition;

    protected override void OnAfterFrame()
    {
        var parent = Host.Parent;
        if (parent == null) return;
        var wanted = parent.Position + pos;
        if (Host.Position != wanted) Host.Position = wanted;
        if (Host.Rotation != 0f) Host.Rotation = 0f;
    }
}
