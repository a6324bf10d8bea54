using Kickabout.Engine.App;
using Kickabout.Engine.Networking;

namespace Kickabout.Engine.Core;

/// <summary>Everything a world can be given from outside: seed, folders, services. Tests inject here.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the run's random source.</summary>
    public int Seed { get; init; }

    /// <summary>The user data folder (stored settings, saves, logs). Null: the platform's default, or $KICKABOUT_DATA_DIR.</summary>
    public string? DataFolderPath { get; init; }

    /// <summary>Folder of shipped text resources. Null: "content" beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Write log lines to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Write log lines to a file in the data folder.</summary>
    public bool LogToFile { get; init; }

    /// <summary>Application services; null gives the desktop services in a window and, headless, services that do nothing and record what was asked.</summary>
    public IApplicationServices? App { get; init; }

    /// <summary>The networking layer; null gives offline mode.</summary>
    public INetworkSession? Network { get; init; }

    /// <summary>Makes the online session when the game goes online (see <see cref="World.GoOnline"/>); null: no online play.</summary>
    public Func<INetworkSession>? OnlineSession { get; init; }
    /// <summary>
    /// Makes the headless world of a second player at this computer (given this world), with its
    /// own online session, so that two people play each other here through the online match;
    /// null: no play for two at one computer.
    /// </summary>
    public Func<World, World>? SecondLocalPeer { get; init; }

    /// <summary>The wall clock and the local time zone (calendar days, time away); null gives the system's. Tests pass a fake.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>True when no window draws the world (tests, simulations).</summary>
    public bool Headless { get; init; } = true;
}
