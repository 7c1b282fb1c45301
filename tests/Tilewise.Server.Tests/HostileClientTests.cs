using Microsoft.AspNetCore.SignalR.Client;

namespace Tilewise.Server.Tests;

/// <summary>A client that breaks every rule of the race meets a real game in a room: neither side crashes or stalls.</summary>
[Collection("Races")]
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
