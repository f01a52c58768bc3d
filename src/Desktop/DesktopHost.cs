using System.Numerics;
using BalloonField.Platform;
using Raylib_cs;

namespace BalloonField.Desktop;

/// <summary>The real window: runs the game's frames, draws the canvas letterboxed, feeds mouse and keys.</summary>
public sealed class DesktopHost
{
    const int CanvasW = 1080, CanvasH = 1920;
    readonly HostOptions _options;
    readonly InputScript? _script;

    public DesktopHost(HostOptions options, InputScript? script)
    {
        _options = options;
        _script = script;
    }

    public int Run()
    {
        var dataDir = _options.DataDir ?? DataDirectory.DefaultLocation();
        var log = new DebugLog();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder \"{dataDir}\" cannot be made ({e.Message}); choose another with --data-dir.");
            return 2;
        }
        // Capped and rotated; a full disk or a vanished folder costs log lines, never the game.
        log.OpenFile(Path.Combine(dataDir, "debug.log"));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (_options.FixedStep ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(540, 960, "Balloon Field");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No display: the game window could not be opened.");
            return 1;
        }
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!_options.FixedStep) Raylib.SetTargetFPS(60);

        var host = new GameHost(dataDir, _options.Seed, null, log);
        var rt = host.Runtime;
        using var audio = new AudioDevice(log);
        var target = Raylib.LoadRenderTexture(CanvasW, CanvasH);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var art = new Art(FindFont());
        var world = new WorldRenderer(art);
        var ui = new InterfaceRenderer(art);

        var first = _options.Editor ? Game.SceneNames.Editor : _options.Scene;
        if (first != null)
        {
            if (!rt.Scenes.Contains(first))
            {
                Console.Error.WriteLine($"Unknown scene \"{first}\". Scenes: {string.Join(", ", rt.Scenes.Names)}");
                Raylib.CloseWindow();
                return 2;
            }
            host.LoadScene(first);
        }
        else host.Start();

        int frame = 0;
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested)
        {
            frame++;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            var (scale, offset) = Letterbox();
            // A scripted run takes its input from the script alone, so the result does not depend on the mouse.
            if (_script != null) _script.Feed(frame, rt.Input);
            else ReadInput(rt.Input, scale, offset);

            float step = _options.FixedStep ? 1f / 60f : Raylib.GetFrameTime();
            bool last = _options.Frames is int n && frame >= n;
            host.RunFrame(step, () =>
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 48, 255));
                var cam = rt.mainCamera ?? new Platform.Camera();
                world.Draw(rt, cam);
                ui.Draw(rt, cam);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(8, 10, 24, 255));
                var src = new Rectangle(0, 0, CanvasW, -CanvasH);
                var dst = new Rectangle(offset.X, offset.Y, CanvasW * scale, CanvasH * scale);
                Raylib.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
                Raylib.EndDrawing();
                audio.Play(rt);
                if (last && _options.Screenshot != null) SaveScreenshot(target, _options.Screenshot);
            });
            if (last) break;
        }

        Raylib.UnloadRenderTexture(target);
        art.Dispose();
        Raylib.CloseWindow();
        log.Dispose();
        return 0;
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
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch <= char.MaxValue) input.QueueChar((char)ch);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.QueueBackspace();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.QueueWheel(wheel);
    }

    static void SaveScreenshot(RenderTexture2D target, string file)
    {
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir != null) Directory.CreateDirectory(dir);
        Raylib.ExportImage(img, file);
        Raylib.UnloadImage(img);
    }

    static string? FindFont()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "Quicksand-Bold.ttf");
        return File.Exists(path) ? path : null;
    }
}
