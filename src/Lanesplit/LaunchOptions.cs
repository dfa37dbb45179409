/*
 * Turns the command-line arguments into one settings object that GameLauncher reads to build and
 * run the game. Parse walks the arguments once from left to right and gets option values through
 * TakeValue and TakeInt, which also move its index past what they consume. The first bad argument
 * ends the walk with null and an error line, so a caller gets either a complete object or a
 * message. Checks that need more than the argument itself, such as whether a scene exists or a
 * file can be written, are left to GameLauncher.
 */
using System.Globalization;
using Lanesplit.Game.Meta;

namespace Lanesplit;

/// <summary>The command line of the executable. Tests, benchmarks and CI rely on these names.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Ranges and defaults are typed by hand here: a change to a limit in Parse, to a property's
    /// initial value or to BikeCatalog.Count does not reach this text, so change both together. The
    /// column of the closing quotes decides how much indentation is cut from the lines.
    /// </summary>
    public const string Usage = """
        usage: Lanesplit [options]
          --headless            no window, no audio device; fixed frame time
          --data-dir DIR        where the preference store and log live
          --scene NAME          first scene (default "Start")
          --frames N            quit after N frames (default: run until closed)
          --fixed-dt S          frame time of the headless host in seconds, 0.0001 to 0.1 (default 1/60);
                                with a window, each frame counts S of game time however long it took
          --autopilot           a built-in rider drives: throttle, lane choice around traffic
          --screenshot FILE     save the last frame as PNG (windowed host)
          --report FILE         write a JSON run report at exit
          --seed N              seed of the engine's random source
          --input FILE          play input events from a text file, one a line (frames count from 0):
                                "<frame> <key> down|up", "<frame> <key>" (down that frame, up the next),
                                "<frame> click <x> <y>" (x, y in the 1280x720 picture); # starts a comment
          --drive-type N        store the drive type (0-3) before the first scene (developer aid)
          --bike N              store bike N (0-4) as owned and current before the first scene (developer aid)
          --camera N            start a ride with camera set-up N (0 chase, 1 low chase, 2 helmet) (developer aid)
          --reflection N        side of the road's and the sea's reflections: 0 (none), 256, 512 or 1024 (the default)
          --wheelie             the autopilot keeps a wheelie up whenever the speed allows (developer aid)
          --careless            the autopilot tires within seconds, so crashes come soon (developer aid)
          --seek-near-misses    the autopilot passes cars close by their side for near-miss combos (developer aid)
          --window WxH          open the window at W by H pixels (default 1280x720) (developer aid)
          --content-base URL    fetch the news, recommended games and ad sources from URL (http, https or file; tests and developers)
          --language TAG        store the language (en, pt-BR, es, fr, de) before the first scene (developer aid)
          --replay FILE         play a recorded ride (a daily ride's .ride file in the data folder) headless or in
                                the window; headless, the run ends when the recording does (developer and test aid)
          --date YYYY-MM-DD     ride the daily ride of this date instead of today's (developer aid)
          --help                show this text
        """;

    // Shorter steps would take hours of frames per game second, and far shorter ones none at all in
    // float game time.
    private const float MinFixedDeltaTime = 1e-4f;

    public bool Headless { get; private set; }

    /// <summary>
    /// When null, GameLauncher asks DataFolder.Default; if that gives null too, the run opens no
    /// log file and uses an unsaved preference store.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Parsing cannot check the name, because scenes are known only once GameSetup.Register has
    /// run; GameLauncher refuses an unknown one then. With a replay the name must still exist,
    /// though the replay decides which scene is loaded.
    /// </summary>
    public string Scene { get; private set; } = "Start";

    /// <summary>
    /// Null sets no limit on the run. The window that reports a data folder already in use takes
    /// this count too, with 900 in place of null.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// The headless host uses this value whether typed or not. The windowed host gets it only when
    /// FixedDeltaTimeGiven is set, since a typed 1/60 could not be told from the default by value.
    /// </summary>
    public float FixedDeltaTime { get; private set; } = 1f / 60f;

    /// <summary>True when --fixed-dt was given (the windowed host then counts it per frame too).</summary>
    public bool FixedDeltaTimeGiven { get; private set; }

    public bool Autopilot { get; private set; }

    /// <summary>
    /// GameLauncher tries this path and ReportPath for writing before the run starts. A headless
    /// run draws nothing, so there it only leads to a warning in the log.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    public string? ReportPath { get; private set; }

    public string? InputPath { get; private set; }

    /// <summary>A recorded ride to play back (--replay).</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>The daily ride's date (--date); null for today.</summary>
    public DateOnly? Date { get; private set; }

    /// <summary>
    /// A constant default, so two runs without --seed start the random source alike.
    /// </summary>
    public int Seed { get; private set; } = 1;

    /// <summary>
    /// Null means not given, which must stay distinct from 0, a valid choice. The same goes for
    /// Camera, Bike and ReflectionResolution.
    /// </summary>
    public int? DriveType { get; private set; }

    public int? Camera { get; private set; }

    public int? Bike { get; private set; }

    public int? ReflectionResolution { get; private set; }

    public bool Wheelie { get; private set; }

    public bool Careless { get; private set; }

    public bool SeekNearMisses { get; private set; }

    /// <summary>Developer aid: the tag of a language to store as the player's choice.</summary>
    public string? Language { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Window size asked for with --window, or null for the host's default.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    public string? ContentBase { get; private set; }

    /// <summary>Parses the arguments; on failure returns null and a one-line error naming the option.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // A repeated option overwrites its earlier value: --seed 3 --seed 7 leaves Seed at 7.
        var o = new LaunchOptions();
        error = null;
        // TakeValue moves i as well: with --seed at index 0 and 7 at index 1, it leaves i at 1 and
        // the loop's own step goes on to 2.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--autopilot":
                    o.Autopilot = true;
                    break;
                case "--wheelie":
                    o.Wheelie = true;
                    break;
                case "--careless":
                    o.Careless = true;
                    break;
                case "--seek-near-misses":
                    o.SeekNearMisses = true;
                    break;
                case "--help":
                case "-h":
                    // Parsing goes on, so --help followed by an unknown option still ends in an
                    // error instead of the help text.
                    o.Help = true;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, a, out var dir, out error))
                    {
                        return null;
                    }

                    o.DataDir = dir;
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, a, out var scene, out error))
                    {
                        return null;
                    }

                    o.Scene = scene;
                    break;
                case "--language":
                    if (!TakeValue(args, ref i, a, out var language, out error))
                    {
                        return null;
                    }

                    o.Language = language;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, a, out var shot, out error))
                    {
                        return null;
                    }

                    o.ScreenshotPath = shot;
                    break;
                case "--report":
                    if (!TakeValue(args, ref i, a, out var report, out error))
                    {
                        return null;
                    }

                    o.ReportPath = report;
                    break;
                case "--input":
                    if (!TakeValue(args, ref i, a, out var inputPath, out error))
                    {
                        return null;
                    }

                    o.InputPath = inputPath;
                    break;
                case "--replay":
                    if (!TakeValue(args, ref i, a, out var replayPath, out error))
                    {
                        return null;
                    }

                    o.ReplayPath = replayPath;
                    break;
                case "--date":
                    if (!TakeValue(args, ref i, a, out var dateText, out error))
                    {
                        return null;
                    }

                    // The exact pattern wants two-digit months and days, and a day missing from
                    // the calendar, such as 30 February, is refused too. The invariant culture
                    // keeps the system's regional calendar out of it.
                    if (!DateOnly.TryParseExact(dateText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                    {
                        error = $"--date needs a date as YYYY-MM-DD, got '{dateText}'";
                        return null;
                    }

                    o.Date = date;
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, a, 1, int.MaxValue, out var frames, out error))
                    {
                        return null;
                    }

                    o.Frames = frames;
                    break;
                case "--seed":
                    // The full int range lets negative seeds through, and int.MinValue as the
                    // lower limit makes TakeInt leave the range out of its message.
                    if (!TakeInt(args, ref i, a, int.MinValue, int.MaxValue, out var seed, out error))
                    {
                        return null;
                    }

                    o.Seed = seed;
                    break;
                case "--drive-type":
                    if (!TakeInt(args, ref i, a, 0, 3, out var driveType, out error))
                    {
                        return null;
                    }

                    o.DriveType = driveType;
                    break;
                case "--bike":
                    // The highest index follows the catalog, so a bike added there is accepted
                    // here without a change.
                    if (!TakeInt(args, ref i, a, 0, BikeCatalog.Count - 1, out var bike, out error))
                    {
                        return null;
                    }

                    o.Bike = bike;
                    break;
                case "--camera":
                    if (!TakeInt(args, ref i, a, 0, int.MaxValue, out var camera, out error))
                    {
                        return null;
                    }

                    o.Camera = camera;
                    break;
                case "--window":
                    if (!TakeValue(args, ref i, a, out var sizeText, out error))
                    {
                        return null;
                    }

                    if (!TryParseSize(sizeText, out var size))
                    {
                        error = $"--window needs a size such as 1280x720 (from 320x180 to 7680x4320), got '{sizeText}'";
                        return null;
                    }

                    o.WindowSize = size;
                    break;
                case "--content-base":
                    if (!TakeValue(args, ref i, a, out var contentBase, out error))
                    {
                        return null;
                    }

                    if (!Game.Online.OnlineSettings.IsUsableBase(contentBase, out var why))
                    {
                        error = $"--content-base needs an absolute http, https or file address, got '{contentBase}' ({why})";
                        return null;
                    }

                    o.ContentBase = contentBase;
                    break;
                case "--reflection":
                    if (!TakeInt(args, ref i, a, 0, 1024, out var reflection, out error))
                    {
                        return null;
                    }

                    // TakeInt has only checked the range: 300 gets this far and is refused here.
                    if (reflection is not (0 or 256 or 512 or 1024))
                    {
                        error = $"--reflection needs 0, 256, 512 or 1024, got {reflection}";
                        return null;
                    }

                    o.ReflectionResolution = reflection;
                    break;
                case "--fixed-dt":
                    if (!TakeValue(args, ref i, a, out var dtText, out error))
                    {
                        return null;
                    }

                    // NaN parses as a float and compares false with both limits, so only the
                    // IsFinite test stops it. Both limits are themselves allowed, and exponents
                    // such as 1e-3 parse.
                    if (!float.TryParse(dtText, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !float.IsFinite(dt) || dt < MinFixedDeltaTime || dt > 0.1f)
                    {
                        error = $"--fixed-dt needs seconds from 0.0001 to 0.1, got '{dtText}'";
                        return null;
                    }

                    o.FixedDeltaTime = dt;
                    o.FixedDeltaTimeGiven = true;
                    break;
                default:
                    // Names match exactly, case included, and a value must be a separate argument:
                    // --seed=5 lands here, as does a stray word.
                    error = $"unknown option '{a}' (try --help)";
                    return null;
            }
        }

        return o;
    }

    /// <summary>
    /// Reads width, x, height; on failure size stays (0, 0).
    /// </summary>
    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // The order matters: x is -1 without a separator and 0 without a width, and both must be
        // ruled out before the text is cut there. NumberStyles.None refuses signs and spaces, and
        // 1280x720x2 fails because its second half is 720x2.
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 320 || h < 180 || w > 7680 || h > 4320)
        {
            return false;
        }

        size = (w, h);
        return true;
    }

    /// <summary>
    /// Reads the argument after the option. On failure i stays on the option and error names it.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        // The bounds test must come first, as it guards the indexing after it. Refusing a leading
        // -- makes --report --headless a missing value instead of a file called --headless; a
        // single dash passes, which --seed -5 needs.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = string.Empty;
            error = $"{option} needs a value";
            return false;
        }

        value = args[++i];
        error = null;
        return true;
    }

    /// <summary>
    /// Both limits are included. A number outside them is still left in value, so callers must go
    /// by the returned bool.
    /// </summary>
    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string option, int min, int max, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, option, out var text, out error))
        {
            return false;
        }

        // A number too large for an int fails to parse and gets the same message as one out of
        // range.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            // The extreme int values stand for no limit and are kept out of the message: --frames
            // 0 reads "at least 1", while --drive-type 9 reads "from 0 to 3".
            error = min == int.MinValue
                ? $"{option} needs a whole number, got '{text}'"
                : max == int.MaxValue
                    ? $"{option} needs a whole number of at least {min}, got '{text}'"
                    : $"{option} needs a whole number from {min} to {max}, got '{text}'";
            return false;
        }

        return true;
    }
}
