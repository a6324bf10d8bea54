using Serilog;
using Serilog.Core;

namespace Kickabout.Engine.Logging;

/// <summary>
/// The log: information, warning and error lines to the console and a rolling file (Serilog),
/// and to in-process listeners (tests, the match runner's exception count).
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly Logger? logger;

    /// <summary>Creates a log writing to the console and/or a file; with neither it only counts and notifies.</summary>
    public GameLog(bool toConsole, string? filePath)
    {
        if (!toConsole && filePath is null)
        {
            return;
        }

        var config = new LoggerConfiguration().MinimumLevel.Information();
        if (toConsole)
        {
            config = config.WriteTo.Console(standardErrorFromLevel: Serilog.Events.LogEventLevel.Warning);
        }

        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                config = config.WriteTo.File(filePath, rollingInterval: RollingInterval.Day, retainedFileCountLimit: 7);
            }
            catch (IOException)
            {
                // A read-only data folder must not stop the game; console logging still works.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        logger = config.CreateLogger();
    }

    /// <summary>Raised for every line (level, text).</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Lines written at error level so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Lines written at warning level so far.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Writes an information line.</summary>
    public void Info(string message)
    {
        logger?.Information("{Message:l}", message);
        Written?.Invoke(LogLevel.Information, message);
    }

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message)
    {
        WarningCount++;
        logger?.Warning("{Message:l}", message);
        Written?.Invoke(LogLevel.Warning, message);
    }

    /// <summary>Writes an error line.</summary>
    public void Error(string message)
    {
        ErrorCount++;
        logger?.Error("{Message:l}", message);
        Written?.Invoke(LogLevel.Error, message);
    }

    /// <inheritdoc/>
    public void Dispose() => logger?.Dispose();
}
