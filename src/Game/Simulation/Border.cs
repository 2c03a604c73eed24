using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Removes from the hub and destroys every sibling that has left the box around the border object.</summary>
public class Border : Component
{
    /// <summary>Half-width of the allowed box.</summary>
    public float borderx = 1e6f;

    /// <summary>Half-height of the allowed box.</summary>
    public float bordery = 1e6f;

    protected override void OnFrame()
    {
        var parent = Host.Parent;
        if (parent == null) return;
        var own = Host.Position;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var p = child.Position;
            if (p.X > own.X + borderx) Remove(child);
            if (p.X < own.X - borderx) Remove(child);
            if (p.Y > own.Y + bordery) Remove(child);
            if (p.Y < own.Y - bordery) Remove(child);
        }
    }

    static void Remove(SceneObject child)
    {
        var hub = gravity.that;
        if (hub != null) hub.ReSign(child.GetComponent<Body2D>());
        Destroy(child);
    }
}
