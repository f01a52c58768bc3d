using System.Diagnostics;

namespace BalloonField.Bench.Ratios;

/// <summary>
/// The busy level's headless frame: its time, its time against the world step inside the same frame (the raw
/// Aether step on the same bodies in the same state, read from the physics bridge), the bytes it allocates
/// and the particle-effect objects it creates. Each frame runs one physics step.
/// </summary>
public sealed class HeadlessFrameLines : IRatioGroup
{
    public int Order => 10;
    public bool NeedsDisplay => false;
    public IReadOnlyList<string> Lines { get; } = ["frame-vs-raw-step", "frame-us", "frame-bytes", "effect-objects"];

    public IEnumerable<RatioLine> Run(RatioOptions options)
    {
        int levels = options.Scaled(5), frames = 400;
        var frame = new List<double>();
        var step = new List<double>();
        long bytes = 0, objects = 0, measured = 0;
        for (int l = 0; l < levels; l++)
        {
            using var level = new BusyLevel(seed: 1 + l);
            var physics = level.Host.Runtime.Physics;
            level.WarmUp(l == 0 ? 2 : 0.3);
            for (int i = 0; i < frames; i++)
            {
                level.Refill();
                long stepBefore = physics.StepTicks;
                long objectsBefore = level.Host.Runtime.ObjectsCreated;
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                level.Frame();
                long t1 = Stopwatch.GetTimestamp();
                bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                objects += EffectObjects(level.Host.Runtime, level.Host.Runtime.ObjectsCreated - objectsBefore);
                measured++;
                frame.Add(Alternation.Microseconds(t1 - t0));
                step.Add(Alternation.Microseconds(physics.StepTicks - stepBefore));
            }
        }
        double frameUs = Alternation.Median(frame);
        yield return new RatioLine("frame-vs-raw-step", frameUs / Alternation.Median(step), Goal.Max(1.1));
        yield return new RatioLine("frame-us", frameUs, Goal.Max(150));
        yield return new RatioLine("frame-bytes", (double)bytes / measured, Goal.Max(8192));
        yield return new RatioLine("effect-objects", (double)objects / measured, Goal.Max(0));
    }

    /// <summary>How many of the objects a frame created (the newest ones) are particle effects.</summary>
    static int EffectObjects(BalloonField.Platform.SceneRuntime rt, long created)
    {
        int n = 0;
        var all = rt.Objects;
        for (int i = all.Count - 1; i >= 0 && created > 0; i--, created--)
            if (all[i].GetComponent<BalloonField.Platform.ParticleEmitter>() != null) n++;
        return n;
    }
}
