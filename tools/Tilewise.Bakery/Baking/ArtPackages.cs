/*
 * Runs npm in the content folder unless a marker file there already holds the current hash of the
 * package list. A lock file makes concurrent builds take turns, so one that waited for a
 * successful install finds the marker up to date and returns. An npm that is missing or fails ends
 * in a BakeException.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Tilewise.Bakery.Baking;

/// <summary>Installs the third-party illustrations and the typeface with npm.</summary>
public static class ArtPackages
{
    private const string Arguments = "install --no-package-lock --ignore-scripts --no-audit --no-fund --loglevel=error";
    private const int WindowsCommandNotFound = 9009;

    private const string NpmMissing =
        "npm was not found. The build needs it to fetch the illustrations and the typeface: install Node.js and build again.";

    /// <summary>Does nothing while the installed packages are those of the package list.</summary>
    public static void Install(Repository repository)
    {
        using var held = SharedFile.Lock(repository.PathOf("artifacts/npm.lock"));
        var marker = repository.PathOf("content/node_modules/.installed");
        var wanted = repository.Fingerprint(Repository.PackageList);
        if (File.Exists(marker) && File.ReadAllText(marker) == wanted)
            return;

        Console.WriteLine("ArtPackages: fetching the illustrations and the typeface with npm");
        RunNpm(repository.PathOf("content"));
        // Reached only when npm succeeded, since RunNpm throws otherwise; a failed install is thus
        // tried again next time.
        File.WriteAllText(marker, wanted);
    }

    private static void RunNpm(string folder)
    {
        // On Windows npm is a batch file, which only the shell can start.
        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo("cmd", $"/c npm {Arguments}") : new("npm", Arguments);
        start.WorkingDirectory = folder;
        start.RedirectStandardError = true;
        try
        {
            using var npm = Process.Start(start) ?? throw new BakeException(NpmMissing);
            // Read before waiting: npm could block on a full pipe and never exit.
            var errors = npm.StandardError.ReadToEnd().ReplaceLineEndings(" ");
            npm.WaitForExit();
            // Through cmd a missing npm shows as this exit code; started directly, it raises
            // Win32Exception instead.
            if (npm.ExitCode != 0)
                throw new BakeException(npm.ExitCode == WindowsCommandNotFound ? NpmMissing : $"npm install failed: {errors}");
        }
        catch (Win32Exception)
        {
            throw new BakeException(NpmMissing);
        }
    }
}
