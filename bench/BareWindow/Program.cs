using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// About seventy moving circles, a bar and a line of text in a 540 × 960 window with the game's flags.
// --frames N: unpaced, prints the mean frame cost; --seconds S: paced at 60 fps, prints the rate held;
// --frames 1 alone is the start measurement. "first-frame" is printed once the first frame is shown; the
// closing line has the same fields as the game's window benchmark (frames, mean-ms, fps, cpu-ms, rss-mb).
int frames = 600;
double seconds = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
    else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
}
bool paced = seconds > 0;
int warm = Math.Max(1, frames / 10);
TimeSpan cpuAtWarm = default;
long rss = 0, rssAtWarm = 0;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (paced ? ConfigFlags.VSyncHint : 0));
Raylib.InitWindow(540, 960, "Bare");
if (paced) Raylib.SetTargetFPS(60);

var rng = new Random(1);
var pos = new Vector2[70];
var vel = new Vector2[70];
for (int i = 0; i < pos.Length; i++)
{
    pos[i] = new Vector2(rng.Next(40, 500), rng.Next(120, 840));
    vel[i] = new Vector2(rng.Next(-120, 120), rng.Next(-120, 120));
}

var frameTimes = new List<double>();
var clock = Stopwatch.StartNew();
var since = Stopwatch.StartNew();
int n = 0;
while (!Raylib.WindowShouldClose())
{
    float dt = 1f / 60f;
    for (int i = 0; i < pos.Length; i++)
    {
        pos[i] += vel[i] * dt;
        if (pos[i].X < 20 || pos[i].X > 520) vel[i].X = -vel[i].X;
        if (pos[i].Y < 100 || pos[i].Y > 860) vel[i].Y = -vel[i].Y;
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(200, 232, 255, 255));
    for (int i = 0; i < pos.Length; i++)
        Raylib.DrawCircleV(pos[i], i < 30 ? 9 : 24, i < 30 ? new Color(40, 44, 70, 255) : new Color(255, 120, 160, 220));
    Raylib.DrawRectangle(0, 880, 540, 80, new Color(60, 70, 140, 255));
    Raylib.DrawText($"FRAME {n}", 20, 20, 30, Color.DarkBlue);
    Raylib.EndDrawing();
    n++;
    if (n == 1) { Console.WriteLine("first-frame"); Console.Out.Flush(); }
    frameTimes.Add(since.Elapsed.TotalMilliseconds);
    if (n == warm) { cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime; rssAtWarm = Environment.WorkingSet; }
    if (n % 60 == 0 || n == frames) rss = Environment.WorkingSet;
    since.Restart();
    if (paced ? clock.Elapsed.TotalSeconds >= seconds : n >= frames) break;
}
Raylib.CloseWindow();

// The first tenth warms up the JIT and the driver and is left out.
var kept = frameTimes.Skip(frameTimes.Count / 10).ToList();
if (kept.Count > 0)
    Console.WriteLine(FormattableString.Invariant(
        $"frames {kept.Count} mean-ms {kept.Average():F3} fps {1000 / kept.Average():F2} cpu-ms {(Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarm).TotalMilliseconds / Math.Max(1, frameTimes.Count - warm):F3} rss-mb {rss / 1048576.0:F1} rss-warm-mb {rssAtWarm / 1048576.0:F1}"));
