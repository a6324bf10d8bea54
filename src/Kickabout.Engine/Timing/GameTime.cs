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

    /// <summary>Fixed physics step in seconds (0.02).</summary>
    public float FixedStep { get; set; } = DefaultFixedStep;

    /// <summary>Most physics steps run in one frame, so a stall cannot spiral.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Multiplier of game time; 0 stops game time and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled time of this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => inPhysicsStep ? FixedStep : frameDelta;

    /// <summary>Unscaled (real) time of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame time smoothed over recent frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the world started (scaled).</summary>
    public float GameSeconds { get; private set; }

    /// <summary>Game time as of the last physics step.</summary>
    public float PhysicsSeconds { get; private set; }

    /// <summary>Seconds of real time since the world started (unscaled).</summary>
    public float RealSeconds { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step hooks and the simulation run.</summary>
    public bool InPhysicsStep => inPhysicsStep;

    internal float Accumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        UnscaledDeltaTime = unscaledDelta;
        frameDelta = unscaledDelta * timeScale;
        SmoothDeltaTime = FrameCount == 0 ? frameDelta : (SmoothDeltaTime * 0.8f) + (frameDelta * 0.2f);
        GameSeconds += frameDelta;
        RealSeconds += unscaledDelta;
        FrameCount++;
    }

    internal void EnterPhysicsStep() => inPhysicsStep = true;

    internal void ExitPhysicsStep()
    {
        inPhysicsStep = false;
        PhysicsSeconds += FixedStep;
    }
}
