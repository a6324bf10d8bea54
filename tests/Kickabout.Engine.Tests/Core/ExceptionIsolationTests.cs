/*
 * Checks that an exception in one component's hook is caught, logged with its place and counted
 * while the rest of the world carries on. Thrower throws in the single hook whose name it was
 * given, and FrameCounter on a second object shows that frames keep running. The test walks
 * through loading, frames, a click, a pause, disabling and destruction, so that every hook named
 * in the cases gets its turn.
 */
using System.Collections;
using Kickabout.Engine.Core;
using Kickabout.Engine.Routines;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Core;

public sealed class ExceptionIsolationTests
{
    [Theory]
    [InlineData("wake")]
    [InlineData("enable")]
    [InlineData("first frame")]
    [InlineData("frame")]
    [InlineData("after frame")]
    [InlineData("physics step")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("routine")]
    [InlineData("routine condition")]
    [InlineData("click handler")]
    [InlineData("application pause")]
    public void A_throwing_hook_is_logged_with_object_component_and_hook_and_the_rest_goes_on(string hook)
    {
        using var t = new TestWorld();
        // This comes before Load because the wake and enable cases already throw while the scene
        // is loading.
        t.ExpectExceptions();
        t.Load(w =>
        {
            // Hook is set after AddComponent but still in time for the wake case, since waking
            // waits until the builder is done.
            w.CreateObject("bad").AddComponent<Thrower>().Hook = hook;
            w.CreateObject("good").AddComponent<FrameCounter>();
        });
        var thrower = t.World.FindComponent<Thrower>()!;
        var good = t.World.FindComponent<FrameCounter>()!;

        t.Host.StepFrames(3);
        // A click is not part of the frame, so the test calls it through Guard. The name passed
        // here becomes the hook name in the logged line.
        t.World.Guard(thrower, "click handler", thrower.Click);
        t.World.RaiseApplicationPause(true);
        thrower.Enabled = false;
        t.Host.Step();
        t.World.Destroy(thrower.SceneObject);
        t.Host.StepFrames(2);

        var errors = t.Errors.ToList();
        Assert.NotEmpty(errors);
        // A hook that runs repeatedly may log more than one error, so the count is left open, but
        // all lines must name the same object, component and hook.
        Assert.All(errors, e => Assert.Contains($"bad/Thrower.{hook}: System.InvalidOperationException: thrown in {hook}", e, StringComparison.Ordinal));
        Assert.Equal(errors.Count, t.World.ExceptionCount);
        // 3 + 1 + 2 frames: the good component missed none, whichever hook threw.
        Assert.Equal(6, good.Frames);
        Assert.True(thrower.IsDestroyed);
    }

    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class Thrower : Component
    {
        public string Hook { get; set; } = string.Empty;

        public void Click() => ThrowIf("click handler");

        protected internal override void OnWake() => ThrowIf("wake");

        protected internal override void OnEnabled() => ThrowIf("enable");

        protected internal override void OnFirstFrame()
        {
            // Both routines start before the throw below, and they stay quiet unless the case
            // names them.
            StartRoutine(Throwing());
            StartRoutine(WaitingOnABadCondition());
            ThrowIf("first frame");
        }

        protected internal override void OnFrame() => ThrowIf("frame");

        protected internal override void OnAfterFrame() => ThrowIf("after frame");

        protected internal override void OnPhysicsStep() => ThrowIf("physics step");

        protected internal override void OnDisabled() => ThrowIf("disable");

        protected internal override void OnDestroyed() => ThrowIf("destroy");

        protected internal override void OnApplicationPaused(bool paused) => ThrowIf("application pause");

        private IEnumerator Throwing()
        {
            // Waiting a frame moves the throw out of OnFirstFrame, so it is reported as "routine"
            // and not as "first frame".
            yield return null;
            ThrowIf("routine");
        }

        private IEnumerator WaitingOnABadCondition()
        {
            // The exception comes from the condition while the world evaluates it, not from the
            // routine's own body. Returning false keeps the routine waiting in the other cases.
            yield return Wait.Until(() =>
            {
                ThrowIf("routine condition");
                return false;
            });
        }

        private void ThrowIf(string hook)
        {
            if (Hook == hook)
            {
                throw new InvalidOperationException($"thrown in {hook}");
            }
        }
    }
}
