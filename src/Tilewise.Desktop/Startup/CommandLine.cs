/*
 * Turns the arguments into a LaunchOptions and hands it to the caller's play function, whose
 * result becomes the exit code. Run parses first and throws a StartupException on bad input; only
 * then does it invoke the chosen action, which is help, version or play. ParseSize runs as part of
 * parsing, so its errors take that same path, while the data folder is resolved only when the play
 * action runs.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tilewise.Desktop;

/// <summary>What the command line asks for.</summary>
/// <param name="DataFolder">The full path of the folder that holds everything the game stores.</param>
/// <param name="WindowSize">The window's first size, or null to fit the display.</param>
public sealed record LaunchOptions(string DataFolder, SKSizeI? WindowSize = null);

/// <summary>The options of <c>tilewise</c>.</summary>
public static class CommandLine
{
    private const int LargestWindowSide = 8192;

    /// <summary>Answers --help and --version, or plays with the given options. Returns the exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> play)
    {
        var dataFolder = new Option<string>("--data-dir")
        {
            Description = "Where progress, preferences and logs are kept (default: your application data).",
            HelpName = "DIR",
        };
        var window = new Option<SKSizeI?>("--window")
        {
            Description = "The window's size, such as 540x960 or 1280x720 (default: portrait, fitted to the display).",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var command = new RootCommand("Tilewise, a picture puzzle game.") { dataFolder, window };
        command.SetAction(given =>
            play(new LaunchOptions(ResolveDataFolder(given.GetValue(dataFolder)), given.GetValue(window))));

        var parsed = command.Parse(args);
        if (parsed.Action is ParseErrorAction)
            throw new StartupException($"{parsed.Errors[0].Message} See --help.", StartupException.BadUsage);
        // With the library's own handler off, exceptions from play or ResolveDataFolder reach
        // Run's caller. The null timeout keeps the library from handling termination signals.
        return parsed.Invoke(new() { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null });
    }

    private static SKSizeI? ParseSize(ArgumentResult argument)
    {
        var text = argument.Tokens[0].Value;
        // "540x960" gives two sides; "540" or "1x2x3" fails the pattern, and "x960" fails in Side.
        if (text.Split('x', 'X') is [var first, var second] && Side(first) is { } width && Side(second) is { } height)
            return new SKSizeI(width, height);

        argument.AddError($"--window takes WxH, each from {SdlWindow.SmallestSide} to {LargestWindowSide}, not '{text}'.");
        return null;

        // NumberStyles.None admits digits alone, so signs and spaces give null, as does a number
        // too large for an int.
        static int? Side(string text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int side)
            && side is >= SdlWindow.SmallestSide and <= LargestWindowSide ? side : null;
    }

    private static string ResolveDataFolder(string? given)
    {
        if (given is not null)
        {
            return string.IsNullOrWhiteSpace(given)
                ? throw new StartupException("--data-dir takes the path of a folder.", StartupException.BadUsage)
                : Path.GetFullPath(given);
        }

        // DoNotVerify returns the path even where the folder does not exist yet; otherwise an
        // empty string would put Tilewise under the current directory.
        string applicationData = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.GetFullPath(Path.Combine(applicationData, "Tilewise"));
    }
}
