namespace Tilewise.Bakery.Baking;

/// <summary>The documents from which a new player's stores are seeded, as they were written.</summary>
public sealed class DataFileStep : IBakeStep
{
    private const string Folder = "content/DataFiles";

    public IEnumerable<string> Inputs => [Folder, Repository.Code("Baking/DataFileStep.cs")];

    public void Bake(BakeContext context)
    {
        foreach (var file in context.Repository.Files(Folder))
            context.Copy(file, $"DataFiles/{Path.GetFileName(file)}");
    }
}
