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
