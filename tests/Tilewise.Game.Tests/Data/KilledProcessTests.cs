/*
 * Kills a second process in the middle of saving and checks that the profile on disk is whole. The
 * test closes its world, KillWhileSaving runs this same assembly as a program on the same folder,
 * and SavingProcess.Main earns coins there until it is killed. The reopened world must then match
 * the last printed balance.
 */
using System.Diagnostics;

namespace Tilewise.Game.Tests.Data;

public class KilledProcessTests
{
    [Fact]
    public void AProcessThatIsKilledWhileSavingLeavesTheOldOrTheNewProfile()
    {
        using var data = new DataWorld();
        var name = UserProfile.Instance._UserProfileData._UserName;

        for (var round = 0; round < 12; round++)
        {
            var lastReported = 0;
            data.Restart(whileClosed: () => lastReported = KillWhileSaving(data.Folders.Data));

            var record = UserProfile.Instance._UserProfileData;
            // A kill between a save and its print leaves the balance one above the last line read.
            Assert.InRange(record._TotalCoins, lastReported, lastReported + 1);
            Assert.Equal((name, record._TotalCoins), (record._UserName, record._FreeCoins));
        }
    }

    private static int KillWhileSaving(string folder)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var program = typeof(SavingProcess).Assembly.Location;
        var start = new ProcessStartInfo(host, [program, folder]) { RedirectStandardOutput = true };
        using var child = Process.Start(start)!;
        // Waiting for the first line makes sure that saving has begun before the kill.
        var first = child.StandardOutput.ReadLine();
        Thread.Sleep(Random.Shared.Next(1, 40));
        Assert.False(child.HasExited);
        child.Kill();
        return int.Parse($"{first}\n{child.StandardOutput.ReadToEnd()}".Trim().Split('\n')[^1]);
    }
}

/// <summary>Earns coins one by one, and prints the balance after each save.</summary>
internal static class SavingProcess
{
    private static void Main(string[] arguments)
    {
        // Not disposed, because that would delete the folder the test goes on using.
        _ = new DataWorld(arguments[0]);
        for (var age = Stopwatch.StartNew(); age.Elapsed < TimeSpan.FromMinutes(1);)
        {
            UserProfile.Instance.UpdateTotalCoinInBackEnd(1, CoinType.freeCoins);
            Console.WriteLine(UserProfile.Instance.GetTotalCoin());
        }
    }
}
