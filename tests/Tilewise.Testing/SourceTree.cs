namespace Tilewise.Testing;

/// <summary>The clone the tests were built from, for the tests that read what is committed beside the code.</summary>
public static class SourceTree
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tilewise.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The tests run outside the repository, so its files cannot be found.");
    }
}
