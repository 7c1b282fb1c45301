using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Tilewise.Lab;

/// <summary>
/// The game as a player gets it: published as the README says, compiled ahead for this system, into a folder of the
/// artifacts that each run of the benchmark brings up to date.
/// </summary>
internal static class PublishedGame
{
    private static readonly string Project = Metadata("DesktopProject");

    private static readonly string Folder = Metadata("PublishedGame");

    /// <summary>The path of the executable, published once in a run of the benchmark, as it is first asked for.</summary>
    public static Lazy<string> Executable { get; } = new(Publish);

    /// <summary>Publishes the game, and returns the path of its executable.</summary>
    private static string Publish()
    {
        var start = new ProcessStartInfo("dotnet",
            ["publish", Project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "-o", Folder, "-v", "quiet", "-nologo"])
        {
            RedirectStandardOutput = true,
        };
        using var publish = Process.Start(start)!;
        var output = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
            throw new InvalidOperationException($"The game could not be published into {Folder}:\n{output}");
        return Path.Combine(Folder, OperatingSystem.IsWindows() ? "tilewise.exe" : "tilewise");
    }

    private static string Metadata(string key) => typeof(PublishedGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(metadata => metadata.Key == key).Value!;
}
