using System.Xml.Linq;

namespace Tilewise.Game.Data;

/// <summary>The achievement document and its records, kept in step. It knows neither files nor screens.</summary>
public sealed class AchievementBook
{
    private readonly Dictionary<Achievements, XElement> elements = [];

    /// <exception cref="InvalidDataException">The document holds no achievement, or a malformed value.</exception>
    public AchievementBook(XDocument document)
    {
        Document = document;
        foreach (var element in document.Descendants("Achievement"))
        {
            Records.Add(ReadAchievement(element));
            elements[Records[^1]] = element;
        }
        if (Records.Count == 0)
            throw new InvalidDataException("The book holds no achievement.");
    }

    public XDocument Document { get; }

    public List<Achievements> Records { get; } = [];

    /// <summary>The achievement of that id, if it is shown and has a target left.</summary>
    public Achievements? FindOpen(int id) =>
        Records.Find(record => record.id == $"{id}" && record is { isShow: true, CurrentTarget: not null });

    /// <summary>Whether both books set the same targets for the same rewards, whatever progress they hold.</summary>
    public bool HasSameGoalsAs(AchievementBook other) => Goals().SequenceEqual(other.Goals());

    /// <summary>Applies a report to an open achievement. True when it reached the target for the first time.</summary>
    public bool Report(Achievements achievement, float value, bool replace)
    {
        var isReached = AchievementProgress.Apply(achievement, achievement.CurrentTarget!, value, replace);
        if (achievement.toDayDone)
            WriteToDayDone(achievement, bool.TrueString);
        WriteTarget(achievement, achievement.star);
        return isReached;
    }

    /// <summary>Moves on to the next star and gives the claim's item, such as "5_2_0". Null when no star is left.</summary>
    public string? Claim(int id)
    {
        if (Find($"{id}") is not { CurrentTarget: not null } achievement)
            return null;
        WriteToDayDone(achievement, achievement.toDayDone ? "true" : "false");
        WriteTarget(achievement, achievement.star);
        SetStar(achievement, achievement.star + 1);
        return $"{id}_{achievement.star}_{(achievement.completed ? 1 : 0)}";
    }

    /// <summary>Replays claim items joined by ";". The last item of an achievement wins; unusable items are skipped.</summary>
    public void Restore(string items)
    {
        foreach (var item in items.Split(';'))
        {
            if (item.Split('_') is not [var id, var starText, ..] || Find(id) is not { } achievement)
                continue;
            if (RemoteText.Amount(starText) is not { } star)
                continue;

            SetStar(achievement, Math.Min(star, achievement.targetCount));
            foreach (var (position, target) in achievement.target.Take(achievement.star).Index())
            {
                target.targetCompleted = target.rewardCollected = true;
                target.currentScore = target.totalScore;
                WriteTarget(achievement, position);
            }
        }
    }

    /// <summary>Opens a new day for the targets that count days. A day that was missed restarts the count.</summary>
    [AwaitsCaller("Opens a new day of the day-counting targets, for the achievement of days that the table has none of")]
    public void StartNewDay()
    {
        foreach (var achievement in Records.Where(AchievementProgress.HasDailyPart))
        {
            if (achievement.toDayDone)
            {
                achievement.toDayDone = false;
                WriteToDayDone(achievement, bool.FalseString);
            }
            else
            {
                var target = achievement.CurrentTarget!;
                target.currentScore = target.subCurrentScore = 0;
                WriteTarget(achievement, achievement.star);
            }
        }
    }

    private Achievements? Find(string id) => Records.Find(record => record.id == id);

    private IEnumerable<(string Id, string Text, float Score, RewardData Reward)> Goals() =>
        from record in Records
        from target in record.target
        select (record.id, target.desc, target.totalScore, target.completionRewards[0]);

    private void SetStar(Achievements achievement, int star)
    {
        achievement.star = star;
        achievement.completed |= star == achievement.targetCount;
        elements[achievement].Set("star", star);
        elements[achievement].Set("completed", achievement.completed);
    }

    private void WriteToDayDone(Achievements achievement, string text) =>
        elements[achievement].Attribute("toDayDone")?.SetValue(text);

    private void WriteTarget(Achievements achievement, int position)
    {
        var element = elements[achievement].Elements("target").FirstOrDefault(child => child.Number<int>("id") == position + 1);
        if (element is null)
            return;
        var target = achievement.target[position];
        element.Set("targetCompleted", target.targetCompleted);
        element.Set("rewardCollected", target.rewardCollected);
        element.Set("currentScore", target.currentScore);
        if (element.Has("subCurrentScore"))
            element.Set("subCurrentScore", target.subCurrentScore);
    }

    private static Achievements ReadAchievement(XElement element) => new(
        element.Text("id"),
        element.Text("title"),
        element.Number<int>("star"),
        element.Flag("completed"),
        element.Number<int>("targetCount"),
        element.Flag("isShow"),
        [.. element.Elements("target").Select(ReadTarget)],
        element.Has("toDayDone") && element.Flag("toDayDone"));

    private static Ach_Target ReadTarget(XElement element)
    {
        var rewardType = Enum.GetValues<GameDataType>().FirstOrDefault(type => type.ToString() == element.Text("rewardType"));
        var isDaily = element.Has("subTotalScore");
        return new Ach_Target(
            element.Number<int>("id"),
            element.Flag("targetCompleted"),
            element.Flag("rewardCollected"),
            [new RewardData(rewardType, element.Number<int>("rewardValue"))],
            element.Text("desc"),
            element.Number<float>("totalScore"),
            element.Number<float>("currentScore"),
            isDaily ? element.Number<float>("subTotalScore") : 0,
            isDaily ? element.Number<float>("subCurrentScore") : 0);
    }
}
