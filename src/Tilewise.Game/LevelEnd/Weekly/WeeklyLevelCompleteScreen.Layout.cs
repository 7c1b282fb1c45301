namespace Tilewise.Game.LevelEnd;

public sealed partial class WeeklyLevelCompleteScreen
{
    private CoinCounter coinCounter = null!;
    private Text rewadTxt = null!;
    private Node coinCollectFrom = null!;
    private Node videoOffer = null!;
    private Node greatButton = null!;
    private Node wellDone = null!;
    private Node goodJob = null!;

    protected override Node Build() =>
        new("Weekly", WellDone().Named("WellDone").Stretched().Keep(out wellDone), GoodJob().Named("GoodJob").Stretched().Keep(out goodJob).Hidden());

    private Node WellDone()
    {
        var (week, day) = (WeekState.Current, UserProfile.Instance.weeklyPuzzleSelectedDay);
        var caption = EndScreen.Caption(LocalizationExtention.Translate("txtWeeklyDayDone", day));
        return EndScreen.Create(
            EndScreen.Corners(
                // Going back from a finished week would pass its chest by.
                RoundButton("btnBack", Art.Back, OnBackBtnPressed, size: 72).Hidden(week.IsAllComplete),
                CoinCounter().Keep(out coinCounter)),
            WeekMosaic.Load(selectedImageBg, week, newDay: day) is { } mosaic
                ? EndScreen.Showcase("txt_Welldone", new Node("Mosaic").With(mosaic), mosaic.Aspect, caption)
                : EndScreen.Showcase("txt_Welldone", picture: null, caption),
            Column(gap: 20,
                Row(gap: 12,
                        Icon(Art.CoinPile, 96).Keep(out coinCollectFrom),
                        Literal("", TextStyle.Heading.OneLine with { Size = 52 }).Named("Reward").Keep(out rewadTxt))
                    .Padded(10).FillWidth().On(Tone.Card, PlateStyle.Card, 32),
                Box(EndScreen.PanelWidth, 100,
                    Row(gap: 16,
                            Button("btnNoThanks", ButtonStyle.Quiet, OnNoThanksButtonPressed, "txtNoThanks").Sized(224, 100),
                            Button("btnVideo", ButtonStyle.Video, OnPlayWithVideoButtonPressed)
                                .Setup<Text>(label => label.Show("txtGet3X", 2)).High(100).FillWidth())
                        .Stretched().Keep(out videoOffer),
                    Button("btnGreat", ButtonStyle.Go, OnNoThanksButtonPressed, "txtGreat").Sized(448, 100).Keep(out greatButton).Hidden())));
    }

    private Node GoodJob() =>
        EndScreen.Create(
            EndScreen.Corners(left: null, right: null),
            EndScreen.Showcase("txtWeeklyGoodJob", selectedImageBg is null ? null : new Sprite(selectedImageBg)),
            Column(gap: 20,
                Row(gap: 20, Box(112, 112, Icon(Art.ChestRedClosed, 120).Rocking()), Label("txtWeeklyAllDone", TextStyle.Strong).FillWidth())
                    .Padded(new Insets(28, 10)).FillWidth().On(Tone.Card, PlateStyle.Card, 32),
                Button("btnClaim", ButtonStyle.Go, OnClaimBoxBtnPressed, "txtOpenTheChest").Sized(448, 100)));
}
