/*
 * Points the weekly handler's level and picture paths at a week in the persistent folder and sets
 * the day in the user profile, from text typed into a field.
 */
namespace Tilewise.Game.Home;

/// <summary>The field of the weekly test mode: typing "5_3" plays day 3 of the week in the folder "WeeklyLevel/5".</summary>
internal static class WeeklyTestEntry
{
    private static string Folder => Path.Combine(World.Current.Folders.Persistent, "WeeklyLevel");

    public static Node Create()
    {
        Directory.CreateDirectory(Folder);
        return InputField("weeklyTestInp", "txtWeeklyTestEntry", limit: 12).Wide(280)
            .Setup<TextField>(input => input.EditEnded += Read);
    }

    private static void Read(string text)
    {
        // "5_3_9" reads as 5 and 3, since further parts are ignored; text without an underscore
        // does nothing.
        if (text.Split('_') is [var level, var day, ..] && (level.TryParseInt(0), day.TryParseInt(0)) is ( >= 0, >= 0) numbers)
            LoadDataFromResources(numbers.Item1, numbers.Item2);
    }

    private static void LoadDataFromResources(int levelNo, int dayNo)
    {
        var week = Path.Combine(Folder, $"{levelNo}");
        // Leaving here keeps the former paths and day, so they change together or not at all.
        if (!Directory.Exists(week))
            return;
        WeeklyChallengeDownloadHandler.Instance.xmlPath = Path.Combine(week, $"{levelNo}.xml");
        WeeklyChallengeDownloadHandler.Instance.imagePath = Path.Combine(week, $"{levelNo}.jpg");
        UserProfile.Instance.Change(context => context with { WeeklyDay = dayNo });
    }
}
