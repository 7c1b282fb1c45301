using System.Diagnostics;

namespace Tilewise.Server.Tests;

/// <summary>
/// Moto's server on a free loopback port, standing in for the cloud's DynamoDB, S3, Cognito Identity and STS for as
/// long as a test holds it. Without moto on the PATH it fails at once, with one line that says so.
/// </summary>
public sealed class MotoServer : IDisposable
{
    public const string Program = "moto_server";

    private readonly Process process;

    public MotoServer()
    {
        var program = FindOnPath(Program)
            ?? throw new InvalidOperationException($"{Program} is not on the PATH: the cloud tests need moto's server.");
        var port = RunningBackend.FreePort();
        Address = new Uri($"http://127.0.0.1:{port}");
        var start = new ProcessStartInfo(program, ["-H", "127.0.0.1", "-p", port.ToString()])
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

    private static string? FindOnPath(string name) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, name))
        .FirstOrDefault(File.Exists);

    private void WaitUntilItAnswers()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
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
        throw new InvalidOperationException($"{Program} did not answer within a minute.");
    }
}
