/*
 * Adds up Stopwatch ticks for each part of a frame and prints them as averages and shares. The two
 * probes around the match scene share one instance: each callback adds the time since mark to a
 * total, or moves mark to now to start the next part. The probes never write wholeFrames, so their
 * caller must fill it for the percentages to mean anything.
 */
using System.Diagnostics;
using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Game.Scenes;

namespace Kickabout.Sim;

/// <summary>Stopwatch totals of the parts of a frame, gathered by two <see cref="FrameProbe"/>s.</summary>
internal sealed class FrameProfile
{
    public long physicsHooks;
    public long physicsStep;
    public long frameHooks;
    public long routinesAndAnimation;
    public long afterFrameHooks;
    public long wholeFrames;
    public long frames;
    public long steps;
    public long mark;
    /// <summary>
    /// True from the last probe's physics hook until ClosePhysics books the step that follows it.
    /// </summary>
    public bool physicsOpen;

    /// <summary>Registers the match scene bracketed by the two probes (before the game registers its own).</summary>
    public void RegisterProbedMatch(World world)
    {
        world.Scenes.Register(GameScenes.Match, GameScenes.MatchBuildIndex, w =>
        {
            var a = w.CreateObject("ProbeFirst").AddComponent<FrameProbe>();
            a.profile = this;
            a.first = true;
            // Must stay between the two probes, since creation order decides which hooks fall
            // between their timestamps.
            MatchScene.Build(w);
            var b = w.CreateObject("ProbeLast").AddComponent<FrameProbe>();
            b.profile = this;
        });
    }

    /// <summary>
    /// The first probe calls this at the next physics step or at the frame hook, whichever comes
    /// first, so several steps in one frame are each booked, and a frame without one adds nothing.
    /// </summary>
    public void ClosePhysics(long now)
    {
        if (physicsOpen)
        {
            physicsStep += now - mark;
            physicsOpen = false;
        }
    }

    public string ToText()
    {
        // At least 1, so a report with no frames prints zeros instead of dividing by zero.
        double f = Math.Max(frames, 1);
        double us = 1e6 / Stopwatch.Frequency;
        string Line(string name, long ticks) => string.Create(CultureInfo.InvariantCulture, $"  {name,-24} {ticks * us / f,8:F1} µs/frame  {100.0 * ticks / Math.Max(wholeFrames, 1),5:F1} %");
        return string.Join(
            Environment.NewLine,
            string.Create(CultureInfo.InvariantCulture, $"profile over {frames} frames, {steps} physics steps ({steps / f:F2} a frame), physics step {physicsStep * us / Math.Max(steps, 1):F1} µs each"),
            Line("whole frame (host.Step)", wholeFrames),
            Line("physics hooks", physicsHooks),
            Line("physics step + triggers", physicsStep),
            Line("frame hooks", frameHooks),
            Line("routines + animation", routinesAndAnimation),
            Line("after-frame hooks", afterFrameHooks),
            Line("rest (end of frame...)", wholeFrames - physicsHooks - physicsStep - frameHooks - routinesAndAnimation - afterFrameHooks));
    }
}
