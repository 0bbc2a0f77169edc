/*
 * Turns the command line into one AppOptions object that the start-up code reads. Parse walks the
 * arguments once from left to right and fills the properties, and it gives up at the first bad
 * argument with null and a one-line message. Options with a value go through TakeValue, which may
 * move the loop index, and are then checked for form and range. A repeated option keeps its last
 * value. Numbers are read with the invariant culture, so the same command line works under any
 * system locale.
 */
using System.Globalization;

namespace Stacktown.App;

/// <summary>The few command-line options of the game, parsed strictly: an unknown option is an error.</summary>
internal sealed class AppOptions
{
    /// <summary>
    /// The defaults in this text are typed by hand. 1280x720 and seed 1 repeat the property
    /// initialisers below, 7200 repeats HeadlessRun.DefaultGameSeconds, and 60 is the fallback in
    /// Program, so change them together.
    /// </summary>
    public const string Usage = """
        Usage: Stacktown [options]
          --data-dir DIR         keep saves and logs in DIR (default: $XDG_DATA_HOME/stacktown)
          --quit-after SECONDS   quit cleanly after SECONDS of running
          --screenshot PATH      save a PNG of the last frame to PATH before quitting
          --size WxH             window size in pixels (default 1280x720)
          --uncapped             do not hold the frame rate to 60 fps
          --msaa                 smooth edges with 4x multisampling (costs frame time on software renderers)
          --autoplay             a bot plays in the window until you touch a key, a button or the mouse
          --headless             no window: the bot plays on a game clock as fast as the machine allows,
                                 for --quit-after SECONDS of game time (default 7200), and reports each minute
          --seed N               the bot's seed, for a repeatable run (default 1)
          --keep-playing         headless: play on past the end of the game until --quit-after
          --help                 show this help and exit
        """;

    public string? DataDir { get; private set; }

    /// <summary>
    /// Null means not given, which differs from 0: a headless run replaces only null with its
    /// default length.
    /// </summary>
    public double? QuitAfter { get; private set; }

    /// <summary>
    /// Parse only requires the path not to be blank. StartupGuard.Acquire checks that it can be
    /// written.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>
    /// Wins over Fps: Program passes a target of 0 when this is set and looks at Fps only
    /// otherwise.
    /// </summary>
    public bool Uncapped { get; private set; }

    /// <summary>
    /// False does not force multisampling off, since Program also turns it on from the saved
    /// setting.
    /// </summary>
    public bool Msaa { get; private set; }

    /// <summary>--size was given: it wins over the remembered window size.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Parsing goes on after --help, so a later bad option still ends in an error instead of the
    /// help text.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// Has no effect together with Headless, because Program returns from the headless run before
    /// it looks at this.
    /// </summary>
    public bool Autoplay { get; private set; }

    public bool Headless { get; private set; }

    public int Seed { get; private set; } = 1;

    public bool KeepPlaying { get; private set; }

    /// <summary>Test option (not in the usage): hold the frame rate to this many frames a second.</summary>
    public int? Fps { get; private set; }

    /// <summary>Test option (not in the usage): fail the level after this many seconds, to show the retry.</summary>
    public double? FailAfter { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits at the first '=' only, so the value may contain more of them:
            // "--data-dir=a=b" gives "a=b". Without '=' the index is -1 and inline stays null,
            // which sends TakeValue to the next argument.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                case "--uncapped":
                    o.Uncapped = true;
                    break;
                case "--msaa":
                    o.Msaa = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--keep-playing":
                    o.KeepPlaying = true;
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, inline, arg, out var seed, out error))
                    {
                        return null;
                    }
                    // Only digits with an optional sign pass. "-5" is a valid seed, while "1.5" or
                    // a number too large for an int is refused.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var sd))
                    {
                        error = $"--seed needs a whole number, not '{seed}'.";
                        return null;
                    }
                    o.Seed = sd;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, inline, arg, out var dir, out error))
                    {
                        return null;
                    }
                    o.DataDir = dir;
                    break;
                case "--quit-after":
                    if (!TakeValue(args, ref i, inline, arg, out var seconds, out error))
                    {
                        return null;
                    }
                    // Written as !(s >= 0) because every comparison with NaN is false, so this
                    // refuses NaN along with negatives. Infinity needs its own test; 0, "1.5" and
                    // "1e3" pass.
                    if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0) || double.IsInfinity(s))
                    {
                        error = $"--quit-after needs a number of seconds, not '{seconds}'.";
                        return null;
                    }
                    o.QuitAfter = s;
                    break;
                case "--fps":
                    if (!TakeValue(args, ref i, inline, arg, out var fps, out error))
                    {
                        return null;
                    }
                    // Digits only, without sign or spaces. Zero must stay out because Program uses
                    // a target of 0 to mean uncapped.
                    if (!int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f is < 1 or > 1000)
                    {
                        error = $"--fps needs frames per second from 1 to 1000, not '{fps}'.";
                        return null;
                    }
                    o.Fps = f;
                    break;
                case "--fail-after":
                    if (!TakeValue(args, ref i, inline, arg, out var failAfter, out error))
                    {
                        return null;
                    }
                    if (!double.TryParse(failAfter, NumberStyles.Float, CultureInfo.InvariantCulture, out var fa) || !(fa >= 0) || double.IsInfinity(fa))
                    {
                        error = $"--fail-after needs a number of seconds, not '{failAfter}'.";
                        return null;
                    }
                    o.FailAfter = fa;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, inline, arg, out var path, out error))
                    {
                        return null;
                    }
                    o.ScreenshotPath = path;
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, inline, arg, out var size, out error))
                    {
                        return null;
                    }
                    if (!TryParseSize(size!, out var w, out var h))
                    {
                        error = $"--size needs WIDTHxHEIGHT in pixels (e.g. 1280x720), not '{size}'.";
                        return null;
                    }
                    // Reached only when both numbers passed, so a bad size never leaves one
                    // dimension changed.
                    o.Width = w;
                    o.SizeGiven = true;
                    o.Height = h;
                    break;
                default:
                    // Uses args[i] rather than arg, so the message shows the argument as typed,
                    // including any "=value" cut off above.
                    error = $"Unknown option '{args[i]}'. Try --help.";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// An inline value wins; otherwise the next argument is taken and i moves onto it, so the loop
    /// does not read it as an option. An argument starting with "--" is not taken: "--seed
    /// --headless" reports a missing value, and such a value must be written with '='. A single
    /// dash is fine, as in "--seed -5".
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string name, out string? value, out string? error)
    {
        error = null;
        if (inline != null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = null;
        }
        // Also catches "--seed=", where inline is empty but not null, so the next argument is not
        // used in its place.
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a value. Try --help.";
            return false;
        }
        return true;
    }

    /// <summary>
    /// "1280x720" splits into two parts and passes; "1280" and "1x2x3" fail on the count. On false
    /// the out values may be half filled, as "100x720" leaves width at 100, so use them only on
    /// true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both need a value first, since the && chain can stop before either TryParse runs.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384
            && height is >= 120 and <= 16384;
    }
}
