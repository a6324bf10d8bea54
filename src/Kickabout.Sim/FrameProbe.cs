using System.Diagnostics;
using Kickabout.Engine.Core;

namespace Kickabout.Sim;

/// <summary>
/// Two of these bracket every hook list of the match scene (one made before the scene, one after),
/// so the stopwatch splits a frame into physics hooks, the physics step itself (with its trigger
/// callbacks), frame hooks, routines and animation, and after-frame hooks.
/// </summary>
internal sealed class FrameProbe : Component
{
    public FrameProfile profile = null!;
    public bool first;

    protected override void OnPhysicsStep()
    {
        long now = Stopwatch.GetTimestamp();
        if (first)
        {
            profile.ClosePhysics(now);
            profile.mark = now;
        }
        else
        {
            profile.physicsHooks += now - profile.mark;
            profile.mark = now;
            profile.physicsOpen = true;
            profile.steps++;
        }
    }

    protected override void OnFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (first)
        {
            profile.ClosePhysics(now);
            profile.mark = now;
        }
        else
        {
            profile.frameHooks += now - profile.mark;
            profile.mark = now;
        }
    }

    protected override void OnAfterFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (first)
        {
            profile.routinesAndAnimation += now - profile.mark;
            profile.mark = now;
        }
        else
        {
            profile.afterFrameHooks += now - profile.mark;
            profile.frames++;
        }
    }
}
