/*
 * Turns the program's arguments into one immutable options record, or into a message naming the
 * first mistake found. TryParse walks the arguments once: it splits off an inline value, checks
 * the name with IsKnown and for repeats, then sets a flag directly or hands the name and its value
 * to Apply. Apply checks each value's form and range and replaces the record with a changed copy.
 * Rules that join two options run after the walk, so the order of the arguments does not matter to
 * them. Names must agree across Usage, IsKnown, IsFlag and the two switches.
 */
using System.Globalization;
using Mazeward.Game.Level;

namespace Mazeward.Desktop;

/// <summary>What the player asked for on the command line.</summary>
public sealed record CommandLineOptions
{
    public bool Headless { get; init; }
    public string? SceneName { get; init; }
    /// <summary>
    /// Null means no limit was given, which differs from 0, a value the parser accepts.
    /// </summary>
    public double? Seconds { get; init; }
    public bool Report { get; init; }
    /// <summary>Absolute path of the PNG to save on exit (window mode only).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Null when not given; otherwise an absolute path, since Apply expands it while parsing.
    /// </summary>
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Show the built-in renderer demo instead of the game's content.</summary>
    public bool Demo { get; init; }
    /// <summary>Press the start/next-wave control whenever the waves wait for the player.</summary>
    public bool AutoWaves { get; init; }
    /// <summary>Play the built-in player: it builds and starts the waves through the input layer.</summary>
    public bool AutoPlay { get; init; }
    /// <summary>How the built-in player builds (with <see cref="AutoPlay"/>).</summary>
    public AutoPlayStyle Strategy { get; init; } = AutoPlayStyle.Maze;
    /// <summary>A script of player actions fed through the input layer.</summary>
    public string? InputScript { get; init; }
    /// <summary>For measuring: keep the level at this many enemies, with this many turrets placed.</summary>
    public (int Enemies, int Turrets)? Stress { get; init; }
    /// <summary>For testing: every level opened starts with this much level money.</summary>
    public int? Money { get; init; }
    /// <summary>For measuring: store items the profile owns as well (template names).</summary>
    public IReadOnlyList<string>? Owns { get; init; }
    /// <summary>Anti-aliasing asked for: on, off, or null to let the graphics renderer decide.</summary>
    public bool? Msaa { get; init; }
    /// <summary>The web server whose date the timed reward goes by, instead of the one the content names.</summary>
    public string? TimeServer { get; init; }
    /// <summary>Print the game's version and stop.</summary>
    public bool ShowVersion { get; init; }
    /// <summary>For testing the crash file: the frame loop throws once this much game time has passed.</summary>
    public double? CrashAfter { get; init; }
    /// <summary>With <see cref="CrashAfter"/>: a worker thread fails instead of the frame loop.</summary>
    public bool CrashOnWorker { get; init; }

    /// <summary>
    /// Plain text that nothing checks against the parser: the limits 86400 and 1000000 are typed
    /// out here and must be changed together with MaxSeconds and MaxMoney.
    /// </summary>
    public const string Usage =
        """
        Usage: Mazeward [options]
          --headless          run without a window, in fixed 1/60 s frames, as fast as possible
          --scene NAME        go to scene NAME once the start scene has made its persistent objects
          --seconds S         stop after S seconds of game time (0 <= S <= 86400, a day)
          --report            print one JSON line with the run's state on exit
          --screenshot PATH   save a PNG of the window on exit (window mode only)
          --data-dir DIR      keep saves and the log in DIR
          --seed N            seed the game's random generator with the integer N
          --auto-waves        start every wave as soon as the level waits for it (a player who never builds)
          --autoplay          let the built-in player build, start the waves and collect the gold
          --strategy S        how --autoplay builds: maze (walls a long maze, the default) or turrets (towers beside the route only)
          --input-script FILE play the actions of a script file through the input layer
          --stress E,T        for measuring: keep the level at E enemies (lives never run out), with T turrets
          --money N           for testing: every level opened starts with N money (0 <= N <= 1000000)
          --owns A,B,...      for measuring: the profile also owns these store items (their names, comma-separated)
          --msaa on|off       4x anti-aliasing whatever the quality setting (default: the quality setting decides)
          --time-server URL   take the timed reward's clock from this web server (headless runs ask none without it)
          --crash-after S[,worker]  for testing: the frame loop (or a worker thread) fails after S seconds of game time, as a crash would
          --demo              show the built-in renderer demo scene instead of the game
          --version           print the game's version
          --help              show this text
        """;

