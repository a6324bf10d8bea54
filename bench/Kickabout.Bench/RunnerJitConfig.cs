using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Kickabout.Bench;

/// <summary>
/// The match runner's JIT settings (every method compiled optimised on its first call) for the
/// benchmarks that play a whole match. With tiered compilation the match's frame code stayed in its
/// first, unoptimised form for over a hundred thousand frames, past any warm-up, and the benchmark
/// timed the JIT rather than the frame. The micro-benchmarks keep the default job: its warm-up
/// reaches their optimised code.
/// </summary>
public sealed class RunnerJitConfig : ManualConfig
{
    public RunnerJitConfig()
    {
        AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")).WithId("RunnerJit"));
    }
}
