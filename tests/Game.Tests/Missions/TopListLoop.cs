using BalloonField.Platform;

namespace BalloonField.Game.Tests.Missions;

/// <summary>"top-list-loop DIR": enters ever better and worse free-play runs into DIR's top lists until killed.</summary>
public static class TopListLoop
{
    public static int Run(string dir)
    {
        PIPES_DATA.Setup(new DataDirectory(dir), new ResourceTexts(), new DebugLog { Sink = Console.Error });
        TopListBook.Reset();
        var now = new DateTime(2026, 6, 15, 12, 0, 0);
        var previous = PlayerRecords.top_lists.lists.FirstOrDefault(l => l.key == "free-0")?.runs;
        int score = previous is { Count: > 0 } ? previous[0].score : 0;
        for (long round = 0; ; round++)
        {
            // Every other run beats the best so far; the others fall somewhere below it.
            int s = round % 2 == 0 ? ++score : (int)(round * 7919 % Math.Max(1, score));
            TopListBook.Record(new LevelFacts { code = 0, won = true, points = s, balloons_used = 1, seconds = 1, filled = 50 }, now);
            if (round == 0)
            {
                Console.Out.WriteLine("saved");
                Console.Out.Flush();
            }
        }
    }
}
