namespace StarSystem.Platform;

/// <summary>Plays one <see cref="TweenSet"/> at a time for <see cref="Animator"/> and <see cref="ClipPlayer"/>.</summary>
internal sealed class TweenPlayer
{
    // Frame deltas are floats; a set that is this close to its end has reached it.
    const double EndTolerance = 1e-5;

    bool[] done = [];

    public TweenSet? Current { get; private set; }
    public bool Playing { get; private set; }
    public double Elapsed { get; private set; }
    int startFrame = -1;

    /// <summary>Starts <paramref name="set"/> from its beginning; tweens with no delay take their start values at once.</summary>
    public void Play(TweenSet set, int frame)
    {
        Current = set;
        Elapsed = 0;
        startFrame = frame;
        if (done.Length < set.Tweens.Count) done = new bool[set.Tweens.Count];
        Array.Clear(done);
        Playing = true;
        Sample();
    }

    public void Stop() => Playing = false;

    /// <summary>Moves time on, except in the frame the set started (its start values stand for that frame).</summary>
    public void Advance(float seconds, int frame)
    {
        if (!Playing || frame == startFrame || Current is null) return;
        Elapsed += seconds;
        Sample();
    }

    void Sample()
    {
        var set = Current!;
        var tweens = set.Tweens;
        bool allDone = true;
        for (int i = 0; i < tweens.Count; i++)
        {
            if (done[i]) continue;
            var t = tweens[i];
            double local = Elapsed - t.Delay;
            if (local < -EndTolerance) { allDone = false; continue; }
            if (local >= t.Duration - EndTolerance)
            {
                t.ApplyEnd();
                done[i] = true;
                continue;
            }
            t.ApplyAt((float)(Math.Max(0, local) / t.Duration));
            allDone = false;
        }
        if (!allDone) return;
        if (set.Loop && set.Duration > 0)
        {
            Elapsed = Math.Max(0, Elapsed - set.Duration) % set.Duration;
            Array.Clear(done);
        }
        else Playing = false;
    }
}
