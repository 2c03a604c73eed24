using System.Collections;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Destroys its object <see cref="time"/> seconds of game time after its first frame. A copy of the object
/// counts its own time, so an effect cloned with a body still goes away.</summary>
public class AnimEnd : Component
{
    /// <summary>Seconds before the object is destroyed.</summary>
    public float time;

    protected override void OnFirstFrame() => StartCoroutine(End());

    IEnumerator End()
    {
        yield return Wait.Seconds(MathF.Max(0f, time));
        Destroy(Host);
    }
}
