namespace Tilewise.Server.Tests.Rooms;

/// <summary>Players who all make a room at the same moment, as each of them found none to join.</summary>
public sealed class RoomMakingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task MakersAtTheSameMomentArePairedRatherThanLeftAloneEachInARoom(bool overRedis)
    {
        const int Players = 12;
        await using var nodes = overRedis ? await TwoNodes.StartAsync() : null;
        await using var alone = overRedis ? null : await RunningBackend.StartAsync();
        RunningBackend[] servers = nodes is null ? [alone!] : [nodes.One, nodes.Other];

        var probes = await Task.WhenAll(Enumerable.Range(0, Players).Select(player => RoomProbe.ConnectAsync(servers[player % servers.Length].Address)));
        try
        {
            await Task.WhenAll(probes.Select((probe, player) =>
                probe.Server.Create($"Room_{player}", "UserGameMode", RoomProbe.RaceRoom(), RoomProbe.Card($"player {player}"))));
            var rooms = await Task.WhenAll(probes.Select(probe => probe.Next<RoomSnapshot>(nameof(IRoomHubClient.Joined), seconds: 20)));

            // Every room that was made takes the next maker in: half as many rooms as players, each of two.
            var sizes = rooms.GroupBy(room => room.Name).Select(room => room.Count()).ToList();
            Assert.Equal(Enumerable.Repeat(2, Players / 2), sizes);
        }
        finally
        {
            await Task.WhenAll(probes.Select(probe => probe.DisposeAsync().AsTask()));
        }
    }

    [Fact]
    public async Task AMakerHearsOfAPlayerWhoEntersItsRoomTheMomentItIsMade()
    {
        const int Pairs = 150;
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Rooms:MaxConnectionsPerAddress"] = "0" });
        var makers = await Task.WhenAll(Enumerable.Range(0, Pairs).Select(_ => RoomProbe.ConnectAsync(backend.Address)));
        var joiners = await Task.WhenAll(Enumerable.Range(0, Pairs).Select(_ => RoomProbe.ConnectAsync(backend.Address)));
        try
        {
            // Each joiner asks for its room by name until the room takes it, so that it enters as soon as there is one.
            // The rooms are unlisted, as a rematch's is, so that no maker enters another's.
            await Task.WhenAll(Enumerable.Range(0, Pairs).Select(async pair =>
            {
                var name = $"Moment_{pair}";
                await makers[pair].Server.Create(name, "UserGameMode", RoomProbe.RaceRoom() with { IsVisible = false }, RoomProbe.Card("maker"));
                for (var asked = 1; joiners[pair].Room is null; asked++)
                {
                    Assert.True(asked < 200, $"{name} never took its joiner");
                    await joiners[pair].Server.JoinByName(name, RoomProbe.Card("joiner"));
                    await joiners[pair].Next<string>(nameof(IRoomHubClient.JoinFailed), asked, seconds: 0.05).ContinueWith(_ => { });
                }
            }));

            // Every maker knows of its joiner: in the room as it was told it, or by word of the joiner's entering.
            await Task.Delay(500);
            var unheard = makers.Count(maker => maker.Room?.Players.Count != 2 && maker.All<RoomPlayer>(nameof(IRoomHubClient.PlayerEntered)).Count == 0);
            Assert.Equal(0, unheard);
        }
        finally
        {
            await Task.WhenAll(makers.Concat(joiners).Select(probe => probe.DisposeAsync().AsTask()));
        }
    }
}
