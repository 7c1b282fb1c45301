using System.Runtime.CompilerServices;

namespace Tilewise.Server.Tests;

/// <summary>What the race tests share: players who race humans, and a way to step several real games on real time.</summary>
internal static class Racing
{
    public static Player Racer(Uri rooms, int seed) => (Player.AtLevel(12) with { Seed = seed }).KnowingTheBoard
        .With(() => (Prefs.MultiPlayerHelpDone.Value, Prefs.MultiplayerIsPlayFirstTime.Value) = (1, 3))
        .WithRemoteValues(values => (values.multiplayer_GamePlayTime, values.multiplayer_opponentWaitTime,
            values.multiplayer_opponentNotFoundTimeout) = (600, 300, 400))
        .WithSettings(settings => settings.Rooms.Address = rooms.ToString());

    public static void Search(TestGame game) =>
        game.Tap("btnMultiplayer").Until(Conditions.Top("opponentFindScreen")).Wait(1).Tap("btnPlay");

    public static bool OnBoard(TestGame game) => game.Read(() => Gameplay.Instance is { IsOnTop: true });

    public static bool HasResult(TestGame game) => game.Read(() => WinnerScreen.Instance is not null);

    public static bool Ready(TestGame game) => game.Read(() =>
        Gameplay.Instance is { IsOnTop: true, isLevelCompleted: false, MultiplayerGameRedy: true, isShowLoading: false } board
        && board.CanPointerDown() && !board.Board.Tray.IsEmpty);

    public static bool InputOpen(TestGame game) => game.Read(() => InputController.canInput);

    /// <summary>How many cells of the opponent's groups the mirror board shows.</summary>
    public static int Mirrored(TestGame game) => game.Read(() => Gameplay.Instance?.multiplayerPiecesList.Count(Painted) ?? 0);

    private static bool Painted(PieceDetails cell) => cell.blockTransform?.Get<Image>()?.Colour.Alpha == 255;

    /// <summary>Searches with the first, and then with the second once the first has its room, until both boards are up.</summary>
    public static void Meet(TestGame first, TestGame second, params TestGame[] others)
    {
        TestGame[] all = [first, second, .. others];
        Search(first);
        Steps(all, () => first.Read(() => NetworkManager.Instance.InRoom), "the first player's room");
        Search(second);
        Steps(all, () => OnBoard(first) && OnBoard(second), "both boards", seconds: 90);
        Assert.False(first.Read(() => Constants.isAIPlayer));
        Assert.False(second.Read(() => Constants.isAIPlayer));
        Steps(all, () => Ready(first) && Ready(second), "both boards to be ready", seconds: 60);
    }

    /// <summary>Places the player's next group once its board takes one, and waits until the other's mirror shows more.</summary>
    public static void PlaceAndSeeMirrored(TestGame player, TestGame opponent, params TestGame[] others)
    {
        TestGame[] all = [player, opponent, .. others];
        int before = Mirrored(opponent);
        Steps(all, () => Ready(player), "a group to place");
        player.Board.Drop(player.Board.NextGroup);
        Steps(all, () => Mirrored(opponent) > before, "the group on the opponent's mirror");
    }

    /// <summary>Places the player's groups until its race ends.</summary>
    public static void PlayToTheEnd(TestGame player, params TestGame[] others)
    {
        TestGame[] all = [player, .. others];
        while (!HasResult(player))
        {
            Steps(all, () => HasResult(player) || Ready(player), "a group to place");
            if (!HasResult(player))
                player.Board.Drop(player.Board.NextGroup);
        }
    }

    /// <summary>Places the player's groups until its last round is over, whether or not its result counts yet.</summary>
    public static void PlayAllRounds(TestGame player, params TestGame[] others)
    {
        TestGame[] all = [player, .. others];
        while (!HasResult(player) && player.Read(() => RacePlay.Current.RoundsLeft) > 0)
        {
            Steps(all, () => HasResult(player) || player.Read(() => RacePlay.Current.RoundsLeft) == 0 || Ready(player), "a group to place");
            if (Ready(player))
                player.Board.Drop(player.Board.NextGroup);
        }
    }

    /// <summary>
    /// Steps the games a frame at a time, giving the network real time between the frames. A game's clock runs on its
    /// frames, many times faster than the wall clock while they are cheap, but the server answers on the wall clock: a
    /// game that has gone longer without word from the server by its own clock than by the wall clock waits for it, so
    /// that a server that is only slow on a loaded machine never seems silent to the game.
    /// </summary>
    public static void Steps(TestGame[] games, Func<bool> condition, string what, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"Waited {seconds} s in vain for {what}: "
                    + string.Join(" / ", games.Select(game => string.Join(",", game.Windows))));
            foreach (var game in games.Where(game => !HasOutrunTheServer(game)))
                game.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>How far, in seconds, a game's clock may run ahead of the wall clock since the server's last answer.</summary>
    private const double Lead = 2;

    private static readonly ConditionalWeakTable<TestGame, LastAnswer> Answers = new();

    private static bool HasOutrunTheServer(TestGame game)
    {
        var (stamp, gameTime) = game.Read(() => (NetworkManager.Instance.AckStamp, Time.Real));
        var wallTime = DateTime.UtcNow;
        var last = Answers.GetOrCreateValue(game);
        if (last.Stamp != stamp || last.Wall == default)
        {
            (last.Stamp, last.Game, last.Wall) = (stamp, gameTime, wallTime);
            return false;
        }
        return gameTime - last.Game > (wallTime - last.Wall).TotalSeconds + Lead;
    }

    private sealed class LastAnswer
    {
        public int Stamp { get; set; }

        public double Game { get; set; }

        public DateTime Wall { get; set; }
    }

    /// <summary>Steps the games for so many seconds of real time.</summary>
    public static void For(TestGame[] games, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        Steps(games, () => DateTime.UtcNow > until, "time to pass", seconds + 30);
    }
}
