/*
 * Runs an action over all jobs in parallel, counting each exception as a failed job, and returns 1
 * if any failed.
 */
namespace Tilewise.Lab;

/// <summary>Runs many games side by side, and reports those that fail.</summary>
public static class Batch
{
    /// <returns>The exit code.</returns>
    public static int Run<T>(IEnumerable<T> jobs, Func<T, string> nameOf, Action<T> run)
    {
        var (passed, failed) = (0, 0);
        // Eight processors give 6 jobs at once; one gives 3 / 4 = 0, raised to 1 because the
        // option rejects 0.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount * 3 / 4) };
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create([.. jobs], loadBalance: true), options, job =>
        {
            // An exception leaving this body would keep the loop from starting the remaining jobs.
            try
            {
                run(job);
                Interlocked.Increment(ref passed);
            }
            catch (Exception failure)
            {
                Console.Error.WriteLine($"{nameOf(job)} FAILED: {failure.Message}\n{failure.GetBaseException().StackTrace}\n");
                Interlocked.Increment(ref failed);
            }
        });
        Console.WriteLine($"{passed} done, {failed} went wrong");
        return failed == 0 ? 0 : 1;
    }
}
