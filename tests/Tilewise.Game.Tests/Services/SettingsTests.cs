/*
 * Checks the settings window: its switches, the windows its rows lead to, the copied user ID and
 * the rows that are hidden. Each test goes through Open, which needs the main menu on top and
 * returns once the settings window is there, so the taps that follow can name its controls
 * directly.
 */
namespace Tilewise.Game.Tests.Services;

public sealed class SettingsTests
{
    [Fact]
    public void TheSwitchesWorkAndSurviveARestart()
    {
        using var game = Open(TestGame.Start(Player.AtLevel(5)));
        string[] switches = ["tSound", "tMusic", "tVibrate", "tEmoji"];
        Assert.Equal([true, true, true, false], switches.Select(name => game.Get<Toggle>(name).IsOn));

        // A switch turns late: 0.2 seconds after the tap it still shows on. A tap on tMusic in
        // that time is ignored, while the sound does go off.
        Assert.True(game.Tap("tSound").Wait(0.2).Get<Toggle>("tSound").IsOn);
        game.TapNow("tMusic").Wait(0.2);
        Assert.Equal((false, true, true), (AudioManager.SoundStatus, AudioManager.MusicStatus, game.Get<Toggle>("tMusic").IsOn));

        Open(game.Tap("tMusic").Tap("tVibrate").Tap("tEmoji").Step().Restart().SkipLaunchPopups());
        // All four are now the opposite of their first state, so the values must come from storage
        // and not from defaults.
        Assert.Equal([false, false, false, true], switches.Select(name => game.Get<Toggle>(name).IsOn));
        Assert.Equal((false, false, 0), (AudioManager.SoundStatus, AudioManager.MusicStatus, Prefs.IsEmojiEnabled.Value));
    }

    /// <summary>
    /// The window is matched by the start of its name, so PersonalizeOfferO also fits longer names.
    /// </summary>
    [Theory]
    [InlineData("btnLanguage", "SelectLanguage")]
    [InlineData("Legal", "PersonalizeOfferLegal")]
    [InlineData("AdsPersonalize", "PersonalizeOfferO")]
    [InlineData("btnClose", "MainMenu")]
    public void EachRowLeadsOn(string button, string window)
    {
        using var game = Open(TestGame.Start(Player.AtLevel(5)));
        Assert.StartsWith(window, game.Tap($"SettingsPopup/{button}").Wait(1).TopWindow);
    }

    [Fact]
    public void TheDisguisedIdIsCopiedWithOneToast()
    {
        var clipboard = new Clipboard();
        using var game = Open(TestGame.Start(Player.AtLevel(5).WithServices(services => services.Set<IClipboard>(clipboard)))
            .Wait(3));
        game.Tap("btnCopy").Tap("btnCopy").Wait(0.6);

        Assert.NotEmpty(clipboard.Text);
        // The copied text must differ from the real ID but equal the one on screen.
        Assert.NotEqual(AWSManager.Instance.UniqueId, clipboard.Text);
        Assert.Equal($"User ID : {clipboard.Text}", game.TextOf("txtUID"));
        Assert.Single(game.World.Root.Subtree(), node => node.Name == nameof(CustomToast));
    }

    [Fact]
    public void RowsWithoutAUseAreHiddenAndTheSocialButtonFreesTheRotation()
    {
        using var game = TestGame.Start(Player.AtLevel(5).Offline().SocialReady).StandInFor("DisconnectingFromFacebookPopup");
        // The preference changes before Open taps the button, so the window is built with
        // multiplayer already off.
        Open(game.Do(() => Prefs.IsMultiplayerEnabled.Value = 0));
        Assert.DoesNotContain(["tEmoji", "AdsPersonalize", "btnProfile"], game.Shows);

        game.Tap("fbButton").Until(Top(nameof(ConnectionLostPopup)));
        Assert.False(game.Profile.isNativePopupOpens);
    }

    private static TestGame Open(TestGame game) => game.Tap("MainMenu/btnSetting").Until(Top(nameof(SettingsPopup)));

    private sealed class Clipboard : IClipboard
    {
        public string Text { get; set; } = "";
    }
}