    /// <summary>Parses the arguments; on a mistake, <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        // On a false return this holds whatever was parsed before the mistake, so it is only
        // meaningful when the method returns true.
        options = new CommandLineOptions();
        error = "";
        // Holds names without their inline values. The ordinal comparison matches IsKnown, where
        // case counts too: "--Seed" is an unknown option.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--input-script=a=b" gives the value "a=b".
            // Requiring eq > 2 means at least one character of name after the dashes; "--=x" stays
            // whole and is then reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            if (!IsKnown(name))
            {
                error = $"Unknown option '{arg}'.";
                return false;
            }
            // Checked after the split, so "--seed 1 --seed=2" counts as given twice.
            if (!seen.Add(name))
            {
                error = $"Option '{name}' is given twice.";
                return false;
            }
            if (IsFlag(name))
            {
                // An empty inline value is not null, so "--headless=" is refused as well.
                if (inlineValue != null)
                {
                    error = $"Option '{name}' takes no value.";
                    return false;
                }
                // The last arm stands for "--help", the one name in IsFlag without an arm of its
                // own. A new flag added to IsFlag but not here would show the help instead.
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--report" => options with { Report = true },
                    "--demo" => options with { Demo = true },
                    "--auto-waves" => options with { AutoWaves = true },
                    "--autoplay" => options with { AutoPlay = true },
                    "--version" => options with { ShowVersion = true },
                    _ => options with { ShowHelp = true },
                };
                continue;
            }

            string value;
            // An inline value is taken as it is, even when empty or starting with "--". A separate
            // one may start with a single dash, so "--seed -5" works, while in "--scene --report"
            // the scene has no value. Advancing i keeps the loop from reading the value as an
            // option.
            if (inlineValue != null) value = inlineValue;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else
            {
                error = $"Option '{name}' needs a value.";
                return false;
            }
            if (!Apply(ref options, name, value, out error)) return false;
        }
        // Looks at the names seen because Strategy is Maze by default, so its value cannot tell
        // whether the player asked for it.
        if (seen.Contains("--strategy") && !options.AutoPlay)
        {
            error = "--strategy chooses how --autoplay builds; it needs --autoplay.";
            return false;
        }
        // Null means the option was not given, so "--msaa off" is refused with --headless just as
        // "on" is.
        if (options.Headless && options.Msaa != null)
        {
            error = "--msaa needs a window; it cannot be used with --headless.";
            return false;
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless.";
            return false;
        }
        return true;
    }

    /// <summary>
    /// A name missing here is refused before its value is looked at. Every name in IsFlag must be
    /// here too, and every other name needs a case in Apply.
    /// </summary>
    private static bool IsKnown(string name) => name is "--headless" or "--report" or "--help" or "--demo" or "--auto-waves"
        or "--scene" or "--seconds" or "--screenshot" or "--data-dir" or "--seed"
        or "--autoplay" or "--strategy" or "--input-script" or "--stress" or "--money" or "--owns" or "--msaa" or "--time-server" or "--version" or "--crash-after";

    /// <summary>
    /// Decides whether a name takes a value: those listed here refuse one, and the remaining known
    /// names require one.
    /// </summary>
    private static bool IsFlag(string name) => name is "--headless" or "--report" or "--help" or "--demo" or "--auto-waves"
        or "--autoplay" or "--version";

    /// <summary>
    /// Handles the options that take a value. On failure it sets error and leaves options as they
    /// were; on success error is empty.
    /// </summary>
    private static bool Apply(ref CommandLineOptions options, string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--scene":
                if (string.IsNullOrWhiteSpace(value)) return Fail(out error, "--scene needs a scene name.");
                options = options with { SceneName = value };
                return true;
            case "--strategy":
                // The match is exact, so "Maze" is refused.
                if (value is not ("maze" or "turrets")) return Fail(out error, $"--strategy needs maze or turrets, not '{value}'.");
                options = options with { Strategy = value == "maze" ? AutoPlayStyle.Maze : AutoPlayStyle.Turrets };
                return true;
            case "--seconds":
                // The invariant culture makes "1.5" mean the same on every machine, and the Float
                // style also accepts "1e3" as 1000. The finite check is needed for NaN, which
                // would pass both range comparisons because they are false for it.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
                    || !double.IsFinite(s) || s < 0 || s > MaxSeconds)
                    return Fail(out error, $"--seconds needs a number of seconds from 0 to {MaxSeconds} (a day of game time), not '{value}'.");
                options = options with { Seconds = s };
                return true;
            case "--crash-after":
                // "5,worker" is cut to "5" and sets the worker flag; ",worker" alone leaves an
                // empty string, which does not parse.
                bool worker = value.EndsWith(",worker", StringComparison.Ordinal);
                if (!double.TryParse(worker ? value[..^",worker".Length] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out var crash)
                    || !double.IsFinite(crash) || crash < 0 || crash > MaxSeconds)
                    return Fail(out error, $"--crash-after needs a number of seconds from 0 to {MaxSeconds}, optionally followed by ',worker', not '{value}'.");
                options = options with { CrashAfter = crash, CrashOnWorker = worker };
                return true;
            case "--seed":
                // Allows a sign but no spaces or separators; a number outside the range of int
                // fails here too.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    return Fail(out error, $"--seed needs a whole number, not '{value}'.");
                options = options with { Seed = seed };
                return true;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return Fail(out error, $"--screenshot needs a path ending in .png, not '{value}'.");
                // Made absolute now, so a later change of the working folder does not move the
                // picture.
                options = options with { ScreenshotPath = Path.GetFullPath(value) };
                return true;
            case "--input-script":
                if (string.IsNullOrWhiteSpace(value)) return Fail(out error, "--input-script needs a file.");
                options = options with { InputScript = Path.GetFullPath(value) };
                return true;
            case "--stress":
                if (!TryParseStress(value, out var stress))
                    return Fail(out error, $"--stress needs two whole numbers ENEMIES,TURRETS from 0 to {MaxStress}, such as 500,100, not '{value}'.");
                options = options with { Stress = stress };
                return true;
            case "--money":
                // NumberStyles.None takes digits only, so a minus sign already fails and just the
                // upper limit needs a check. Numbers too big for int fail to parse.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var money) || money > MaxMoney)
                    return Fail(out error, $"--money needs a whole number from 0 to {MaxMoney}, not '{value}'.");
                options = options with { Money = money };
                return true;
            case "--owns":
                // "Laser Turret, ,Tar Pit" gives two names: blanks round a name are trimmed, empty
                // entries dropped, and spaces inside a name kept. A value of only commas leaves
                // nothing and is refused.
                var owns = value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
                if (owns.Length == 0) return Fail(out error, "--owns needs store item names separated by commas, such as \"Laser Turret,Tar Pit\".");
                options = options with { Owns = owns };
                return true;
            case "--msaa":
                if (value is not ("on" or "off")) return Fail(out error, $"--msaa needs on or off, not '{value}'.");
                options = options with { Msaa = value == "on" };
                return true;
            case "--time-server":
                if (!Uri.TryCreate(value, UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
                    return Fail(out error, $"--time-server needs a web address (http:// or https://), not '{value}'.");
                options = options with { TimeServer = value };
                return true;
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) return Fail(out error, "--data-dir needs a folder.");
                options = options with { DataDir = Path.GetFullPath(value) };
                return true;
        }
        // Reached only by a name that IsKnown accepts, IsFlag does not list and no case above
        // handles.
        return Fail(out error, $"Unknown option '{name}'.");
    }

    /// <summary>More money than this is a typing mistake.</summary>
    public const int MaxMoney = 1_000_000;

    /// <summary>More enemies or turrets than this is a typing mistake, not a measurement.</summary>
    public const int MaxStress = 100_000;

    /// <summary>
    /// "500,100" gives 500 enemies and 100 turrets. "500", "1,2,3" and "500, 100" all fail, the
    /// last because digits alone are allowed. On failure stress is (0, 0), so the result must be
    /// checked first.
    /// </summary>
    private static bool TryParseStress(string value, out (int, int) stress)
    {
        stress = default;
        var parts = value.Split(',');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var enemies)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var turrets)
            || enemies > MaxStress || turrets > MaxStress)
            return false;
        stress = (enemies, turrets);
        return true;
    }

    /// <summary>A day of game time: longer unattended runs are a mistake, not a test.</summary>
    public const int MaxSeconds = 86400;

    /// <summary>
    /// Returns false so that a case can set its message and leave in one statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
