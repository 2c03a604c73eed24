using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>While something is selected, returns its object to its parent's origin after every frame and moves
/// its children by what it gave up, so they keep their places in the world.</summary>
public class moveChild : Component
{
    protected override void OnAfterFrame()
    {
        var look = Look.that;
        if (look == null || !look.on) return;
        var p = Host.LocalPosition;
        p.Z = 0f;
        Host.LocalPosition = p;
        var shift = Host.Position - (Host.Parent != null ? Host.Parent.Position : default);
        for (int i = 0; i < Host.ChildCount; i++) Host.GetChild(i).Position += shift;
        Host.LocalPosition = default;
    }
}
