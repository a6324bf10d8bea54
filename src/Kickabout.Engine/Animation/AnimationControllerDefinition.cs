namespace Kickabout.Engine.Animation;

/// <summary>
/// The shape of an animation controller, shared by every figure that uses it: states on layer 0
/// (full-path names "Base.&lt;state&gt;"), bool and float parameters with defaults, and transitions.
/// </summary>
public sealed class AnimationControllerDefinition
{
    /// <summary>Name of layer 0, the prefix of the full-path state names.</summary>
    public string LayerName { get; init; } = "Base";

    /// <summary>The states; the first one is the default unless <see cref="DefaultState"/> says otherwise.</summary>
    public List<AnimationStateDefinition> States { get; } = [];

    /// <summary>Short name of the state a controller starts in (null: the first state).</summary>
    public string? DefaultState { get; set; }

    /// <summary>Bool parameters and their defaults.</summary>
    public Dictionary<string, bool> BoolParameters { get; } = new(StringComparer.Ordinal);

    /// <summary>Float parameters and their defaults.</summary>
    public Dictionary<string, float> FloatParameters { get; } = new(StringComparer.Ordinal);

    /// <summary>Transitions, tried in order each update: any-state ones first, then those from the current state.</summary>
    public List<AnimationTransitionDefinition> Transitions { get; } = [];

    /// <summary>Adds a state; returns it for curves and speed.</summary>
    public AnimationStateDefinition AddState(string name, float length, bool loop)
    {
        var s = new AnimationStateDefinition(name, length, loop);
        States.Add(s);
        return s;
    }

    /// <summary>Adds a bool parameter; returns this definition.</summary>
    public AnimationControllerDefinition AddBool(string name, bool value = false)
    {
        BoolParameters[name] = value;
        return this;
    }

    /// <summary>Adds a float parameter; returns this definition.</summary>
    public AnimationControllerDefinition AddFloat(string name, float value = 0f)
    {
        FloatParameters[name] = value;
        return this;
    }

    /// <summary>Adds a transition (null <paramref name="from"/>: from any state); returns it for conditions and timing.</summary>
    public AnimationTransitionDefinition AddTransition(string? from, string to)
    {
        var t = new AnimationTransitionDefinition(from, to);
        Transitions.Add(t);
        return t;
    }
}
