using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Timed input, one event a line: <c>&lt;seconds&gt; &lt;verb&gt; &lt;args&gt;</c>, seconds of real time since
/// start, coordinates in window pixels from the top-left:
/// <c>down X Y [ID]</c>, <c>move X Y [ID]</c>, <c>up [ID]</c>, <c>key NAME</c>, <c>hold NAME SECONDS</c>,
/// <c>type TEXT</c> (the rest of the line, typed as a keyboard would), <c>pad axis NAME VALUE</c>, <c>pad down BUTTON</c>, <c>pad up BUTTON</c>, <c>rdown X Y</c> and <c>rup</c> (the
/// right mouse button), <c>wheel NOTCHES [X Y]</c> (positive away from the user; over a point), <c>shot FILE</c>, <c>mark [LABEL]</c>
/// (logs how many frames have run and been drawn so far), <c>quit</c>.
/// A scripted gamepad counts as connected from its first event on; its axes keep their last value.
/// Lines starting with '#' and blank lines are ignored. Events play in time order, one time stamp
/// per frame at most: on a slow machine the timeline stretches, but events written at different
/// times never share a frame (a screenshot never sees input meant for later). Each pointer and pad
/// button also changes at most once per frame, so a press and its release never fall in the same frame.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private readonly Dictionary<int, Vector2> _down = [];
    private readonly Dictionary<Key, double> _holdsUntil = [];
    private readonly Dictionary<PadAxis, float> _padAxes = [];
    private readonly HashSet<PadButton> _padHeld = [];
    private bool _padUsed;
    private int _next;

    public InputScript(IEnumerable<ScriptEvent> events) =>
        _events = events.Select((e, i) => (e, i)).OrderBy(x => x.e.Seconds).ThenBy(x => x.i).Select(x => x.e).ToList();

    public IReadOnlyList<ScriptEvent> Events => _events;
    public bool Finished => _next >= _events.Count;

    public static InputScript Parse(string text)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            events.Add(ParseLine(line, n + 1));
        }
        return new InputScript(events);
    }

    private static ScriptEvent ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw Fail(number, "expected '<seconds> <verb> ...'");
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t < 0)
            throw Fail(number, $"'{parts[0]}' is not a time in seconds");
        var verb = parts[1].ToLowerInvariant();
        switch (verb)
        {
            case "down" or "move":
                if (parts.Length is < 4 or > 5) throw Fail(number, $"{verb} takes X Y [ID]");
                return new ScriptEvent(t, verb == "down" ? ScriptVerb.Down : ScriptVerb.Move,
                    new Vector2(Number(parts[2], number), Number(parts[3], number)), parts.Length == 5 ? Id(parts[4], number) : 0, Line: number);
            case "rdown":
                if (parts.Length != 4) throw Fail(number, "rdown takes X Y");
                return new ScriptEvent(t, ScriptVerb.SecondaryDown, new Vector2(Number(parts[2], number), Number(parts[3], number)), Line: number);
            case "rup":
                if (parts.Length != 2) throw Fail(number, "rup takes nothing");
                return new ScriptEvent(t, ScriptVerb.SecondaryUp, Line: number);
            case "wheel":
                if (parts.Length is not (3 or 5)) throw Fail(number, "wheel takes a number of notches [X Y]");
                return new ScriptEvent(t, ScriptVerb.Wheel, parts.Length == 5 ? new Vector2(Number(parts[3], number), Number(parts[4], number)) : default,
                    Line: number, Value: Number(parts[2], number), Argument: parts.Length == 5 ? "at" : "");
            case "up":
                if (parts.Length > 3) throw Fail(number, "up takes [ID]");
                return new ScriptEvent(t, ScriptVerb.Up, PointerId: parts.Length == 3 ? Id(parts[2], number) : 0, Line: number);
            case "key":
                if (parts.Length != 3) throw Fail(number, "key takes one key name");
                return new ScriptEvent(t, ScriptVerb.Key, Argument: KeyName(parts[2], number).ToString(), Line: number);
            case "hold":
                if (parts.Length != 4) throw Fail(number, "hold takes a key name and seconds");
                float seconds = Number(parts[3], number);
                if (seconds <= 0) throw Fail(number, "hold takes a positive number of seconds");
                return new ScriptEvent(t, ScriptVerb.Hold, Argument: KeyName(parts[2], number).ToString(), Line: number, Value: seconds);
            case "type":
                if (parts.Length < 3) throw Fail(number, "type takes the text to type");
                return new ScriptEvent(t, ScriptVerb.Type, Argument: line[(line.IndexOf(parts[1], line.IndexOf(parts[0]) + parts[0].Length) + parts[1].Length)..].Trim(), Line: number);
            case "pad":
                return ParsePad(parts, t, number);
            case "shot":
                if (parts.Length < 3) throw Fail(number, "shot takes a file name");
                return new ScriptEvent(t, ScriptVerb.Shot, Argument: string.Join(' ', parts.Skip(2)), Line: number);
            case "mark":
                return new ScriptEvent(t, ScriptVerb.Mark, Argument: string.Join(' ', parts.Skip(2)), Line: number);
            case "quit":
                return new ScriptEvent(t, ScriptVerb.Quit, Line: number);
            default:
                throw Fail(number, $"unknown verb '{parts[1]}'");
        }
    }

    private static ScriptEvent ParsePad(string[] parts, double t, int number)
    {
        var what = parts.Length > 2 ? parts[2].ToLowerInvariant() : "";
        if (what == "axis")
        {
            if (parts.Length != 5 || !Enum.TryParse<PadAxis>(parts[3], true, out var axis) || !Enum.IsDefined(axis))
                throw Fail(number, $"pad axis takes an axis ({string.Join(", ", Enum.GetNames<PadAxis>())}) and a value");
            float value = Number(parts[4], number);
            float min = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0f : -1f;
            if (value < min || value > 1f) throw Fail(number, $"{axis} takes a value from {min} to 1");
            return new ScriptEvent(t, ScriptVerb.PadAxis, Argument: axis.ToString(), Line: number, Value: value);
        }
        if (what is "down" or "up")
        {
            if (parts.Length != 4 || !Enum.TryParse<PadButton>(parts[3], true, out var button) || !Enum.IsDefined(button))
                throw Fail(number, $"pad {what} takes a button ({string.Join(", ", Enum.GetNames<PadButton>())})");
            return new ScriptEvent(t, what == "down" ? ScriptVerb.PadDown : ScriptVerb.PadUp, Argument: button.ToString(), Line: number);
        }
        throw Fail(number, "pad takes 'axis NAME VALUE', 'down BUTTON' or 'up BUTTON'");
    }

    private static Key KeyName(string s, int line) =>
        Enum.TryParse<Key>(s, true, out var key) && key != Key.None && Enum.IsDefined(key)
            ? key
            : throw Fail(line, $"'{s}' is not a key name ({string.Join(", ", Enum.GetNames<Key>().Skip(1))})");

    private static float Number(string s, int line) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Fail(line, $"'{s}' is not a number");

    private static int Id(string s, int line) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : throw Fail(line, $"'{s}' is not a pointer id");

    private static FormatException Fail(int line, string why) => new($"script line {line}: {why}");

    /// <summary>
    /// Plays the events due by <paramref name="seconds"/> into this frame's input. Returns the
    /// screenshots asked for, the marks to log and whether the script asked to quit.
    /// </summary>
    public (List<string> Shots, List<string> Marks, bool Quit) Apply(double seconds, InputFrame frame, int screenHeight)
    {
        var shots = new List<string>();
        var marks = new List<string>();
        bool quit = false;
        var changed = new HashSet<int>();
        var changedButtons = new HashSet<string>();
        double? stamp = null;
        while (_next < _events.Count && _events[_next].Seconds <= seconds)
        {
            var e = _events[_next];
            if (stamp is double first && e.Seconds != first) break;
            stamp = e.Seconds;
            if (e.Verb is ScriptVerb.Down or ScriptVerb.Up && changed.Contains(e.PointerId)) break;
            if (e.Verb is ScriptVerb.PadDown or ScriptVerb.PadUp && !changedButtons.Add(e.Argument)) break;
            if (e.Verb is ScriptVerb.SecondaryDown or ScriptVerb.SecondaryUp && !changedButtons.Add("secondary")) break;
            _next++;
            var screen = new Vector2(e.Position.X, screenHeight - e.Position.Y);
            switch (e.Verb)
            {
                case ScriptVerb.Down: _down[e.PointerId] = screen; changed.Add(e.PointerId); break;
                case ScriptVerb.Move:
                    if (_down.ContainsKey(e.PointerId)) _down[e.PointerId] = screen;
                    else if (e.PointerId == 0 && _secondary is not null) _secondary = screen;
                    break;
                case ScriptVerb.Up: _down.Remove(e.PointerId); changed.Add(e.PointerId); break;
                case ScriptVerb.Key: frame.KeysPressed.Add(Enum.Parse<Key>(e.Argument)); break;
                case ScriptVerb.Hold:
                    var held = Enum.Parse<Key>(e.Argument);
                    frame.KeysPressed.Add(held);
                    _holdsUntil[held] = e.Seconds + e.Value;
                    break;
                case ScriptVerb.PadAxis: _padUsed = true; _padAxes[Enum.Parse<PadAxis>(e.Argument)] = e.Value; break;
                case ScriptVerb.PadDown: _padUsed = true; _padHeld.Add(Enum.Parse<PadButton>(e.Argument)); break;
                case ScriptVerb.PadUp: _padUsed = true; _padHeld.Remove(Enum.Parse<PadButton>(e.Argument)); break;
                case ScriptVerb.SecondaryDown: _secondary = screen; break;
                case ScriptVerb.SecondaryUp: _secondary = null; break;
                case ScriptVerb.Wheel:
                    frame.WheelNotches += e.Value;
                    // Turned over a point: the mouse rests there, as a hand on a wheel would have it.
                    if (e.Argument == "at") _lastPrimary = screen;
                    break;
                case ScriptVerb.Type: frame.Typed.Append(e.Argument); break;
                case ScriptVerb.Shot: shots.Add(e.Argument); break;
                case ScriptVerb.Mark: marks.Add(e.Argument); break;
                case ScriptVerb.Quit: quit = true; break;
            }
            if (quit) break;
        }
        foreach (var (key, until) in _holdsUntil)
            if (seconds < until) frame.KeysHeld.Add(key);
        ApplyPad(frame);
        foreach (var (id, pos) in _down)
            frame.Touches.Add(new TouchSample(id, pos, DefaultRadius));
        if (_down.TryGetValue(0, out var primary))
        {
            frame.PointerPressed = true;
            frame.PointerPosition = primary;
        }
        else if (_secondary is { } right)
        {
            frame.SecondaryPressed = true;
            frame.PointerPosition = right;
        }
        else if (_down.Count == 0 && _lastPrimary is { } last) frame.PointerPosition = last;
        if (_down.TryGetValue(0, out var p0)) _lastPrimary = p0;
        return (shots, marks, quit);
    }

    private Vector2? _lastPrimary;
    // Where the right button is held; a move of pointer 0 moves it along.
    private Vector2? _secondary;

    // The scripted pad joins whatever the backend reported: its axes win, its buttons add.
    private void ApplyPad(InputFrame frame)
    {
        if (!_padUsed) return;
        frame.PadConnected = true;
        foreach (var (axis, value) in _padAxes) frame.PadAxes[(int)axis] = value;
        frame.PadButtonsHeld.UnionWith(_padHeld);
    }

    /// <summary>A fingertip's contact radius in pixels when a script does not say.</summary>
    public const float DefaultRadius = 10f;
}
