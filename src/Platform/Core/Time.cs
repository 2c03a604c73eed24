/*
 * Keeps no state: clock members look up the required engine's TimeState on each access, while the
 * fixed step comes straight from Engine.
 */
namespace StarSystem.Platform;

/// <summary>The current engine's clock.</summary>
public static class Time
{
    static TimeState S => Engine.Require().Time;

    /// <summary>Game-wide scale: 0 stops physics, waits and scaled timers.</summary>
    public static float Scale { get => S.Scale; set => S.Scale = value; }
    /// <summary>
    /// Outside a physics step this is real delta times Scale, capped at 1/3 s: 0.2 s at scale 2
    /// gives 0.333, not 0.4.
    /// </summary>
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float SinceStart => S.SinceStart;
    public static float UnscaledSinceStart => S.UnscaledSinceStart;
    public static int FrameCount => S.FrameCount;
    public static float FixedDeltaTime => Engine.PhysicsStepSeconds;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
