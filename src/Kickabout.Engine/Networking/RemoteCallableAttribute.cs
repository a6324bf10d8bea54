namespace Kickabout.Engine.Networking;

/// <summary>Marks a component method that a remote call may reach. Nothing else can be called from the network.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class RemoteCallableAttribute : Attribute
{
}
