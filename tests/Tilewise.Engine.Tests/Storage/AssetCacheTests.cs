/*
 * Checks that AssetCache shares one load between simultaneous callers and does not remember a
 * failed one. The nested asset types steer this through static fields, which each test sets before
 * its first Get.
 */
namespace Tilewise.Engine.Tests.Storage;

public sealed class AssetCacheTests
{
    [Fact]
    public async Task AFileThatIsBeingLoadedIsWaitedForAndLoadedOnce()
    {
        var cache = new AssetCache();
        Slow.Loads = 0;
        Slow.Gate.Reset();

        var first = Task.Run(() => cache.Get<Slow>("folder", "slow"));
        // The second call must not begin until the first is inside Load, or it could become the
        // loader itself.
        while (Volatile.Read(ref Slow.Loads) == 0)
            await Task.Delay(5);
        var second = Task.Run(() => cache.Get<Slow>("folder", "slow"));
        await Task.Delay(50);
        Assert.False(second.IsCompleted);

        Slow.Gate.Set();
        Assert.Same(await first, await second);
        Assert.Equal(1, Slow.Loads);
    }

    [Fact]
    public void AFailedLoadIsTriedAgainByTheNextUse()
    {
        var cache = new AssetCache();
        Flaky.Failures = 1;

        Assert.Throws<InvalidDataException>(() => cache.Get<Flaky>("folder", "flaky"));
        Assert.NotNull(cache.Get<Flaky>("folder", "flaky"));
    }

    private sealed class Slow : IAsset<Slow>
    {
        public static readonly ManualResetEventSlim Gate = new();
        public static int Loads;

        public static Slow Load(string path)
        {
            Interlocked.Increment(ref Loads);
            // The time limit lets the loading thread finish even if the test fails before opening
            // the gate.
            Gate.Wait(TimeSpan.FromSeconds(30));
            return new Slow();
        }
    }

    private sealed class Flaky : IAsset<Flaky>
    {
        public static int Failures;

        public static Flaky Load(string path) =>
            Interlocked.Decrement(ref Failures) >= 0 ? throw new InvalidDataException($"{path} is not ready") : new Flaky();
    }
}
