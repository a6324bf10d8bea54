using Kickabout.Desktop.Hosting;
using Kickabout.Engine.App;
using Kickabout.Engine.Core;
using Kickabout.Engine.Logging;
using Kickabout.Game.Scenes;

namespace Kickabout.Desktop;

/// <summary>Entry point of the desktop game: parse the command line, make the world, open the window.</summary>
internal static class Program
{
    private const string DefaultScene = GameScenes.Menu;

    private static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Write(DesktopOptions.Usage);
            return 0;
        }

        if (DesktopPathChecks.FirstProblem(options) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        World? made = null;
        using var world = new World(new WorldOptions
        {
            OnlineSession = () => OnlinePlay.CreateSession(made!),
            SecondLocalPeer = OnlinePlay.CreateSecondPeer,
            Seed = options.Seed,
            DataFolderPath = options.DataFolder,
            // Information lines (a change of holder, a pass...) come several a second in a match; written
            // by the console sink on the game thread they cost frame time. The console gets warnings
            // and errors, the file log (when on) keeps every line.
            LogToConsole = false,
            LogToFile = true,
            Headless = false,
        });
        made = world;
        world.Log.Written += WriteWarningsToConsole;
        if (options.UrlLogPath is { } urlLog && world.App is DesktopApplicationServices app)
        {
            // A test's record of what the store and mail buttons asked for; nothing is opened.
            app.UrlLauncher = (_, url) => File.AppendAllText(urlLog, url + "\n");
        }
        world.CheckStorage();
        DesktopScenes.Register(world, options);
        string scene = options.Scene ?? DefaultScene;
        if (!world.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", world.Scenes.Names)}");
            return 2;
        }

        try
        {
            using var host = new DesktopHost(options, world);
            return host.Run(scene);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }

    private static void WriteWarningsToConsole(LogLevel level, string message)
    {
        if (level == LogLevel.Warning || level == LogLevel.Error)
        {
            Console.Error.WriteLine($"[{DateTime.Now:HH:mm:ss} {(level == LogLevel.Error ? "ERR" : "WRN")}] {message}");
        }
    }
}
