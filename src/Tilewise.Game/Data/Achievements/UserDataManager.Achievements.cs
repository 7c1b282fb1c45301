using System.Xml.Linq;

namespace Tilewise.Game.Data;

// Loads and saves the achievement book, and announces reached targets.
public sealed partial class UserDataManager
{
    private const string AchievementSeed = "DataFiles/AchievementData";

    private AchievementBook? book;

    public List<Achievements> achDetails => Book.Records;

    [AwaitsCaller("The achievements' document as it stands, read by the progress tests; the screens read the records")]
    public XDocument xdoc_achievementData => Book.Document;

    private AchievementBook Book => book ??= LoadBook();

    /// <summary>Reads the file anew.</summary>
    [AwaitsCaller("Reads the achievements from a text, for a restore that hands them over whole; start reads the file")]
    public void ParseXML_AchievementData() => book = LoadBook();

    /// <summary>Reports progress. The value is added, or with <paramref name="ResetValue"/> becomes the count.</summary>
    /// <param name="id">One of <see cref="AchievementId"/>.</param>
    public void UpdateAchievementsProgress(int id, float value = 1, bool ResetValue = false)
    {
        if (Book.FindOpen(id) is not { CurrentTarget: { } target } achievement)
            return;
        var isReached = Book.Report(achievement, value, ResetValue);
        SaveBook(Book);
        if (isReached)
            Announce(achievement, target);
    }

    /// <summary>Records that the current target's reward was claimed. A completed achievement has none.</summary>
    public void UpdateAchievementsData(int id)
    {
        if (Book.Claim(id) is not { } item)
            return;
        SaveBook(Book);
        UserProfile.Instance._UserProfileData.setCompletedAchievementID(item, fromServer: false);
    }

    /// <summary>Replays the stars that the cloud knows to be claimed.</summary>
    public void AchievementSaveInXml(string CompletedAchievementIds)
    {
        Book.Restore(CompletedAchievementIds);
        SaveBook(Book);
    }

    [AwaitsCaller("Counts the days played for an achievement of days, which the achievement table has none of")]
    public void UpdateTotalPlayedDays(bool reset)
    {
        UserProfile.Instance.UpdateTotalPlayedDays(reset);
        setDailyAchievementReset();
    }

    [AwaitsCaller("Resets the daily achievements, for the achievement of days that the table has none of")]
    public void setDailyAchievementReset()
    {
        Book.StartNewDay();
        SaveBook(Book);
    }

    /// <summary>Replaces the stored book by the seed. The list stays empty until the next start.</summary>
    [AwaitsCaller("Drops the achievements file alone; a data wipe drops them with everything else")]
    public void DeleteAchievementData()
    {
        book = new AchievementBook(CreateXMl(Achievement_XML_Name, AchievementSeed));
        book.Records.Clear();
    }

    private static AchievementBook LoadBook()
    {
        var path = StoredFile.PathOf(Achievement_XML_Name);
        var stored = StoredFile.ReadOrSetAside(path, text => new AchievementBook(BoundedXml.Parse(text)));
        if (stored is not null && Prefs.AchievementDataUpdated.Value != 0)
            return stored;

        // Without the flag a stored book is an outdated one, unless it is merely the preferences that were lost.
        Prefs.AchievementDataUpdated.Value = 1;
        var seeded = SeedBook();
        if (stored is not null && stored.HasSameGoalsAs(seeded))
            return stored;

        // The profile knows the claimed stars too, so a lost book neither takes them away nor pays them again.
        seeded.Restore(UserProfile.Instance._UserProfileData._CompletedAchievementIds);
        SaveBook(seeded);
        return seeded;
    }

    private static AchievementBook SeedBook()
    {
        var seed = Seed(AchievementSeed);
        if (Prefs.IsMultiplayerEnabled.Value == 0)
            seed.Root!.Elements("Achievement").Where(element => element.Number<int>("id") == AchievementId.RaceWon).Remove();
        return new AchievementBook(seed);
    }

    private static void SaveBook(AchievementBook book) => XMLParser.SaveXML(book.Document, Achievement_XML_Name, encrypt: true);

    private static void Announce(Achievements achievement, Ach_Target target)
    {
        var banner = UserProfile.Notify<AchievementNotification>();
        banner.titelText.Show(achievement.title);
        banner.disText.Show(target.desc, target.totalScore);
    }
}
