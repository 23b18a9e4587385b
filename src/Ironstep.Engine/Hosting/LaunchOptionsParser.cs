/*
 * Walks the argument list once, left to right, and builds an immutable LaunchOptions by replacing
 * it with a changed copy for each option. Options that take a value go through TryValue, or
 * through TryCount, which calls TryValue and then parses a number; both advance the caller's index
 * past the value. The first problem ends parsing with false and a message, and rules that span
 * several options are checked after the loop.
 */
using System.Globalization;
using Ironstep.Engine.Logging;

namespace Ironstep.Engine.Hosting;

/// <summary>Reads the program's command line. Anything it does not understand is an error, never ignored.</summary>
public static class LaunchOptionsParser
{
    public const string Usage =
        "usage: Ironstep [--scene <index|name>] [--headless] [--frames N] [--seed N] [--screenshot FILE] [--autoplay] [--jump-assist] [--log-level trace|debug|info|warning|error]";

    /// <summary>Parses <paramref name="args"/>; on failure returns false with a one-line reason.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // Both out values are set before any return. After a failure the options hold whatever was
        // read up to that point, so they count only when the result is true.
        options = new LaunchOptions();
        error = string.Empty;
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // A repeated option is a mistake in a script or a shortcut; taking the last one hides it.
            if (arg.StartsWith('-') && !given.Add(arg == "-h" ? "--help" : arg))
            {
                error = $"{arg} is given twice";
                return false;
            }

            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--jump-assist":
                    options = options with { JumpAssist = true };
                    break;
                case "--help" or "-h":
                    // Parsing goes on after a help request, so "--help --bogus" still fails.
                    options = options with { ShowHelp = true };
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, arg, out var scene, out error))
                    {
                        return false;
                    }

                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, arg, minimum: 1, out var frames, out error))
                    {
                        return false;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    if (!TryCount(args, ref i, arg, minimum: int.MinValue, out var seed, out error))
                    {
                        return false;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, arg, out var path, out error))
                    {
                        return false;
                    }

                    options = options with { ScreenshotPath = path };
                    break;
                case "--log-level":
                    if (!TryValue(args, ref i, arg, out var levelText, out error))
                    {
                        return false;
                    }

                    // ParseLevel reports an unknown name by throwing; the catch turns that into
                    // the same false-and-message result as other errors.
                    try
                    {
                        options = options with { LogLevel = Logger.ParseLevel(levelText) };
                    }
                    catch (ArgumentException)
                    {
                        error = $"--log-level: unknown level '{levelText}'";
                        return false;
                    }

                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }

        // Checked after the loop so that the order of the two options does not matter.
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }

        if (options.ScreenshotPath is { } screenshot && !ScreenshotPath.TryPrepare(screenshot, out var problem))
        {
            error = $"--screenshot: {problem}";
            return false;
        }

        return true;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string option, out string value, out string error)
    {
        // A following "--" option is not taken as the value, so "--scene --headless" reports a
        // missing value. A single dash is let through, which negative seeds need.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = string.Empty;
            error = $"{option} needs a value";
            return false;
        }

        // Moves the caller's index onto the value, and the loop's own increment then steps past
        // it: for "--frames 10 --headless", i goes from 0 to 1 here, then to 2.
        value = args[++i];
        error = string.Empty;
        return true;
    }

    private static bool TryCount(IReadOnlyList<string> args, ref int i, string option, int minimum, out int value, out string error)
    {
        value = 0;
        if (!TryValue(args, ref i, option, out var text, out error))
        {
            return false;
        }

        // Accepts digits with an optional leading sign, without spaces, separators or decimals.
        // Text beyond the int range, such as "3000000000", fails to parse and gets the same
        // message as a non-number.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < minimum)
        {
            // The limit is named only when it is positive: "--frames 0" mentions 1, while a seed's
            // minimum of int.MinValue excludes nothing.
            error = minimum > 0
                ? $"{option} needs a whole number of at least {minimum}, not '{text}'"
                : $"{option} needs a whole number, not '{text}'";
            return false;
        }

        return true;
    }
}
