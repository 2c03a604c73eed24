namespace StarSystem.Platform;

/// <summary>
/// The legacy clip player: named clips (each a <see cref="TweenSet"/>), one playing at a time. Same timing rules
/// as <see cref="Animator"/>: advanced in <see cref="OnFrame"/> from the frame after <see cref="Play(string)"/>.
/// </summary>
public sealed class ClipPlayer : Component
{
    readonly Dictionary<string, TweenSet> clips = new(StringComparer.Ordinal);
    readonly TweenPlayer player = new();

    public bool UseUnscaledTime { get; set; }

    /// <summary>The clip <see cref="Play()"/> plays, and the one started at the first frame when set.</summary>
    public string DefaultClip { get; set; } = "";

    public TweenSet AddClip(string name, bool loop, params Tween[] tweens) => AddClip(new TweenSet(name, loop, tweens));

    public TweenSet AddClip(TweenSet clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        return clip;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Stops whatever plays and starts <paramref name="name"/> from its beginning; false for an unknown clip.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            host.engine.Refuse($"Clip player on \"{Name}\" has no clip \"{name}\".");
            return false;
        }
        player.Play(clip, host.engine.Time.FrameCount);
        return true;
    }

    /// <summary>Plays <see cref="DefaultClip"/>.</summary>
    public bool Play() => Play(DefaultClip);

    public bool IsPlaying(string name) => player.Playing && player.Current is not null && player.Current.Name == name;

    public bool IsPlayingAny => player.Playing;

    /// <summary>The clip last played, or empty.</summary>
    public string CurrentClip => player.Current is null ? "" : player.Current.Name;

    /// <summary>Stops the clip where it is.</summary>
    public void Stop() => player.Stop();

    protected internal override void OnFirstFrame()
    {
        if (DefaultClip.Length > 0 && player.Current is null) Play(DefaultClip);
    }

    protected internal override void OnFrame()
    {
        var time = host.engine.Time;
        player.Advance(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, time.FrameCount);
    }
}
