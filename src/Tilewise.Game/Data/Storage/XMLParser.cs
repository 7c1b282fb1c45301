using System.Xml.Linq;

namespace Tilewise.Game.Data;

/// <summary>XML documents in the baked content and in the persistent folder, whose sub-folders have encrypted names.</summary>
public static class XMLParser
{
    /// <summary>The directory text that means the persistent folder itself.</summary>
    public const string NoDirectory = nameof(PersistantDirectory.None);

    public enum FileLocation
    {
        /// <summary>A file of the baked content, named by its path without ".xml".</summary>
        ApplicationResource = 1,
        PersistantResource = 2,
    }

    public enum PersistantDirectory { CommonLevels, SpecialLevels, Episodelevels, None }

    /// <summary>The document; null when it is missing or unreadable.</summary>
    public static XDocument? ParseXML(
        string fileName, FileLocation location, bool isEncrypted = false, string directory = NoDirectory)
    {
        try
        {
            return location switch
            {
                FileLocation.ApplicationResource =>
                    BoundedXml.Load(SafeName.CombinePath(World.Current.Folders.Content, fileName + ".xml")),
                FileLocation.PersistantResource =>
                    BoundedXml.Parse(StoredFile.ReadText(PathOf(fileName, directory), isEncrypted)),
                _ => null,
            };
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return null;
        }
    }

    [AwaitsCaller("Reads a stored XML text off the main thread, for a file too large to read within a frame; none is yet")]
    public static Task<XDocument> ParseAsync(string text, LoadOptions options = LoadOptions.None) =>
        Task.Run(() => BoundedXml.Parse(text, options));

    [AwaitsCaller("Loads a stored XML file off the main thread, for a file too large to read within a frame; none is yet")]
    public static Task<XDocument> LoadAsync(string path) => Task.Run(() => BoundedXml.Load(path));

    /// <summary>Whether a persistent file exists. A resource is always taken to exist.</summary>
    [AwaitsCaller(
        "Whether a stored file exists under its encrypted name, for a flow that checks first; the readers try and fall back")]
    public static bool FileExists(string path, FileLocation location) =>
        location == FileLocation.ApplicationResource
        || (location == FileLocation.PersistantResource && SafeName.IsValidPath(path) && File.Exists(StoredFile.PathOf(path)));

    [AwaitsCaller("Whether a stored file lies in a sub-folder under its encrypted name, which the storage tests hold")]
    public static bool FileExistsInDirectory(string fileName, string directory, bool encryptDirectory) =>
        FileExists($"{(encryptDirectory ? StoredName(directory) : directory)}/{fileName}", FileLocation.PersistantResource);

    [AwaitsCaller("Whether a stored sub-folder exists under its encrypted name, for the storage tests' sub-folders")]
    public static bool DirectoryExists(string directory) =>
        directory.Length > 0 && Directory.Exists(StoredFile.PathOf(StoredName(directory)));

    [AwaitsCaller("Drops a stored sub-folder under its encrypted name, which the storage tests hold")]
    public static void DeleteDirectory(string directory)
    {
        if (DirectoryExists(directory))
            Directory.Delete(StoredFile.PathOf(StoredName(directory)), recursive: true);
    }

    /// <summary>Deletes a file whose own name is stored encrypted, like that of its folder.</summary>
    [AwaitsCaller("Drops one stored file; a data wipe drops the whole folder instead")]
    public static void DeleteFile(string fileName, string directory)
    {
        if (fileName.Length > 0 && DirectoryExists(directory))
            File.Delete(PathOf(StoredName(fileName), directory));
    }

    /// <summary>False when the file could not be written, which is logged and leaves the old one.</summary>
    public static bool SaveXML(XDocument document, string fileName, bool encrypt) =>
        SaveXMLToPath(document, fileName, NoDirectory, encrypt);

    /// <inheritdoc cref="SaveXML"/>
    public static bool SaveXMLToPath(XDocument document, string fileName, string directory, bool encrypt) =>
        directory.Length > 0 && StoredFile.Write(PathOf(fileName, directory), document.ToStoredText(), encrypt);

    private static string StoredName(string name) => DataEncryptor.GetEncryptedString(name);

    private static string PathOf(string fileName, string directory) =>
        StoredFile.PathOf(directory == NoDirectory ? fileName : $"{StoredName(directory)}/{fileName}");
}
