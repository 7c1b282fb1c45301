using System.Diagnostics;

namespace Tilewise.Testing;

/// <summary>
/// Moto's server where the PATH has none: a virtual environment made with Python 3 and pip in the machine's temporary
/// folder, once, and used by every test process after that. A lock file lets one process make it while the others
/// wait; a mark written last tells a finished one from one that a killed run left half made.
/// </summary>
public static class MotoInstall
{
    /// <summary>The version the tests were written against.</summary>
    public const string Version = "5.2.1";

    private static readonly TimeSpan InstallLimit = TimeSpan.FromMinutes(10);

    /// <summary>Where the environment is made, unless TILEWISE_MOTO_VENV names another folder.</summary>
    public static string Folder => Environment.GetEnvironmentVariable("TILEWISE_MOTO_VENV") is { Length: > 0 } folder
        ? folder
        : Path.Combine(Path.GetTempPath(), $"tilewise-moto-{Version}");

    /// <summary>The program and its first arguments that serve moto, made first where needed.</summary>
    public static (string Program, string[] Arguments) Server()
    {
        var python = Path.Combine(Folder, OperatingSystem.IsWindows() ? @"Scripts\python.exe" : "bin/python");
        var ready = Path.Combine(Folder, "ready");
        if (!File.Exists(ready))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Folder)!);
            using var _ = Lock(Folder + ".lock");
            if (!File.Exists(ready))
            {
                Make(python);
                File.WriteAllText(ready, Version);
            }
        }
        // The module rather than the script: a package that the machine's Python already holds makes no script here.
        return (python, ["-m", "moto.server"]);
    }

    private static void Make(string python)
    {
        var system = MotoProcess.FindOnPath(OperatingSystem.IsWindows() ? "python.exe" : "python3")
            ?? throw new InvalidOperationException(
                $"{MotoProcess.Program} is not on the PATH, and neither is Python 3 to make it: install Python 3, or moto[server] {Version}.");
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
        // The machine's own packages are seen, so a machine that holds this moto needs no download.
        Run(system, "-m", "venv", "--system-site-packages", Folder);
        Run(python, "-m", "pip", "install", "--quiet", "--disable-pip-version-check", $"moto[server]=={Version}");
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(InstallLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"Making moto's server took longer than {InstallLimit.TotalMinutes} minutes: {program} {string.Join(' ', arguments)}");
        }
        if (process.ExitCode != 0)
        {
            var said = (errors.Result + output.Result).Trim().Split('\n').LastOrDefault(line => line.Trim().Length > 0)?.Trim();
            throw new InvalidOperationException(
                $"Making moto's server failed ({program} {string.Join(' ', arguments)}, code {process.ExitCode}): {said}");
        }
    }

    /// <summary>Holds the lock file open alone; another process waits for it, as long as one install may take.</summary>
    private static FileStream Lock(string path)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < InstallLimit)
            {
                Thread.Sleep(250);
            }
        }
    }
}
