using BalloonField.LevelBotTool;

// Plays shipped levels with the level bot, several worker processes at once, and writes the verdicts:
//   dotnet run -c Release --project tools/LevelBot -- --pack N [--levels A-B] [--seeds K] [--workers W]
//   dotnet run -c Release --project tools/LevelBot -- --freeplay [--levels A-B] [--seeds K]
// Each worker is this program started again with --worker: the game keeps process-wide statics, so one
// process plays one level at a time.
if (args.Length == 4 && args[0] == "--trace")
{
    // --trace PACK LEVEL SEED: one game, every decision of the player on the console.
    BalloonField.Bot.LevelBot.Trace = Console.WriteLine;
    Console.WriteLine(BalloonField.Bot.LevelBot.PlayCampaign(int.Parse(args[1]), int.Parse(args[2]), int.Parse(args[3])));
    return 0;
}
if (args.Length == 5 && args[0] == "--record")
{
    // --record PACK LEVEL SEED DIR: one game, written as a level file and a pointer script for the desktop's
    // --level and --input options, to watch the bot's game in the window.
    int pack = int.Parse(args[1]), level = int.Parse(args[2]), seed = int.Parse(args[3]);
    Directory.CreateDirectory(args[4]);
    var script = new System.Text.StringBuilder("# the level bot's pointer, frame by frame\n");
    BalloonField.Bot.LevelBot.Record = (frame, a) => script.Append(System.FormattableString.Invariant(
        $"{frame} {a.Kind.ToString().ToLowerInvariant()} {a.Screen.X:0.##} {a.Screen.Y:0.##}\n"));
    var result = BalloonField.Bot.LevelBot.PlayCampaign(pack, level, seed);
    File.WriteAllText(Path.Combine(args[4], "input.txt"), script.ToString());
    File.WriteAllText(Path.Combine(args[4], "level.bflevel"), BalloonField.Game.RecordXml.ToText(BalloonField.Bot.LevelBot.ShippedPack(pack).levels![level - 1]));
    Console.WriteLine(result);
    // The game ran on the level's own seed, which the window must be given to replay it.
    Console.WriteLine($"watch it: dotnet run --project src/Desktop -- --level {Path.Combine(args[4], "level.bflevel")} --input {Path.Combine(args[4], "input.txt")} --seed {BalloonField.Bot.LevelBot.GameSeed(pack, level, seed)}");
    return 0;
}
if (args.Contains("--worker")) return Worker.Run(Console.In, Console.Out);

Options options;
try { options = Options.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Options.Usage);
    return 2;
}
return Runner.Run(options);
