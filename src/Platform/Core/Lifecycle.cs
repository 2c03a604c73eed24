namespace StarSystem.Platform;

/// <summary>Where a component stands in its life.</summary>
public enum Lifecycle : byte
{
    /// <summary>Built; <see cref="Component.OnCreate"/> may still be queued inside a template or scene build.</summary>
    Created,
    /// <summary><see cref="Component.OnCreate"/> has run; waiting for its first frame.</summary>
    Awake,
    /// <summary><see cref="Component.OnFirstFrame"/> has run; receives per-frame notifications.</summary>
    Running,
    /// <summary>Its destroy notifications are under way; still readable, gets nothing else.</summary>
    Destroying,
    /// <summary>Destroy notifications delivered; the component is gone.</summary>
    Destroyed,
}
