using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The press animation of a control: held, the scaled object shrinks to 0.85 of its size within a tenth of
/// a second; released, it springs back. Real time, so buttons still answer while the game is paused.</summary>
public abstract class PressScale : Component
{
    public bool isPressed;
    public bool allowPress, allowUnpress = true;
    public Vector3 startScale, endScale;
    public float t;

    /// <summary>The control is held down.</summary>
    protected abstract bool Held { get; }

    /// <summary>The object that shrinks.</summary>
    protected virtual SceneObject? Scaled => Host;

    protected override void OnFirstFrame()
    {
        var o = Scaled;
        if (o == null) return;
        startScale = o.LocalScale;
        endScale = startScale * 0.85f;
    }

    protected override void OnFrame()
    {
        var o = Scaled;
        if (o == null) return;
        bool held = Held;
        if (held && !isPressed)
        {
            isPressed = true;
            allowPress = true;
        }
        else if (!held && isPressed)
        {
            isPressed = false;
            allowUnpress = true;
        }
        if (allowPress) allowPress = Step(o, endScale);
        else if (allowUnpress) allowUnpress = Step(o, startScale);
    }

    // One step towards the goal; false once it is reached.
    bool Step(SceneObject o, Vector3 goal)
    {
        t += Time.UnscaledDeltaTime;
        if (10f * t > 1f)
        {
            t = 0f;
            o.LocalScale = goal;
            return false;
        }
        var s = o.LocalScale;
        o.LocalScale = s + (goal - s) * Math.Clamp(10f * t, 0f, 1f);
        return true;
    }
}
