namespace BalloonField.LevelBotTool;

/// <summary>What to play: campaigns and their levels (numbered as on the map), or free play's table.</summary>
sealed record Options(IReadOnlyList<int> Packs, bool FreePlay, int FirstLevel, int LastLevel, int Seeds, int Workers, string OutDir, bool WriteFiles, bool Tune, string TuningDir, bool FixOnly = false,
    string Skill = "expert", bool Rate = false, bool TunePeople = false, bool OnTuningSeeds = false, bool Mend = false, string? From = null, bool MarksOnly = false)
{
    /// <summary>Rating seeds start here, well clear of the tuning seeds 1, 2, 3, …</summary>
    public const int FirstRatingSeed = 101;
    /// <summary>Rating seeds for every profile, and for expert, whose bar is 8 wins of 9. At twelve games a flat curve's
    /// ten-level means still spread over most of the curves' step of 0.10 by chance; at 24 they stay within about 0.03.</summary>
    public const int RatingSeeds = 24, ExpertRatingSeeds = 36;

    public const string Usage =
        "usage: --pack N [--pack M ...] [--skill novice|casual|skilled|expert] [--levels A-B] [--seeds K] [--workers W] [--tune]\n" +
        "       --pack N --rate [--levels A-B] [--seeds K] [--workers W] [--out DIR] [--no-files]\n" +
        "       --freeplay [--levels A-B] [--seeds K] [--workers W] [--out DIR] [--no-files]\n" +
        "  campaign levels are numbered 1-100 as the map shows them; free-play run levels 0-76\n" +
        "  --rate plays every profile on the rating seeds (101-124, expert 101-136) and writes DIR/campaign-N.csv\n" +
        "  --rate --tuning-seeds rates on the tuning seeds 1-K instead, to try a tuning; it writes only to --out DIR\n" +
        "  --tune-people plays every profile on the tuning seeds (1-K, at least 1-24, expert 1-36) and rewrites the tuning files for all of them\n" +
        "  --tune-people --mend --seeds K changes only the levels whose figures on tuning seeds 1-K put a goal at risk;\n" +
        "    --marks-only sets only the hard marks, for the levels as they are (the last step of a tuning)\n" +
        "    --from DIR mends from DIR/campaign-N.csv, written by --rate --tuning-seeds or --tune-people --out DIR, instead of playing\n" +
        "  --tune rewrites tools/PackAuthor/Tuning/campaign-N.txt from the verdicts (then run the pack author);\n" +
        "  --fix-only does the same for failing levels only";

    public static Options Parse(string[] args)
    {
        var packs = new List<int>();
        bool free = false, writeFiles = true, tune = false, fixOnly = false, rate = false, tunePeople = false, tuningSeeds = false, mend = false, marksOnly = false;
        string skill = "expert";
        int? first = null, last = null;
        int seeds = 3;
        int workers = Math.Clamp(Environment.ProcessorCount - 5, 1, 10);
        string? outDir = null, from = null;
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
                case "--rate": rate = true; break;
                case "--tune-people": tunePeople = true; break;
                case "--tuning-seeds": tuningSeeds = true; break;
                case "--mend": mend = true; break;
                case "--from": from = Next(); break;
                case "--marks-only": marksOnly = true; break;
                case "--skill":
                {
                    var name = Next();
                    skill = BalloonField.Bot.Skill.Named(name)?.Name
                        ?? throw new ArgumentException($"--skill {name}: profiles are {string.Join(", ", BalloonField.Bot.Skill.All.Select(k => k.Name))}");
                    break;
                }
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        if (packs.Count == 0 && !free) throw new ArgumentException("give --pack N or --freeplay");
        if (packs.Count > 0 && free) throw new ArgumentException("--pack and --freeplay are run separately");
        int lo = free ? 0 : 1, hi = free ? 76 : 100;
        int a = first ?? lo, b = last ?? hi;
        if (a < lo || b > hi) throw new ArgumentException($"--levels {a}-{b}: levels are {lo}-{hi}");
        if (tune && free) throw new ArgumentException("--tune is for campaigns");
        if (rate && (free || tune || fixOnly || tunePeople)) throw new ArgumentException("--rate plays campaigns and changes no tuning");
        if (tunePeople && (free || tune)) throw new ArgumentException("--tune-people tunes campaigns for every profile; not with --tune or --freeplay");
        if (mend && (!tunePeople || fixOnly)) throw new ArgumentException("--mend goes with --tune-people");
        if (marksOnly && !mend) throw new ArgumentException("--marks-only goes with --tune-people --mend");
        if (from != null && !mend) throw new ArgumentException("--from goes with --tune-people --mend");
        // A tuning run writes its figures only where it is told to.
        if (tunePeople && outDir == null) writeFiles = false;
        if (tuningSeeds && !rate) throw new ArgumentException("--tuning-seeds goes with --rate");
        // A rating on the tuning seeds is a try, never the campaign's published rating.
        if (tuningSeeds && outDir == null) writeFiles = false;
        var root = RepositoryRoot();
        return new Options(packs.Distinct().ToList(), free, a, b, seeds, workers, outDir ?? Path.Combine(root, "docs", "levels"), writeFiles, tune || fixOnly, Path.Combine(root, "tools", "PackAuthor", "Tuning"), fixOnly, skill, rate, tunePeople, tuningSeeds, mend, from, marksOnly);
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
