namespace Kickabout.Engine.Core;

/// <summary>The frame loop. A host calls <see cref="Update"/>, renders, then <see cref="EndFrame"/>.</summary>
public sealed partial class World
{
    private readonly List<Animation.IAnimated> animated = [];
    private int scannedPending = -1;
    private long scannedEnables = -1;

    /// <summary>Raised after a scene finished loading (name, build index).</summary>
    public event Action<string, int>? SceneLoaded;

    /// <summary>
    /// Stages 2 to 5 of a frame: physics steps with their hooks and trigger callbacks, first frames,
    /// frame hooks, routines, animation, after-frame hooks. The host samples input before.
    /// </summary>
    public void Update(float unscaledDelta)
    {
        using var scope = Enter();
        ShareInput();
        Time.BeginFrame(unscaledDelta);
        try
        {
            Network.Poll();
        }
        catch (Exception ex)
        {
            // A bad message must not stop the frame; the session reports what it can itself.
            ReportException(null, "network poll", ex);
        }

        // 2. Physics.
        Time.Accumulator += Time.DeltaTime;
        int steps = 0;
        float fixedStep = Time.FixedStep;
        while (Time.Accumulator >= fixedStep - 1e-6 && steps < Time.MaxPhysicsStepsPerFrame)
        {
            RunFirstFrames();
            Time.EnterPhysicsStep();
            try
            {
                RunHook(physicsHooks, HookMask.PhysicsStep);
                Physics.Step(fixedStep);
            }
            catch (Exception ex)
            {
                // Trigger callbacks are guarded inside the step; this catches the simulation itself.
                ReportException(null, "physics simulation", ex);
            }
            finally
            {
                Time.ExitPhysicsStep();
            }

            Time.Accumulator -= fixedStep;
            steps++;
        }

        if (steps == Time.MaxPhysicsStepsPerFrame && Time.Accumulator >= fixedStep)
        {
            // A stall: drop the backlog rather than spiral, keeping the part of a step already due.
            Time.Accumulator %= fixedStep;
        }

        // 3. First frames, then frames.
        RunFirstFrames();
        RunHook(frameHooks, HookMask.Frame);

        // 4. Routines.
        Routines.ResumeFrame();

        // 5. Animation, then after frames.
        float dt = Time.DeltaTime;
        for (int i = 0; i < animated.Count; i++)
        {
            try
            {
                animated[i].Advance(dt);
            }
            catch (Exception ex)
            {
                ReportException(animated[i] as Component, "animation", ex);
            }
        }

        RunHook(afterFrameHooks, HookMask.AfterFrame);
        try
        {
            Network.FlushFrame();
        }
        catch (Exception ex)
        {
            ReportException(null, "network flush", ex);
        }

        UpdateCompanions(unscaledDelta);
    }

    /// <summary>Stage 6 after the host rendered: end-of-frame routines, deferred destroys, a requested scene load.</summary>
    public void EndFrame()
    {
        using var scope = Enter();
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        if (requestedScene is not null)
        {
            var scene = requestedScene;
            requestedScene = null;
            LoadSceneNow(scene);
        }

        Input.EndFrame();
        EndCompanionFrames();
    }

    /// <summary>One whole frame without rendering (headless).</summary>
    public void Step(float unscaledDelta)
    {
        Update(unscaledDelta);
        EndFrame();
    }

    /// <summary>Tells every component that overrides the pause hook that the application was paused or resumed.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        using var scope = Enter();
        int count = pausedHooks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = pausedHooks[i];
            if (c.IsActiveAndEnabled && c.Woken)
            {
                try
                {
                    c.OnApplicationPaused(paused);
                }
                catch (Exception ex)
                {
                    ReportException(c, "application pause", ex);
                }
            }
        }
    }

    internal void RegisterAnimated(Animation.IAnimated a)
    {
        if (!animated.Contains(a))
        {
            animated.Add(a);
        }
    }

    internal void UnregisterAnimated(Animation.IAnimated a) => animated.Remove(a);

    private void RunFirstFrames()
    {
        int n = pendingFirstFrame.Count;
        if (n == 0)
        {
            return;
        }

        // What is left waits on inactive objects or disabled components (a scene's hidden panels):
        // none of it can start until something is enabled or queued, so a frame like the last one
        // need not look at every entry again.
        if (n == scannedPending && enablesDelivered == scannedEnables)
        {
            return;
        }

        // Taken before the hooks run: what they enable or queue is looked at on the next frame.
        long enablesBefore = enablesDelivered;

        int write = 0;
        for (int i = 0; i < n; i++)
        {
            var c = pendingFirstFrame[i];

            // A component whose destroy is already asked for never starts: the copy of a run-long
            // service that destroys itself on wake must not run its first frame beside the original.
            if (c.IsDestroyed || c.IsDestroyRequested || c.SceneObject.IsDestroyRequested)
            {
                c.QueuedForFirstFrame = false;
                continue;
            }

            if (c.IsActiveAndEnabled)
            {
                c.QueuedForFirstFrame = false;
                c.Started = true;
                try
                {
                    c.OnFirstFrame();
                }
                catch (Exception ex)
                {
                    ReportException(c, "first frame", ex);
                }
            }
            else
            {
                pendingFirstFrame[write++] = c;
            }
        }

        // Components queued by the hooks above wait at the tail; keep them in order.
        for (int i = n; i < pendingFirstFrame.Count; i++)
        {
            pendingFirstFrame[write++] = pendingFirstFrame[i];
        }

        pendingFirstFrame.RemoveRange(write, pendingFirstFrame.Count - write);
        scannedPending = pendingFirstFrame.Count;
        scannedEnables = enablesBefore;
    }

    private void RunHook(List<Component> list, HookMask hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case HookMask.Frame:
                        c.OnFrame();
                        break;
                    case HookMask.AfterFrame:
                        c.OnAfterFrame();
                        break;
                    case HookMask.PhysicsStep:
                        c.OnPhysicsStep();
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportException(c, HookName(hook), ex);
            }
        }
    }

    private static string HookName(HookMask hook) => hook switch
    {
        HookMask.Frame => "frame",
        HookMask.AfterFrame => "after frame",
        HookMask.PhysicsStep => "physics step",
        _ => hook.ToString(),
    };
}
