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

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display: set DISPLAY (or run under xvfb-run) to open the game window.");
            return 1;
        }
        return new DesktopHost(options, script).Run();
    }
}
