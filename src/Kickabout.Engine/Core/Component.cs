using System.Collections;
using Kickabout.Engine.Routines;
using Kickabout.Engine.Timing;

namespace Kickabout.Engine.Core;

/// <summary>
/// Base of every behaviour. The world calls the hooks below in the order described in the
/// engineering notes: wake, enable, first frame, then frame / physics step / after frame each
/// frame, disable and destroy. Override only the hooks you need: the world skips the rest.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;
    internal List<Routine>? routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal SceneObject? SceneObjectOrNull => sceneObject;

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The world the component lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>Shortcut to the world's time.</summary>
    public GameTime Time => SceneObject.World.Time;

    /// <summary>Whether the component is enabled; toggling runs the enable / disable hooks when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (sceneObject is not null)
            {
                sceneObject.World.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject is not null && sceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment the component (not its object) was asked to be destroyed.</summary>
    internal bool IsDestroyRequested { get; set; }

    internal bool Woken { get; set; }

    internal bool EnableDelivered { get; set; }

    internal bool Started { get; set; }

    internal bool QueuedForFirstFrame { get; set; }

    internal HookMask Hooks { get; private set; }

    /// <summary>Starts a delayed routine that runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component (no-op for a finished one or null).</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <inheritdoc/>
    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";

    internal void Bind(SceneObject owner)
    {
        sceneObject = owner;
        Hooks = HookMaskCache.Get(GetType());
    }

    /// <summary>Runs once when the object first becomes active, whether the component is enabled or not.</summary>
    protected internal virtual void OnWake()
    {
    }

    /// <summary>Runs after wake and every time the component or its object becomes enabled/active again.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Runs once before the first frame hook, only once the component is enabled.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Runs every frame while active and enabled.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Runs every frame after all frame hooks, routines and animation.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>Runs before every fixed physics step (0.02 s of game time).</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs when an enabled component is disabled, its object deactivated or destroyed.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Runs once when the object or component is destroyed, for components that woke.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Runs on the first physics step in which a trigger overlap with <paramref name="other"/> exists.</summary>
    protected internal virtual void OnTriggerEntered(Physics.Collider other)
    {
    }

    /// <summary>Runs on every physics step while a trigger overlap with <paramref name="other"/> lasts.</summary>
    protected internal virtual void OnTriggerStaying(Physics.Collider other)
    {
    }

    /// <summary>Runs when the application is paused (window lost focus or minimised) or resumed.</summary>
    protected internal virtual void OnApplicationPaused(bool paused)
    {
    }
}
