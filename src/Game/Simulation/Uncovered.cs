using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The registry on the star-system object of every body's <see cref="Visibility"/> that some empire does not know
/// yet. Telescopes and owned bodies scan it. Ships never enter it.
/// </summary>
public class Uncovered : Component
{
    /// <summary>Written after an object's name when it is resigned without being registered.</summary>
    public const string NotFound = "not found";

    /// <summary>The registry of the running game scene.</summary>
    public static Uncovered? that;

    /// <summary>The registered records, in order of registration. Replaced, never changed in place, by
    /// <see cref="Sign"/> and <see cref="Resign"/>, so an array taken from <see cref="Get"/> stays whole while a scan
    /// over it discovers, registers or removes entries.</summary>
    public Visibility[] vis = [];

    protected override void OnCreate() => that = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }

    /// <summary>The star-system object <paramref name="o"/> lives in: its parent, or its grandparent while it is in
    /// flight (the moving container sits between).</summary>
    public static SceneObject? WorldOf(SceneObject o)
    {
        var parent = o.Parent;
        if (parent == null || parent.GetComponent<Uncovered>() != null) return parent;
        return parent.Parent != null ? parent.Parent : parent;
    }

    /// <summary>The registered records as they stand now; later changes make a new array (or refill one let go in an
    /// earlier frame).</summary>
    public Visibility[] Get() => vis;

    /// <summary>Appends <paramref name="vi"/>; none is ignored.</summary>
    public void Sign(Visibility? vi)
    {
        if (vi == null) return;
        var grown = Take(vis.Length + 1);
        Array.Copy(vis, grown, vis.Length);
        grown[vis.Length] = vi;
        Swap(grown);
    }

    /// <summary>Removes <paramref name="vi"/>, keeping the order of the rest; none or one not registered changes nothing (the latter is logged).</summary>
    public void Resign(Visibility? vi)
    {
        // By identity: a record resigns itself while it is being destroyed.
        int at = Array.IndexOf(vis, vi);
        if (at < 0)
        {
            if (vi != null) DevLog.Warning(vi.Host.Name + NotFound);
            return;
        }
        var shrunk = Take(vis.Length - 1);
        Array.Copy(vis, 0, shrunk, 0, at);
        Array.Copy(vis, at + 1, shrunk, at, vis.Length - at - 1);
        Swap(shrunk);
    }

    // Arrays swapped out. A scan may still be walking one during the frame it left in, and no scan keeps one past
    // it: from the next frame on it can be filled again.
    readonly ArrayShelf<Visibility> shelf = new();
    int releasedIn = -1;

    Visibility[] Take(int length)
    {
        int frame = Time.FrameCount;
        if (releasedIn != frame)
        {
            shelf.Release(vis.Length);
            releasedIn = frame;
        }
        return shelf.Take(length);
    }

    void Swap(Visibility[] fresh)
    {
        shelf.Retire(vis);
        vis = fresh;
    }
}
