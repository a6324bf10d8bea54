using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimationControllerDefinition"/> on layer 0: parameters, transitions,
/// normalised time, curve-driven floats, cross-fades and a head look-at target. The world advances it once
/// per frame by the scaled frame time (after the frame hooks and routines, before the after-frame hooks),
/// so a time scale of 0 freezes it. When a transition starts, its destination becomes the current state at
/// once and the source plays on as the previous state while <see cref="BlendWeight"/> rises to 1; a
/// renderer poses the figure from those three values.
/// </summary>
public sealed partial class AnimationController : Component, IAnimated
{
    private AnimationControllerDefinition? definition;
    private AnimationRuntime? rt;
    private float[] values = [];
    private int current = -1;
    private int previous = -1;
    private float currentTime;
    private float previousTime;
    private float blendElapsed;
    private float blendDuration;
    private Vector3 lookAtPosition;
    private float lookAtWeight;
    private HashSet<(string What, string Name)>? warned;

    /// <summary>Raised during the animation pass after the states advanced: the place to set the head look-at target.</summary>
    public event Action<AnimationController>? LookAtPass;

    /// <summary>The states, parameters and transitions; setting it starts over in the default state.</summary>
    public AnimationControllerDefinition? Definition
    {
        get => definition;
        set
        {
            definition = value;
            rt = value is null ? null : new AnimationRuntime(value);
            values = rt is null ? [] : (float[])rt.Defaults.Clone();
            previous = -1;
            current = rt is null ? -1 : rt.DefaultState;
            currentTime = 0f;
            previousTime = 0f;
            blendElapsed = 0f;
            blendDuration = 0f;
            ApplyCurves();
        }
    }

    /// <summary>Playback speed multiplier for the whole controller.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state of layer 0.</summary>
    public AnimationStateInfo CurrentState => Info(current, currentTime);

    /// <summary>The state being blended out, while a transition lasts; otherwise null.</summary>
    public AnimationStateInfo? PreviousState => previous >= 0 ? Info(previous, previousTime) : null;

    /// <summary>Weight of the current state in the pose: 1 outside transitions, rising from 0 during one.</summary>
    public float BlendWeight => previous < 0 || blendDuration <= 0f ? 1f : Math.Clamp(blendElapsed / blendDuration, 0f, 1f);

    /// <summary>Where the head looks.</summary>
    public Vector3 LookAtPosition => lookAtPosition;

    /// <summary>How much the head turns to the look-at point, 0 to 1.</summary>
    public float LookAtWeight => lookAtWeight;

    /// <summary>A stable hash of a name (FNV-1a over its characters), for state names and state queries.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ c) * 16777619;
            }

            return (int)h;
        }
    }

    /// <summary>State of layer <paramref name="layer"/> (only layer 0 exists).</summary>
    public AnimationStateInfo GetCurrentStateInfo(int layer)
    {
        CheckLayer(layer);
        return CurrentState;
    }

    /// <summary>Whether layer <paramref name="layer"/> is blending between two states.</summary>
    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return previous >= 0;
    }

    /// <summary>
    /// Blends into <paramref name="stateName"/> (short or full-path name) over
    /// <paramref name="normalizedTransition"/> lengths of the current state, the new state starting at
    /// normalised time <paramref name="normalizedTimeOffset"/>. Takes effect at once.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransition, int layer = 0, float normalizedTimeOffset = 0f)
    {
        CheckLayer(layer);
        int target = FindState(stateName);
        if (target < 0)
        {
            return;
        }

        float sourceLength = current >= 0 ? rt!.States[current].Def.Length : 0f;
        StartTransition(target, MathF.Max(0f, normalizedTransition) * sourceLength, normalizedTimeOffset);
    }

    /// <summary>Switches to <paramref name="stateName"/> at once, at normalised time <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        CheckLayer(layer);
        int target = FindState(stateName);
        if (target >= 0)
        {
            StartTransition(target, 0f, normalizedTime);
        }
    }

    /// <summary>Sets the point the head looks at.</summary>
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>Sets how much the head turns to the look-at point (clamped to 0..1).</summary>
    public void SetLookAtWeight(float weight) => lookAtWeight = Math.Clamp(weight, 0f, 1f);

    /// <inheritdoc/>
    public void Advance(float deltaTime)
    {
        if (rt is null || current < 0 || !(deltaTime > 0f))
        {
            return;
        }

        float dt = deltaTime * Speed;
        float before = NormalizedTime(current, currentTime);
        currentTime += dt;
        if (previous >= 0)
        {
            previousTime += dt;
            blendElapsed += dt;
            if (blendElapsed >= blendDuration)
            {
                previous = -1;
            }
        }

        EvaluateTransitions(before, NormalizedTime(current, currentTime));
        ApplyCurves();
        if (LookAtPass is { } pass)
        {
            try
            {
                pass(this);
            }
            catch (Exception ex)
            {
                World.ReportException(this, "look-at pass", ex);
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => World.RegisterAnimated(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => World.UnregisterAnimated(this);

    private static void CheckLayer(int layer)
    {
        if (layer != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Only layer 0 exists.");
        }
    }

    private AnimationStateInfo Info(int state, float time)
    {
        if (rt is null || state < 0)
        {
            return default;
        }

        var s = rt.States[state];
        return new AnimationStateInfo(s.FullHash, s.ShortHash, NormalizedTime(state, time), s.Def.Length, s.Def.Loop);
    }

    /// <summary>Seconds into a state (speed applied) to clip lengths.</summary>
    private float NormalizedTime(int state, float time)
    {
        var d = rt!.States[state].Def;
        return d.Speed == 0f ? 0f : time * d.Speed / d.Length;
    }

    private int FindState(string name)
    {
        if (rt is null)
        {
            Warn("no definition, state", name);
            return -1;
        }

        int h = StringToHash(name);
        for (int i = 0; i < rt.States.Length; i++)
        {
            if (rt.States[i].FullHash == h || rt.States[i].ShortHash == h)
            {
                return i;
            }
        }

        Warn("unknown state", name);
        return -1;
    }

    private void StartTransition(int target, float durationSeconds, float normalizedOffset)
    {
        var d = rt!.States[target].Def;
        if (durationSeconds > 0f && current >= 0)
        {
            previous = current;
            previousTime = currentTime;
            blendElapsed = 0f;
            blendDuration = durationSeconds;
        }
        else
        {
            previous = -1;
            blendDuration = 0f;
        }

        current = target;
        currentTime = d.Speed == 0f ? 0f : normalizedOffset * d.Length / d.Speed;
        ApplyCurves();
    }

    // Keyed by its parts, so that a name looked up every frame builds its message only the first time.
    private void Warn(string what, string name)
    {
        warned ??= [];
        if (warned.Add((what, name)) && SceneObjectOrNull is { } obj)
        {
            obj.World.Log.Warning($"Animation controller on '{obj.Name}': {what} '{name}'.");
        }
    }
}
