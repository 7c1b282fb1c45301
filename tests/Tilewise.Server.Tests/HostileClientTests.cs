using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.Logging;
using Tilewise.Server.Tests.Rooms;

namespace Tilewise.Server.Tests;

/// <summary>A client that breaks every rule of the race meets a real game in a room: neither side crashes or stalls.</summary>
public sealed class HostileClientTests
{
    [Fact]
    public async Task AHostileOpponentCannotCrashStallOrMisleadTheGameOrTheServer()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var game = TestGame.Start(Player.AtLevel(12).KnowingTheBoard
            .With(() => (Prefs.MultiPlayerHelpDone.Value, Prefs.MultiplayerIsPlayFirstTime.Value) = (1, 3))
            .WithSettings(settings => settings.Rooms.Address = backend.Address.ToString())).SkipLaunchPopups();
        int lives = game.Read(() => LifeController.instance.livesCount);
        game.Tap("btnMultiplayer").Until(Top("opponentFindScreen")).Wait(1).Tap("btnPlay");
        Steps(game, () => game.Read(() => NetworkManager.Instance.InRoom), "the game's room");

        await using var hostile = new HubConnectionBuilder().WithUrl(new Uri(backend.Address, RoomHub.Path)).Build();
        List<string> refused = [];
        hostile.On<string>(nameof(IRoomHubClient.Refused), refused.Add);
        await hostile.StartAsync();
        var card = new Dictionary<string, RoomValue>
        {
            ["UserNickName"] = RoomValue.Of("../../../../etc/passwd and a very long name indeed"),
            ["UserLeauge"] = RoomValue.Of(99),
            ["UserRank"] = RoomValue.Of(-5),
            ["PlayerDP"] = RoomValue.Of([0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5]),
        };
        await hostile.SendAsync(nameof(IRoomServer.JoinRandom), "UserGameMode", "C0=0 AND C1=2", 2, card);
        await hostile.SendAsync(nameof(IRoomServer.JoinRandom), "UserGameMode", "1=1; DROP TABLE rooms", 2, card);
        var otherClass = MySerializer.GetDataBytes(new() { CategoryName = "cat1", TypeAndNo = "Easy_1" });
        otherClass[otherClass.AsSpan().IndexOf("SendMultiplayer"u8)] = (byte)'X';
        await hostile.SendAsync(nameof(IRoomServer.SetRoomProperties), new Dictionary<string, RoomValue>
        {
            ["MultiPlayerCsvFileParameter0"] = RoomValue.Of(otherClass),
            ["currentRoundNo"] = RoomValue.Of(int.MaxValue),
        });
        (string, string)[] calls =
        [
            ("GroupInfo", "1,2"), ("GroupInfo", "1;True;7"), ("GroupInfo", "x;True;0"), ("QOJInfo", "0;99;True;5;5"),
            ("QOJInfo", "9;1;True;5;5"), ("ChatMessage", "hello there"), ("ChatMessage", "99"), ("Teleport", "now"),
            ("GetSpeedModeTimer", "NaN"), ("PauseGame", "maybe"),
        ];
        foreach (var (call, argument) in calls)
            await hostile.SendAsync(nameof(IRoomServer.Call), call, argument);
        for (int flood = 0; flood < 400; flood++)
            _ = hostile.SendAsync(nameof(IRoomServer.Call), RaceCall.GroupInfo, "1;True;0");
        await hostile.SendAsync(nameof(IRoomServer.Rejoin), "Room_1", 1, "not the token");

