/*
 * Lists the pictures of the board, each pairing a name and a player with a script that opens a
 * board, brings it to the wanted state and lets it settle. Helpers at the end build the states
 * that need more than a few drops: a held piece, a wrong drop, a nearly solved board and the
 * caption after solving. Photo also supplies the picture for the own-photo end screen in
 * LevelEndShots.
 */
namespace Tilewise.Lab;

/// <summary>The board in its looks, modes and moments.</summary>
public sealed class BoardShots : IShotList
{
    private static Player Player => Shot.Regular.KnowingTheBoard;

    public IEnumerable<Shot> Shots =>
    [
        new("Gameplay", Player, game => game.Board.Open().Board.DropRight(2).Wait(4)),
        new("Gameplay.tabs", Player, game => game.Board.Open(level: 15, tabs: true).Board.DropRight(3).Wait(4)),
        new("Gameplay.drag", Player, game => HoldNearHome(game.Board.Open(level: 7).Board.DropRight(2))),
        new("Gameplay.full", Player, game => HoldNearHome(NearlySolve(game.Board.Open(level: 20, tabs: true)))),
        new("Gameplay.wrong", Player, DropWrong),
        new("Gameplay.weekly", Player, game => game.Board.OpenWeekly(day: 2).Board.DropRight(3).Wait(4)),
        new("Gameplay.photo", Player, game => game.Board.OpenOwnPhoto(Photo(game)).Board.DropRight().Wait(4)),
        new("Gameplay.complete", Player, game => game.Board.Open(level: 2).Board.Solve().Wait(3.6)),
        new("Gameplay.complete.title", Titled, game => Caption(game.Board.Open(level: 5, category: "cat2"))),
        new("Gameplay.complete.longtitle", Titled, game => Caption(game.Board.Open(level: 26, category: "cat2"))),
    ];

    /// <summary>Without dynamic difficulty every level carries its title, which names the finished picture.</summary>
    private static Player Titled => Player.WithRemoteValues(values => values.dynamic_difficulty_enable = 0);

    /// <summary>
    /// Waits for CategoryBg to show instead of a fixed time, then 0.8 more, so the shot doesn't
    /// depend on how long the solving takes.
    /// </summary>
    private static void Caption(TestGame game) => game.Board.Solve().Until(() => game.Shows("CategoryBg")).Wait(0.8);

    /// <summary>Places all groups but the last two.</summary>
    public static TestGame NearlySolve(TestGame game) => game.Board.DropRight(game.Board.Screen.totalGeneratedGroup - 3);

    /// <summary>
    /// Never releases the pointer, so the shot catches the group in mid-drag, 0.1 and 0.11 off its
    /// centre.
    /// </summary>
    private static void HoldNearHome(TestGame game)
    {
        int group = game.Board.UntilReady().Wait(3).Board.NextGroup;
        game.Board.Hold(group, game.Board.CentreOf(group) + new Vector2(0.1f, 0.11f)).Wait(0.3);
    }

    /// <summary>
    /// Releases at the last of the group's wrong positions; the short wait of 0.6 catches the
    /// board's answer to the drop. WrongSteps must yield at least one position, or Last fails.
    /// </summary>
    private static void DropWrong(TestGame game)
    {
        int group = game.Board.Open().Wait(2).Board.NextGroup;
        var centre = game.Board.CentreOf(group, game.Board.WrongSteps(group).Last());
        game.Board.Hold(group, centre).PointerUp(game.Board.PointerFor(centre)).Wait(0.6);
    }

    /// <summary>
    /// Borrows a picture from the game's own content, so no user file is needed. The name
    /// Holiday.jpg is only a label and need not match the file.
    /// </summary>
    public static NamedPicture Photo(TestGame game) =>
        new(new Sprite(BoundedImage.Load(Path.Combine(game.Folders.Content, "WeeklyLevel/1/1.jpg"))), "Holiday.jpg");
}
