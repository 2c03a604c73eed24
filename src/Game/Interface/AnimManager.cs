using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the interface controller, filled in by its own subsystem. It already publishes
/// itself and keeps the hand-over record when its object is created, before the generator runs.</summary>
public class AnimManager : Component
{
    /// <summary>The interface controller of the running scene.</summary>
    public static AnimManager? that;

    /// <summary>The hand-over record, kept for the whole scene.</summary>
    public SendInfo? send;

    protected override void OnCreate()
    {
        that = this;
        var handOver = SceneObject.Find(ObjectNames.DontDestroy);
        if (handOver != null) send = handOver.GetComponent<SendInfo>();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }
}
