/*
 * Resolves an AnimationControllerDefinition into flat arrays in one constructor run, throwing
 * ArgumentException when a name is unknown or a parameter kind does not fit. Parameters get their
 * slots first, then states, whose curves point at those slots, then transitions, which point at
 * both, so the order of the steps matters. AnimationController builds an instance whenever its
 * Definition is set and indexes its own values array by these slots. Collections are copied but
 * State and Transition keep their definitions: a changed state Speed acts at once, while an added
 * state or curve needs a new instance.
 */
namespace Kickabout.Engine.Animation;

/// <summary>A definition resolved for playing: indices and hashes instead of names, so updates allocate nothing.</summary>
internal sealed class AnimationRuntime
{
    public AnimationRuntime(AnimationControllerDefinition def)
    {
        if (def.States.Count == 0)
        {
            throw new ArgumentException("A controller needs at least one state.", nameof(def));
        }

        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var kinds = new List<bool>();
        var defaults = new List<float>();
        // A parameter's slot is the count before it is added, keeping kinds and defaults parallel.
        // Bool A = true and float B = 2.5 give slots 0 and 1, with Defaults [1, 2.5].
        foreach (var (name, value) in def.BoolParameters)
        {
            names[name] = kinds.Count;
            kinds.Add(true);
            defaults.Add(value ? 1f : 0f);
        }

        foreach (var (name, value) in def.FloatParameters)
        {
            if (names.ContainsKey(name))
            {
                throw new ArgumentException($"Parameter '{name}' is both a bool and a float.", nameof(def));
            }

            names[name] = kinds.Count;
            kinds.Add(false);
            defaults.Add(value);
        }

        ParameterIndex = names;
        IsBool = [.. kinds];
        Defaults = [.. defaults];
        // ToDictionary throws if two parameter names share a hash, so a hash leads to one slot at
        // most.
        ParameterByHash = names.ToDictionary(p => AnimationController.StringToHash(p.Key), p => p.Value);

        States = new State[def.States.Count];
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < States.Length; i++)
        {
            var s = def.States[i];
            if (!stateIndex.TryAdd(s.Name, i))
            {
                throw new ArgumentException($"State '{s.Name}' is defined twice.", nameof(def));
            }

            var curves = new List<(int, AnimationCurve)>();
            foreach (var (param, curve) in s.Curves)
            {
                if (!names.TryGetValue(param, out int p))
                {
                    throw new ArgumentException($"State '{s.Name}' has a curve for '{param}', which is not a float parameter.", nameof(def));
                }

                if (IsBool[p])
                {
                    throw new ArgumentException($"Curve '{param}' of state '{s.Name}' drives a bool parameter.", nameof(def));
                }

                curves.Add((p, curve));
            }

            States[i] = new State(s, AnimationController.StringToHash($"{def.LayerName}.{s.Name}"), AnimationController.StringToHash(s.Name), [.. curves]);
        }

        // Index 0 is valid here because an empty state list was rejected at the start.
        DefaultState = def.DefaultState is null ? 0 : Lookup(stateIndex, def.DefaultState, "default state");
        var anyState = new List<Transition>();
        var fromState = new List<Transition>();
        foreach (var t in def.Transitions)
        {
            var conditions = new Condition[t.Conditions.Count];
            for (int i = 0; i < conditions.Length; i++)
            {
                var c = t.Conditions[i];
                int p = Lookup(names, c.Parameter, "transition parameter");
                // ConditionsHold compares raw floats without checking the kind, so a mismatch has
                // to be stopped here.
                bool wantsBool = c.Mode is AnimationConditionMode.If or AnimationConditionMode.IfNot;
                if (wantsBool != IsBool[p])
                {
                    throw new ArgumentException($"Condition {c.Mode} on '{c.Parameter}' does not fit its parameter kind.", nameof(def));
                }

                conditions[i] = new Condition(p, c.Mode, c.Threshold);
            }

            // -1 stands for any state and cannot clash with a real index, which starts at 0.
            int from = t.From is null ? -1 : Lookup(stateIndex, t.From, "transition source");
            var rtTransition = new Transition(from, Lookup(stateIndex, t.To, "transition destination"), conditions, t);
            (from < 0 ? anyState : fromState).Add(rtTransition);
        }

        // EvaluateTransitions starts the first transition that passes, so this order is priority:
        // an any-state entry defined last still beats a state's own.
        Transitions = [.. anyState, .. fromState];
    }

    public State[] States { get; }

    public int DefaultState { get; }

    /// <summary>Any-state transitions first, then state transitions, each in definition order.</summary>
    public Transition[] Transitions { get; }

    public Dictionary<string, int> ParameterIndex { get; }

    public Dictionary<int, int> ParameterByHash { get; }

    public bool[] IsBool { get; }

    /// <summary>
    /// Starting values by slot, bools as 0 or 1; each controller clones them before writing.
    /// </summary>
    public float[] Defaults { get; }

    private static int Lookup(Dictionary<string, int> map, string name, string what) =>
        map.TryGetValue(name, out int i) ? i : throw new ArgumentException($"Unknown {what} '{name}'.");

    internal sealed record State(AnimationStateDefinition Def, int FullHash, int ShortHash, (int Parameter, AnimationCurve Curve)[] Curves);

    internal readonly record struct Condition(int Parameter, AnimationConditionMode Mode, float Threshold);

    internal sealed record Transition(int From, int To, Condition[] Conditions, AnimationTransitionDefinition Def);
}
