/*
 * Reads the systemd unit from the repository, checks the settings that confine the service, and
 * then starts its ExecStart line with its Environment. Moved first rewrites each text so that the
 * test's executable, temporary folder and free port take the place of the installed ones. Posting
 * a form and finding something in the folder shows that the unit's paths lead the server to its
 * data.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Tilewise.Protocol;

namespace Tilewise.Server.Tests.Hosting;

/// <summary>The service unit in deploy/, run as systemd would run it, with its paths moved into a temporary folder.</summary>
public sealed partial class ServiceUnitTests : IDisposable
{
    /// <summary>
    /// Both paths have to match the unit's text exactly, or Moved leaves them as they are.
    /// </summary>
    private const string InstalledFolder = "/opt/tilewise-server";
    private const string StateFolder = "/var/lib/tilewise-server";

    private readonly string data = Directory.CreateTempSubdirectory("unit-").FullName;

    [Fact]
    public async Task The_units_command_line_runs_the_server_ready_on_its_data_folder_as_a_user_of_its_own()
    {
        var unit = Settings(File.ReadAllLines(Path.Combine(Repository(), "deploy", "tilewise-server.service")));
        Assert.NotEqual("root", unit["User"].Single());
        Assert.Equal(["yes"], unit["NoNewPrivileges"]);
        // systemd creates this name below /var/lib, which gives the path in StateFolder.
        Assert.Equal(["tilewise-server"], unit["StateDirectory"]);
        var port = RunningBackend.FreePort();
        // Splits at spaces only and knows no quoting, so an argument with a space inside would
        // fall apart.
        var command = Moved(unit["ExecStart"].Single(), port).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(ServerProcess.Executable, command[0]);
        // Each Environment line is taken as one variable and cut at its first equals sign, so a
        // value may contain more of them; a name set twice throws.
        var variables = unit.GetValueOrDefault("Environment", []).Select(line => Moved(line, port).Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        using var server = ServerProcess.Launch(command[1..], variables);
        var address = new Uri($"http://127.0.0.1:{port}/");
        Assert.Equal(address, server.Address);
        await server.WaitUntilAsync(BackendRoutes.Ready, "ready");

        using var http = new HttpClient { BaseAddress = address };
        var form = new FeedbackForm("", "Lovely pictures", "Ana", "Tilewise", "Desktop", "eu:1");
        Assert.Equal(HttpStatusCode.NoContent, (await http.PostAsJsonAsync(FormRoutes.Feedback, form)).StatusCode);
        Assert.NotEmpty(Directory.EnumerateFileSystemEntries(data, "*", SearchOption.AllDirectories));
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>The unit's settings, each name with its values in order; comments and section heads left out.</summary>
    private static Dictionary<string, List<string>> Settings(IEnumerable<string> lines) => lines
        .Select(line => line.Trim())
        .Where(line => line.Length > 0 && !line.StartsWith('#') && !line.StartsWith('['))
        .Select(line => line.Split('=', 2))
        .GroupBy(pair => pair[0], pair => pair[1])
        .ToDictionary(group => group.Key, group => group.ToList());

    private string Moved(string text, int port) => DefaultPort().Replace(text
            .Replace(InstalledFolder + "/tilewise-server", ServerProcess.Executable)
            .Replace(StateFolder, data), $"127.0.0.1:{port}");

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent that holds the solution file.
    /// </summary>
    private static string Repository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tilewise.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The tests run outside the repository, so deploy/ cannot be found.");
    }

    [GeneratedRegex(@"127\.0\.0\.1:5080")]
    private static partial Regex DefaultPort();
}
