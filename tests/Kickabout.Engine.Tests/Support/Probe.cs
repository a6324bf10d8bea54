/*
 * Records the order of component hooks for tests: each override passes its name to Note, which
 * writes to the world's journal, while per-frame hooks go through NoteFrame and are dropped unless
 * WithFrames is set.
 */
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Tests.Support;

/// <summary>Notes every hook it receives in the world's <see cref="Journal"/> as "object.hook".</summary>
internal class Probe : Component
{
    /// <summary>
    /// Needs the journal registered before a probe wakes; TestWorld does so in its constructor.
    /// </summary>
    protected Journal Journal => World.GetSingleton<Journal>()!;

    protected internal override void OnWake() => Note("wake");

    protected internal override void OnEnabled() => Note("enable");

    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnFrame() => NoteFrame("frame");

    protected internal override void OnAfterFrame() => NoteFrame("after");

    protected internal override void OnPhysicsStep() => NoteFrame("physics");

    protected internal override void OnDisabled() => Note("disable");

    protected internal override void OnDestroyed() => Note("destroy");

    protected void Note(string hook) => Journal.Note($"{SceneObject.Name}.{hook}");

    private void NoteFrame(string hook)
    {
        if (Journal.WithFrames)
        {
            Note(hook);
        }
    }
}
