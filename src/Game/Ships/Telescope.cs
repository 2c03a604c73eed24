using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Discovery by a telescope or an owned body: every <see cref="freshrate"/> + 1 frames it scans
/// <see cref="Uncovered"/> and makes known to its empire whatever it sees better than <see cref="minVis"/>. The
/// pace counts frames, so it follows the frame rate.
/// </summary>
public class Telescope : Component
{
    /// <summary>The visibility an object must exceed to be discovered; owned bodies use 1 and see only their surroundings.</summary>
    public float minVis = 0.01f;

    /// <summary>The empire it discovers for: the owner at the first frame.</summary>
    [NotCloned] public PlayerInfo? p;

    /// <summary>The observer's position.</summary>
    [NotCloned] public SceneObject? r;

    /// <summary>Frames between scans, less one.</summary>
    public int freshrate = 100;

    /// <summary>Frame counter; starting at <see cref="freshrate"/> makes the first frame scan.</summary>
    [NotCloned] public int fr;

    protected override void OnCreate()
    {
        r = Host;
        fr = freshrate;
    }

    protected override void OnFirstFrame()
    {
        var owner = GetComponent<Owner>();
        p = owner != null ? owner.Player : null;
    }

    protected override void OnFrame()
    {
        if (fr != freshrate)
        {
            fr++;
            return;
        }
        fr = 0;
        Scan();
    }

    void Scan()
    {
        var registry = Uncovered.that;
        if (registry == null || p == null || r == null) return;
        // A snapshot: discoveries may resign entries while it is walked.
        var all = registry.Get();
        var at = r.Position;
        for (int i = 0; i < all.Length; i++)
        {
            var v = all[i];
            if (v != null && minVis < v.RealVisibility(at, p)) v.Discover(p);
        }
    }
}
