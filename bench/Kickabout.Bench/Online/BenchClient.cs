using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Networking;

namespace Kickabout.Bench.Online;

/// <summary>A headless client world with the online client, for the online figures.</summary>
internal sealed class BenchClient : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kickabout-bench-").FullName;

    /// <summary>A client whose world holds the mirror scene (or what <paramref name="register"/> registers instead).</summary>
    public BenchClient(int port, string nickname, Action<World>? register = null)
    {
        Session = new OnlineSession(new OnlineSessionOptions { Port = port }) { Nickname = nickname };
        World = new World(new WorldOptions { DataFolderPath = folder, Network = Session });
        Host = new HeadlessHost(World);
        if (register is null)
        {
            MatchMirror.Register(World);
        }
        else
        {
            using (World.Enter())
            {
                register(World);
            }
        }
    }

    public OnlineSession Session { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
