/*
 * Checks how window events reach the game: first the mapping of SDL key codes alone, then whole
 * events against a running test game. Those go through Send, which delivers them to the game's
 * world by way of the one WindowInput, and the tests then look at the board, the top window or the
 * world's request.
 */
using Microsoft.Extensions.Logging.Abstractions;
using SDL;

namespace Tilewise.Desktop.Tests;

public sealed class WindowInputTests
{
    private const SDL_Keymod Ctrl = SDL_Keymod.SDL_KMOD_CTRL;

    private readonly WindowInput input = new(NullLogger.Instance);

    /// <summary>
    /// A held Enter repeats but a held Escape does not. Left Ctrl alone makes a shortcut, since
    /// SDL_KMOD_CTRL covers both sides, while Ctrl with right Alt is how AltGr can arrive, so C
    /// then copies nothing.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, SDL_Keymod.SDL_KMOD_NONE, false, Key.Escape)]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, SDL_Keymod.SDL_KMOD_NONE, true, null)]
    [InlineData(SDL_Keycode.SDLK_AC_BACK, SDL_Keymod.SDL_KMOD_NONE, false, Key.Escape)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, SDL_Keymod.SDL_KMOD_NONE, true, Key.Enter)]
    [InlineData(SDL_Keycode.SDLK_C, Ctrl, false, Key.Copy)]
    [InlineData(SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_LCTRL, false, Key.Paste)]
    [InlineData(SDL_Keycode.SDLK_C, Ctrl | SDL_Keymod.SDL_KMOD_RALT, false, null)]
    [InlineData(SDL_Keycode.SDLK_A, SDL_Keymod.SDL_KMOD_NONE, false, null)]
    [InlineData(SDL_Keycode.SDLK_F1, SDL_Keymod.SDL_KMOD_NONE, false, null)]
    public void KeysBecomeTheGamesKeysAndAltGrTypesInsteadOfAShortcut(
        SDL_Keycode code, SDL_Keymod modifiers, bool isRepeat, Key? expected)
    {
        Assert.Equal(expected, SdlKeys.KeyFor(code, modifiers, isRepeat, shortcut: Ctrl));
    }

    [Fact]
    public void LosingFocusReleasesAHeldPieceAndPausesTheBoard()
    {
        using var game = TestGame.Start(Player.AtLevel(6).KnowingTheBoard).Board.Open();
        var group = game.Board.Offered[0];

        Send(game, new WindowEvent.ButtonDown(game.Board.GripOf(group)));
        game.Step(2);
        Assert.Single(game.Board.Screen.selectedGroupList);

        Send(game, new WindowEvent.PointerLeft(), new WindowEvent.FocusChanged(IsFocused: false));
        // The piece is let go over the steps that follow, so the test waits for the selection to
        // empty.
        game.Until(() => game.Board.Screen.selectedGroupList.Count == 0, timeout: 2);
        Assert.Equal(("PausePopup", true, false), (game.TopWindow, game.World.IsPaused, game.World.Input.Pointer.IsDown));

        Send(game, new WindowEvent.FocusChanged(IsFocused: true), new WindowEvent.KeyDown(Key.Escape, Shift: false));
        game.Until(Top("Gameplay"));
        Assert.False(game.World.IsPaused);
    }

    [Fact]
    public void AShortageOfMemoryLetsGoOfLoadedArtAndClosingQuits()
    {
        using var game = TestGame.Start(Player.AtLevel(6));
        Sprite? before = null, after = null;
        game.Do(() => before = Art.CoinPile.Value);

        Send(game, new WindowEvent.MemoryLow());
        // Reading the value again loads the art anew if it was let go, which a different object
        // proves.
        game.Do(() => after = Art.CoinPile.Value);
        Assert.NotSame(before, after);

        Send(game, new WindowEvent.CloseRequested());
        Assert.Equal(HostRequest.Quit, game.World.Request);
    }

    /// <summary>
    /// The events go in within a single Do, in the order given.
    /// </summary>
    private void Send(TestGame game, params WindowEvent[] events) =>
        game.Do(() => Array.ForEach(events, next => input.Deliver(next, game.World)));
}
