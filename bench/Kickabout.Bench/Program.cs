using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Kickabout.Bench;

/// <summary>Runs the micro-benchmarks: dotnet run -c Release --project bench/Kickabout.Bench -- --filter '*'.</summary>
internal static class Program
{
    private static void Main(string[] args)
    {
        // The benchmarks run with the match runner's JIT settings (every method compiled optimised on
        // its first call), so they measure the code the runner runs. With tiered compilation a match
        // frame stayed in unoptimised code for over a hundred thousand frames and the benchmark timed
        // the JIT rather than the frame.
        var job = Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")).WithId("RunnerJit");
        var config = ManualConfig.Create(DefaultConfig.Instance).AddJob(job);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
