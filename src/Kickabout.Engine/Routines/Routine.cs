using System.Collections;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Routines;

/// <summary>A handle to a running delayed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>The frame in which the routine last yielded; a frame-stage wait never ends in that same frame.</summary>
    internal long YieldFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? WaitingFor { get; set; }
}

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    Condition,
    EndOfFrame,
    OtherRoutine,
}
