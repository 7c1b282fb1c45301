/*
 * Builds the two faces of the screen on top of each other: WellDone with the day's reward, and
 * GoodJob, hidden at first, with the way to the chest. OnNoThanksButton swaps them when the week
 * is complete. Keep stores the nodes that the rest of the class changes later, so Build must have
 * run before coins are paid or a face is switched. Mosaic supplies WellDone's picture, and its
 * null gives a showcase without one.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class WeeklyLevelCompleteScreen
{
    private CoinCounter coinCounter = null!;
    /// <summary>
    /// Built empty; giveRewardData writes the sum into it.
    /// </summary>
    private Text rewadTxt = null!;
    private Node coinCollectFrom = null!;
    private Node videoOffer = null!;
    private Node greatButton = null!;
    private Node wellDone = null!;
    /// <summary>
    /// Its active state also serves as a record that the week's end has been reached: OnBackButton
    /// and OnDisable both read it.
    /// </summary>
    private Node goodJob = null!;

    protected override Node Build() =>
        new("Weekly", WellDone().Named("WellDone").Stretched().Keep(out wellDone),
            GoodJob().Named("GoodJob").Stretched().Keep(out goodJob).Hidden());

    private Node WellDone()
    {
        var (week, day) = (WeekState.Current, UserProfile.Instance.weeklyPuzzleSelectedDay);
        var caption = EndScreen.Caption(() => LocalizationExtention.Translate("txtWeeklyDayDone", day));
        // The video offer and the Great button share one slot. Great starts hidden and takes the
        // offer's place once the video has paid; declining the offer and pressing Great run the
        // same handler.
        return EndScreen.Create(
            EndScreen.Corners(
                // Going back from a finished week would pass its chest by.
                RoundButton("btnBack", Art.Back, OnBackBtnPressed, size: 72).Hidden(week.IsAllComplete),
                CoinCounter().Keep(out coinCounter)),
            Mosaic(week, day) is { } mosaic
                ? EndScreen.Showcase("txt_Welldone", Fitted(mosaic, maxScale: 16), mosaic.Size.X / mosaic.Size.Y, caption)
                : EndScreen.Showcase("txt_Welldone", picture: null, caption),
            Column(gap: 20,
                Column(gap: 8,
                        Row(gap: 12,
                            Icon(Art.CoinPile, 80).Keep(out coinCollectFrom),
                            Literal("", TextStyle.Heading.OneLine with { Size = 48 }).Named("Reward").Keep(out rewadTxt)),
                        WeekStrip.Create(pitch: 60, barHeight: 14).Setup<WeekStrip>(strip =>
                        {
                            strip.HasArrow = false;
                            strip.Show(week);
                        }))
                    .Padded(new Insets(16, 8, 16, 20)).FillWidth().On(Tone.Card, PlateStyle.Card, 32),
                EndScreen.Slot(100,
                    EndScreen.VideoOffer(factor: 2, OnPlayWithVideoButtonPressed, OnNoThanksButtonPressed).Keep(out videoOffer),
                    Button("btnGreat", ButtonStyle.Go, OnNoThanksButtonPressed, "txtGreat").Sized(448, 100).Keep(out greatButton)
                        .Hidden())));
    }

    /// <summary>The week's picture as far as it is solved; null when the picture or its level cannot be read.</summary>
    private Node? Mosaic(WeekState week, int newDay)
    {
        // Loaded once and used for the new day as well as for each completed one.
        var document = WeeklyChallengeDownloadHandler.Instance.LoadLevel();
        // The new day's level is what the preview is built from, so without it there is no mosaic,
        // even if other days could be read.
        if (selectedImageBg is null || WeeklyScreen.ReadDay(document, newDay) is not { } level)
            return null;
        var preview = new WeeklyPreview(selectedImageBg, level);
        // A completed day that cannot be read, or has no DayGroups, is passed over, and the
        // remaining days still appear.
        foreach (var day in WeekState.Days.Where(week.IsCompleted))
        {
            if (WeeklyScreen.ReadDay(document, day) is { DayGroups: { } groups })
                preview.AddDay(day, groups);
        }
        var mosaic = Box(preview.Size.X, preview.Size.Y).Named("Mosaic").With(preview);
        // Called after the completed days have been added and the preview has been placed on its
        // node.
        preview.ShowResult(week, newDay);
        return mosaic;
    }

    /// <summary>
    /// Built together with the first face, from the same image, which the screen disposes in
    /// Release. Both corners are empty, so the claim button is the way on; the back key reaches
    /// OnClaimBox too.
    /// </summary>
    private Node GoodJob() =>
        EndScreen.Create(
            EndScreen.Corners(left: null, right: null),
            EndScreen.Showcase("txtWeeklyGoodJob", selectedImageBg is null ? null : new Sprite(selectedImageBg)),
            Column(gap: 20,
                Row(gap: 20, Box(112, 112, Icon(Art.ChestRedClosed, 120).Rocking()),
                    Label("txtWeeklyAllDone", TextStyle.Strong).FillWidth())
                    .Padded(new Insets(28, 10)).FillWidth().On(Tone.Card, PlateStyle.Card, 32),
                Button("btnClaim", ButtonStyle.Go, OnClaimBoxBtnPressed, "txtOpenTheChest").Sized(448, 100)));
}
