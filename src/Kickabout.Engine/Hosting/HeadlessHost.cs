using Kickabout.Engine.Core;

namespace Kickabout.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed frame time (default 1/60 s) as fast as the CPU
/// allows. Tests and the match runner use it.
/// </summary>
public sealed class HeadlessHost(World world, float frameTime = 1f / 60f)
{
    /// <summary>The world being stepped.</summary>
    public World World { get; } = world;

    /// <summary>Seconds of unscaled time per frame.</summary>
    public float FrameTime { get; set; } = frameTime;

    /// <summary>Called before every frame, to feed input (tests, scripted play).</summary>
    public Action<World>? BeforeFrame { get; set; }

    /// <summary>Loads a scene at once.</summary>
    public void Load(string sceneName) => World.LoadSceneImmediately(sceneName);

    /// <summary>Steps one frame.</summary>
    public void Step()
    {
        if (BeforeFrame is not null)
        {
            using var scope = World.Enter();
            BeforeFrame(World);
        }

        World.Step(FrameTime);
    }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed (whole frames of <see cref="FrameTime"/>).</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        StepFrames(frames);
    }

    /// <summary>
    /// Steps until <paramref name="seconds"/> of game (scaled) time have passed, or
    /// <paramref name="maxFrames"/> ran (a time scale of 0 would never get there); returns whether they passed.
    /// </summary>
    public bool RunGameSeconds(float seconds, int maxFrames)
    {
        double until = World.Time.GameSecondsExact + seconds - 1e-6;
        return RunUntil(() => World.Time.GameSecondsExact >= until, maxFrames);
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            using (World.Enter())
            {
                if (condition())
                {
                    return true;
                }
            }

            Step();
        }

        using (World.Enter())
        {
            return condition();
        }
    }
}
