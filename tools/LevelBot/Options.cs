namespace BalloonField.LevelBotTool;

/// <summary>What to play: campaigns and their levels (numbered as on the map), or free play's table.</summary>
sealed record Options(IReadOnlyList<int> Packs, bool FreePlay, int FirstLevel, int LastLevel, int Seeds, int Workers, string OutDir, bool WriteFiles, bool Tune, string TuningDir, bool FixOnly = false)
{
    public const string Usage =
        "usage: --pack N [--pack M ...] [--levels A-B] [--seeds K] [--workers W] [--out DIR] [--no-files] [--tune]\n" +
        "       --freeplay [--levels A-B] [--seeds K] [--workers W] [--out DIR] [--no-files]\n" +
        "  campaign levels are numbered 1-100 as the map shows them; free-play run levels 0-76\n" +
        "  --tune rewrites tools/PackAuthor/Tuning/campaign-N.txt from the verdicts (then run the pack author);\n" +
        "  --fix-only does the same for failing levels only";

    public static Options Parse(string[] args)
    {
        var packs = new List<int>();
        bool free = false, writeFiles = true, tune = false, fixOnly = false;
        int? first = null, last = null;
        int seeds = 3;
        int workers = Math.Clamp(Environment.ProcessorCount - 5, 1, 10);
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--pack":
                    int p = Int(Next(), "--pack");
                    if (p is < 1 or > 3) throw new ArgumentException($"--pack {p}: campaigns are 1, 2 and 3");
                    packs.Add(p);
                    break;
                case "--freeplay": free = true; break;
                case "--levels":
                {
                    var text = Next();
                    var parts = text.Split('-');
                    if (parts.Length is < 1 or > 2) throw new ArgumentException($"--levels {text}: give A-B or A");
                    first = Int(parts[0], "--levels");
                    last = parts.Length == 2 ? Int(parts[1], "--levels") : first;
                    if (last < first) throw new ArgumentException($"--levels {text}: the range is empty");
                    break;
                }
                case "--seeds": seeds = Int(Next(), "--seeds"); if (seeds < 1) throw new ArgumentException("--seeds must be at least 1"); break;
                case "--workers": workers = Int(Next(), "--workers"); if (workers < 1) throw new ArgumentException("--workers must be at least 1"); break;
                case "--out": outDir = Next(); break;
                case "--no-files": writeFiles = false; break;
                case "--tune": tune = true; break;
                case "--fix-only": fixOnly = true; break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        if (packs.Count == 0 && !free) throw new ArgumentException("give --pack N or --freeplay");
        if (packs.Count > 0 && free) throw new ArgumentException("--pack and --freeplay are run separately");
        int lo = free ? 0 : 1, hi = free ? 76 : 100;
        int a = first ?? lo, b = last ?? hi;
        if (a < lo || b > hi) throw new ArgumentException($"--levels {a}-{b}: levels are {lo}-{hi}");
        if (tune && free) throw new ArgumentException("--tune is for campaigns");
        var root = RepositoryRoot();
        return new Options(packs.Distinct().ToList(), free, a, b, seeds, workers, outDir ?? Path.Combine(root, "docs", "levels"), writeFiles, tune || fixOnly, Path.Combine(root, "tools", "PackAuthor", "Tuning"), fixOnly);
    }

    static int Int(string text, string option) =>
        int.TryParse(text, out int n) ? n : throw new ArgumentException($"{option}: '{text}' is not a whole number");

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BalloonField.slnx"))) return dir.FullName;
        return Environment.CurrentDirectory;
    }
}
