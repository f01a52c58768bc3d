using BalloonField.Bench.Ratios;
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == RatioCommand.Name) return RatioCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
