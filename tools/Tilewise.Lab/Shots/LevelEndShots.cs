/*
 * Pictures what follows a level: the end screens, the chest, the failure and rescue popups and the
 * lives. Most scripts let LevelEndDriver reach the end instead of dropping the pieces, then wait
 * for the moment wanted. The player's level decides which extras appear, so the level numbers are
 * part of each case and can't be swapped freely.
 */
using static Tilewise.Testing.LevelEndDriver;

namespace Tilewise.Lab;

/// <summary>The end screens, the chest and the lives, each at the moments that differ.</summary>
public sealed class LevelEndShots : IShotList
{
    /// <summary>
    /// The same flow gives different pictures by its wait: the chest is caught at 1.25 while
    /// rattling, at 3.7 while rising and at 7 in the weekly mode. The feedback shot plays level 2,
    /// which is in its list "2,4", and moves the gift bar's start to level 6, beyond that level.
    /// The plain chest shot arrives through a finished level 15, while its variants open the chest
    /// directly.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        new(Complete, At(12), game => Finish(game).Wait(3.4)),
        new($"{Complete}.offer", At(7), game => Finish(game).Wait(1.05)),
        new($"{Complete}.categories", At(3), game => Finish(game).Wait(3.4)),
        new($"{Complete}.ownPhotoBanner", At(8), game => Finish(game).Wait(3.4)),
        new($"{Complete}.chestDue", At(5), game => Finish(game).Wait(2.5)),
        new($"{Complete}.feedback",
            At(2).WithRemoteValues(values => (values.feedback_level, values.GamePlay_GiftBar_StartLevel) = ("2,4", 6)),
            game => Finish(game).Wait(3.4)),
        new($"{Complete}.themed", At(9), game => Finish(game).Do(() => Theme.Apply(3)).Wait(3.4)),
        new(Chest, At(15), game => Finish(game).Until(Conditions.Top(Chest)).Wait(7.5)),
        new($"{Chest}.rattling", At(12), game => game.Open(Chest).Wait(1.25)),
        new($"{Chest}.rising", At(12), game => game.Open(Chest).Wait(3.7)),
        new($"{Chest}.week", At(12),
            game => game.Do(() => game.Profile.Change(context => context with { Mode = GameModes.WeeklyChallengeMode }))
                .Open(Chest).Wait(7)),
        new(Weekly, AfterDays(2), game => game.Board.OpenWeekly(day: 3).LevelEnd.Reach().Wait(2.9)),
        new($"{Weekly}.goodJob", AfterDays(6), game => game.Board.OpenWeekly(day: 7).LevelEnd.Reach().Tap("btnNoThanks").Wait(3)),
        new(nameof(OwnPuzzleLevelComplete), At(12),
            game => game.Board.OpenOwnPhoto(BoardShots.Photo(game)).LevelEnd.Reach().Wait(3)),
        new(Failed, At(12).WithoutAds(), game => game.Board.Open().Board.DropRight(2).LevelEnd.Fail().Wait(1)),
        new(nameof(RescueTimePopupAB), At(12), game => game.Board.Open().Open(nameof(RescueTimePopupAB)).Wait(1)),
        new(nameof(StuckOnLevelPopup), At(12), Stuck),
        new(nameof(LifeRefillPopup), At(12).WithLives(2), game => game.Open(nameof(LifeRefillPopup)).Wait(3)),
        new($"{nameof(LifeRefillPopup)}.empty", At(12).WithLives(0), game => game.Open(nameof(LifeRefillPopup)).Wait(3)),
        new(nameof(ThanksForLife), At(12).WithLives(2), game => game.Open(nameof(LifeRefillPopup)).Tap("btnPay").Wait(2)),
    ];

    /// <summary>
    /// Gives a fixed 340 coins, so prices and balances look the same from run to run, and a player
    /// who knows the board, so first-time helps stay away.
    /// </summary>
    private static Player At(int level) => Player.AtLevel(level).WithCoins(340).KnowingTheBoard;

    /// <summary>
    /// Builds the week string from a count: with days numbered from 1, a count of 2 gives
    /// 1_1_0_0_0_0_0. The weekly scripts then open the day after the last finished one, day 3 here
    /// and day 7 after six.
    /// </summary>
    private static Player AfterDays(int days) =>
        At(12).InWeek(string.Join('_', WeekState.Days.Select(day => day <= days ? 1 : 0)), days, playedToday: 0);

    private static TestGame Finish(TestGame game) => game.Board.Open().LevelEnd.Reach();

    /// <summary>
    /// Asks for the screen capture while the board is still uncovered, and takes two steps before
    /// opening the popup over it.
    /// </summary>
    private static void Stuck(TestGame game) =>
        game.Board.Open().Board.DropRight(3).Wait(2).Do(() => ShareScreen.Instance.CaptureAndShareScreen("", "", "")).Step(2)
            .Open(nameof(StuckOnLevelPopup)).Wait(1.5);
}
