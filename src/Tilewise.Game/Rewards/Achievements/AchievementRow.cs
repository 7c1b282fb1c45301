/*
 * Shows one achievement as a row and keeps its look in step with the achievement's data. Create
 * builds the node tree, which fills the kept fields, and attaching the component then draws the
 * current state. The collect button only passes the row to the caller's callback; paying and
 * updating the data happen there. Once the data has moved on, the caller runs Advance to animate
 * the change, using the same ShowTarget, ShowCollect and Light helpers.
 */
namespace Tilewise.Game.Rewards;

/// <summary>One achievement: its stars, the way to its current target, and that target's reward.</summary>
public sealed class AchievementRow(Achievements achievement) : Component
{
    public static readonly Vector2 Size = new(592, 168);

    /// <summary>
    /// In order from left to right, so index 0 is the first star earned.
    /// </summary>
    private readonly List<Image> stars = [];
    private Text description = null!;
    private Text score = null!;
    private ProgressBar bar = null!;
    private Text rewardValue = null!;
    private Node reward = null!;
    private Node rewardLabel = null!;
    private Node collect = null!;
    private Node checkmark = null!;

    public Achievements Achievement => achievement;

    public static Node Create(Achievements achievement, Action<AchievementRow> onCollect) =>
        new AchievementRow(achievement).Build(onCollect);

    /// <summary>
    /// Either sign is enough: a target marked complete but not collected, or a score that has
    /// reached its total, such as 10 of 10, even if the mark is not set. Without a current target
    /// the answer is false.
    /// </summary>
    public static bool CanCollect(Achievements achievement) => achievement.CurrentTarget is { } target
        && (target is { targetCompleted: true, rewardCollected: false } || target.currentScore >= target.totalScore);

    /// <summary>Whatever kind its first item names, a reward is paid in coins.</summary>
    public static int RewardOf(Ach_Target target) => Math.Max(0, target.completionRewards.FirstOrDefault()?.Value ?? 0);

    /// <summary>Lights the star that has just been collected, and goes on to the next target or to the finished look.</summary>
    public IEnumerable<Wait> Advance()
    {
        ShowCollect(false);
        if (!achievement.completed)
        {
            // The bar starts emptying over 1 s, the star lights halfway through, and ShowTarget
            // then fills the bar for the next target. The star count must already include the new
            // star: a count of 2 lights index 1.
            bar.Glide(0, 1).Eased(Ease.InSine);
            yield return Wait.Seconds(0.5f);
            Light(achievement.star - 1);
            yield return Wait.Seconds(0.5f);
            ShowTarget(glideSeconds: 0.5f);
            yield return Wait.Seconds(0.5f);
            ShowCollect(CanCollect(achievement));
            yield break;
        }

        // Lights everything from the newest star to the end, so a finished row shows all its stars
        // even if the count is lower. With a count of 3 only index 2 is lit.
        for (var star = achievement.star - 1; star < stars.Count; star++)
        {
            Light(star);
            yield return Wait.Seconds(0.3f);
        }
        yield return Wait.Seconds(0.7f);
        reward.SetActive(false);
        checkmark.PopIn();
        Celebration.Sparkle(checkmark);
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Check);
    }

    protected override void OnAttached()
    {
        // Stars already earned are set without animation; a finished achievement shows them all,
        // whatever its count.
        foreach (var star in stars.Take(achievement.completed ? stars.Count : achievement.star))
            star.Sprite = Art.Star;
        ShowTarget(glideSeconds: 0);
        ShowCollect(CanCollect(achievement));
        reward.SetActive(!achievement.completed);
        checkmark.SetActive(achievement.completed);
    }

    private void ShowTarget(float glideSeconds)
    {
        // A finished achievement may have no current target, so the last one supplies the text.
        // With no targets at all the row stays as it is.
        if ((achievement.CurrentTarget ?? achievement.target.LastOrDefault()) is not { } target)
            return;
        // Capped for display: a score of 14 for a target of 10 reads 10/10, and a finished
        // achievement reads as full.
        var reached = achievement.completed ? target.totalScore : Math.Min(target.currentScore, target.totalScore);
        description.Show(target.desc, target.totalScore);
        score.setText(FormattableString.Invariant($"{reached}/{target.totalScore}"));
        rewardValue.ShowAmount(RewardOf(target));
        // A total of zero shows a full bar and avoids the division.
        bar.Glide(target.totalScore > 0 ? reached / target.totalScore : 1, glideSeconds);
    }

    private void ShowCollect(bool canCollect)
    {
        // The button and the reward label are exact opposites, so only one of them shows at a
        // time; the gold border goes with the button.
        collect.SetActive(canCollect);
        rewardLabel.SetActive(!canCollect);
        Node.Get<Plate>()!.Border = canCollect ? (Tone.Gold, 5) : null;
    }

    private void Light(int index)
    {
        // An index outside the list, such as -1 from a count of zero, is ignored.
        if (stars.ElementAtOrDefault(index) is not { } star)
            return;
        star.Sprite = Art.Star;
        star.Node.Scaled(2.5f).ScaleTo(1, 0.3f).Eased(Ease.InBack).Then(() => Celebration.Sparkle(star.Node));
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Star, 0.1f);
    }

    /// <summary>
    /// An id that is not a number falls back to picture 1, and others are held to 1 to 12, so "15"
    /// uses picture 12. With comes last, after the kept fields are set, as OnAttached depends on
    /// them.
    /// </summary>
    private Node Build(Action<AchievementRow> onCollect) =>
        Row(gap: 16,
                Column(gap: 0,
                    Icon(Art.Achievement(Math.Clamp(achievement.id.TryParseInt(1), 1, 12)), 104),
                    Row(gap: 0, Star(), Star(), Star()).Named("stars-content")),
                Column(gap: 4,
                    Label(achievement.title, TextStyle.Strong.Left.OneLine).Named("txt-title").FillWidth(),
                    Literal("", TextStyle.Small.Left).Named("txt-desc").Keep(out description).High(56).FillWidth(),
                    Bar(0, 32).Keep(out bar).FillWidth()
                        .AddChildren(
                            Literal("", TextStyle.Tag with { Size = 20 }).Named("txt_achScore").Keep(out score).Stretched()))
                    .FillWidth(),
                Box(152, 136,
                    Column(gap: 4,
                            Label("txt_Reward", TextStyle.Small.OneLine).Keep(out rewardLabel),
                            Row(gap: 6, Icon(Art.Coin, 40),
                                Literal("", TextStyle.Heading.OneLine with { Size = 30 }).Keep(out rewardValue)),
                            Button("btn-collect", ButtonStyle.Go, () => onCollect(this), "txtCollect")
                                .Sized(152, 68).Keep(out collect))
                        .Named("reward-content").Stretched().Keep(out reward),
                    Icon(Art.CheckBadge, 88).Named("img-checkmark").At(Anchor.Centre).Keep(out checkmark)))
            .Padded(new Insets(14, 12)).On(Tone.Card, PlateStyle.Card, 32).With(this);

    /// <summary>
    /// Adds each image to stars as it is made, so the order of calls in Build sets the indexes that
    /// Light uses.
    /// </summary>
    private Node Star() => Icon(Art.StarEmpty, 34).Setup<Image>(stars.Add);
}
