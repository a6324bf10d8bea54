using System.Collections;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kickabout.Engine.Core;

namespace Kickabout.Bench;

/// <summary>
/// One engine frame (Update then EndFrame, one fixed physics step) over 300 objects with three
/// components each, every component overriding the frame, after-frame and physics-step hooks with
/// trivial work. The steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class EngineFrameBench
{
    private const int ObjectCount = 300;
    private const int ComponentsPerObject = 3;

    // 0.02 s frames: exactly one physics step in every frame, so each measured frame is alike.
    private const float FrameTime = 0.02f;

    private World world = null!;
    private World routineWorld = null!;
    private string dataFolder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("kickabout-bench-").FullName;
        world = MakeWorld(withRoutines: false);
        routineWorld = MakeWorld(withRoutines: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        routineWorld.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>The plain frame: hooks only.</summary>
    [Benchmark(Baseline = true)]
    public void EngineFrame()
    {
        world.Update(FrameTime);
        world.EndFrame();
    }

    /// <summary>The same scene with one delayed routine per object waiting for the next frame.</summary>
    [Benchmark]
    public void EngineFrameWithRoutines()
    {
        routineWorld.Update(FrameTime);
        routineWorld.EndFrame();
    }

    private World MakeWorld(bool withRoutines)
    {
        var w = new World(new WorldOptions { DataFolderPath = Path.Combine(dataFolder, withRoutines ? "r" : "f") });
        w.Scenes.Register("bench", 0, build =>
        {
            for (int i = 0; i < ObjectCount; i++)
            {
                var o = build.CreateObject($"object {i}");
                for (int c = 0; c < ComponentsPerObject; c++)
                {
                    o.AddComponent<BusyComponent>().WithRoutine = withRoutines && c == 0;
                }
            }
        });
        w.LoadSceneImmediately("bench");

        // Past the first frames and every one-off list growth.
        for (int i = 0; i < 120; i++)
        {
            w.Step(FrameTime);
        }

        return w;
    }

    private sealed class BusyComponent : Component
    {
        private float sum;

        public bool WithRoutine { get; set; }

        protected internal override void OnFirstFrame()
        {
            if (WithRoutine)
            {
                StartRoutine(EveryFrame());
            }
        }

        protected internal override void OnFrame() => sum += Time.DeltaTime;

        protected internal override void OnAfterFrame() => sum *= 0.5f;

        protected internal override void OnPhysicsStep() => sum -= Time.DeltaTime;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                sum += 1f;
                yield return null;
            }
        }
    }
}
