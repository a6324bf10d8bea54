namespace Kickabout.Engine.Networking;

/// <summary>The string argument is one of a fixed set (goal tags, for example).</summary>
[AttributeUsage(AttributeTargets.Parameter, AllowMultiple = false, Inherited = true)]
public sealed class OneOfArgumentAttribute(params string[] allowed) : RemoteArgumentAttribute
{
    /// <summary>The accepted values.</summary>
    public IReadOnlyList<string> Allowed { get; } = allowed;

    /// <inheritdoc/>
    public override bool Accepts(object? value, INetworkSession session, out string reason)
    {
        reason = string.Empty;
        if (value is string s && Allowed.Contains(s, StringComparer.Ordinal))
        {
            return true;
        }

        reason = $"'{value}' is not one of {string.Join(", ", Allowed)}";
        return false;
    }
}
