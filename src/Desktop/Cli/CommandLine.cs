/*
 * Turns the argument list into a result that asks for help, the version, a run with options, or a
 * failure with a message. Parse goes through the arguments from left to right, splits each into a
 * name and a value, and stops at the first error. It handles the flags itself and passes the rest
 * to Apply, which checks the value and replaces the options through its ref parameter. Rules that
 * involve two options are checked after the loop, when the order of the arguments no longer
 * matters.
 */
using System.Globalization;

namespace CrystalCannon.Desktop.Cli;

/// <summary>Reads the program's arguments. Both "--name value" and "--name=value" are accepted.</summary>
public static class CommandLine
{
    /// <summary>Longest and shortest window side accepted by --size.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    /// <summary>Frames longer than this would only stall the clock (it caps a frame at 1/3 s anyway).</summary>
    public const float MaxFixedDeltaTime = 1f;

    /// <summary>
    /// Written by hand, not built from the parser: a new option needs an entry here, in IsKnown
    /// and, if it takes a value, in Apply.
    /// </summary>
    public const string Usage = """
        Usage: CrystalCannon [options]

          --help              show this text and exit
          --version           print the game's version and exit
          --scene NAME        start in scene NAME (default "Splash", the title card; names below)
          --prefs PATH        the preference file (default: the user's data folder)
          --log PATH          the full debug log goes to PATH (default: the user's state folder,
                              $XDG_STATE_HOME/CrystalCannon/CrystalCannon.log, rotated at 4 MiB)
          --verbose           echo every log line to the terminal, not only warnings and errors
          --headless          no window and no audio device; the same frame loop
          --frames N          quit after N frames
          --fixed-dt S        every frame lasts S seconds (deterministic runs)
          --input FILE        play scripted input or a replay from FILE instead of the mouse and keyboard
          --record FILE       record the run (its start, input and frame times) to FILE, a replay
          --screenshot PATH   write a PNG of the last frame before quitting (needs a window)
          --size WxH          window size in pixels (default 1280x720)

        Exit codes: 0 done, 1 an unhandled error (logged), 2 bad arguments or an unknown scene.
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Asking for help is answered even when the rest of the line is wrong.
        if (args.Any(a => a is "--help" or "-h"))
        {
            return CommandLineResult.Help();
        }

        // Help was checked first, so it wins when both are given. Only the bare word matches:
        // "--version=1" goes on to the loop and fails there as unknown.
        if (args.Any(a => a is "--version"))
        {
            return CommandLineResult.Version();
        }

        var options = new LaunchOptions();
        // Holds names without their values, so "--size 800x600" followed by "--size=640x480"
        // counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '=' only, so "--prefs=a=b" gives the value "a=b". At least one
            // character must stand between the dashes and the '=', so "--=x" stays whole and is
            // refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            if (!IsKnown(name))
            {
                return CommandLineResult.Fail($"unknown argument \"{arg}\"");
            }

            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"{name} is given more than once");
            }

            // Flags never take the next argument: in "--headless yes" the word "yes" is read as a
            // name on the next turn and refused. "--headless=" fails too, because its inline value
            // is empty rather than null.
            if (name is "--headless" or "--verbose")
            {
                if (inlineValue is not null)
                {
                    return CommandLineResult.Fail($"{name} takes no value");
                }

                options = name == "--headless" ? options with { Headless = true } : options with { Verbose = true };
                continue;
            }

            string value;
            if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Moves past the value so that the loop does not read it as a name. A next
                // argument starting with "--" is not taken, so "--log --verbose" reports a missing
                // value; such a value has to be written with '='.
                value = args[++i];
            }
            else
            {
                return CommandLineResult.Fail($"{name} needs a value");
            }

            // Catches "--scene=" as well as an empty argument after the name.
            if (value.Length == 0)
            {
                return CommandLineResult.Fail($"{name} needs a value");
            }

            var error = Apply(ref options, name, value);
            if (error is not null)
            {
                return CommandLineResult.Fail(error);
            }
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return CommandLineResult.Fail("--screenshot needs a window; it cannot be used with --headless");
        }

        return CommandLineResult.Run(options);
    }

    /// <summary>
    /// Must agree with the cases in Apply, apart from the two flags, which Parse handles. The match
    /// is case-sensitive.
    /// </summary>
    private static bool IsKnown(string name) => name is "--scene" or "--prefs" or "--log" or "--headless" or "--verbose" or "--frames"
        or "--fixed-dt" or "--input" or "--record" or "--screenshot" or "--size";

    /// <summary>
    /// Returns null on success or the message to show; on failure the options are left as they
    /// were. Scene names and paths are stored unchecked.
    /// </summary>
    private static string? Apply(ref LaunchOptions options, string name, string value)
    {
        switch (name)
        {
            case "--scene":
                options = options with { Scene = value };
                return null;
            case "--prefs":
                options = options with { PrefsPath = value };
                return null;
            case "--log":
                options = options with { LogPath = value };
                return null;
            case "--input":
                options = options with { InputPath = value };
                return null;
            case "--record":
                options = options with { RecordPath = value };
                return null;
            case "--screenshot":
                options = options with { ScreenshotPath = value };
                return null;
            case "--frames":
                // NumberStyles.None allows digits only, so signs, spaces and separators fail, as
                // does a number too large for a long.
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    return $"--frames needs a whole number of at least 1, not \"{value}\"";
                }

                options = options with { Frames = frames };
                return null;
            case "--fixed-dt":
                // Accepts forms such as "0.02" and "2e-2" whatever the user's locale. NaN needs
                // the IsFinite test, since both range comparisons are false for it.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !float.IsFinite(dt) || dt <= 0f || dt > MaxFixedDeltaTime)
                {
                    return $"--fixed-dt needs seconds above 0 and at most {MaxFixedDeltaTime.ToString(CultureInfo.InvariantCulture)}, not \"{value}\"";
                }

                options = options with { FixedDeltaTime = dt };
                return null;
            case "--size":
                return ParseSize(ref options, value);
            // Parse lets only known names through, so this is reached only if a name is added to
            // IsKnown without a case here.
            default:
                return $"unknown argument \"{name}\"";
        }
    }

    private static string? ParseSize(ref LaunchOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        // "800x600" gives two parts and passes; "800x" has an empty second part and "800x600x2"
        // has three, so both fail. The limits themselves are allowed.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
        {
            // SizeGiven tells a size that was asked for from the default, even when the numbers
            // are the same.
            options = options with { Width = w, Height = h, SizeGiven = true };
            return null;
        }

        return $"--size needs WIDTHxHEIGHT with sides from {MinSide} to {MaxSide}, not \"{value}\"";
    }
}
