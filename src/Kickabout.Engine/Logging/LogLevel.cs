namespace Kickabout.Engine.Logging;

/// <summary>Log levels the game uses.</summary>
public enum LogLevel
{
#pragma warning disable CS1591 // enumeration values name themselves
    Information,
    Warning,
    Error,
#pragma warning restore CS1591
}
