namespace Tilewise.Game.Content;

/// <summary>
/// Puts the folders of an archive into one target folder. All is unpacked into a staging folder first and then moved, so that a
/// folder in the target is whole or absent. Any thread may call it; one archive is handled at a time.
/// </summary>
/// <remarks>
/// Each operation returns the names of the folders that it installed or changed. An archive that is damaged, too large or holds
/// an unsafe name throws <see cref="InvalidDataException"/> and installs nothing.
/// </remarks>
public sealed class ContentInstaller(string staging, string target)
{
    private readonly Lock oneAtATime = new();

    /// <summary>Whether a folder that is already in the target stays, in place of a store archive's copy.</summary>
    public Func<string, bool> IsComplete { get; init; } = Directory.Exists;

    /// <summary>A category or a week: each top folder, named up to its first "_".</summary>
    public string[] InstallArchive(byte[] archive) => Install(archive, Replace, parts =>
        parts.Length < 2 ? null : new([parts[0].Split('_')[0], .. parts[1..]], IsOwnFile: parts.Length == 2));

    /// <summary>A race slot: each top folder under its full name, with its files one folder further down.</summary>
    public string[] InstallSlot(byte[] archive) => Install(archive, Replace, parts =>
        parts.Length < 2 ? null : new(parts, IsOwnFile: parts.Length == 3));

    /// <summary>An asset pack: the third and fourth part of a name are folder and file. Existing files are replaced.</summary>
    public string[] InstallPack(byte[] pack) => Install(pack, Merge, parts =>
        parts.Length < 4 ? null : new(parts[2..4], IsOwnFile: true));

    /// <summary>An update: the files of each top folder replace those of the folder of that name, if there is one.</summary>
    public string[] InstallUpdate(byte[] archive) => Install(archive, Merge, parts =>
        parts.Length == 2 && Directory.Exists(SafeName.Combine(target, parts[0])) ? new(parts, IsOwnFile: true) : null);

    /// <summary>Removes a folder with everything in it, if it is there.</summary>
    internal static void Clear(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private string[] Install(byte[] archive, Func<string, string, bool> move, Func<string[], Placement?> place)
    {
        lock (oneAtATime)
        {
            try
            {
                Clear(staging);
                Unpack(archive, place);
                Directory.CreateDirectory(target);
                var names = Directory.CreateDirectory(staging).GetDirectories().Select(folder => folder.Name).Order();
                return [.. names.Where(name => move(Path.Combine(staging, name), Path.Combine(target, name)))];
            }
            finally
            {
                Clear(staging);
            }
        }
    }

    private void Unpack(byte[] archive, Func<string[], Placement?> place)
    {
        using var zip = BoundedZip.Open(archive);
        var sourceOfFolder = new Dictionary<string, string>();
        foreach (var name in zip.Names)
        {
            var parts = name.Split('/');
            if (place(parts) is not { } placement)
                continue;

            // Of two top folders with one target, such as cat41 and cat41_old, the first is taken.
            sourceOfFolder.TryAdd(placement.Names[0], parts[0]);
            if (sourceOfFolder[placement.Names[0]] != parts[0])
                continue;

            // Everything but level files is stored last byte first.
            var bytes = zip.Read(name);
            if (placement.IsOwnFile && !placement.Names.Any(part => part.Contains(".xml", StringComparison.Ordinal)))
                Array.Reverse(bytes);
            AtomicFile.Write(SafeName.Combine(staging, placement.Names), bytes);
        }
    }

    private bool Replace(string staged, string destination)
    {
        if (IsComplete(destination))
            return false;
        Clear(destination);
        Directory.Move(staged, destination);
        return true;
    }

    private static bool Merge(string staged, string destination)
    {
        if (!Directory.Exists(destination))
        {
            Directory.Move(staged, destination);
            return true;
        }

        foreach (var file in Directory.GetFiles(staged))
            File.Move(file, Path.Combine(destination, Path.GetFileName(file)), overwrite: true);
        return true;
    }

    /// <summary>Where an entry goes below the target, and whether it is a level file or picture of its folder.</summary>
    private sealed record Placement(string[] Names, bool IsOwnFile);
}
