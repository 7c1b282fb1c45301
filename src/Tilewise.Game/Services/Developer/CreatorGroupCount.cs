using System.Globalization;
using System.Xml.Linq;

namespace Tilewise.Game.Services;

/// <summary>Sorts the level files of the persistent folder "GroupCount" by their group count, and logs the three lists.</summary>
public sealed class CreatorGroupCount : Component
{
    public const string Folder = "GroupCount";

    /// <summary>The level numbers of the folder's files, easy, medium and hard. Files that cannot be read are left out.</summary>
    public static (List<int> Easy, List<int> Medium, List<int> Hard) Sort(string folder, string levelType)
    {
        var (easy, medium, hard) = (new List<int>(), new List<int>(), new List<int>());
        if (!Directory.Exists(folder))
            return (easy, medium, hard);
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(file);
            if (!int.TryParse(name.Split('.')[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                || GetLevelXdoc(folder, level, levelType)?.Root?.Element("Level-Main") is not { } main)
                continue;
            var grid = (main.Element("GridData")?.Value ?? "").Split(',');
            var groups = grid.Length >= 3 && int.TryParse(grid[2].Trim(), CultureInfo.InvariantCulture, out var count) ? count : 0;
            (groups > 9 ? hard : groups >= 7 ? medium : easy).Add(level);
        }
        return (easy, medium, hard);
    }

    protected override void OnEnable()
    {
        if (!Developer.IsOn)
            return;
        var (easy, medium, hard) = Sort(Path.Combine(World.Folders.Persistent, Folder), UserProfile.Instance.loadedLevelType);
        Log.Error($"EasyLevel No : {string.Join(',', easy)}");
        Log.Error($"MediumLevel No : {string.Join(',', medium)}");
        Log.Error($"HardLevel No : {string.Join(',', hard)}");
    }

    /// <summary>The level's document with the type's file when there is one; DTDs are not read.</summary>
    private static XDocument? GetLevelXdoc(string folder, int level, string levelType)
    {
        foreach (var name in (string[])[$"{level}{levelType}.xml", $"{level}.xml"])
        {
            if (!SafeName.IsValid(name) || !File.Exists(Path.Combine(folder, name)))
                continue;
            try
            {
                return BoundedXml.Load(SafeName.Combine(folder, name));
            }
            catch (Exception failure) when (failure.IsFileFailure() || failure is System.Xml.XmlException)
            {
                Log.Warning($"The level file {name} cannot be read: {failure.Message}");
                return null;
            }
        }
        return null;
    }
}
