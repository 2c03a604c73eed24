using System.Numerics;
using System.Runtime.CompilerServices;

namespace StarSystem.Platform;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null and
/// converts to false, so game code tests liveness with <c>== null</c> or <c>if (obj)</c>.
/// Never use <c>is null</c>, <c>?.</c> or <c>??</c> on engine objects: they skip this check.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True once the engine has carried out this object's destruction.</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        // The same reference is equal whatever its state: no destroyed flag is read (hot per-frame comparisons).
        if (ReferenceEquals(a, b)) return true;
        bool aGone = a is null || a.destroyed;
        bool bGone = b is null || b.destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Destroys at the end of this frame.</summary>
    public static void Destroy(EngineObject? target) => Engine.Require().Destroy(target);

    /// <summary>Destroys at the end of the first frame at least <paramref name="seconds"/> of game time from now.</summary>
    public static void Destroy(EngineObject? target, float seconds) => Engine.Require().DestroyAfter(target, seconds);

    public static void DestroyImmediate(EngineObject? target) => Engine.Require().DestroyImmediate(target);

    public static SceneObject Instantiate(string template, SceneObject? parent, Vector3 position) =>
        Engine.Require().Instantiate(template, parent, position);

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent, Vector3 position) =>
        Engine.Require().Instantiate(original, parent, position);

    public static void KeepAcrossLoads(SceneObject target) => Engine.Require().KeepAcrossLoads(target);

    // Identity, so lists can still find and remove a destroyed entry.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
