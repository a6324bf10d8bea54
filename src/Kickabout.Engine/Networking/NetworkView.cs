using Kickabout.Engine.Core;

namespace Kickabout.Engine.Networking;

/// <summary>
/// A networked object's identity on the wire: a numeric id (the same on every peer) and the
/// owner of its replication. Remote calls address the remote-callable methods of the
/// components on the view's object.
/// </summary>
public sealed class NetworkView : Component
{
    private readonly List<IReplicated> observed = [];

    /// <summary>The view id; 0 until the session assigns one (or the scene sets one).</summary>
    public int ViewId { get; set; }

    /// <summary>The peer that owns the view; null means the master peer.</summary>
    public NetworkPeer? Owner { get; set; }

    /// <summary>True when this peer owns the view (always offline).</summary>
    public bool IsMine
    {
        get
        {
            var net = World.Network;
            if (net.IsOffline)
            {
                return true;
            }

            var owner = Owner ?? net.MasterPeer;
            return owner is not null && owner.Number == net.LocalPeer.Number;
        }
    }

    /// <summary>Components whose state this view replicates, in order.</summary>
    public IReadOnlyList<IReplicated> Observed => observed;

    /// <summary>Adds a component to replicate.</summary>
    public void Observe(IReplicated component)
    {
        if (!observed.Contains(component))
        {
            observed.Add(component);
        }
    }

    /// <summary>Makes a remote call to <paramref name="method"/> on the components of this view's object.</summary>
    public void RemoteCall(string method, RemoteTarget target, params object?[] args) =>
        World.Network.RemoteCall(this, method, target, args);

    /// <summary>Hands ownership to another peer.</summary>
    public void TransferOwnership(NetworkPeer peer) => World.Network.TransferOwnership(this, peer);

    /// <inheritdoc/>
    protected internal override void OnWake() => World.Network.RegisterView(this);

    /// <inheritdoc/>
    protected internal override void OnDestroyed() => World.Network.UnregisterView(this);
}
