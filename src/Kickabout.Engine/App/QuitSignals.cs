using System.Runtime.InteropServices;

namespace Kickabout.Engine.App;

/// <summary>
/// Turns the system's requests to stop (SIGTERM from a shutdown or a task manager, SIGHUP from a
/// closed terminal, SIGINT from Ctrl+C) into a quit request the frame loop sees, so the program
/// leaves the way a closed window does and saves the stored settings on its way out. Without it
/// the runtime ended the process at once and the session's progress was lost.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? received;

    /// <summary>Listens for the three signals until disposed.</summary>
    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system knows every signal; the others still count.
            }
        }
    }

    /// <summary>The signal that asked the program to quit ("SIGTERM" ...), or null while none has.</summary>
    public string? Received => received;

    /// <summary>Whether a signal has asked the program to quit.</summary>
    public bool Requested => received is not null;

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }

    // Runs on a runtime thread: it only records the request; the frame loop does the quitting.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        received = context.Signal.ToString();
    }
}
