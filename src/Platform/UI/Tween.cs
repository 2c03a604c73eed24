/*
 * Holds an immutable description of one property change and writes its value to the target on
 * request; it keeps no clock of its own. The constructor checks the times and the pairing of
 * target and property, and the static factories pack typed values into the Vector4 layout that
 * Write unpacks. TweenPlayer tracks elapsed time, subtracts the delay and calls ApplyAt with a
 * fraction of the duration, then ApplyEnd once the tween is due to finish. Both go through Write,
 * which picks the property to set.
 */
using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// One authored animation track: a property of a target going from <see cref="From"/> to <see cref="To"/> over
/// <see cref="Duration"/> seconds after <see cref="Delay"/>, along an <see cref="Ease"/>. Its last frame sets
/// <see cref="To"/> exactly, so a tween always comes to rest on its authored value.
/// </summary>
public sealed class Tween
{
    /// <summary>
    /// May be destroyed while the tween still refers to it; Write checks for that on each call.
    /// </summary>
    public EngineObject Target { get; }
    public TweenProperty Property { get; }
    public Vector4 From { get; }
    public Vector4 To { get; }
    public float Duration { get; }
    public float Delay { get; }
    public Ease Ease { get; }

    /// <summary>Seconds from the start of its set to its rest value.</summary>
    public float End => Delay + Duration;

    /// <summary>
    /// A duration of 0 is allowed: the tween then jumps to its end value once the delay has passed.
    /// </summary>
    public Tween(EngineObject target, TweenProperty property, Vector4 from, Vector4 to, float duration, Ease ease = Ease.Linear, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The negated comparison also rejects NaN, for which every ordered comparison is false;
        // IsFinite rejects positive infinity.
        if (!(duration >= 0) || !float.IsFinite(duration)) throw new ArgumentException($"Tween duration must be 0 or more, got {duration}.", nameof(duration));
        if (!(delay >= 0) || !float.IsFinite(delay)) throw new ArgumentException($"Tween delay must be 0 or more, got {delay}.", nameof(delay));
        // Fails here because Write silently does nothing when no case fits the target.
        if (!Drives(target, property))
            throw new ArgumentException($"A tween of {property} cannot drive {target.GetType().Name} \"{NameOf(target)}\".", nameof(property));
        Target = target;
        Property = property;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
        Delay = delay;
    }

    public static Tween LocalPosition(EngineObject target, Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0f) =>
        new(target, TweenProperty.LocalPosition, new Vector4(from, 0), new Vector4(to, 0), duration, ease, delay);

    public static Tween LocalScale(EngineObject target, Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0f) =>
        new(target, TweenProperty.LocalScale, new Vector4(from, 0), new Vector4(to, 0), duration, ease, delay);

    /// <summary>
    /// The angle travels in X alone, and Write reads only that component back.
    /// </summary>
    public static Tween LocalRotation(EngineObject target, float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0f) =>
        new(target, TweenProperty.LocalRotation, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, ease, delay);

    public static Tween AnchoredPosition(RectBox box, Vector2 from, Vector2 to, float duration, Ease ease = Ease.Linear, float delay = 0f) =>
        new(box, TweenProperty.AnchoredPosition, new Vector4(from, 0, 0), new Vector4(to, 0, 0), duration, ease, delay);

    public static Tween SizeDelta(RectBox box, Vector2 from, Vector2 to, float duration, Ease ease = Ease.Linear, float delay = 0f) =>
        new(box, TweenProperty.SizeDelta, new Vector4(from, 0, 0), new Vector4(to, 0, 0), duration, ease, delay);

