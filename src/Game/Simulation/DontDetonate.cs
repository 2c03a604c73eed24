using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Keeps a fresh fragment intangible for a while: its collider and its bubble's are off until <see cref="time"/> runs out.</summary>
public class DontDetonate : Component
{
    /// <summary>Seconds of game time left.</summary>
    public float time = 20f;

    /// <summary>The body's collider.</summary>
    public CircleCollider? main;

    /// <summary>The bubble's collider: child 4 of a planet, child 3 of anything else.</summary>
    public CircleCollider? shield;

    protected override void OnFirstFrame()
    {
        main = GetComponent<CircleCollider>();
        int index = Host.Tag == GameTags.Planet ? 4 : 3;
        shield = index < Host.ChildCount ? Host.GetChild(index).GetComponent<CircleCollider>() : null;
        Switch(false);
    }

    protected override void OnFrame()
    {
        time -= Time.DeltaTime;
        if (time >= 0f) return;
        Switch(true);
        Destroy(this);
    }

    void Switch(bool on)
    {
        if (main != null) main.Enabled = on;
        if (shield != null) shield.Enabled = on;
    }
}
