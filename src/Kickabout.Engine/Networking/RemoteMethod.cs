using Kickabout.Engine.Core;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Engine.Networking;

/// <summary>
/// A remote-callable method of a component type, named once for the wire and paired with its body
/// on this peer. <see cref="Call"/> is the one way game code says "run it here when offline (or when
/// the object has no view), else send it": offline a remote call would run at once anyway, so the
/// local body runs directly and no argument array is made. Online the call is sent with its
/// argument unboxed (the same bytes as any remote call), and the body runs here too when the target
/// includes this peer. Keep one as a
/// static field of the component:
/// <code>static readonly RemoteMethod&lt;Ball, int&gt; GiveToCall = new(nameof(GiveToLocal), static (b, id) =&gt; b.GiveToLocal(id));</code>
/// </summary>
/// <typeparam name="TOwner">The component that declares the remote-callable method.</typeparam>
/// <typeparam name="TArg">The method's one argument.</typeparam>
public sealed class RemoteMethod<TOwner, TArg>
    where TOwner : Component
{
    private readonly Action<TOwner, TArg> local;

    /// <summary>Pairs the method's name (use <c>nameof</c>) with its body on this peer.</summary>
    public RemoteMethod(string name, Action<TOwner, TArg> local)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(local);
        Name = name;
        this.local = local;
    }

    /// <summary>The method's name on the wire.</summary>
    public string Name { get; }

    /// <summary>
    /// Runs the method on <paramref name="owner"/> at once when the session is offline or
    /// <paramref name="view"/> is null; otherwise sends it through <paramref name="view"/> to <paramref name="target"/>.
    /// </summary>
    public void Call(TOwner owner, NetworkView? view, RemoteTarget target, TArg arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (view is null || owner.World.Network.IsOffline)
        {
            local(owner, arg);
            return;
        }

        // Online the argument travels unboxed and the body runs here directly (after the send,
        // as a dispatched call would): a change of holder makes one of these.
        if (owner.World.Network is OnlineSession online)
        {
            if (online.SendCall(view, Name, target, WireValue.From(arg)))
            {
                RunSent(owner, Name, local, arg);
            }

            return;
        }

        view.RemoteCall(Name, target, arg);
    }

    // The body of a call just sent that also targets this peer, run here as the dispatcher runs a
    // received one: not on a destroyed owner, and a failure reported while the frame goes on.
    internal static void RunSent<TBodyArg>(TOwner owner, string name, Action<TOwner, TBodyArg> body, TBodyArg arg)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        try
        {
            body(owner, arg);
        }
#pragma warning disable CA1031 // A failing handler is reported as a dispatched call's would be; the frame goes on.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            owner.World.ReportException(owner, $"remote call {name}", ex);
        }
    }
}
