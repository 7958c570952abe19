/*
 * Turns the program's arguments into one options object in a single walk from left to right. Plain
 * switches are handled first; other options get a value from after the "=" or from the next
 * argument, which is then converted and range-checked. The first bad option ends the walk: Fail
 * stores a message and hands back the same, partly filled object, so a caller must look at Error
 * before trusting the other fields. The order of the screenshots is checked last, once their times
 * are final.
 */
using System.Globalization;

namespace Mordrift.Desktop;

/// <summary>What the command line asked for. Parsing never throws: a bad option gives <see cref="Error"/>.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Null means the option was not given; Parse refuses blank values, so it cannot come from an
    /// empty argument.
    /// </summary>
    public string? DataDir;
    public string? ContentDir;
    public int WindowWidth = 1280, WindowHeight = 720;
    /// <summary>--window was given: that size, windowed, whatever the last run left.</summary>
    public bool WindowGiven;
    public string? Scene;
    public string? Notification;
    /// <summary>Chapter (1-4) of the story level to start in place of the menu; 0 for the normal start.</summary>
    public int Level;
    public bool Training;
    /// <summary>Pictures to save, in the order given; each is taken after its game time.</summary>
    public readonly List<(string Path, float After)> Screenshots = new();
    /// <summary>
    /// Parsing accepts 0 and up, so a negative value can only mean the option was not given.
    /// </summary>
    public float QuitAfter = -1f;
    /// <summary>
    /// 0 means not given, since the smallest value accepted is MinFixedDelta.
    /// </summary>
    public float FixedDelta;
    public string? LogFile;
    public bool Help;
    /// <summary>Take a screenshot whenever a request file appears in the data folder (window tests).</summary>
    public bool ScreenshotRequests;
    /// <summary>Write a frame-statistics line to the log every ten seconds.</summary>
    public bool Stats;

    /// <summary>The request file: its text is the path to save the next frame to.</summary>
    public const string RequestFileName = "screenshot.request";

    /// <summary>Shortest and longest fixed frame: below a millisecond a frame's time rounds to nothing in the loop.</summary>
    public const float MinFixedDelta = 0.001f, MaxFixedDelta = 0.25f;
    public string? Error;

    /// <summary>
    /// The ranges and defaults are typed out here and again in the error messages, so a changed
    /// limit must be changed in those texts too.
    /// </summary>
    public const string HelpText =
@"Usage: Mordrift.Desktop [options]

  --data-dir DIR            where the player's data and the log live (default: $XDG_DATA_HOME/mordrift,
                            else ~/.local/share/mordrift)
  --content-dir DIR         where the game's content is read from (default: content/ beside the program)
  --window WxH              a window of this size in pixels, windowed (default: as the last run left it,
                            else 1280x720; F11 or Alt+Enter switches to borderless fullscreen and back)
  --scene NAME              start this scene instead of the loading scene (developer scenes)
  --notification DATA       open the game as if from a notification carrying DATA
  --level CHAPTER           start the chapter's current story level (1-4) instead of the menu
                            (the first-run tutorial is skipped for that run)
  --training                start the training mode instead of the menu
  --screenshot PATH         save the window's picture as PNG; may be given more than once
  --screenshot-after SECS   when to take the screenshot named just before, in game seconds (default 1)
  --quit-after SECS         quit cleanly after this many game seconds
  --fixed-delta SECS        run every frame with this fixed delta, 0.001 to 0.25 (repeatable runs)
  --log FILE                also write the log to FILE
  --screenshot-requests     save a screenshot whenever the file screenshot.request appears in the data folder
                            (its text is the PNG path; for tests)
  --stats                   write frame statistics to the log every 10 s (work per update and draw,
                            presented fps, draw calls, allocations, collections, resident memory)
  --help                    show this text and exit
