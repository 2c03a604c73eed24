using System.Numerics;

namespace StarSystem.Platform;

/// <summary>A component that takes tweened values itself (a sprite's colour, say). The tween hands it the property
/// and the value; it is used for any property the engine does not drive on that target type.</summary>
public interface ITweenTarget
{
    void ApplyTween(TweenProperty property, Vector4 value);
}
