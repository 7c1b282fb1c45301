/*
 * Replaces built-in sounds with ones fetched from a sound server, played here by an in-memory
 * dictionary. The constructor starts the game with that server as its service and fills in the
 * table and the sound files. Each test then adds or removes entries and calls Run, which presses
 * the button and waits until the manager is idle. Results are read from the status text, the
 * stored files and the clip that is played.
 */
using System.Text;
using Tilewise.Platform.SoundTool;

namespace Tilewise.Game.Tests.App;

public sealed class SoundToolTests : IDisposable
{
    /// <summary>
    /// The tag tap stands twice, and the first row wins. The other two rows name a path leading out
    /// of the folder and a file that holds no sound.
    /// </summary>
    private const string Table = """
        <sounds>
          <audio tag="tap" audioToReplace="bell"/>
          <audio tag="tap" audioToReplace="horn"/>
          <audio tag="close" audioToReplace="../escape"/>
          <audio tag="coin" audioToReplace="noise"/>
        </sounds>
        """;

    private readonly Server server = new();
    private readonly TestGame game;

    public SoundToolTests()
    {
        game = TestGame.Start(Player.AtLevel(1).WithServices(services => services.Set<ISoundServer>(server))).Wait(5);
        server["AudioDetails.xml"] = Encoding.UTF8.GetBytes(Table);
        // All three carry the bytes of a real sound, so horn and escape cannot be left out for
        // their content.
        server["bell.wav"] = server["horn.wav"] = server["..%2Fescape.wav"] =
            File.ReadAllBytes(Path.Combine(game.Folders.Content, Sounds.Pop.Path));
        server["noise.wav"] = [1, 2, 3];
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void ListedSoundsReplaceTheBuiltInOnesAlsoAfterARestartAndBadOnesAreLeftOut()
    {
        server[""] = """<a href="noise.wav"> <a href="../escape.wav"> <a href="horn.wav"> <A HREF='bell.wav'>"""u8.ToArray();

        Run();

        Assert.Matches(@"^Replaced sounds are : \n.* error noise\.wav\ntap-->bell$", AudioReplaceManager.Instance.Status);
        var stored = Directory.GetFiles(game.Folders.Data, "*.wav", SearchOption.AllDirectories);
        Assert.Equal(["bell.wav"], stored.Select(Path.GetFileName));

        // With the server empty, the bell heard after the restart can only come from the stored
        // file.
        server.Clear();
        string? heard = null;
        game.Restart().Do(() => AudioSource.Played.Subscribe(clip => heard = clip.Name));
        UIAudioController.Instance.OnButtonTap();
        Assert.Equal("bell", heard);
    }

    [Theory]
    [InlineData("", "Replaced sounds are : \nNot found")]
    [InlineData("AudioDetails.xml", "Audio file not found ... ")]
    public void AFailedRequestIsToldAndLeavesTheButtonWorking(string missing, string status)
    {
        server.Remove(missing);

        Run();

        Assert.Contains(status, game.Texts);
        Assert.True(game.Get<Button>("btnReplace").Interactable);
    }

    private void Run() => game.Tap("MainMenu/btnReplaceSound").Tap("ReplaceSound/btnReplace")
        .Until(() => !AudioReplaceManager.Instance.IsBusy).Step();

    private sealed class Server : Dictionary<string, byte[]>, ISoundServer
    {
        public string Address => "http://sounds.invalid/";

        /// <summary>
        /// A missing key becomes an IOException, whose message is the "Not found" expected in the
        /// status.
        /// </summary>
        public byte[] Fetch(string url) =>
            this.GetValueOrDefault(url.Replace(Address + "Tilewise/", "")) ?? throw new IOException("Not found");
    }
}
