using System.Globalization;
using System.Numerics;

namespace BalloonField.Platform;

/// <summary>
/// Scripted input: one event a line, "FRAME ACTION [X Y | KEY | TEXT]" with ACTION down, move, up, key, type, blur or
/// focus; points in logical canvas pixels, origin bottom-left; "key" presses and releases a key in that frame
/// ("Shift+Tab" holds Shift with it); "type" adds the rest of the line as typed characters ("\\b" in it is a
/// backspace); "blur" and "focus" are the window losing and regaining its focus. Blank lines and lines starting
/// with # are ignored.
/// </summary>
public sealed class InputScript
{
    public readonly record struct Event(int Frame, string Action, Vector2 Point, string Key);

    readonly List<Event> _events;
    int _next;

    InputScript(List<Event> events) { _events = events; }

    public IReadOnlyList<Event> Events => _events;

    public sealed class FormatError : Exception
    {
        public FormatError(string message) : base(message) { }
    }

    public static InputScript Parse(string text, string source = "input")
    {
        var events = new List<Event>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}:{i + 1}: \"{line}\"";
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                throw new FormatError($"{Where()}: the frame must be a whole number.");
            if (parts.Length < 2) throw new FormatError($"{Where()}: an action (down, move, up, key) is missing.");
            var action = parts[1];
            switch (action)
            {
                case "down" or "move" or "up":
                    if (parts.Length != 4
                        || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                        throw new FormatError($"{Where()}: \"{action}\" takes two numbers, X and Y.");
                    events.Add(new Event(frame, action, new Vector2(x, y), ""));
                    break;
                case "type":
                    if (parts.Length < 3) throw new FormatError($"{Where()}: \"type\" takes the text to type.");
                    var rest = line[(line.IndexOf("type", StringComparison.Ordinal) + 4)..].Trim();
                    events.Add(new Event(frame, action, default, rest.Replace("\\b", "\b")));
                    break;
                case "key":
                    if (parts.Length != 3) throw new FormatError($"{Where()}: \"key\" takes one key name.");
                    events.Add(new Event(frame, action, default, parts[2]));
                    break;
                case "blur" or "focus":
                    if (parts.Length != 2) throw new FormatError($"{Where()}: \"{action}\" takes nothing after it.");
                    events.Add(new Event(frame, action, default, ""));
                    break;
                default:
                    throw new FormatError($"{Where()}: unknown action \"{action}\" (down, move, up, key, type, blur, focus).");
            }
        }
        events.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return new InputScript(events);
    }

    /// <summary>Queues every event of this frame number.</summary>
    public void Feed(int frame, InputState input)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            switch (e.Action)
            {
                case "down": input.QueueDown(e.Point); break;
                case "move": input.QueuePointer(e.Point); break;
                case "up": input.QueueUp(e.Point); break;
                case "key":
                    var key = e.Key;
                    bool shift = key.StartsWith("Shift+", StringComparison.Ordinal);
                    if (shift) key = key[6..];
                    input.QueueShift(shift);
                    input.QueueKeyDown(key);
                    input.QueueKeyUp(key);
                    break;
                case "blur": input.QueueFocusLost(); break;
                case "focus": input.QueueFocusGained(); break;
                case "type": foreach (var c in e.Key) input.QueueChar(c); break;
            }
        }
    }
}
