namespace Kickabout.Engine.Networking;

/// <summary>The argument names a network view that exists on this peer (or -1 for none, when allowed).</summary>
public sealed class ViewIdArgumentAttribute : RemoteArgumentAttribute
{
    /// <summary>Whether -1 ("nobody") is accepted.</summary>
    public bool AllowNone { get; init; }

    /// <inheritdoc/>
    public override bool Accepts(object? value, INetworkSession session, out string reason)
    {
        ArgumentNullException.ThrowIfNull(session);
        reason = string.Empty;
        if (value is not int id)
        {
            reason = "a view id must be an int";
            return false;
        }

        if ((AllowNone && id == -1) || session.FindView(id) is not null)
        {
            return true;
        }

        reason = $"view id {id} does not exist here";
        return false;
    }
}
