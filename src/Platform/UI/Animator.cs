namespace StarSystem.Platform;

/// <summary>
/// Named states, each an authored <see cref="TweenSet"/>. <see cref="Play"/> starts a state from its beginning
/// (tweens without a delay take their start values at once); time moves on in this component's
/// <see cref="OnFrame"/> (step 5) from the next frame, on game time or, with <see cref="UseUnscaledTime"/>, real
/// time, so menus keep animating while the game is paused. Every tween ends exactly on its rest value.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, TweenSet> states = new(StringComparer.Ordinal);
    readonly TweenPlayer player = new();

    /// <summary>Runs on real time, unaffected by <see cref="Time.Scale"/>.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Played at the first frame when nothing was played before; empty for none.</summary>
    public string DefaultState { get; set; } = "";

    public TweenSet AddState(string name, bool loop, params Tween[] tweens) => AddState(new TweenSet(name, loop, tweens));

    /// <summary>Adds or replaces the state with the set's name.</summary>
    public TweenSet AddState(TweenSet state)
    {
        ArgumentNullException.ThrowIfNull(state);
        states[state.Name] = state;
        return state;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts <paramref name="state"/> from its beginning, even if it is the one playing.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var set))
        {
            host.engine.Refuse($"Animator on \"{Name}\" has no state \"{state}\".");
            return;
        }
        player.Play(set, host.engine.Time.FrameCount);
    }

    /// <summary>Freezes the current state where it is.</summary>
    public void Stop() => player.Stop();

    /// <summary>The state last played, or empty.</summary>
    public string CurrentState => player.Current is null ? "" : player.Current.Name;

    public bool IsPlaying => player.Playing;

    /// <summary>True while <paramref name="state"/> is the state playing.</summary>
    public bool IsInState(string state) => player.Playing && CurrentState == state;

    /// <summary>Seconds since the current state started (its loop, for looping states).</summary>
    public float StateTime => (float)player.Elapsed;

    protected internal override void OnFirstFrame()
    {
        if (DefaultState.Length > 0 && player.Current is null) Play(DefaultState);
    }

    protected internal override void OnFrame()
    {
        var time = host.engine.Time;
        player.Advance(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, time.FrameCount);
    }
}
