using BenchmarkDotNet.Running;

namespace Kickabout.Bench;

/// <summary>Runs the micro-benchmarks: dotnet run -c Release --project bench/Kickabout.Bench -- --filter '*'.</summary>
internal static class Program
{
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
