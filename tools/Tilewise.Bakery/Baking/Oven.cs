using System.Diagnostics;

namespace Tilewise.Bakery.Baking;

/// <summary>
/// Runs the steps whose inputs have changed, and removes the files that no step writes any more. It says which step it
/// starts, how far a long one has come every little while, and what each wrote, so that a first build that paints for
/// a minute is seen to move.
/// </summary>
/// <param name="progressEvery">How often a running step reports its files so far; ten seconds when not given.</param>
public sealed class Oven(
    Repository repository, string outputFolder, BakeCache cache, TextWriter log, TimeSpan? progressEvery = null)
{
    private readonly TextWriter log = TextWriter.Synchronized(log);

    /// <summary>Holds one record per step: the fingerprint of its inputs, then the files that it wrote.</summary>
    private readonly string recordFolder = Path.TrimEndingDirectorySeparator(outputFolder) + "-records";

    public void Bake(IReadOnlyList<IBakeStep> steps)
    {
        using var held = SharedFile.Lock(Path.Combine(recordFolder, "lock"));
        var files = new IEnumerable<string>[steps.Count];
        Parallel.For(0, steps.Count, index => files[index] = Run(steps[index]));

        var wanted = files.SelectMany(names => names).Select(OutputPath).ToHashSet();
        Directory.CreateDirectory(outputFolder);
        foreach (var file in Directory.GetFiles(outputFolder, "*", SearchOption.AllDirectories))
        {
            if (!wanted.Contains(Path.GetFullPath(file)))
                File.Delete(file);
        }
    }

    private IEnumerable<string> Run(IBakeStep step)
    {
        var name = step.GetType().Name;
        var recordPath = Path.Combine(recordFolder, name);
        var fingerprint = repository.Fingerprint(step.Inputs);
        var record = File.Exists(recordPath) ? File.ReadAllLines(recordPath) : [];
        if (record is [var last, .. var files] && last == fingerprint && files.Select(OutputPath).All(File.Exists))
            return files;

        // A step that fails half-way must run again, even after its inputs are put back as they were.
        File.Delete(recordPath);
        var watch = Stopwatch.StartNew();
        var context = new BakeContext(repository, outputFolder, cache);
        log.WriteLine($"{name}: baking");
        var every = progressEvery ?? TimeSpan.FromSeconds(10);
        using (new Timer(_ => log.WriteLine($"{name}: {context.Written.Count()} files so far, {watch.Elapsed.TotalSeconds:0} s"),
            null, every, every))
            step.Bake(context);
        File.WriteAllLines(recordPath, [fingerprint, .. context.Written]);
        log.WriteLine($"{name}: {context.Written.Count()} files in {watch.Elapsed.TotalSeconds:0.0} s");
        return context.Written;
    }

    private string OutputPath(string relativePath) => Path.GetFullPath(Path.Combine(outputFolder, relativePath));
}