";

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value = null;
            // "--name=value" and "--name value" both work.
            int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=') : -1;
            // Only the first "=" splits: "--notification=a=b" gives the name "--notification" and
            // the value "a=b".
            if (eq > 0) { value = a[(eq + 1)..]; a = a[..eq]; }

            // The walk goes on after help, so a later bad option can still set Error beside Help.
            if (a is "--help" or "-h" or "-?")
            {
                o.Help = true;
                continue;
            }
            // With a value attached, as in "--stats=1", a switch is passed over here and ends in
            // the default case below as an unknown option.
            if (a == "--screenshot-requests" && value == null)
            {
                o.ScreenshotRequests = true;
                continue;
            }

            if (a == "--stats" && value == null)
            {
                o.Stats = true;
                continue;
            }

            if (a == "--training" && value == null)
            {
                o.Training = true;
                continue;
            }

            if (value == null)
            {
                // Checked before the next argument is consumed, so a mistyped name is reported
                // itself and does not swallow what follows.
                if (!Takes(a)) return o.Fail($"unknown option '{args[i]}'");
                if (i + 1 >= args.Length) return o.Fail($"{a} needs a value");
                value = args[++i];
            }

            if (string.IsNullOrWhiteSpace(value)) return o.Fail($"{a} needs a value");

            switch (a)
            {
                case "--data-dir": o.DataDir = value; break;
                case "--content-dir": o.ContentDir = value; break;
                case "--scene": o.Scene = value; break;
                case "--notification": o.Notification = value; break;
                case "--level":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out o.Level) || o.Level < 1 || o.Level > 4)
                        return o.Fail($"--level wants a chapter from 1 to 4, not '{value}'");
                    break;
                case "--screenshot":
                    // Without a time of its own a picture gets 1 s, or the previous picture's time
                    // if later: after one at 5 s the next also defaults to 5, which keeps the list
                    // in order.
                    o.Screenshots.Add((value, o.Screenshots.Count > 0 ? Math.Max(1f, o.Screenshots[^1].After) : 1f));
                    break;
                case "--log": o.LogFile = value; break;
                case "--window":
                    if (!TryParseSize(value, out o.WindowWidth, out o.WindowHeight))
                        return o.Fail($"--window wants WIDTHxHEIGHT between 320x180 and 7680x4320, not '{value}'");
                    o.WindowGiven = true;
                    break;
                case "--screenshot-after":
                {
                    if (!TrySeconds(value, out var after)) return o.Fail($"--screenshot-after wants seconds, not '{value}'");
                    if (o.Screenshots.Count == 0) return o.Fail("--screenshot-after needs a --screenshot before it");
                    // The entry is a value tuple, so it is replaced whole; its field cannot be set
                    // through the list's indexer.
                    o.Screenshots[^1] = (o.Screenshots[^1].Path, after);
                    break;
                }
                case "--quit-after":
                    if (!TrySeconds(value, out o.QuitAfter)) return o.Fail($"--quit-after wants seconds, not '{value}'");
                    break;
                case "--fixed-delta":
                    if (!TrySeconds(value, out o.FixedDelta) || o.FixedDelta < MinFixedDelta || o.FixedDelta > MaxFixedDelta)
                        return o.Fail($"--fixed-delta wants seconds from 0.001 to 0.25, not '{value}'");
                    break;
                default: return o.Fail($"unknown option '{args[i]}'");
            }
        }
        // This has to wait for the end because --screenshot-after changes an entry already added.
        // Equal times pass; 5 followed by 2 fails.
        for (int i = 1; i < o.Screenshots.Count; i++)
            if (o.Screenshots[i].After < o.Screenshots[i - 1].After) return o.Fail("screenshots must be given in the order of their times");
        return o;
    }

    /// <summary>
    /// Keep these names in step with the cases in Parse: one missing here works only as
    /// "--name=value", and one missing there is refused after its value was read.
    /// </summary>
    static bool Takes(string a) => a is "--data-dir" or "--content-dir" or "--window" or "--scene" or "--notification" or "--level"
        or "--screenshot" or "--screenshot-after" or "--quit-after" or "--fixed-delta" or "--log";

    DesktopOptions Fail(string message)
    {
        Error = message;
        return this;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every system. "NaN" and "Infinity" can parse
    /// as floats, hence the finite check.
    /// </summary>
    static bool TrySeconds(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && v >= 0f;

    /// <summary>
    /// For "1280x720" the separator is at 4, giving 1280 before it and 720 after. Only digits are
    /// accepted, so signs, spaces or a second "x" fail. On false, w and h may hold 0 or a rejected
    /// number and must not be used.
    /// </summary>
    public static bool TryParseSize(string? s, out int w, out int h)
    {
        w = h = 0;
        if (string.IsNullOrEmpty(s)) return false;
        int x = s.AsSpan().IndexOfAny('x', 'X');
        if (x <= 0) return false;
        if (!int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)) return false;
        if (!int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)) return false;
        return w >= 320 && h >= 180 && w <= 7680 && h <= 4320;
    }
}
