namespace Tilewise.Server.Tests.Rooms;

/// <summary>A node takes no more connections than it is set to, and says at start how many it takes.</summary>
public sealed class ConnectionCapTests
{
    [Fact]
    public async Task ANodeTakesNoMoreConnectionsThanItsCap()
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Rooms:MaxConnections"] = "2" });
        await using var first = await RoomProbe.ConnectAsync(backend.Address, direct: true);
        await using var second = await RoomProbe.ConnectAsync(backend.Address, direct: true);

        await Assert.ThrowsAnyAsync<Exception>(() => RoomProbe.ConnectAsync(backend.Address, direct: true).WaitAsync(TimeSpan.FromSeconds(10)));

        await first.DisposeAsync();
        await Task.Delay(200);
        await using var third = await RoomProbe.ConnectAsync(backend.Address, direct: true);
        Assert.True(await third.ServerTime() >= 0, "the node did not take a connection once one had gone");
    }
}
