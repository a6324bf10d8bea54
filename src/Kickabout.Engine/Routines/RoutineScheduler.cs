/*
 * Keeps coroutines as iterators and steps each one when the wait it last yielded is over. Start
 * runs a body at once up to its first yield; after that, ResumeFrame and ResumeEndOfFrame walk the
 * running list, IsDue tests the stored wait, and Advance steps the body and records its next wait.
 * Stopping only clears IsRunning and drops the routine from its owner's list; the shared running
 * list is swept at the end of each pass.
 */
using System.Collections;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Routines;

/// <summary>Runs the world's delayed routines. Resumed once per frame and once at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = [];

    internal RoutineScheduler(World world)
    {
        this.world = world;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count => running.Count;

    /// <summary>
    /// A null body throws, but a destroyed or inactive owner gets a warning and a handle that is
    /// already finished, so a routine waiting on that handle carries on instead of hanging.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine not started: {owner} is on an inactive object.");
            routine.IsRunning = false;
            return routine;
        }

        (owner.routines ??= []).Add(routine);
        // Both lists must hold the routine before Advance, because a body that ends without
        // yielding is stopped there, and Stop has to find it in the owner's list to remove it.
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        // The entry stays in the running list, since Stop can be called from a body while Resume
        // is indexing that list.
        routine.IsRunning = false;
        routine.Owner.routines?.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        if (owner.routines is null)
        {
            return;
        }

        foreach (var r in owner.routines)
        {
            // Calling Stop here would remove from the list being enumerated and make the foreach
            // throw.
            r.IsRunning = false;
        }

        owner.routines.Clear();
    }

    /// <summary>Resumes every routine whose wait is over (stage 4 of the frame).</summary>
    internal void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame (stage 6).</summary>
    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // Routines started during the pass are appended past this count, so they already ran to
        // their first yield and are not visited again until a later pass.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning)
            {
                continue;
            }

            if (IsDue(r, endOfFrame))
            {
                Advance(r);
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r, bool endOfFrame)
    {
        if (endOfFrame)
        {
            return r.WaitKind == RoutineWaitKind.EndOfFrame;
        }

        // A routine that yielded during this frame's hooks waits at least until the next frame,
        // otherwise "next frame" started from a frame hook would resume a few lines later.
        if (r.WaitKind == RoutineWaitKind.EndOfFrame || r.YieldFrame >= world.Time.FrameCount)
        {
            return false;
        }

        // Example: a 0.5 s wait yielded at 5.0 s gives ResumeAt 5.5 and ends in the first later
        // frame whose clock reads 5.5 or more.
        switch (r.WaitKind)
        {
            case RoutineWaitKind.NextFrame:
                return true;
            case RoutineWaitKind.ScaledTime:
                return world.Time.GameSecondsExact >= r.ResumeAt;
            case RoutineWaitKind.RealTime:
                return world.Time.RealSecondsExact >= r.ResumeAt;
            case RoutineWaitKind.OtherRoutine:
                return r.WaitingFor is null || !r.WaitingFor.IsRunning;
            case RoutineWaitKind.Condition:
                try
                {
                    return r.Condition is null || r.Condition();
                }
                catch (Exception ex)
                {
                    world.ReportException(r.Owner, "routine condition", ex);
                    Stop(r);
                    return false;
                }

            default:
                return false;
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            world.ReportException(r.Owner, "routine", ex);
            Stop(r);
            return;
        }

        // A body can stop itself while it runs; its yielded value is then ignored.
        if (!more || !r.IsRunning)
        {
            Stop(r);
            return;
        }

        r.YieldFrame = world.Time.FrameCount;
        r.Condition = null;
        r.WaitingFor = null;
        switch (r.Body.Current)
        {
            case null:
            case WaitNextFrame:
                r.WaitKind = RoutineWaitKind.NextFrame;
                break;
            case WaitSeconds s when s.Real:
                r.WaitKind = RoutineWaitKind.RealTime;
                r.ResumeAt = world.Time.RealSecondsExact + s.Duration;
                break;
            case WaitSeconds s:
                r.WaitKind = RoutineWaitKind.ScaledTime;
                r.ResumeAt = world.Time.GameSecondsExact + s.Duration;
                break;
            case WaitUntil u:
                r.WaitKind = RoutineWaitKind.Condition;
                r.Condition = u.Condition;
                break;
            case WaitEndOfFrame:
                r.WaitKind = RoutineWaitKind.EndOfFrame;
                break;
            case Routine other:
                r.WaitKind = RoutineWaitKind.OtherRoutine;
                r.WaitingFor = other;
                break;
            case IEnumerator nested:
                r.WaitKind = RoutineWaitKind.OtherRoutine;
                // The nested body runs to its first yield here and sits after its parent in the
                // running list, so when it finishes in frame 10's pass the parent resumes in frame
                // 11.
                r.WaitingFor = Start(r.Owner, nested);
                break;
            default:
                // Anything else is treated as "next frame", like null.
                r.WaitKind = RoutineWaitKind.NextFrame;
                break;
        }
    }
}
