/*
 * Plays complete two-player races with two games in one test, on a single backend or on two nodes
 * joined by Redis. Race holds the shared script: search, play to a result, send an emoji and start
 * a rematch. Both advances the two games together until a condition holds, so neither stands still
 * while the other waits for it. State is read through each game's own Read, as the same static
 * names are used for both players.
 */
namespace Tilewise.Server.Tests;

/// <summary>Two real games race each other through the real server, stepped in turn on real time.</summary>
public sealed class TwoPlayerRaceTests
{
    private static Player Racer(RunningBackend backend, int seed) => Racing.Racer(backend.Address, seed);

    [Fact]
    public async Task TwoPlayersFindEachOtherSeeEachOthersGroupsAndEndOnTheirResults()
    {
        await using var backend = await RunningBackend.StartAsync();
        Race(backend, backend);
    }

    [Fact]
    public async Task TwoPlayersOnTwoNodesRaceEachOtherOverRedis()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var (one, other) = (nodes.One, nodes.Other);
        Race(one, other);
    }

    [Fact]
    public async Task TwoPlayersWhoPressPlayAMomentApartMeet()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var first = TestGame.Start(Racer(backend, 1)).SkipLaunchPopups();
        using var second = TestGame.Start(Racer(backend, 2)).SkipLaunchPopups();
        // Both games reach the opponent screen before either presses play, so only the two taps
        // lie apart.
        foreach (var game in (TestGame[])[first, second])
            game.Tap("btnMultiplayer").Until(Conditions.Top("opponentFindScreen")).Wait(1);

        // The games' clocks outrun the wall clock, so taps one after the other are a moment apart as players see it.
        first.Tap("btnPlay");
        second.Tap("btnPlay");
        Both(first, second, () => OnBoard(first) && OnBoard(second), "both boards", seconds: 60);

        // A board alone proves little, since a computer opponent brings one too; these flags show
        // that the players met each other.
        Assert.False(first.Read(() => Constants.isAIPlayer));
        Assert.False(second.Read(() => Constants.isAIPlayer));
        // Single also fails when a list holds no level or more than one, so both sides must have
        // exactly one, and the same.
        Assert.Equal(first.Read(() => UserProfile.Instance.SendMultiplayerLevelDataList.Single()),
            second.Read(() => UserProfile.Instance.SendMultiplayerLevelDataList.Single()));
    }

    /// <summary>
    /// The two nodes may be the same backend. The first player places all the groups and the second
    /// none, which fixes who wins.
    /// </summary>
    private static void Race(RunningBackend firstNode, RunningBackend secondNode)
    {
        using var first = TestGame.Start(Racer(firstNode, 1)).SkipLaunchPopups();
        using var second = TestGame.Start(Racer(secondNode, 2)).SkipLaunchPopups();

        Search(first);
        // The second player starts to search only when the first is in a room, so the order of
        // arrival does not depend on timing.
        Both(first, second, () => first.Read(() => NetworkManager.Instance.InRoom), "the first player's room");
        Search(second);
        Both(first, second, () => OnBoard(first) && OnBoard(second), "both boards", seconds: 90);

        Assert.False(first.Read(() => Constants.isAIPlayer));
        Assert.Equal(first.Read(() => UserProfile.Instance.SendMultiplayerLevelDataList.Single()),
            second.Read(() => UserProfile.Instance.SendMultiplayerLevelDataList.Single()));

        Both(first, second, () => Ready(first), "the first board to be ready", seconds: 60);
        first.Board.DropRight(2);
        // One mirrored group is enough here, although two were dropped.
        Both(first, second, () => Racing.Mirrored(second) > 0,
            "the first player's groups on the second's mirror");

        // The number of groups is not known here, so the first player places them until the result
        // screen opens.
        while (first.Read(() => WinnerScreen.Instance is null))
        {
            Both(first, second, () => first.Read(() => WinnerScreen.Instance is not null) || Ready(first), "a group to place");
            // The wait above also ends when the result screen appears, and then there is nothing
            // left to drop, so this has to be asked again.
            if (first.Read(() => WinnerScreen.Instance is null))
                first.Board.Drop(first.Board.NextGroup);
        }
        // The second player learns of the end over the network, so this result can come later than
        // the first's.
        Both(first, second, () => second.Read(() => WinnerScreen.Instance is not null), "the second's result", seconds: 60);

        Assert.Equal(1, first.Read(() => GamePlayContoller.Instance!.IMWinner));
        Assert.Equal(-1, second.Read(() => GamePlayContoller.Instance!.IMWinner));

        // An emoji crosses over, and both asking for a rematch starts a new race between the same two.
        Both(first, second, () => InputOpen(first) && InputOpen(second), "the result screens to settle");
        first.Tap("ChatButton").Wait(1).Tap("EmojiContainer/2");
        // A missing screen or emoji node counts as not yet shown, so the wait goes on instead of
        // failing.
        Both(first, second, () => second.Read(() => WinnerScreen.Instance?.Node.FindDeep("Emoji_UserRight")?.IsActive ?? false),
            "the emoji in the second's bubble");
        first.Tap("RematchButton");
        second.Tap("RematchButton");
        Both(first, second, () => OnBoard(first) && OnBoard(second), "the rematch's boards", seconds: 90);
        Assert.False(second.Read(() => Constants.isAIPlayer));
        // Single holds here only if the rematch's level has replaced the first race's in the list
        // and was not added to it.
        Assert.Equal(first.Read(() => UserProfile.Instance.SendMultiplayerLevelDataList.Single()),
            second.Read(() => UserProfile.Instance.SendMultiplayerLevelDataList.Single()));

        // The rematch starts on both sides at its own shared start, not at the one that the first race left in the room.
        Both(first, second, () => Ready(first) && Ready(second), "the rematch's boards to be ready", seconds: 60);
        int Start(TestGame game) => game.Read(() => Gameplay.Instance!.wordStartTime);
        // The start times are whole numbers, so a difference of one is allowed for rounding: 120
        // and 121 pass, 120 and 122 do not.
        Assert.InRange(Math.Abs(Start(first) - Start(second)), 0, 1);
    }

    private static bool InputOpen(TestGame game) => Racing.InputOpen(game);

    private static void Search(TestGame game) => Racing.Search(game);

    private static bool OnBoard(TestGame game) => Racing.OnBoard(game);

    private static bool Ready(TestGame game) => Racing.Ready(game);

    /// <summary>
    /// The text in what names the awaited state for Racing.Steps, and seconds limits the wait.
    /// </summary>
    private static void Both(TestGame first, TestGame second, Func<bool> condition, string what, double seconds = 60) =>
        Racing.Steps([first, second], condition, what, seconds);
}
