using System.Globalization;
using BalloonField.Soak;
using Spectre.Console;

// dotnet run -c Release --project tools/Soak -- [--levels N] [--seed S]
int levels = Arg("--levels", 1000), seed = Arg("--seed", 1), every = Arg("--checkpoint", 100);
var dir = Path.Combine(Path.GetTempPath(), "bf-soak-" + Guid.NewGuid().ToString("N"));
var run = new SoakRun(dir, seed, every);
SoakReport report = null!;
var clock = System.Diagnostics.Stopwatch.StartNew();
AnsiConsole.Progress().Start(ctx =>
{
    var task = ctx.AddTask($"{levels} levels", maxValue: levels);
    report = run.Run(levels, done => task.Value = done);
});
try { Directory.Delete(dir, true); } catch (IOException) { }

var first = report.Checkpoints.Count > 1 ? report.Checkpoints[1] : report.Checkpoints[0];
var last = report.Checkpoints[^1];
Console.WriteLine($"soak: seed {seed}, {report.Levels} levels ({report.FreePlay} free play, {report.Campaigns} campaign, {report.Tutorials} tutorial), {report.Frames} frames, {report.Presses} presses, {clock.Elapsed.TotalSeconds:0} s");
Console.WriteLine($"unhandled exceptions: {report.Exceptions}");
foreach (var e in report.ExceptionSamples) Console.WriteLine("  " + e);
Console.WriteLine($"strikers or rings outside the field at a frame's end: {report.Outside} (safety-net returns: {report.NetReturns})");
foreach (var o in report.OutsideSamples) Console.WriteLine("  " + o);
foreach (var l in report.NetLines) Console.WriteLine("  net: " + l);
Console.WriteLine("main menu after N levels: objects, managed MB");
foreach (var (n, objects, bytes) in report.Checkpoints)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {n,5} {objects,5} {bytes / 1048576.0,7:0.0}"));
bool flat = last.objects <= first.objects && last.bytes <= first.bytes * 1.2 + 2 * 1048576;
Console.WriteLine($"objects and memory flat from level {first.levels} to {last.levels}: {(flat ? "yes" : "NO")}");
return report.Exceptions == 0 && report.Outside == 0 && flat ? 0 : 1;

int Arg(string name, int fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var v) ? v : fallback;
}
