using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tilewise.Cloud.Aws.Tests;

/// <summary>Plays a game whose answers come from a real server, in real time.</summary>
internal static class RealTime
{
    /// <summary>
    /// Plays frames until the condition holds, and fails when it does not within so many real seconds: generous, as a busy
    /// machine slows both the frames and the server.
    /// </summary>
    public static TestGame Settle(
        this TestGame game, Func<bool> condition, double seconds = 60,
        [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var holds = false;
            game.Do(() => holds = condition());
            if (holds)
                return game;
            if (watch.Elapsed.TotalSeconds > seconds)
                throw game.Failure($"Waited {seconds} s in vain for {description}");
            game.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Plays for a while of real time, so that requests in flight can land.</summary>
    public static TestGame Linger(this TestGame game, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            game.Step();
            Thread.Sleep(2);
        }
        return game;
    }
}
