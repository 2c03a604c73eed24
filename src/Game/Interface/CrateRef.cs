using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The map-icon maker on a body or ship. <see cref="Create"/> runs when the player's empire discovers the object and
/// makes its icon under the map content; the subclasses say which icon and copy the object's look onto it.
/// </summary>
public class CrateRef : Component
{
    /// <summary>Ships known to the player's empire parked around this body.</summary>
    public int ShipCount;

    /// <summary>The object's map icon; none until the player's empire discovers the object.</summary>
    public SceneObject? refl;

    public virtual void Create() { }

    /// <summary>Copies the object's look to its icon.</summary>
    public virtual void Send() { }

    /// <summary>Keeps the icon's look in step; called by the icon every frame while the map is open.</summary>
    public virtual void UpdateColors() { }

    /// <summary>Marks this object's icon as the selection's.</summary>
    public void ISee()
    {
        if (refl == null) return;
        var icon = refl.GetComponent<ReflectPlanet>();
        if (icon != null) icon.ISee();
    }

    /// <summary>Makes the icon from <paramref name="template"/> at the map content's origin and points it at this
    /// object; false (and no new icon) when it has one already, or without a map or a template.</summary>
    protected bool MakeIcon(string template)
    {
        var parent = SwitchMap.Content();
        // One icon per object: a second discovery must not leave a twin behind.
        if (refl != null || parent == null || string.IsNullOrEmpty(template)) return false;
        var icon = Instantiate(template, parent, parent.Position);
        icon.LocalPosition = System.Numerics.Vector3.Zero;
        icon.LocalRotation = 0f;
        refl = icon;
        var reflect = icon.GetComponent<ReflectPlanet>();
        if (reflect != null) reflect.Planet = Host;
        return true;
    }

    /// <summary>The icon's child at <paramref name="path"/>, or none when the icon lacks it.</summary>
    protected SceneObject? IconChild(params ReadOnlySpan<int> path)
    {
        var o = refl;
        for (int i = 0; i < path.Length && o != null; i++) o = path[i] < o.ChildCount ? o.GetChild(path[i]) : null;
        return o;
    }

    /// <summary>The object's own child at <paramref name="path"/>, or none.</summary>
    protected SceneObject? OwnChild(params ReadOnlySpan<int> path)
    {
        SceneObject? o = Host;
        for (int i = 0; i < path.Length && o != null; i++) o = path[i] < o.ChildCount ? o.GetChild(path[i]) : null;
        return o;
    }

    /// <summary>Colours that differ enough to be worth copying again.</summary>
    protected static bool Changed(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al >= 1e-10f;
    }
}