    /// <summary>A graphic's (or an <see cref="ITweenTarget"/>'s) whole colour.</summary>
    public static Tween Tint(EngineObject target, Color from, Color to, float duration, Ease ease = Ease.Linear, float delay = 0f) =>
        new(target, TweenProperty.Color, new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), duration, ease, delay);

    /// <summary>A graphic's (or an <see cref="ITweenTarget"/>'s) alpha alone.</summary>
    public static Tween Alpha(EngineObject target, float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0f) =>
        new(target, TweenProperty.Alpha, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, ease, delay);

    public static Tween Fill(UIImage image, float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0f) =>
        new(image, TweenProperty.FillAmount, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, ease, delay);

    /// <summary>Sets the value at <paramref name="t"/> (0-1 of the duration), eased; 1 sets <see cref="To"/> exactly.</summary>
    internal void ApplyAt(float t)
    {
        // Writes To directly because From + (To - From) can miss To by a float rounding error.
        if (t >= 1f) { Write(To); return; }
        // NaN also lands here and gives From, so Easing only sees fractions strictly between 0 and
        // 1.
        if (!(t > 0f)) { Write(From); return; }
        float e = Easing.Evaluate(Ease, t);
        // The eased value is not clamped here. From 10 to 20 with e = 0.25 gives 10 + 10 * 0.25 =
        // 12.5.
        Write(From + (To - From) * e);
    }

    /// <summary>
    /// TweenPlayer calls this within a small tolerance of the end, which also catches a zero
    /// duration before it would divide by it.
    /// </summary>
    internal void ApplyEnd() => Write(To);

    void Write(Vector4 v)
    {
        if (Target.destroyed) return;
        // A case is taken only if its type test passes too. A built-in match returns before the
        // ITweenTarget fallback, so a UIGraphic that implements the interface still has Color set
        // directly.
        switch (Property)
        {
            case TweenProperty.LocalPosition when HostOf(Target) is { } o: o.LocalPosition = new Vector3(v.X, v.Y, v.Z); return;
            case TweenProperty.LocalScale when HostOf(Target) is { } o: o.LocalScale = new Vector3(v.X, v.Y, v.Z); return;
            case TweenProperty.LocalRotation when HostOf(Target) is { } o: o.LocalRotation = v.X; return;
            case TweenProperty.AnchoredPosition when Target is RectBox box: box.AnchoredPosition = new Vector2(v.X, v.Y); return;
            case TweenProperty.SizeDelta when Target is RectBox box: box.SizeDelta = new Vector2(v.X, v.Y); return;
            case TweenProperty.Color when Target is UIGraphic g: g.Color = new Color(v.X, v.Y, v.Z, v.W); return;
            case TweenProperty.Alpha when Target is UIGraphic g: g.Alpha = v.X; return;
            case TweenProperty.FillAmount when Target is UIImage image: image.FillAmount = v.X; return;
        }
        if (Target is ITweenTarget custom) custom.ApplyTween(Property, v);
    }

    /// <summary>
    /// A null result, as for a component with no host, makes the transform cases in Write fail to
    /// match.
    /// </summary>
    static SceneObject? HostOf(EngineObject o) => o is SceneObject so ? so : o is Component c ? c.host : null;

    /// <summary>
    /// Mirrors the type tests in Write, so a new property needs an entry in both.
    /// </summary>
    static bool Drives(EngineObject target, TweenProperty property)
    {
        // Custom targets are accepted for any property, without asking whether they handle it.
        if (target is ITweenTarget) return true;
        return property switch
        {
            TweenProperty.LocalPosition or TweenProperty.LocalScale or TweenProperty.LocalRotation => target is SceneObject or Component,
            TweenProperty.AnchoredPosition or TweenProperty.SizeDelta => target is RectBox,
            TweenProperty.Color or TweenProperty.Alpha => target is UIGraphic,
            TweenProperty.FillAmount => target is UIImage,
            _ => false,
        };
    }

    /// <summary>
    /// Used only for the constructor's error message, so it must cope with a component that has no
    /// host.
    /// </summary>
    static string NameOf(EngineObject o) => o switch
    {
        SceneObject so => so.Name,
        Component c => c.host is null ? "?" : c.host.Name,
        _ => "?",
    };
}
