/*
 * Turns the command line into a read-only set of options and works out the default data folder.
 * Parse walks the arguments once, taking each option's value through Value and checking numbers
 * with Int, PositiveInt or Seconds. Anything it cannot accept ends in a UsageException, so a
 * caller that gets an instance back has values already checked for form and range. Options left
 * out stay null, and the code using them picks the default.
 */
using System.Globalization;

namespace Skyline;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public const string Usage = """
        Usage: Skyline [options]
          --headless            run without a window and without audio
          --scene NAME          start in the named scene instead of the first one
          --frames N            stop after N frames
          --fixed-dt SECONDS    advance every frame by exactly this much (0.02 or 1/60)
          --seed N              seed of the game's random numbers
          --data-dir DIR        folder of the save file and the log (default $XDG_DATA_HOME/skyline,
                                else ~/.local/share/skyline)
          --input-script FILE   play the input timeline in FILE (lines "FRAME key W down", ...)
          --dump-state FILE     write the game's state as JSON to FILE at exit
          --screenshot FILE     save the last frame as a PNG to FILE (window only)
          --help                print this and exit
        """;

    public bool Help { get; private init; }

    public bool Headless { get; private init; }

    public string? Scene { get; private init; }

    /// <summary>
    /// Null means no limit; a given value is at least 1.
    /// </summary>
    public int? Frames { get; private init; }

    public float? FixedDeltaTime { get; private init; }

    public int? Seed { get; private init; }

    public string? DataDir { get; private init; }

    public string? InputScript { get; private init; }

    public string? DumpState { get; private init; }

    public string? Screenshot { get; private init; }

    /// <summary>Seconds each frame advances when the clock does not drive it.</summary>
    public float FrameSeconds => FixedDeltaTime ?? DefaultFrameSeconds;

    /// <summary>
    /// The order of options does not matter, and a repeated one keeps its last value.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        bool help = false, headless = false;
        string? scene = null, dataDir = null, script = null, dump = null, screenshot = null;
        int? frames = null, seed = null;
        float? fixedDt = null;
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            switch (option)
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--scene":
                    scene = Value(args, ref i);
                    break;
                case "--frames":
                    frames = PositiveInt(option, Value(args, ref i));
                    break;
                case "--fixed-dt":
                    fixedDt = Seconds(Value(args, ref i));
                    break;
                case "--seed":
                    seed = Int(option, Value(args, ref i));
                    break;
                case "--data-dir":
                    dataDir = Value(args, ref i);
                    break;
                case "--input-script":
                    script = Value(args, ref i);
                    break;
                case "--dump-state":
                    dump = Value(args, ref i);
                    break;
                case "--screenshot":
                    screenshot = Value(args, ref i);
                    break;
                default:
                    throw new UsageException($"unknown option '{option}'");
            }
        }
        // Tested after the loop, so a bad option or value throws even when help is also asked for;
        // the other options are dropped.
        if (help)
            return new HostOptions { Help = true };
        // Has to wait until all arguments are read, since the two options may come in either
        // order.
        if (headless && screenshot is not null)
            throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
        return new HostOptions
        {
            Headless = headless, Scene = scene, Frames = frames, FixedDeltaTime = fixedDt, Seed = seed,
            DataDir = dataDir, InputScript = script, DumpState = dump, Screenshot = screenshot,
        };
    }

    /// <summary>$XDG_DATA_HOME/skyline, else ~/.local/share/skyline.</summary>
    public static string DefaultDataFolder() => DefaultDataFolder(Environment.GetEnvironmentVariable);

    /// <summary>The same, reading the environment through <paramref name="variable"/>; a relative XDG_DATA_HOME is ignored.</summary>
    public static string DefaultDataFolder(Func<string, string?> variable)
    {
        var xdg = variable("XDG_DATA_HOME");
        // A blank or relative value falls through to the home folder, so the save file does not
        // depend on the directory the game is started from.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "skyline");
        var home = variable("HOME");
        // DoNotVerify returns the profile path even if the folder does not exist; by default the
        // call would give an empty string.
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(home, ".local", "share", "skyline");
    }

    /// <summary>
    /// Moves the caller's index onto the value, so the loop in Parse does not read it as an option.
    /// A following word that starts with two dashes counts as a missing value: "--scene --headless"
    /// throws, while "--seed -5" passes because of its single dash.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value");
        return args[++i];
    }

    /// <summary>
    /// Allows a leading sign only; spaces, separators and numbers outside the 32-bit range throw.
    /// The invariant culture keeps the result the same on every machine.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new UsageException($"{option}: '{text}' is not a whole number");

    private static int PositiveInt(string option, string text)
    {
        var v = Int(option, text);
        return v > 0 ? v : throw new UsageException($"{option}: '{text}' must be at least 1");
    }

    /// <summary>A positive number of seconds, as a decimal ("0.02") or a fraction ("1/60").</summary>
    private static float Seconds(string text)
    {
        // Splits at the first slash: "1/60" gives 1 and 60, about 0.01667 seconds. In "1/2/3" the
        // second part is "2/3", which is no number and is refused.
        var slash = text.IndexOf('/');
        double value;
        if (slash >= 0)
        {
            // A zero divisor is refused here, before the division can give infinity or NaN.
            if (!Number(text[..slash], out var n) || !Number(text[(slash + 1)..], out var d) || d == 0)
                throw new UsageException($"--fixed-dt: '{text}' is not a number of seconds");
            value = n / d;
        }
        else if (!Number(text, out value))
        {
            throw new UsageException($"--fixed-dt: '{text}' is not a number of seconds");
        }
        // Checked on the quotient, not its parts: "30/60" passes as 0.5, while "1/0.5" comes to 2
        // and throws.
        if (!(value > 0 && value <= 1))
            throw new UsageException($"--fixed-dt: '{text}' must be more than 0 and at most 1 second");
        // The game steps in single precision: a step that rounds to nothing would stop time.
        var seconds = (float)value;
        // A value above 0 as a double can still become 0 or a subnormal as a float, below about
        // 1.2e-38; both are refused.
        if (!(seconds > 0 && float.IsNormal(seconds)))
            throw new UsageException($"--fixed-dt: '{text}' is too small a step (it rounds to 0 seconds)");
        return seconds;
    }

    /// <summary>
    /// Takes digits and a decimal point, with no sign, exponent or spaces. The finite test is
    /// needed because parsing accepts words such as "NaN" and "Infinity" whatever the style, and
    /// turns an oversized number into infinity.
    /// </summary>
    private static bool Number(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
