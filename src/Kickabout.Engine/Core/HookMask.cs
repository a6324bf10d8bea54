/*
 * Works out by reflection which Component hooks a type overrides and remembers the answer per type
 * as combined flags. Get runs Compute on a type's first lookup, and Compute asks Overrides about
 * one hook name at a time.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kickabout.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the world only calls those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    Trigger = 8,
    ApplicationPause = 16,
}

/// <summary>Per-type cache of <see cref="HookMask"/>; type metadata never changes during a run.</summary>
internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Get(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        // Hooks are matched by name string, so renaming one on Component without changing it here
        // silently leaves its flag unset.
        HookMask mask = HookMask.None;
        if (Overrides(type, "OnFrame"))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            mask |= HookMask.AfterFrame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            mask |= HookMask.PhysicsStep;
        }

        // One flag covers both trigger hooks, so overriding either is enough.
        if (Overrides(type, "OnTriggerEntered") || Overrides(type, "OnTriggerStaying"))
        {
            mask |= HookMask.Trigger;
        }

        if (Overrides(type, "OnApplicationPaused"))
        {
            mask |= HookMask.ApplicationPause;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // The base definition must be Component's, which rules out a same-named method
            // declared with new or with other parameters. An override inherited from an
            // intermediate class still counts.
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
