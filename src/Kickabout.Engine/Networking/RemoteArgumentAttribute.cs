namespace Kickabout.Engine.Networking;

/// <summary>
/// A check on one argument of a remote-callable method, made before the method runs for a call
/// that came from the network. A call that fails any check is dropped with a warning.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter, AllowMultiple = false, Inherited = true)]
public abstract class RemoteArgumentAttribute : Attribute
{
    /// <summary>True when <paramref name="value"/> is acceptable; otherwise says why not.</summary>
    public abstract bool Accepts(object? value, INetworkSession session, out string reason);
}
