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
}
