using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>Finds the files of the weekly picture.</summary>
public sealed class WeeklyChallengeDownloadHandler : Singleton<WeeklyChallengeDownloadHandler>
{
    public int ShownWeek => 1;

    public string xmlPath { get; set; } = "WeeklyLevel/1/1";

    public string imagePath { get; set; } = "WeeklyLevel/1/1";

    public XDocument? LoadLevel() => BoundedXml.Load(Path.Combine(World.Folders.Content, xmlPath + ".xml"));

    public bool IsLevelDownloaded(int challengeNo) => challengeNo <= Constants.TotalWeeklyInGameLevels;

    public void DataLoad() => StartDowload(ShownWeek);

    public void StartDowload(int challengeNo) => Log.Info($"Downloading Zip==={challengeNo}.zip");
}