        Steps(game, () => game.Read(() => StackManager.Instance.PeekScreenName()) is "opponentNotFound", "the search to give up", 30);
        Assert.Equal((RaceRules.NameLimit + 3, 10, null), game.Read(() => UserProfile.Instance.otherPlayerProfileData) is var other
            ? (other.nikName!.Length, other.UserLeauge, other.PlayerDP) : default);
        Assert.Equal(lives, game.Read(() => LifeController.instance.livesCount));
        Assert.NotEmpty(refused);
        Assert.Equal("ok", await backend.Http.GetStringAsync(BackendRoutes.Health));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task DecoyRoomsHideNoRoomAndAFloodingClientIsCutWithAFewLinesOfLog(bool overRedis)
    {
        using var redis = overRedis ? RedisNode.Start() : null;
        var log = new CountedLog();
        await using var backend = await RunningBackend.StartAsync(
            redis is null ? null : new Dictionary<string, string?> { ["Redis:Configuration"] = redis.Configuration },
            builder => builder.Logging.AddProvider(log));

        // Older than the real room, in the game's lobby, and none can take a second player of the game's filter.
        var race = RoomProbe.RaceRoom();
        RoomOptions[] decoys =
        [
            race with { MaxPlayers = 3 },
            race with { MaxPlayers = 1 },
            race with { IsOpen = false },
            race with { Properties = new Dictionary<string, RoomValue> { ["C0"] = RoomValue.Of(1), ["C1"] = RoomValue.Of((byte)2) } },
            race,
        ];
        List<RoomProbe> attackers = [];
        for (int decoy = 0; decoy < 40; decoy++)
        {
            var attacker = await RoomProbe.ConnectAsync(backend.Address);
            attackers.Add(attacker);
            await attacker.Server.Create($"Decoy_{decoy}", "UserGameMode", decoys[decoy % decoys.Length], RoomProbe.Card("decoy"));
            await attacker.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined));
        }
        // The last kind is a real race room whose maker has gone: nobody waits in it.
        foreach (var gone in attackers.Where((_, index) => index % decoys.Length == decoys.Length - 1))
            await gone.DisposeAsync();

        await using var waiting = await RoomProbe.ConnectAsync(backend.Address);
        await waiting.Server.Create("Room_54321", "UserGameMode", race, RoomProbe.Card("waiting"));
        await waiting.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined));
        await using var joiner = await RoomProbe.ConnectAsync(backend.Address);
        await joiner.Server.JoinRandom("UserGameMode", "C0=0 AND C1=2", 2, RoomProbe.Card("joiner"));
        Assert.Equal("Room_54321", (await joiner.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined))).Name);

        // Two who make a room at the same moment meet in the older one.
        await using var early = await RoomProbe.ConnectAsync(backend.Address);
        await using var late = await RoomProbe.ConnectAsync(backend.Address);
        await early.Server.Create("Room_11111", "UserGameMode", race, RoomProbe.Card("early"));
        await early.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined));
        await late.Server.Create("Room_22222", "UserGameMode", race, RoomProbe.Card("late"));
        Assert.Equal(("Room_11111", 2), await late.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined)) is var met ? (met.Name, met.Players.Count) : default);

        await using var flood = await RoomProbe.ConnectAsync(backend.Address);
        int before = log.Count;
        for (int call = 0; call < 10_000 && !flood.IsClosed; call++)
            _ = flood.Server.Call(RaceCall.GroupInfo, "1;True;0").ContinueWith(_ => { }, TaskContinuationOptions.OnlyOnFaulted);
        for (int waited = 0; waited < 100 && !flood.IsClosed; waited++)
            await Task.Delay(100);
        Assert.True(flood.IsClosed, "the flooding client is still connected");
        Assert.True(log.Count - before is >= 1 and <= 6, string.Join("\n", log.Lines.Skip(before)));
        Assert.Equal("ok", await backend.Http.GetStringAsync(BackendRoutes.Health));
        foreach (var attacker in attackers)
            await attacker.DisposeAsync();
    }

    /// <summary>Counts the lines that the server's log writes.</summary>
    private sealed class CountedLog : ILoggerProvider, ILogger
    {
        private readonly List<string> lines = [];

        public int Count
        {
            get
            {
                lock (lines)
                    return lines.Count;
            }
        }

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (lines)
                    return [.. lines];
            }
        }

        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            lock (lines)
                lines.Add(formatter(state, exception));
        }

        public void Dispose()
        {
        }
    }

    private static void Steps(TestGame game, Func<bool> condition, string what, double seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"Waited {seconds} s in vain for {what}: {string.Join(",", game.Windows)}");
            game.Step();
            Thread.Sleep(1);
        }
    }
}
