/*
 * Follows a race from the search screen to the winner screen. Search goes from the main menu to
 * the opponent search, and Race builds on it, starts the match and waits until the board can be
 * played. Scripts then continue from the stage they need, while popups outside this path are
 * opened by name.
 */
namespace Tilewise.Lab;

/// <summary>The race against the simulated opponent, from the search to the result.</summary>
public sealed class RaceShots : IShotList
{
    /// <summary>
    /// Marks the multiplayer help as done, so it doesn't cover the race; the Help.opponent shot in
    /// PowersShots leaves it pending.
    /// </summary>
    private static Player Racer => Shot.Regular.With(() => Prefs.MultiPlayerHelpDone.Value = 1);

    /// <summary>
    /// Gameplay.raceCountdown avoids Race, because waiting for a ready board would miss the
    /// countdown. WinnerScreen.lost cuts the play time to 4 and drops nothing, so the clock ends
    /// the race, while WinnerScreen.void goes offline and allows up to 90 for the result.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        new("opponentFindScreen", Racer, game => Search(game).Wait(1.5)),
        new("opponentFindScreen.searching", Racer, game => Search(game).Tap("btnPlay").Wait(2)),
        new("opponentFindScreen.found", Racer, game => Search(game).Tap("btnPlay").Wait(6)),
        new("Gameplay.race", Racer, game => Race(game).Board.DropRight(3).Wait(7)),
        new("Gameplay.raceCountdown", Racer, game => Search(game).Tap("btnPlay").Until(Conditions.Top("Gameplay"), 30).Wait(3)),
        new("WinnerScreen", Racer, game => Race(game).PlayRaceToItsEnd().Wait(7)),
        new("WinnerScreen.life", Racer, game => Race(game).PlayRaceToItsEnd().Wait(3.4)),
        new("WinnerScreen.lost", Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 4),
            game => Race(game).Until(Conditions.Top("WinnerScreen"), 30).Wait(7)),
        new("WinnerScreen.void", Racer, game => Race(game).GoOffline().Until(Conditions.Top("WinnerScreen"), 90).Wait(7)),
        new("WinnerScreen.bubbles", Racer, game => Race(game).PlayRaceToItsEnd().Wait(7).Tap("ChatButton").Wait(1)
            .Tap("EmojiContainer/2").Do(() => GameplayChat.Say(WinnerScreen.Instance!.Node.FindDeep("Emoji_UserRight")!, "txt_cantplayAgain")).Wait(0.5)),
        new("Gameplay.raceEmoji", Racer, game => Race(game).Tap("btnEmoji").Wait(1)),
        new("Gameplay.raceOpponentAway", Racer, game => Race(game).Do(() => Gameplay.Instance!.ShowOpponentAway(true)).Wait(1)),
        new("opponentNotFound", Racer, game => game.Open("opponentNotFound").Wait(1)),
        new("levelUpScreen", Racer, game => game.Open("levelUpScreen").Wait(3)),
        new("LeagueInfoPopup", Racer, game => game.Open("LeagueInfoPopup").Wait(1.5)),
        new("RoundScreenPopup", Racer, game => game.Open("RoundScreenPopup").Wait(1)),
        new("UnlockMultiplayer", Racer, game => game.Open("UnlockMultiplayer").Wait(1)),
    ];

    /// <summary>
    /// Clears the launch popups first, as they could cover the button it taps.
    /// </summary>
    private static TestGame Search(TestGame game) =>
        game.SkipLaunchPopups().Tap("btnMultiplayer").Until(Conditions.Top("opponentFindScreen"));

    /// <summary>
    /// Allows up to 30 for an opponent to be found and the gameplay screen to come to the top.
    /// </summary>
    private static TestGame Race(TestGame game) =>
        Search(game).Tap("btnPlay").Until(Conditions.Top("Gameplay"), 30).Board.UntilReady();
}
