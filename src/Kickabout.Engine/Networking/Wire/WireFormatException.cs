namespace Kickabout.Engine.Networking.Wire;

/// <summary>A message that does not follow the wire format: truncated, oversized or of an unknown shape.</summary>
public sealed class WireFormatException : Exception
{
    /// <summary>Creates the exception with what was wrong.</summary>
    public WireFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception without a message.</summary>
    public WireFormatException()
    {
    }

    /// <summary>Creates the exception with an inner cause.</summary>
    public WireFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
