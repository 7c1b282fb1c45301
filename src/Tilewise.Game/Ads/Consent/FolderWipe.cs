namespace Tilewise.Game.Ads;

/// <summary>Deletes what a folder holds, and nothing outside it: a link is removed, never followed.</summary>
internal static class FolderWipe
{
    /// <summary>What cannot be deleted is logged, and does not spare the rest.</summary>
    public static void Empty(string folder)
    {
        if (Directory.Exists(folder))
            Attempt(folder, () => Array.ForEach(new DirectoryInfo(folder).GetFileSystemInfos(), Delete));
    }

    private static void Delete(FileSystemInfo entry)
    {
        if (entry is DirectoryInfo { LinkTarget: null })
            Empty(entry.FullName);
        Attempt(entry.FullName, entry.Delete);
    }

    private static void Attempt(string path, Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception) when (exception.IsFileFailure())
        {
            Log.Error($"Could not erase {Path.GetFileName(path)}", exception);
        }
    }
}
