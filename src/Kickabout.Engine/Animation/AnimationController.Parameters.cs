namespace Kickabout.Engine.Animation;

/// <summary>Parameters, transitions and curves.</summary>
public sealed partial class AnimationController
{
    /// <summary>Sets a bool parameter (an unknown name is logged once and ignored).</summary>
    public void SetBool(string name, bool value)
    {
        int p = Parameter(name, wantBool: true);
        if (p >= 0)
        {
            values[p] = value ? 1f : 0f;
        }
    }

    /// <summary>Reads a bool parameter (false for an unknown name).</summary>
    public bool GetBool(string name)
    {
        int p = Parameter(name, wantBool: true);
        return p >= 0 && values[p] != 0f;
    }

    /// <summary>Sets a float parameter (an unknown name is logged once and ignored).</summary>
    public void SetFloat(string name, float value)
    {
        int p = Parameter(name, wantBool: false);
        if (p >= 0)
        {
            values[p] = value;
        }
    }

    /// <summary>Reads a float parameter, curve-driven ones included (0 for an unknown name).</summary>
    public float GetFloat(string name)
    {
        int p = Parameter(name, wantBool: false);
        return p >= 0 ? values[p] : 0f;
    }

    /// <summary>Sets a bool parameter by the hash of its name.</summary>
    public void SetBool(int nameHash, bool value)
    {
        if (rt is not null && rt.ParameterByHash.TryGetValue(nameHash, out int p) && rt.IsBool[p])
        {
            values[p] = value ? 1f : 0f;
        }
    }

    /// <summary>Sets a float parameter by the hash of its name.</summary>
    public void SetFloat(int nameHash, float value)
    {
        if (rt is not null && rt.ParameterByHash.TryGetValue(nameHash, out int p) && !rt.IsBool[p])
        {
            values[p] = value;
        }
    }

    private int Parameter(string name, bool wantBool)
    {
        if (rt is not null && rt.ParameterIndex.TryGetValue(name, out int p) && rt.IsBool[p] == wantBool)
        {
            return p;
        }

        Warn(wantBool ? "no bool parameter" : "no float parameter", name);
        return -1;
    }

    private void EvaluateTransitions(float before, float now)
    {
        var list = rt!.Transitions;
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (t.From >= 0 && t.From != current)
            {
                continue;
            }

            if (t.From < 0 && t.To == current && !t.Def.CanTransitionToSelf)
            {
                continue;
            }

            if (t.Def.HasExitTime && !ReachedExitTime(t.Def.ExitTime, before, now))
            {
                continue;
            }

            if (!ConditionsHold(t.Conditions))
            {
                continue;
            }

            StartTransition(t.To, t.Def.Duration, t.Def.Offset);
            return;
        }
    }

    private bool ReachedExitTime(float exit, float before, float now)
    {
        if (!rt!.States[current].Def.Loop)
        {
            return now >= exit;
        }

        // A looping source offers its exit time once per loop.
        return now >= exit && MathF.Floor(now - exit) > MathF.Floor(before - exit);
    }

    private bool ConditionsHold(AnimationRuntime.Condition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            float v = values[c.Parameter];
            bool ok = c.Mode switch
            {
                AnimationConditionMode.If => v != 0f,
                AnimationConditionMode.IfNot => v == 0f,
                AnimationConditionMode.Greater => v > c.Threshold,
                _ => v < c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Curves of the current state write their parameters, blended with the previous state's own curve for the same parameter.</summary>
    private void ApplyCurves()
    {
        if (rt is null || current < 0)
        {
            return;
        }

        var state = rt.States[current];
        float weight = BlendWeight;
        foreach (var (p, curve) in state.Curves)
        {
            float v = curve.Evaluate(ClipPosition(current, currentTime));
            if (previous >= 0 && weight < 1f && TryPreviousCurve(p, out float old))
            {
                v = old + ((v - old) * weight);
            }

            values[p] = v;
        }
    }

    private bool TryPreviousCurve(int parameter, out float value)
    {
        foreach (var (p, curve) in rt!.States[previous].Curves)
        {
            if (p == parameter)
            {
                value = curve.Evaluate(ClipPosition(previous, previousTime));
                return true;
            }
        }

        value = 0f;
        return false;
    }

    /// <summary>Where in the clip (0..1) a state is: wrapped for a loop, held at the end otherwise.</summary>
    private float ClipPosition(int state, float time)
    {
        float n = NormalizedTime(state, time);
        return rt!.States[state].Def.Loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
    }
}
