using System.Diagnostics;

namespace Tilewise.Testing;

/// <summary>
/// Moto's server on a free loopback port, standing in for the cloud's DynamoDB, S3, Cognito Identity and STS for as
/// long as a test holds it, and stopped with it. Without moto on the PATH, the first test to need it makes it in a
/// virtual environment of its own with Python 3's pip, once for every test process of the machine
/// (<see cref="MotoInstall"/>); without Python 3 either it fails at once, with one line that says so.
/// </summary>
public sealed class MotoProcess : IDisposable
{
    public const string Program = "moto_server";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private readonly Process process;

    public MotoProcess()
    {
        var (program, arguments) = FindOnPath(Program) is { } onPath ? (onPath, []) : MotoInstall.Server();
        var port = ServerProcess.FreePort();
        Address = new Uri($"http://127.0.0.1:{port}");
        var start = new ProcessStartInfo(program, [.. arguments, "-H", "127.0.0.1", "-p", $"{port}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        process = Process.Start(start) ?? throw new InvalidOperationException($"{Program} did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        WaitUntilItAnswers();
    }

    /// <summary>Where every service is served; requests find theirs by their signature's scope.</summary>
    public Uri Address { get; }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
        process.Dispose();
    }

    internal static string? FindOnPath(string name) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, name))
        .FirstOrDefault(File.Exists);

    private void WaitUntilItAnswers()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartLimit)
        {
            if (process.HasExited)
                throw new InvalidOperationException($"{Program} ended at its start with code {process.ExitCode}.");
            try
            {
                http.GetAsync(new Uri(Address, "/moto-api/")).GetAwaiter().GetResult().Dispose();
                return;
            }
            catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
            {
                Thread.Sleep(100);
            }
        }
        Dispose();
        throw new InvalidOperationException($"{Program} did not answer within {StartLimit.TotalSeconds} s.");
    }
}
