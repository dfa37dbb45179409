using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Input events played by frame number, for tests and for showing a run again (--input FILE). One event
/// a line, frames counted from 0, the first frame the host runs:
/// <code>
/// 120 Escape down      # held from frame 120 ...
/// 180 Escape up        # ... let go before frame 180
/// 200 Enter            # pressed in frame 200, let go before frame 201
/// 300 click 640 360    # left button down at a point of the 1280 x 720 picture, up the next frame
/// </code>
/// Key names are those of <see cref="Key"/>, in any case; <c>#</c> starts a comment. The host feeds the
/// events of a frame into the runtime's input just before that frame, after the devices.
/// </summary>
public sealed class InputScript
{
    /// <summary>The picture size that click coordinates are given in; scaled to the picture the game draws.</summary>
    public static readonly Vector2 ClickSpace = new(1280f, 720f);

    private readonly Event[] _events;
    private readonly bool[] _heldKeys = new bool[(int)Key.Count];
    private readonly List<Key> _tapsToRelease = new();
    private int _next;
    private bool _clickToRelease;

    private InputScript(Event[] events) => _events = events;

    private enum Kind
    {
        Down,
        Up,
        Tap,
        Click,
    }

    /// <summary>The frame whose events the next <see cref="Feed"/> plays.</summary>
    public int Frame { get; private set; }

    /// <summary>How many events the script holds.</summary>
    public int Count => _events.Length;

    /// <summary>Reads a script file. Null, and a message naming the file and line, when a line is bad or the file cannot be read.</summary>
    public static InputScript? Load(string path, out string? error)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path}: cannot be read: {e.Message}";
            return null;
        }

        return Parse(path, lines, out error);
    }

    /// <summary>Parses script lines; <paramref name="name"/> names the source in the error message.</summary>
    public static InputScript? Parse(string name, IReadOnlyList<string> lines, out string? error)
    {
        var events = new List<Event>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            string? problem = ParseLine(words, events.Count, out var e);
            if (problem != null)
            {
                error = $"{name}:{i + 1}: {problem}";
                return null;
            }

            events.Add(e);
        }

        // Lines need not come in order; within a frame they keep theirs.
        var ordered = events.ToArray();
        Array.Sort(ordered, static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
        error = null;
        return new InputScript(ordered);
    }

    /// <summary>Whether the script holds a key down now (the window host keeps it held against the real keyboard).</summary>
    public bool Holds(Key key) => (uint)key < (uint)_heldKeys.Length && _heldKeys[(int)key];

    /// <summary>Plays the events of the next frame into the runtime's input. Call once before every frame.</summary>
    public void Feed(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;

        // Taps and clicks of the last frame let go first.
        for (int i = 0; i < _tapsToRelease.Count; i++)
        {
            _heldKeys[(int)_tapsToRelease[i]] = false;
            input.ReleaseKey(_tapsToRelease[i]);
        }

        _tapsToRelease.Clear();
        if (_clickToRelease)
        {
            _clickToRelease = false;
            input.ReleasePointer(PointerButton.Left);
        }

        while (_next < _events.Length && _events[_next].Frame <= Frame)
        {
            Play(runtime, input, _events[_next]);
            _next++;
        }

        Frame++;
    }

    private void Play(Runtime runtime, InputState input, in Event e)
    {
        switch (e.Kind)
        {
            case Kind.Down:
                _heldKeys[(int)e.Key] = true;
                input.PressKey(e.Key);
                break;
            case Kind.Up:
                _heldKeys[(int)e.Key] = false;
                input.ReleaseKey(e.Key);
                break;
            case Kind.Tap:
                _heldKeys[(int)e.Key] = true;
                input.PressKey(e.Key);
                _tapsToRelease.Add(e.Key);
                break;
            default:
                var screen = runtime.Screen;
                var picture = new Vector2(e.Point.X * screen.Width / ClickSpace.X, e.Point.Y * screen.Height / ClickSpace.Y);
                input.MovePointer(Letterbox.Of(screen).PictureToWindow(picture));
                input.PressPointer(PointerButton.Left);
                _clickToRelease = true;
                break;
        }
    }

    private static string? ParseLine(string[] words, int order, out Event e)
    {
        e = default;
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            return $"'{words[0]}' is not a frame number (a whole number from 0)";
        }

        if (words.Length < 2)
        {
            return "a key name or 'click' must follow the frame number";
        }

        if (string.Equals(words[1], "click", StringComparison.OrdinalIgnoreCase))
        {
            if (words.Length != 4)
            {
                return "a click is '<frame> click <x> <y>'";
            }

            if (!Coordinate(words[2], ClickSpace.X, out float x) || !Coordinate(words[3], ClickSpace.Y, out float y))
            {
                return $"click needs x from 0 to {ClickSpace.X} and y from 0 to {ClickSpace.Y}, got '{words[2]} {words[3]}'";
            }

            e = new Event(frame, order, Kind.Click, Key.None, new Vector2(x, y));
            return null;
        }

        if (!TryKey(words[1], out var key))
        {
            return $"unknown key '{words[1]}' (names as in the engine's key list: A, Alpha1, Escape, Enter, Left, F11, ...)";
        }

        if (words.Length == 2)
        {
            e = new Event(frame, order, Kind.Tap, key, default);
            return null;
        }

        if (words.Length == 3)
        {
            if (string.Equals(words[2], "down", StringComparison.OrdinalIgnoreCase))
            {
                e = new Event(frame, order, Kind.Down, key, default);
                return null;
            }

            if (string.Equals(words[2], "up", StringComparison.OrdinalIgnoreCase))
            {
                e = new Event(frame, order, Kind.Up, key, default);
                return null;
            }

            return $"'{words[2]}' is neither 'down' nor 'up'";
        }

        return "too many words: '<frame> <key> [down|up]' or '<frame> click <x> <y>'";
    }

    private static bool TryKey(string word, out Key key)
    {
        key = Key.None;

        // Enum parsing would take numbers and lists too: only a plain name counts.
        if (word.Length == 0 || !char.IsAsciiLetter(word[0]))
        {
            return false;
        }

        for (int i = 0; i < word.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(word[i]))
            {
                return false;
            }
        }

        return Enum.TryParse(word, ignoreCase: true, out key) && key != Key.None && key != Key.Count;
    }

    private static bool Coordinate(string word, float max, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= 0f && value <= max;

    private readonly record struct Event(int Frame, int Order, Kind Kind, Key Key, Vector2 Point);
}
