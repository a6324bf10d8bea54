using Kickabout.Engine.Core;

namespace Kickabout.Engine.Networking;

/// <summary>
/// A remote-callable method without arguments, named once for the wire and paired with its body on
/// this peer; <see cref="Call"/> runs it here when offline (or without a view) and sends it otherwise,
/// as <see cref="RemoteMethod{TOwner, TArg}"/> does for a method of one argument.
/// </summary>
/// <typeparam name="TOwner">The component that declares the remote-callable method.</typeparam>
public sealed class RemoteMethod<TOwner>
    where TOwner : Component
{
    private static readonly object?[] NoArguments = [];
    private readonly Action<TOwner> local;

    /// <summary>Pairs the method's name (use <c>nameof</c>) with its body on this peer.</summary>
    public RemoteMethod(string name, Action<TOwner> local)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(local);
        Name = name;
        this.local = local;
    }

    /// <summary>The method's name on the wire.</summary>
    public string Name { get; }

    /// <summary>Runs the method on <paramref name="owner"/> at once when offline or when <paramref name="view"/> is null; otherwise sends it to <paramref name="target"/>.</summary>
    public void Call(TOwner owner, NetworkView? view, RemoteTarget target)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (view is null || owner.World.Network.IsOffline)
        {
            local(owner);
            return;
        }

        if (owner.World.Network is OnlineSession online)
        {
            if (online.SendCall(view, Name, target, default))
            {
                RemoteMethod<TOwner, Action<TOwner>>.RunSent(owner, Name, static (o, body) => body(o), local);
            }

            return;
        }

        view.RemoteCall(Name, target, NoArguments);
    }
}
