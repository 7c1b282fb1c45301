/*
 * Checks the oven and its cache on real files below a temporary root: Author writes an input, Bake
 * runs the step, and Baked gives the path of an output. Each call of Bake builds a new Oven and a
 * new BakeCache on the same root, so what a bake knows of the one before cannot come from fields
 * of those objects. The CopyStep stays the same throughout a test, so its Runs adds up over the
 * bakes.
 */
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Tests.Baking;

public sealed class OvenTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory().FullName;
    private readonly CopyStep step = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void AStepRunsOnlyWhenItsInputsChangeOrItsFilesAreGone()
    {
        Author("notes/a", "1");
        Bake();
        Author("other/b", "2");
        Bake();
        // The step names only notes as its input, so the new file under other must not make it run
        // again.
        Assert.Equal(1, step.Runs);

        File.Delete(Baked("a"));
        Bake();
        Assert.Equal("1", File.ReadAllText(Baked("a")));

        File.Delete(Path.Combine(root, "notes/a"));
        Author("notes/c", "3");
        Bake();
        // The baked copy of the deleted notes/a must disappear as well, not just the new one be
        // added.
        Assert.Equal([Baked("c")], Directory.GetFiles(Baked("")));
    }

    /// <summary>
    /// CopyStep copies a file before it throws, so the failed bake can leave the bad text in
    /// baked/a. The last bake then sees the same input as the first, good one; if the oven compared
    /// inputs alone, it could skip the step and keep the bad copy.
    /// </summary>
    [Fact]
    public void UndoingAMistakeRepairsWhatTheFailedBakeWrote()
    {
        Author("notes/a", "good");
        Bake();
        Author("notes/a", CopyStep.Mistake);
        Assert.Throws<AggregateException>(Bake);

        Author("notes/a", "good");
        Bake();
        Assert.Equal("good", File.ReadAllText(Baked("a")));
    }

    [Fact]
    public void ALongStepSaysThatItStartsHowFarItHasComeAndWhatItWrote()
    {
        Author("notes/a", "1");
        Author("notes/b", "2");
        var log = new Lines();
        var oven = new Oven(new Repository(root), Baked(""), new BakeCache(root), log, TimeSpan.FromMilliseconds(20));
        oven.Bake([new SlowStep(log)]);

        string[] lines = [.. log];
        Assert.Equal("SlowStep: baking", lines[0]);
        Assert.Contains(lines, line => line.StartsWith("SlowStep: 1 files so far", StringComparison.Ordinal));
        Assert.StartsWith("SlowStep: 2 files in", lines[^1]);
    }

    [Fact]
    public void ManyUsersOfTheCacheMakeAResultOnce()
    {
        var made = 0;
        // The eight users have a cache object each, so they can agree only through something
        // outside it. The sleep widens the time in which they overlap, and a caller handed the
        // result of a second run would get 2 instead of 1.
        Parallel.For(0, 8, _ => Assert.Equal([1], new BakeCache(root).GetOrAdd("key", () =>
        {
            Thread.Sleep(50);
            return [(byte)Interlocked.Increment(ref made)];
        })));
    }

    private string Baked(string name) => Path.Combine(root, "baked", name);

    private void Bake() => new Oven(new Repository(root), Baked(""), new BakeCache(root), TextWriter.Null).Bake([step]);

    private void Author(string name, string text)
    {
        var file = new FileInfo(Path.Combine(root, name));
        file.Directory!.Create();
        File.WriteAllText(file.FullName, text);
    }

    /// <summary>Writes one file, waits until the oven has said how far it is, then writes the other.</summary>
    private sealed class SlowStep(Lines log) : IBakeStep
    {
        public IEnumerable<string> Inputs => ["notes"];

        public void Bake(BakeContext context)
        {
            context.Write("a", "1");
            // Waiting for the progress line itself, not for a fixed time, keeps the test steady on
            // a slow machine; the limit of ten seconds lets it fail instead of hang when no such
            // line comes.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!log.Any(line => line.Contains("so far")) && waited.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(5);
            context.Write("b", "2");
        }
    }

    /// <summary>The lines written, safe to read while they are written.</summary>
    private sealed class Lines : TextWriter, IEnumerable<string>
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> lines = new();

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// Only whole lines are kept; text sent through Write falls to the base class, which drops
        /// it.
        /// </summary>
        public override void WriteLine(string? value) => lines.Enqueue(value ?? "");

        public IEnumerator<string> GetEnumerator() => lines.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private sealed class CopyStep : IBakeStep
    {
        public const string Mistake = "mistake";

        public int Runs { get; private set; }

        public IEnumerable<string> Inputs => ["notes"];

        public void Bake(BakeContext context)
        {
            Runs++;
            foreach (var file in context.Repository.Files("notes"))
            {
                context.Copy(file, Path.GetFileName(file));
                if (File.ReadAllText(file) == Mistake)
                    throw new BakeException(Mistake);
            }
        }
    }
}
