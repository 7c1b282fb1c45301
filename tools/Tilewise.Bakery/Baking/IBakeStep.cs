namespace Tilewise.Bakery.Baking;

/// <summary>One part of the bake. Every class of this assembly that implements it is run, side by side with the others.</summary>
public interface IBakeStep
{
    /// <summary>
    /// The files and folders, relative to the repository, that decide what the step writes, its own source folder among them.
    /// The step is skipped while they are unchanged.
    /// </summary>
    IEnumerable<string> Inputs { get; }

    /// <summary>Writes the step's files. Throws <see cref="BakeException"/> for a mistake in the authored content.</summary>
    void Bake(BakeContext context);
}
