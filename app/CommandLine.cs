/*
 * Turns the argument list into one CommandLine object or one error message. Parse walks the
 * arguments from left to right and fills the object through its private setters; the first bad
 * option ends the walk with null, so a half-filled object never reaches a caller. Rules that
 * involve several options are checked after the walk, so the order of the options does not matter
 * to them. Values are checked for form alone: whether a file, scene or screen exists is left to
 * the callers, and no file is opened here.
 */
using System.Globalization;

namespace Ravelin.App;

/// <summary>The parsed command line. Unknown flags and bad values are reported, never guessed at.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Printed for --help and after a rejected command line. The defaults quoted here are copies:
    /// 1280x720 is set on Width and Height below, and 120 frames in WindowRunner, so a change there
    /// has to be repeated in this text.
    /// </summary>
    public const string Usage = """
        usage: Ravelin.App [options]
          --profile PATH        player profile database (default: profile.db in the user's data folder)
          --scene NAME          start in this scene (GameInitializer, Garage, City)
          --mode NAME           city mode written before the first scene (Levels, City, Online, NoTraffic, FreeMode)
          --headless            run without a window, GPU or audio device (needs --frames, except with --replay)
          --frames N            run N frames and exit (headless: fixed 1/60 s frames)
          --screenshot FILE     draw --frames frames (default 120) in a window, save a PNG and exit
          --bench SECONDS       run for SECONDS in a window and print frame-time percentiles
          --ui NAME             show one screen alone with sample data (--ui list names them all)
          --set KEY=INT         write an integer profile key before the first frame (repeatable)
          --input FILE          replay scripted input from FILE (one "frame key,key,..." line per change)
          --replay FILE         play a recorded level run (a .rvr file from the replays folder) and exit where it ended
          --fullscreen          start in fullscreen (F11 toggles)
          --render-scale S      draw the 3D frame at S (0.25..1) of the window size (default: follow the frame time)
          --width N --height N  window size (default 1280x720)
          -h, --help            show this help
        """;

    /// <summary>The city modes a run may start in, as the profile stores them.</summary>
    public static readonly IReadOnlyList<string> ModeNames = ["Levels", "City", "Online", "NoTraffic", "FreeMode"];

    public string? ProfilePath { get; private set; }

    /// <summary>
    /// Null when not given; the launcher then starts in GameInitializer, unless a screen preview or
    /// a replay picks the scene.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Null leaves the mode already stored in the profile as it is.
    /// </summary>
    public string? Mode { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Null means the option was absent, and the reader picks the meaning: a screenshot falls back
    /// to frame 120, and a headless replay works out its own limit from the recorded length.
    /// </summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public float? BenchSeconds { get; private set; }

    public string? InputScript { get; private set; }

    /// <summary>
    /// The word "list" is stored like any other name; Program answers it by printing the screens
    /// before anything is registered.
    /// </summary>
    public string? UiScreen { get; private set; }

    public string? ReplayPath { get; private set; }

    public bool Fullscreen { get; private set; }

    public float? RenderScale { get; private set; }

    /// <summary>
    /// Parse keeps Width and Height within 64 to 16384.
    /// </summary>
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool ShowHelp { get; private set; }

    /// <summary>
    /// Pairs in command-line order with duplicates kept. The launcher writes them one after the
    /// other, so "--set A=1 --set A=2" ends with A at 2.
    /// </summary>
    public List<KeyValuePair<string, int>> Sets { get; } = new();

    /// <summary>Parses the arguments; on failure returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // A value that looks like an option is the next option, not this one's value: "--screenshot
            // --profile x" must not write a picture named "--profile".
            string? Next()
            {
                // Only a double dash marks an option. "--frames -5" therefore hands "-5" to the
                // number check, and "--screenshot -h" takes "-h" as the file name.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                // Moves the loop's own index, so the value is not read again as an option. On the
                // null path the index stays put, and each caller turns that null into an error.
                return args[++i];
            }

            // Names match exactly and values come as separate arguments, so "--frames=5" is an
            // unknown option. A repeated option overwrites its earlier value, except --set, which
            // collects.
            switch (a)
            {
                case "-h":
                case "--help":
                    // Does not end the walk: "--help --bogus" is still reported as an unknown
                    // option.
                    c.ShowHelp = true;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--fullscreen":
                    c.Fullscreen = true;
                    break;
                case "--profile":
                    c.ProfilePath = Next();
                    if (string.IsNullOrWhiteSpace(c.ProfilePath))
                    {
                        error = "--profile needs a path";
                        return null;
                    }

                    break;
                case "--scene":
                    c.Scene = Next();
                    if (string.IsNullOrWhiteSpace(c.Scene))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }

                    break;
                case "--mode":
                    c.Mode = Next();
                    if (c.Mode == null || !ModeNames.Contains(c.Mode, StringComparer.Ordinal))
                    {
                        error = c.Mode == null ? "--mode needs a mode name" : $"unknown mode '{c.Mode}' (known: {string.Join(", ", ModeNames)})";
                        return null;
                    }

                    break;
                case "--ui":
                    c.UiScreen = Next();
                    if (string.IsNullOrWhiteSpace(c.UiScreen))
                    {
                        error = "--ui needs a screen name (or list)";
                        return null;
                    }

                    break;
                case "--input":
                    c.InputScript = Next();
                    if (string.IsNullOrWhiteSpace(c.InputScript))
                    {
                        error = "--input needs a file";
                        return null;
                    }

                    break;
                case "--replay":
                    c.ReplayPath = Next();
                    if (string.IsNullOrWhiteSpace(c.ReplayPath))
                    {
                        error = "--replay needs a file";
                        return null;
                    }

                    break;
                case "--frames":
                    if (!TryPositiveInt(Next(), out int frames))
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    c.Frames = frames;
                    break;
                case "--width":
                case "--height":
                    if (!TryPositiveInt(Next(), out int size) || size < 64 || size > 16384)
                    {
                        error = $"{a} needs a whole number from 64 to 16384";
                        return null;
                    }

                    if (a == "--width")
                    {
                        c.Width = size;
                    }
                    else
                    {
                        c.Height = size;
                    }

                    break;
                case "--screenshot":
                    c.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(c.ScreenshotPath))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    break;
                case "--bench":
                    // NumberStyles.Float also parses NaN, and every comparison with NaN is false,
                    // so !(secs > 0) rejects it where secs <= 0 would let it through. Infinity
                    // passes that test and needs its own.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float secs) || !(secs > 0) || float.IsInfinity(secs))
                    {
                        error = "--bench needs a positive number of seconds";
                        return null;
                    }

                    c.BenchSeconds = secs;
                    break;
                case "--render-scale":
                    // Asked as "not inside the range" so that NaN, which fails both comparisons,
                    // is rejected as well.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float rs) || !(rs >= 0.25f && rs <= 1f))
                    {
                        error = "--render-scale needs a number from 0.25 to 1";
                        return null;
                    }

                    c.RenderScale = rs;
                    break;
                case "--set":
                    string? kv = Next();
                    // Splits at the first '='. "speed=3" gives 5, so the key is "speed" and the
                    // rest is "3". A missing '=' gives -1 and an empty key gives 0, both refused
                    // below; "a=b=3" fails because "b=3" is not an integer.
                    int eq = kv?.IndexOf('=', StringComparison.Ordinal) ?? -1;
                    if (kv == null || eq <= 0 || !int.TryParse(kv.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                    {
                        error = "--set needs KEY=INTEGER";
                        return null;
                    }

                    // Only the key needs this test, since the value has already parsed as an
                    // integer.
                    if (HasControlCharacters(kv.AsSpan(0, eq)))
                    {
                        error = "--set: a key cannot hold line breaks or control characters";
                        return null;
                    }

                    c.Sets.Add(new(kv[..eq], value));
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }

        // The launcher sets the scene of a replay itself, so a scene, screen or mode named beside
        // it would compete with the recorded run.
        if (c.ReplayPath != null && (c.UiScreen != null || c.Scene != null || c.Mode != null))
        {
            error = "--replay starts the level of its file and cannot be combined with --ui, --scene or --mode";
            return null;
        }

        // A headless run has no window to close, so it needs a length from somewhere; a replay
        // brings its own.
        if (c.Headless && c.Frames == null && c.ReplayPath == null)
        {
            error = "--headless needs --frames N";
            return null;
        }

        if (c.Headless && (c.ScreenshotPath != null || c.BenchSeconds != null))
        {
            error = "--screenshot and --bench draw in a window and cannot be combined with --headless";
            return null;
        }

        return c;
    }

    /// <summary>
    /// The category test is there for U+2028 and U+2029, which break lines but are not control
    /// characters to char.IsControl.
    /// </summary>
    private static bool HasControlCharacters(ReadOnlySpan<char> text)
    {
        foreach (char ch in text)
        {
            if (char.IsControl(ch) || CharUnicodeInfo.GetUnicodeCategory(ch) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// False for null, text, zero, negatives and numbers too large for an int. After a false result
    /// v may still hold a parsed value such as -5, so callers use it only on true.
    /// </summary>
    private static bool TryPositiveInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v > 0;
}
