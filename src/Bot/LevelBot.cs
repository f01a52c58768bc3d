using BalloonField.Game;
using BalloonField.Platform;

namespace BalloonField.Bot;

/// <summary>
/// Plays one level headless as a player would: the level is chosen as the campaign map or the free-play list
/// chooses it, and from then on only pointer presses, moves and releases on the canvas reach the game, in
/// fixed frames of 1/60 s. The game keeps process-wide statics, so one process plays one level at a time.
/// </summary>
public static class LevelBot
{
    /// <summary>A level not decided after this much game time counts as lost.</summary>
    public const float MaxGameSeconds = 300f;
    const float Frame = HeadlessHost.DefaultStep;

    /// <summary>When set, the player's every decision is written here (for tuning the player).</summary>
    public static Action<string>? Trace { get; set; }

    /// <summary>The limits of the player that plays; <see cref="BalloonField.Bot.Skill.Expert"/> unless set.</summary>
    public static Skill Skill { get; set; } = Skill.Expert;

    /// <summary>When set, gets every pointer action with the frame of the level scene it comes before (its first frame is 1).</summary>
    public static Action<int, PointerAction>? Record { get; set; }

    /// <summary>Plays a campaign level definition as the campaign map starts it.</summary>
    public static BotResult Play(SaveFile level, int seed, int campaign = 1) =>
        Run(seed, level.percent_to_win, host => LevelStart.Campaign(host, campaign, level));

    /// <summary>Plays level <paramref name="levelNumber"/> (as the map numbers it, from 1) of a shipped campaign (1-3).</summary>
    public static BotResult PlayCampaign(int campaign, int levelNumber, int seed)
    {
        var levels = ShippedPack(campaign).levels!;
        if (levelNumber < 1 || levelNumber > levels.Count)
            throw new ArgumentOutOfRangeException(nameof(levelNumber), $"campaign {campaign} has levels 1-{levels.Count}");
        return Play(levels[levelNumber - 1], GameSeed(campaign, levelNumber, seed), campaign);
    }

    /// <summary>
    /// The seed one game of a campaign level is played with. Levels built alike would otherwise replay the same
    /// strikers and the same hand for one seed, and a ten-level mean over a few seeds would count a few games.
    /// The parts are hashed, not summed: .NET's seeded Random turns seeds a constant apart into first draws a
    /// constant apart, so a run of bot seeds would play games on a lattice, and two runs of seeds would sample
    /// different corners of the game.
    /// </summary>
    public static int GameSeed(int campaign, int levelNumber, int seed)
    {
        ulong z = unchecked((ulong)(uint)seed << 32 | (uint)(campaign * 1000 + levelNumber));
        // SplitMix64's finaliser.
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return (int)((z ^ (z >> 31)) & int.MaxValue);
    }

    /// <summary>
    /// Plays a free-play level as the free-play list starts it: a difficulty code (0 Easy to 3 Expert) and the
    /// number of levels already won in the run, with no charges carried over. Its game seed is hashed as a
    /// campaign level's, the difficulty standing in for a campaign number past the shipped ones.
    /// </summary>
    public static BotResult PlayFreePlay(int difficulty, int runLevel, int seed) =>
        Run(GameSeed(10 + difficulty, runLevel, seed), null, host => LevelStart.FreePlay(host, difficulty, runLevel));

    /// <summary>A shipped campaign pack (1-3) as the game reads it.</summary>
    public static SceneData ShippedPack(int campaign)
    {
        var texts = new ResourceTexts();
        texts.AddAssembly(typeof(PIPES_DATA).Assembly);
        var text = texts.Load("Campain_" + campaign) ?? throw new ArgumentOutOfRangeException(nameof(campaign), $"no shipped pack for campaign {campaign}");
        return RecordXml.FromText<SceneData>(text);
    }

    // The known target goes into the result only; the player is never told it.
    static BotResult Run(int seed, float? knownTarget, Action<HeadlessHost> choose)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(dir, seed);
            choose(host);
            host.Step();
            var player = new Player(host.Runtime, Skill, seed) { Trace = Trace };
            var start = FieldView.Read(host.Runtime);
            int available = start.BalloonsLeft;
            // The screen does not say the target; the player guesses and learns it from the first balloon's number.
            player.Target = 50f;

            float decidedAt = -1;
            int maxFrames = (int)(MaxGameSeconds / Frame);
            FieldView view = start;
            for (int frame = 0; frame < maxFrames; frame++)
            {
                foreach (var a in player.Frame(Frame))
                {
                    Record?.Invoke(frame + 2, a);
                    switch (a.Kind)
                    {
                        case PointerKind.Down: host.PointerDown(a.Screen.X, a.Screen.Y); break;
                        case PointerKind.Move: host.PointerMove(a.Screen.X, a.Screen.Y); break;
                        case PointerKind.Up: host.PointerUp(a.Screen.X, a.Screen.Y); break;
                    }
                }
                host.Step();
                var filler = FillerScript.instance;
                if (filler != null)
                {
                    if (filler.Decided && decidedAt < 0) decidedAt = player.Time + Frame;
                }
                view = FieldView.Read(host.Runtime);
                if (view.EndPanelShown) break;
            }

            float target = FillerScript.instance?.percent_to_win ?? knownTarget ?? 0;
            int left = Math.Max(0, view.BalloonsLeft);
            // Read off the balloons on the field: the game clears its own figure when the level is won.
            float filled = view.FilledShare();
            bool won = view.EndPanelSaysWon;
            string reason = won ? ""
                : !view.EndPanelShown ? $"not decided within {MaxGameSeconds:0} game seconds"
                : view.Of(Look.Ring).Any() ? "balloons ran out with a ring still free"
                : "balloons ran out below the target";
            return new BotResult(won, available - left, available, filled, target, decidedAt < 0 ? player.Time : decidedAt, reason);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
