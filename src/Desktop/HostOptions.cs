using System.Globalization;

namespace BalloonField.Desktop;

/// <summary>The desktop program's options (platform, not game configuration).</summary>
public sealed class HostOptions
{
    public string? DataDir;
    public string? Scene;
    public int? Frames;
    public string? Screenshot;
    public int? Seed;
    public string? InputFile;
    /// <summary>Opens the level editor instead of the splash.</summary>
    public bool Editor;

    public sealed class UsageError : Exception
    {
        public UsageError(string message) : base(message) { }
    }

    public const string Usage =
        "usage: BalloonField [--data-dir DIR] [--scene NAME] [--frames N] [--screenshot FILE.png] [--seed N] [--input FILE] [--editor]";

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Length) throw new UsageError($"{args[i]} needs a value.");
                return args[++i];
            }
            int Int(string name)
            {
                var v = Next();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                    throw new UsageError($"{name} takes a whole number, not \"{v}\".");
                return n;
            }
            switch (args[i])
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--scene": o.Scene = Next(); break;
                case "--frames": o.Frames = Int("--frames"); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--seed": o.Seed = Int("--seed"); break;
                case "--input": o.InputFile = Next(); break;
                case "--editor": o.Editor = true; break;
                case "--help" or "-h": throw new UsageError(Usage);
                default: throw new UsageError($"unknown option \"{args[i]}\".\n{Usage}");
            }
        }
        if (o.Editor && o.Scene != null) throw new UsageError("--editor and --scene both name the first scene; give one.");
        return o;
    }

    /// <summary>Scripted runs step a fixed 1/60 s so they are the same on every machine.</summary>
    public bool FixedStep => Frames != null || InputFile != null;
}
