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
    public static bool Invoke(NetworkView view, string method, object?[] args) => Invoke(view, method, args, fromNetwork: false);

    /// <summary>
    /// Invokes a call that came from another peer: the arguments' checks
    /// (<see cref="RemoteArgumentAttribute"/>) run first, and a call that fails one, or that no
    /// remote-callable method takes, is dropped with a warning.
    /// </summary>
    public static bool InvokeFromNetwork(NetworkView view, string method, object?[] args) => Invoke(view, method, args, fromNetwork: true);

    private static bool Invoke(NetworkView view, string method, object?[] args, bool fromNetwork)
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

                if (fromNetwork && !ArgumentsAccepted(view, m, method, args))
                {
                    return false;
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
            var line = nameKnown
                ? $"Remote call dropped: {method} on view {view.ViewId} has no remote-callable overload for ({Describe(args)})."
                : $"Remote call dropped: {method} is not a remote-callable method on view {view.ViewId}.";
            if (fromNetwork)
            {
                world.Log.Warning(line);
            }
            else
            {
                world.Log.Error(line);
            }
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

    private static bool ArgumentsAccepted(NetworkView view, MethodInfo m, string method, object?[] args)
    {
        var ps = m.GetParameters();
        for (int i = 0; i < ps.Length; i++)
        {
            foreach (var check in ps[i].GetCustomAttributes<RemoteArgumentAttribute>(inherit: true))
            {
                if (!check.Accepts(args[i], view.World.Network, out var reason))
                {
                    view.World.Log.Warning($"Remote call dropped: {method} on view {view.ViewId}, argument {ps[i].Name}: {reason}.");
                    return false;
                }
            }
        }

        return true;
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
