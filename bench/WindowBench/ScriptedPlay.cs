using System.Numerics;
using BalloonField.Game;
using BalloonField.Platform;

namespace BalloonField.Bench.Window;

/// <summary>
/// A long, seeded walk through the whole game with the pointer, for the memory run: in a level it mostly presses,
/// holds and lets go on the field; elsewhere, and now and then in a level, it clicks one of the buttons a player
/// can reach (the ones keyboard focus can reach, so nothing under a dimmer). It never quits, never switches to
/// full screen and never starts the editor's check, which runs a second program. A minute in one scene, it
/// presses Escape.
/// </summary>
public sealed class ScriptedPlay
{
    // By object name: leaves the window as it is and starts no second process.
    static readonly HashSet<string> NotPressed = ["Fullscreen", "Check", "Export"];

    readonly Random _rng;
    int _wait = 30, _holdLeft, _inScene;
    Vector2 _at;
    string _scene = "";
    // BF_WALK_LOG=1 prints every click, to follow a walk that did something odd.
    static readonly bool LogClicks = Environment.GetEnvironmentVariable("BF_WALK_LOG") == "1";

    public long Presses, Clicks, SceneChanges, Escapes;
    public readonly Dictionary<string, int> ScenesSeen = new();

    public ScriptedPlay(int seed) => _rng = new Random(seed);

    /// <summary>Queues the next frame's pointer and keys.</summary>
    public void AfterFrame(GameHost host)
    {
        var rt = host.Runtime;
        var input = rt.Input;
        if (host.SceneName != _scene)
        {
            _scene = host.SceneName;
            _inScene = 0;
            SceneChanges++;
            ScenesSeen[_scene] = ScenesSeen.GetValueOrDefault(_scene) + 1;
            if (_holdLeft > 0) { input.QueueUp(_at); _holdLeft = 0; }
            _wait = _rng.Next(20, 60);
        }
        _inScene++;
        if (_holdLeft > 0)
        {
            _at += new Vector2(_rng.Next(-6, 7), _rng.Next(-6, 7));
            if (--_holdLeft == 0) input.QueueUp(_at);
            else input.QueuePointer(_at);
            return;
        }
        if (_inScene % (60 * 60) == 0)
        {
            input.QueueKeyUp("Escape");
            Escapes++;
            _wait = 30;
            return;
        }
        if (--_wait > 0) return;
        var cam = rt.mainCamera;
        if (cam == null) { _wait = 10; return; }

        var buttons = rt.FocusableButtons(cam);
        // The field takes presses only while no panel's dimmer lies over it, which the level's own pause
        // button shows: a press there would land on the panel's switches instead (full screen among them).
        bool onField = FieldInside.TryGet(FillerScript.instance, out var min, out var max)
                       && buttons.Any(b => b.button.Object.name == "Pause");
        if (onField && _rng.Next(100) < 85)
        {
            var world = new Vector3(min.X + (float)_rng.NextDouble() * (max.X - min.X), min.Y + (float)_rng.NextDouble() * (max.Y - min.Y), 0);
            _at = cam.WorldToScreenPoint(world);
            input.QueueDown(_at);
            _holdLeft = _rng.Next(1, 90);
            Presses++;
            _wait = _rng.Next(5, 60);
            return;
        }
        var pressable = buttons.Where(b => Pressable(b.button)).ToList();
        if (pressable.Count == 0) { _wait = 30; return; }
        var pick = pressable[_rng.Next(pressable.Count)];
        _at = pick.centre;
        if (LogClicks) Console.WriteLine($"  click {pick.button.Object.name} '{pick.button.Object.GetComponentInChildren<TextLabel>()?.text}' at {_at} frame {rt.Time.frameCount}");
        input.QueueDown(_at);
        _holdLeft = 1;
        Clicks++;
        _wait = _rng.Next(20, 90);
    }

    static bool Pressable(Button b)
    {
        if (NotPressed.Contains(b.Object.name)) return false;
        var caption = b.Object.GetComponentInChildren<TextLabel>()?.text;
        return caption != "Quit";
    }
}
