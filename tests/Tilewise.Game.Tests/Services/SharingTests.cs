/*
 * Checks sharing on the desktop, the file name of the shared picture, and the opening of the store
 * page. A clipboard and a link opener that only record what they are given replace the real ones
 * before the game starts, so the tests can read the results and no browser or folder opens.
 */
using Tilewise.Platform.Links;

namespace Tilewise.Game.Tests.Services;

public sealed class SharingTests
{
    private const string Store = "https://store.example/apps/tilewise";

    [Fact]
    public void The_desktop_share_puts_the_text_on_the_clipboard_and_the_picture_in_the_cache()
    {
        var (clipboard, links) = (new Clipboard(), new Links());
        using var game = TestGame.Start(Player.AtLevel(5)
            .WithSettings(settings => settings.Links.StorePage = Store)
            .WithServices(services => services.Set<IClipboard>(clipboard).Set<ILinkOpener>(links)));

        game.Tap("MainMenu/btnSetting").Until(Top(nameof(SettingsPopup))).Tap("btnShare").Until(Top(nameof(ShareNote)));
        // The clipboard holds the message on the first line and the store link on the second.
        var (message, link) = (clipboard.Text.Split('\n')[0], clipboard.Text.Split('\n')[1]);
        // Either of two messages may be picked, so both are translated and one must match.
        Assert.Contains(message, new[] { "txtShare_GeneralShare1", "txtShare_GeneralShare2" }.Select(Translated(game)));
        Assert.Equal(Store, link);
        var picture = Path.Combine(game.Folders.Data, "cache", "Tilewise.png");
        // FF D8 begins a JPEG, so the file holds JPEG data under its .png name.
        Assert.Equal([0xFF, 0xD8], File.ReadAllBytes(picture)[..2]);

        game.Tap("btnOpenFolder").Wait(1);
        Assert.Equal([Path.GetDirectoryName(picture)!], links.Folders);
        game.Wait(4);
        Assert.False(game.Profile.isNativePopupOpens);
    }

    /// <summary>
    /// Spaces and path characters are removed and letters of other scripts stay. If nothing is
    /// left, or the name is a reserved Windows device name such as CON, Tilewise is used.
    /// </summary>
    [Theory]
    [InlineData("Tilewise", "Tilewise.png")]
    [InlineData("Tile Wise", "TileWise.png")]
    [InlineData("タイル ワイズ", "タイルワイズ.png")]
    [InlineData("a/b\\c:d*?.", "abcd.png")]
    [InlineData("  ", "Tilewise.png")]
    [InlineData("CON", "Tilewise.png")]
    public void The_picture_file_takes_the_games_name_cleaned(string gameName, string fileName) =>
        Assert.Equal(fileName, NativeShareController.FileNameOf(gameName));

    [Fact]
    public void A_store_page_is_opened_only_by_setting_and_a_missing_one_says_so()
    {
        var links = new Links();
        using var game = TestGame.Start(Player.AtLevel(5).WithServices(services => services.Set<ILinkOpener>(links)));

        game.Do(() => UserProfile.Instance.OnRateus());
        // The opener answers false here, yet the rating still counts as done.
        Assert.Equal([""], links.Opened);
        Assert.Equal(1, Prefs.RateUsDone.Value);

        // The delegate accepts everything, so the refusals come from the opener's own check of the
        // address.
        Assert.False(new LocalLinkOpener(new(), _ => true).TryOpen("file:///etc/passwd"));
        Assert.False(new LocalLinkOpener(new(), _ => true).TryOpen("javascript:alert(1)"));
        Assert.True(new LocalLinkOpener(new(), _ => true).TryOpen(Store));
    }

    /// <summary>
    /// The lookup runs inside the game and hands its result out through the captured local, so the
    /// game must still be running when the function is called.
    /// </summary>
    private static Func<string, string> Translated(TestGame game) => id =>
    {
        var text = "";
        game.Do(() => text = LocalizationExtention.GetTextFromID(id));
        return text;
    };

    private sealed class Clipboard : IClipboard
    {
        public string Text { get; set; } = "";
    }

    private sealed class Links : ILinkOpener
    {
        public List<string> Opened { get; } = [];

        public List<string> Folders { get; } = [];

        public string PolicySite => "";

        public bool TryOpen(string address)
        {
            Opened.Add(address);
            return false;
        }

        public bool TryOpenFolder(string path)
        {
            Folders.Add(path);
            return true;
        }
    }
}
