using BalloonField.Platform;

namespace BalloonField.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The editor's CHECK starts this program again to play a level with the bot, without a window.
        // Console.Out only when that mode is asked for: made, it costs the start some 10 ms before the window.
        if (CheckLevelMode.Asked(args)) return CheckLevelMode.Run(args, Console.Out);
        HostOptions options;
        InputScript? script = null;
        try
        {
            options = HostOptions.Parse(args);
            if (options.Help)
            {
                Console.Out.Write(HostOptions.HelpText());
                return 0;
            }
            if (options.Version)
            {
                Console.Out.WriteLine(GameVersion.Named);
                return 0;
            }
            if (options.IconsDir != null)
            {
                if (DisplayCheck.Problem() is { } none) { Console.Error.WriteLine(none); return 1; }
                IconArt.WriteAll(options.IconsDir, DesktopHost.FindFont());
                Console.Out.WriteLine($"Icons written to {Path.GetFullPath(options.IconsDir)}");
                return 0;
            }
            if (options.SoundBoard != null) return SoundBoard.Run(options.SoundBoard, Console.Out);
            // A window is coming: its driver loads beside the checks below.
            GlDriver.Preload();
            CheckScene(options);
            if (options.InputFile != null)
            {
                if (!File.Exists(options.InputFile)) throw new HostOptions.UsageError($"input file \"{options.InputFile}\" not found.");
                byte[] bytes;
                // Only a regular file of sensible size: a pipe given here would hold the start for good.
                try { bytes = StoredFile.ReadBytes(options.InputFile); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new HostOptions.UsageError($"input file \"{options.InputFile}\" cannot be read: {e.Message}.");
                }
                var text = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true).ReadToEnd();
                script = InputScript.Parse(text, options.InputFile);
            }
        }
        catch (HostOptions.UsageError e) { Console.Error.WriteLine(e.Message); return 2; }
        catch (InputScript.FormatError e) { Console.Error.WriteLine(e.Message); return 2; }

        // Before the window: a game that cannot keep the player's records says so and does not start.
        try { options.DataDir ??= DataDirectory.DefaultLocation(); }
        catch (DataDirectory.UnusableLocation e) { Console.Error.WriteLine(e.Message); return 2; }
        if (DataDirectory.Problem(options.DataDir) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return 2;
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        return new DesktopHost(options, script).Run();
    }

    /// <summary>A wrong scene name is the caller's mistake: say so before any window opens.</summary>
    public static void CheckScene(HostOptions options)
    {
        if (options.Scene == null) return;
        var scenes = new SceneRegistry();
        // Named, not looked for: the game's assembly attribute names its type in text, and reading that text goes
        // through code the precompiled images leave to the JIT, some 12 ms of the start before the window.
        new Game.BalloonFieldGame().Register(scenes);
        if (!scenes.Contains(options.Scene))
            throw new HostOptions.UsageError(
                $"Unknown scene \"{options.Scene}\". Known scenes: {string.Join(", ", scenes.Names.Order(StringComparer.Ordinal))}.");
    }
}
