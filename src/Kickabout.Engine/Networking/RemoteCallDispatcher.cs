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
    // Per component type, its remote-callable methods by name, read once. Keyed by type alone: a
    // name that arrives from the network is looked up, never added, so a peer sending made-up
    // names cannot grow it.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Callable[]>> ByType = new();

    private static readonly Callable[] None = [];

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
                if (!Matches(m.Parameters, args))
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
                    m.Method.Invoke(c, args);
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
                yield return m.Parameters.Select(static p => p.ParameterType).ToArray();
            }
        }
    }

    private static bool ArgumentsAccepted(NetworkView view, Callable m, string method, object?[] args)
    {
        var ps = m.Parameters;
        for (int i = 0; i < ps.Length; i++)
        {
            foreach (var check in m.Checks[i])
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

    // Parameters and their checks are read once per method: reflection hands out new arrays and
    // attribute objects on every ask, and a call arrives with every change of holder.
    private static Callable[] MethodsNamed(Type type, string name) =>
        ByType.GetOrAdd(type, static t => t
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(static m => !m.ContainsGenericParameters && m.GetCustomAttribute<RemoteCallableAttribute>(inherit: true) is not null)
            .GroupBy(static m => m.Name, StringComparer.Ordinal)
            .ToDictionary(static g => g.Key, static g => g.Select(static m => new Callable(m)).ToArray(), StringComparer.Ordinal))
        .GetValueOrDefault(name, None);

    /// <summary>How many method names the dispatcher keeps for a component type (for tests).</summary>
    internal static int KnownNameCount(Type type) => ByType.TryGetValue(type, out var names) ? names.Count : 0;

    private static bool Matches(ParameterInfo[] ps, object?[] args)
    {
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

    private sealed class Callable
    {
        public Callable(MethodInfo method)
        {
            Method = method;
            Parameters = method.GetParameters();
            Checks = [.. Parameters.Select(static p => p.GetCustomAttributes<RemoteArgumentAttribute>(inherit: true).ToArray())];
        }

        public MethodInfo Method { get; }

        public ParameterInfo[] Parameters { get; }

        public RemoteArgumentAttribute[][] Checks { get; }
    }
}
