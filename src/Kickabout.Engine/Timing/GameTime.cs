namespace Kickabout.Engine.Timing;

/// <summary>
/// The world's clocks. Game time is scaled: a time scale of 0 stops it (and physics) while frame
/// hooks still run. Inside physics-step hooks <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float DefaultFixedStep = 0.02f;

    private float timeScale = 1f;
    private float frameDelta;
    private bool inPhysicsStep;

    // The clocks add up in double: a float summing 1/60 drifts by whole frames within a long session,
    // and routines and timed destroys compare against these sums.
    private double gameSeconds;
    private double realSeconds;
    private double physicsSeconds;

    private float fixedStep = DefaultFixedStep;

    /// <summary>Fixed physics step in seconds (0.02); must be a positive number.</summary>
    public float FixedStep
    {
        get => fixedStep;
        set
        {
            // A zero step would fill every frame with capped steps and turn the accumulator into NaN.
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            fixedStep = value;
        }
    }

    /// <summary>Most physics steps run in one frame, so a stall cannot spiral.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Multiplier of game time; 0 stops game time and physics. Negative or not-a-number values read as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Scaled time of this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => inPhysicsStep ? FixedStep : frameDelta;

    /// <summary>Scaled time of this frame, also inside a physics step (where <see cref="DeltaTime"/> is the fixed step).</summary>
    public float FrameDeltaTime => frameDelta;

    /// <summary>Unscaled (real) time of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame time smoothed over recent frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the world started (scaled).</summary>
    public float GameSeconds => (float)gameSeconds;

    /// <summary>Game time as of the last physics step.</summary>
    public float PhysicsSeconds => (float)physicsSeconds;

    /// <summary>Seconds of real time since the world started (unscaled).</summary>
    public float RealSeconds => (float)realSeconds;

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step hooks and the simulation run.</summary>
    public bool InPhysicsStep => inPhysicsStep;

    internal double Accumulator { get; set; }

    internal double GameSecondsExact => gameSeconds;

    internal double RealSecondsExact => realSeconds;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        UnscaledDeltaTime = unscaledDelta;
        frameDelta = unscaledDelta * timeScale;
        SmoothDeltaTime = FrameCount == 0 ? frameDelta : (SmoothDeltaTime * 0.8f) + (frameDelta * 0.2f);
        gameSeconds += frameDelta;
        realSeconds += unscaledDelta;
        FrameCount++;
    }

    internal void EnterPhysicsStep() => inPhysicsStep = true;

    internal void ExitPhysicsStep()
    {
        inPhysicsStep = false;
        physicsSeconds += FixedStep;
    }
}
