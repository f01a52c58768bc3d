using BenchmarkDotNet.Attributes;

namespace BalloonField.Bench;

/// <summary>
/// One headless frame of the busy level against one raw Aether world step of the same bodies. Both processes
/// rebuild the level from the same seed before every measured call and play it to the same frame, so they
/// measure the same state (the `ratios` command measures the two side by side in one process).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[IterationCount(200)]
[WarmupCount(20)]
[MedianColumn]
public class FrameBenchmarks
{
    BusyLevel? _level;
    int _iteration;

    [IterationSetup]
    public void Build()
    {
        _level?.Dispose();
        _level = new BusyLevel(seed: 1);
        // A spread of live states, the same sequence in both processes.
        int frames = 10 + _iteration++ % 50;
        for (int i = 0; i < frames; i++) { _level.Refill(); _level.Frame(); }
        _level.Refill();
    }

    [Benchmark(Baseline = true)]
    public void RawWorldStep() => _level!.Host.Runtime.Physics.World.Step(BusyLevel.Step);

    [Benchmark]
    public void HeadlessFrame() => _level!.Frame();

    [GlobalCleanup]
    public void Cleanup() => _level?.Dispose();
}
