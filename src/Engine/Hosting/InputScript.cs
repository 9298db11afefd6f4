using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Timed input, one event a line: <c>&lt;seconds&gt; &lt;verb&gt; &lt;args&gt;</c>, seconds of real time since
/// start, coordinates in window pixels from the top-left:
/// <c>down X Y [ID]</c>, <c>move X Y [ID]</c>, <c>up [ID]</c>, <c>key NAME</c>, <c>shot FILE</c>, <c>quit</c>.
/// Lines starting with '#' and blank lines are ignored. Events play in time order, one time stamp
/// per frame at most: on a slow machine the timeline stretches, but events written at different
/// times never share a frame (a screenshot never sees input meant for later). Each pointer also
/// changes at most once per frame, so a press and its release never fall in the same frame.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private readonly Dictionary<int, Vector2> _down = [];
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
            case "up":
                if (parts.Length > 3) throw Fail(number, "up takes [ID]");
                return new ScriptEvent(t, ScriptVerb.Up, PointerId: parts.Length == 3 ? Id(parts[2], number) : 0, Line: number);
            case "key":
                if (parts.Length != 3 || !Enum.TryParse<Key>(parts[2], true, out var key) || key == Key.None)
                    throw Fail(number, $"key takes one key name ({string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
                return new ScriptEvent(t, ScriptVerb.Key, Argument: key.ToString(), Line: number);
            case "shot":
                if (parts.Length < 3) throw Fail(number, "shot takes a file name");
                return new ScriptEvent(t, ScriptVerb.Shot, Argument: string.Join(' ', parts.Skip(2)), Line: number);
            case "quit":
                return new ScriptEvent(t, ScriptVerb.Quit, Line: number);
            default:
                throw Fail(number, $"unknown verb '{parts[1]}'");
        }
    }

    private static float Number(string s, int line) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Fail(line, $"'{s}' is not a number");

    private static int Id(string s, int line) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : throw Fail(line, $"'{s}' is not a pointer id");

    private static FormatException Fail(int line, string why) => new($"script line {line}: {why}");

    /// <summary>
    /// Plays the events due by <paramref name="seconds"/> into this frame's input. Returns the
    /// screenshots asked for and whether the script asked to quit.
    /// </summary>
    public (List<string> Shots, bool Quit) Apply(double seconds, InputFrame frame, int screenHeight)
    {
        var shots = new List<string>();
        bool quit = false;
        var changed = new HashSet<int>();
        double? stamp = null;
        while (_next < _events.Count && _events[_next].Seconds <= seconds)
        {
            var e = _events[_next];
            if (stamp is double first && e.Seconds != first) break;
            stamp = e.Seconds;
            if (e.Verb is ScriptVerb.Down or ScriptVerb.Up && changed.Contains(e.PointerId)) break;
            _next++;
            var screen = new Vector2(e.Position.X, screenHeight - e.Position.Y);
            switch (e.Verb)
            {
                case ScriptVerb.Down: _down[e.PointerId] = screen; changed.Add(e.PointerId); break;
                case ScriptVerb.Move: if (_down.ContainsKey(e.PointerId)) _down[e.PointerId] = screen; break;
                case ScriptVerb.Up: _down.Remove(e.PointerId); changed.Add(e.PointerId); break;
                case ScriptVerb.Key: frame.KeysPressed.Add(Enum.Parse<Key>(e.Argument)); break;
                case ScriptVerb.Shot: shots.Add(e.Argument); break;
                case ScriptVerb.Quit: quit = true; break;
            }
            if (quit) break;
        }
        foreach (var (id, pos) in _down)
            frame.Touches.Add(new TouchSample(id, pos, DefaultRadius));
        if (_down.TryGetValue(0, out var primary))
        {
            frame.PointerPressed = true;
            frame.PointerPosition = primary;
        }
        else if (_down.Count == 0 && _lastPrimary is { } last) frame.PointerPosition = last;
        if (_down.TryGetValue(0, out var p0)) _lastPrimary = p0;
        return (shots, quit);
    }

    private Vector2? _lastPrimary;

    /// <summary>A fingertip's contact radius in pixels when a script does not say.</summary>
    public const float DefaultRadius = 10f;
}
