using BenchmarkDotNet.Running;
using Kickabout.Bench.Online;

namespace Kickabout.Bench;

/// <summary>
/// Runs the micro-benchmarks: dotnet run -c Release --project bench/Kickabout.Bench -- --filter '*'.
/// The online figures (traffic, round trip, rooms per core) run with: -- online [traffic|rtt|rooms].
/// The clustered service's figures (three nodes, Redis on 127.0.0.1:6379) run with: -- cluster [rooms].
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "online")
        {
            return OnlineFigures.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "cluster")
        {
            return ClusterFigures.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
