namespace StarSystem.Platform;

/// <summary>Things a coroutine can yield to wait.</summary>
public abstract class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of game time (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(Checked(seconds));

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(Checked(seconds));

    // NaN would never end; it is refused and waits one frame instead.
    static float Checked(float seconds)
    {
        if (!float.IsNaN(seconds)) return seconds;
        Engine.Current?.Refuse("A wait needs a number of seconds, got NaN.");
        return 0;
    }

    internal abstract double Deadline(TimeState time);
    internal abstract bool Done(TimeState time, double deadline);

    sealed class GameSeconds(float seconds) : Wait
    {
        internal override double Deadline(TimeState time) => time.SinceStartPrecise + seconds;
        internal override bool Done(TimeState time, double deadline) => time.SinceStartPrecise >= deadline - 1e-9;
    }

    sealed class RealSecondsWait(float seconds) : Wait
    {
        internal override double Deadline(TimeState time) => time.UnscaledSinceStartPrecise + seconds;
        internal override bool Done(TimeState time, double deadline) => time.UnscaledSinceStartPrecise >= deadline - 1e-9;
    }
}
