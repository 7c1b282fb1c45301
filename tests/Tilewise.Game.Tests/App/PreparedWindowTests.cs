/*
 * Tests windows that are built ahead, between a press and their opening. A readied window must
 * stay unseen and raise no event, become the very window that opens, and disappear if it is not
 * opened. The first test also runs a second game in which the readied window is thrown away, and
 * compares the two layouts.
 */
namespace Tilewise.Game.Tests.App;

public sealed class PreparedWindowTests
{
    [Fact]
    public void APressedPopupIsReadiedUnseenInThePauseAndOpensAsOneSpawnedThen()
    {
        using var tapped = TestGame.Start(Player.AtLevel(5)).Resize(new(1920, 1080));
        var events = new List<string>();
        tapped.Do(() => StackManager.OnScreenStatusChangedEvent.Subscribe((spawned, name, _) => events.Add($"{(spawned ? '+' : '-')}{name}")));
        var home = tapped.Texts;

        tapped.Tap("MainMenu/btnSetting").Wait(0.3);
        // The popup exists 0.3 seconds after the press, while the top window, the texts and the
        // events still show no sign of it.
        var readied = tapped.Get("SettingsPopup");
        Assert.Equal("MainMenu", tapped.TopWindow);
        Assert.Equal(home, tapped.Texts);
        Assert.Empty(events);

        tapped.Until(Top(nameof(SettingsPopup))).Wait(1);
        // The same node must be opened, so the readied popup is used and not built a second time.
        Assert.Same(readied, tapped.Get("SettingsPopup"));
        Assert.Equal(["+SettingsPopup"], events);

        // The same press whose readied popup is let go builds it as it opens, a frame or two later, and lays it out alike.
        using var built = TestGame.Start(Player.AtLevel(5)).Resize(new(1920, 1080)).Tap("MainMenu/btnSetting").Wait(0.3)
            .Do(StackManager.Instance.Unprepare).Until(Top(nameof(SettingsPopup))).Wait(1);
        Assert.Equal(Placements(built), Placements(tapped));
    }

    /// <summary>
    /// Only active nodes count. Rect, world position and opacity together reveal a difference in
    /// layout or an unfinished fade.
    /// </summary>
    private static List<string> Placements(TestGame game) =>
        [.. game.Get("SettingsPopup").Subtree().Where(node => node.IsActive).Select(node => $"{node.Path} {node.Rect} {node.WorldPosition} {node.Opacity}")];

    [Theory]
    [InlineData("another window opens first")]
    [InlineData("nothing opens it")]
    [InlineData("the press is refused")]
    public void AReadiedWindowThatDoesNotOpenIsLetGo(string why)
    {
        using var game = TestGame.Start(Player.AtLevel(5));
        if (why == "the press is refused")
            game.Tap("MainMenu/btnSetting").Do(() => StackManager.Instance.SpawnUIScreen(WindowName.CommonPopup));
        else
            game.Do(() => StackManager.Instance.Prepare(WindowName.SettingsPopup));
        if (why == "another window opens first")
            game.Open(nameof(CommonPopup));
        game.Wait(2.5);

        // The whole tree is searched, because a readied window that was left behind would not show
        // up as the top window.
        Assert.DoesNotContain(game.World.Root.Subtree(), node => node.Name == nameof(SettingsPopup));
        Assert.NotEqual(nameof(SettingsPopup), game.TopWindow);
    }
}
