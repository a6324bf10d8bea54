using System.Collections.Concurrent;
using System.Reflection;

namespace Kickabout.Engine.Networking;

/// <summary>
/// Delivers a remote call to the remote-callable methods of a view's components, matched by
/// name and argument types. Anything else is dropped with a logged error: nothing the network
/// sends can reach another method.
/// </summary>
public static class RemoteCallDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Invokes the call; returns true when at least one method ran.</summary>
    public static bool Invoke(NetworkView view, string method, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(args);
        var world = view.World;
        bool any = false;
        bool nameKnown = false;
        var comps = view.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            foreach (var m in MethodsNamed(c.GetType(), method))
            {
                nameKnown = true;
                if (!Matches(m, args))
                {
                    continue;
                }

                any = true;
                try
                {
                    m.Invoke(c, args);
                }
                catch (TargetInvocationException ex)
                {
                    world.ReportException(c, $"remote call {method}", ex.InnerException ?? ex);
                }

                break;
            }
        }

        if (!any)
        {
            world.Log.Error(nameKnown
                ? $"Remote call dropped: {method} on view {view.ViewId} has no remote-callable overload for ({Describe(args)})."
                : $"Remote call dropped: {method} is not a remote-callable method on view {view.ViewId}.");
        }

        return any;
    }

    /// <summary>The remote-callable parameter types of <paramref name="method"/> on the view's components (for decoders).</summary>
    public static IEnumerable<Type[]> SignaturesOf(NetworkView view, string method)
    {
        ArgumentNullException.ThrowIfNull(view);
        foreach (var c in view.SceneObject.Components)
        {
            foreach (var m in MethodsNamed(c.GetType(), method))
            {
                yield return m.GetParameters().Select(static p => p.ParameterType).ToArray();
            }
        }
    }

    private static MethodInfo[] MethodsNamed(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => key.Item1
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Item2 && !m.ContainsGenericParameters && m.GetCustomAttribute<RemoteCallableAttribute>(inherit: true) is not null)
            .ToArray());

    private static bool Matches(MethodInfo m, object?[] args)
    {
        var ps = m.GetParameters();
        if (ps.Length != args.Length)
        {
            return false;
        }

        for (int i = 0; i < ps.Length; i++)
        {
            var pt = ps[i].ParameterType;
            var a = args[i];
            if (a is null)
            {
                if (pt.IsValueType && Nullable.GetUnderlyingType(pt) is null)
                {
                    return false;
                }
            }
            else if (a.GetType() != pt)
            {
                return false;
            }
        }

        return true;
    }

    private static string Describe(object?[] args) => string.Join(", ", args.Select(static a => a?.GetType().Name ?? "null"));
}
