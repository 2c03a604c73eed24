using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Fades its image out once <see cref="start"/> is set (the supernova's flash); at alpha 0 it stops.</summary>
public class detoxic : Component
{
    /// <summary>Alpha taken off per second of game time.</summary>
    public float downPerSecond = 0.01f;

    /// <summary>The fade runs.</summary>
    public bool start;

    /// <summary>The faded image.</summary>
    public UIImage? i;

    protected override void OnCreate() => i = GetComponent<UIImage>();

    protected override void OnFrame()
    {
        if (!start || i == null) return;
        var c = i.Color;
        float a = c.A - downPerSecond * Time.DeltaTime;
        if (a <= 0f)
        {
            a = 0f;
            start = false;
        }
        i.Color = c.WithAlpha(a);
    }
}
