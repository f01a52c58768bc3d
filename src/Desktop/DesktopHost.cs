using System.Numerics;
using BalloonField.Platform;
using Raylib_cs;

namespace BalloonField.Desktop;

/// <summary>The real window: runs the game's frames, draws the canvas letterboxed, feeds mouse and keys.</summary>
public sealed partial class DesktopHost
{
    const int CanvasW = FramePainter.CanvasW, CanvasH = FramePainter.CanvasH;
    readonly HostOptions _options;
    readonly InputScript? _script;

    /// <summary>Called once the first scene is built, on a worker while the window opens, before the first frame
    /// (benchmarks set their level up here).</summary>
    public Action<GameHost>? Prepared { get; init; }

    /// <summary>Called after every shown frame with its number.</summary>
    public Action<GameHost, int>? FrameShown { get; init; }

    /// <summary>Set to 1, the program prints "first-frame" once its first frame is shown (the packaged program's start is measured by it).</summary>
    public const string FirstFrameVariable = "BF_FIRST_FRAME_LINE";

    public DesktopHost(HostOptions options, InputScript? script)
    {
        _options = options;
        _script = script;
    }

    public int Run()
    {
        GlDriver.Preload();
        NativeHeap.Configure();
        var dataDir = _options.DataDir ?? DataDirectory.DefaultLocation();
        var log = new DebugLog();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder \"{dataDir}\" cannot be made ({e.Message}); choose another with --data-dir.");
            return 2;
        }

        // An error nobody handled ends the run with a crash report beside the log. Errors on other threads
        // end the process whatever is done; they still leave their report.
        UnhandledExceptionEventHandler onThread = (_, e) =>
        {
            if (e.ExceptionObject is Exception error) CrashReport.Report(dataDir, error, log, Console.Error);
        };
        AppDomain.CurrentDomain.UnhandledException += onThread;
        try { return RunWindow(dataDir, log); }
        catch (Exception error)
        {
            int code = CrashReport.Report(dataDir, error, log, Console.Error);
            // The window goes with the process; the records are as their last whole save left them.
            try { if (Raylib.IsWindowReady()) Raylib.CloseWindow(); } catch (Exception) { }
            log.Dispose();
            return code;
        }
        finally { AppDomain.CurrentDomain.UnhandledException -= onThread; }
    }

    int RunWindow(string dataDir, DebugLog log)
    {
        // Everything the first frame needs that does not touch the window is made on a worker while the window
        // opens, which takes most of the start: the log opened, the game and its first scene built, the records
        // read, the font and looks laid out, the icons read and the first frame's update run. The window, the
        // textures and all drawing stay on this thread.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var start = new Start();
        NativeHeap.Reserve(Atlas.TextureBytes);
        // A thread of its own: the thread pool's first task would cost this thread a few milliseconds to set up.
        var preparing = new Thread(() => Prepare(dataDir, log, start)) { IsBackground = true, Name = "Start" };
        preparing.Start();

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (_options.FixedStep ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(540, 960, "Balloon Field");
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No display: the game window could not be opened.");
            // The worker may be writing a first start's records: they are finished, not cut off.
            preparing.Join();
            return 1;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!_options.FixedStep) Raylib.SetTargetFPS(60);

        preparing.Join();
        start.Failure?.Throw();
        var host = start.Host!;
        var rt = host.Runtime;
        if (start.UnknownScene != null)
        {
            Console.Error.WriteLine($"Unknown scene \"{start.UnknownScene}\". Scenes: {string.Join(", ", rt.Scenes.Names)}");
            Raylib.CloseWindow();
            return 2;
        }
        var placement = new WindowPlacement(() => rt.Prefs);
        placement.Apply();
        var focus = new FocusWatch();
        var cursor = MouseCursor.Default;
        using var audio = start.Audio!;
        audio.BeginOpen(start.Clips);
        var fontPath = start.FontPath;
        var painter = new FramePainter(fontPath);
        var pad = new GamepadCursor();
        painter.DrawOver = pad.Draw;

        int frame = 0;
        int? crashAt = CrashReport.ForcedFrame();
        bool announce = Environment.GetEnvironmentVariable(FirstFrameVariable) == "1";
        // A scene is built at the end of a frame and first drawn in the next, which leaves the most scratch memory
        // behind; after that frame, slow anyway, the left scene's memory is handed back.
        string? shownScene = null;
        int trimAt = -1;
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested)
        {
            frame++;
            if (frame == crashAt) throw new InvalidOperationException($"crash forced at frame {frame} ({CrashReport.ForceVariable})");
            var (scale, offset) = Letterbox();
            // The first frame's update ran on the worker, before the window could give any input.
            bool updated = frame == 1 && start.FirstUpdated;
            if (!updated) Input(frame, rt, host, pad, focus, scale, offset);
            ColourBlindMarks.On = PlayerSettings.On(rt.Prefs, PlayerSettings.ColourBlind);
            float step = _options.FixedStep ? 1f / 60f : Raylib.GetFrameTime();
            bool last = _options.Frames is int n && frame >= n;
            if (!updated) host.Update(step);
            host.EndFrame(() =>
            {
                painter.Paint(rt, scale, offset, last ? _options.Screenshot : null, last ? _options.WindowShot : null);
                audio.Play(rt);
            });
            placement.Update(rt.Input.KeyDown("F11"));
            var want = rt.HoveredButton != null ? MouseCursor.PointingHand : MouseCursor.Default;
            if (want != cursor) { cursor = want; Raylib.SetMouseCursor(want); }
            if (rt.SceneName != shownScene) { shownScene = rt.SceneName; trimAt = frame + 1; }
            if (frame == trimAt) NativeHeap.HandBack();
            // The icon goes to the window manager once the first frame is up: a large property, sent after it.
            if (frame == 1) SetWindowIcon(start.Icons);
            FrameShown?.Invoke(host, frame);
            if (frame == 1 && announce) { Console.Out.WriteLine("first-frame"); Console.Out.Flush(); }
            if (last) break;
        }
        placement.Remember(force: true);

        rt.Shutdown();
        painter.Dispose();
        Raylib.CloseWindow();
        log.Dispose();
        return 0;
    }

    // A frame's input from the script, or from the mouse, keys and gamepad, and the files dropped on the window.
    void Input(int frame, SceneRuntime rt, GameHost host, GamepadCursor pad, FocusWatch focus, float scale, Vector2 offset)
    {
        // A scripted or counted run takes its input from the script alone, so the result does not depend on
        // where the mouse happens to rest.
        if (_script != null) _script.Feed(frame, rt.Input);
        else if (!_options.FixedStep)
        {
            ReadInput(rt.Input, scale, offset);
            pad.Read(rt.Input, Raylib.GetFrameTime(), Raylib.GetMouseDelta() != Vector2.Zero);
            focus.Read(rt.Input);
        }
        OpenDroppedFiles(rt);
        // While a replay plays the tape decides the input; Escape stops it and Space runs four frames a draw.
        if (rt.Tape.Playing && _script == null && Raylib.IsKeyReleased(KeyboardKey.Escape)) rt.Tape.AskStop();
        if (rt.Tape.Playing && Raylib.IsKeyDown(KeyboardKey.Space))
            for (int i = 0; i < 3 && rt.Tape.Playing; i++) host.RunFrame(_options.FixedStep ? 1f / 60f : Raylib.GetFrameTime());
    }

    /// <summary>This program again, with other options: the apphost itself, or dotnet with this program's assembly.</summary>
    static System.Diagnostics.ProcessStartInfo Helper(string[] args)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var psi = new System.Diagnostics.ProcessStartInfo(exe);
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(DesktopHost).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    // Raylib reports files dropped on the window; the game plays a level file or a replay at once.
    static unsafe void OpenDroppedFiles(SceneRuntime rt)
    {
        if (!Raylib.IsFileDropped()) return;
        var files = Raylib.LoadDroppedFiles();
        var paths = new List<string>();
        for (int i = 0; i < files.Count; i++)
            if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]) is { } p) paths.Add(p);
        Raylib.UnloadDroppedFiles(files);
        if (paths.Count > 0) rt.OpenFile(paths[0]);
    }

    static (float scale, Vector2 offset) Letterbox()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float scale = MathF.Min(w / CanvasW, h / CanvasH);
        return (scale, new Vector2((w - CanvasW * scale) / 2, (h - CanvasH * scale) / 2));
    }

    // The mouse is the finger; raylib's y runs down, the canvas's runs up.
    static void ReadInput(InputState input, float scale, Vector2 offset)
    {
        var m = Raylib.GetMousePosition();
        var p = new Vector2((m.X - offset.X) / scale, CanvasH - (m.Y - offset.Y) / scale);
        input.QueuePointer(p);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.QueueDown(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.QueueUp(p);
        if (Raylib.IsKeyReleased(KeyboardKey.Escape)) input.QueueKeyUp("Escape");
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        input.QueueShift(Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        foreach (var (key, name) in NavigationKeys)
            // Held, the moving keys repeat; Enter, Space and F11 act once a press.
            if (Raylib.IsKeyPressed(key) || (Raylib.IsKeyPressedRepeat(key) && name is "Tab" or "Up" or "Down" or "Left" or "Right"))
                // Alt+Enter is the full-screen switch, as F11 is; it clicks nothing.
                input.QueueKeyDown(alt && key == KeyboardKey.Enter ? "F11" : name);
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch <= char.MaxValue) input.QueueChar((char)ch);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.QueueBackspace();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.QueueWheel(wheel);
    }

    static readonly (KeyboardKey key, string name)[] NavigationKeys =
    {
        (KeyboardKey.Tab, "Tab"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.Left, "Left"),
        (KeyboardKey.Right, "Right"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Enter"),
        (KeyboardKey.Space, "Space"), (KeyboardKey.F11, "F11"),
    };

    /// <summary>Turns the window's focus and minimised state into focus events, on their changes only.</summary>
    sealed class FocusWatch
    {
        bool _had = true;
        public void Read(InputState input)
        {
            bool has = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            if (has == _had) return;
            _had = has;
            if (has) input.QueueFocusGained(); else input.QueueFocusLost();
        }
    }

    // The icons read on the worker: given to the window, then let go.
    static unsafe void SetWindowIcon(Raylib_cs.Image[] images)
    {
        if (images.Length == 0) return;
        fixed (Raylib_cs.Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }

    public static string? FindFont()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "Quicksand-Bold.ttf");
        return File.Exists(path) ? path : null;
    }
}
