namespace StarSystem.Platform;

/// <summary>A named group of tweens played together: an animator state or a legacy clip.</summary>
public sealed class TweenSet
{
    readonly List<Tween> tweens = [];

    public string Name { get; }

    /// <summary>Starts again from the beginning each time every tween has come to rest.</summary>
    public bool Loop { get; }

    public IReadOnlyList<Tween> Tweens => tweens;

    /// <summary>Seconds until the last tween rests.</summary>
    public float Duration { get; private set; }

    public TweenSet(string name, bool loop, params Tween[] tweens)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A tween set needs a name.", nameof(name));
        Name = name;
        Loop = loop;
        foreach (var t in tweens) Add(t);
    }

    public TweenSet Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tweens.Add(tween);
        Duration = MathF.Max(Duration, tween.End);
        return this;
    }
}
