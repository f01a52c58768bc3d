using BalloonField.Platform;

namespace BalloonField.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        InputScript? script = null;
        try
        {
            options = HostOptions.Parse(args);
            if (options.InputFile != null)
            {
                if (!File.Exists(options.InputFile)) throw new HostOptions.UsageError($"input file \"{options.InputFile}\" not found.");
                script = InputScript.Parse(File.ReadAllText(options.InputFile), options.InputFile);
            }
        }
        catch (HostOptions.UsageError e) { Console.Error.WriteLine(e.Message); return 2; }
        catch (InputScript.FormatError e) { Console.Error.WriteLine(e.Message); return 2; }

        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        return new DesktopHost(options, script).Run();
    }
}
