namespace StarSystem.Platform;

/// <summary>Game and real time of the running engine; read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    readonly Engine engine;

    internal TimeState(Engine engine) => this.engine = engine;

    /// <summary>A stall or a high time scale never advances game time by more than this in one frame.</summary>
    public const float MaxScaledDelta = 1f / 3f;

    float scale = 1f;
    internal bool inPhysicsStep;

    public float Scale
    {
        get => scale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                engine.Refuse($"Time scale must be finite and not negative, got {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}; keeping {scale.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
                return;
            }
            scale = value;
        }
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => inPhysicsStep ? Engine.PhysicsStepSeconds : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    float frameDelta;
    double sinceStart;
    double unscaledSinceStart;

    public float SinceStart => (float)sinceStart;
    public double SinceStartPrecise => sinceStart;
    public float UnscaledSinceStart => (float)unscaledSinceStart;
    public double UnscaledSinceStartPrecise => unscaledSinceStart;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        frameDelta = MathF.Min(realDelta * scale, MaxScaledDelta);
        sinceStart += frameDelta;
        unscaledSinceStart += realDelta;
    }

    internal void EndFrame() { }
}
