using System.Diagnostics.Tracing;

namespace BalloonField.Bench.Window;

/// <summary>
/// BF_JITLOG=1: one line on stderr for every method the JIT compiles, "JIT ms-since-start code-bytes flags
/// name signature" (flags / 128 % 8 is the tier: 3 quick, 4 optimised again once hot). What it lists is code
/// and type records the precompiled images did not cover, which a long play keeps for good.
/// </summary>
sealed class JitLog : EventListener
{
    const EventKeywords Jit = (EventKeywords)0x10;
    static readonly long Start = Environment.TickCount64;

    public static JitLog? StartIfAsked() => Environment.GetEnvironmentVariable("BF_JITLOG") == "1" ? new JitLog() : null;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, Jit);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) != true || e.PayloadNames is not { } names) return;
        object? Field(string name) => e.Payload![names.IndexOf(name)];
        Console.Error.WriteLine($"JIT\t{Environment.TickCount64 - Start}\t{Field("MethodSize")}\t{Field("MethodFlags")}\t{Field("MethodNamespace")}::{Field("MethodName")}\t{Field("MethodSignature")}");
    }
}
