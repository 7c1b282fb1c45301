namespace Tilewise.Game.Race;

/// <summary>Between the rounds of a race of several: how the round went, and the score so far.</summary>
public sealed class RoundScreenPopup : Window
{
    private Text title = null!, score = null!;

    public bool YouGotIt { get; set; }

    [AwaitsCaller("Whether the round banner shows the clock, for RoundAnimation, which the race plays in parts")]
    public bool isShowTimer { get; set; }

    public bool isTimeUP { get; set; }

    /// <summary>It goes by itself when the board is ready for the next round.</summary>
    public override bool OnBackButton() => false;

    protected override void Start()
    {
        title.Show(isTimeUP ? "txt_timesUp" : YouGotIt ? "txtYouGotIt" : "txtOpponentGotIt");
        var referee = GamePlayContoller.Instance;
        score.Value = $"{referee?.PlayerCount ?? 0} - {referee?.OtherPlayerCount ?? 0}";
        After(2.5f, () => Gameplay.Instance?.onRoundPopupRemove());
    }

    protected override Node Build() =>
        Overlay(Column(gap: 16,
                Label("txtRound", TextStyle.Title.OneLine, Gameplay.RoundIndex + 1),
                Literal("", TextStyle.Heading).Keep(out var heading),
                Row(gap: 24, RaceLook.Card("me", false, 96), Literal("", TextStyle.Banner).Keep(out var result),
                    RaceLook.Card("other", true, 96)))
            .Padded(32).On(Tone.Card, PlateStyle.Card, 40))
        .Setup(_ => (title, score) = (heading.Get<Text>()!, result.Get<Text>()!));
}
