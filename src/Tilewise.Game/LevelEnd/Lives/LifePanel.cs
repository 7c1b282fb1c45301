namespace Tilewise.Game.LevelEnd;

/// <summary>The lives counter: how many there are, when the next one comes, and a plus while some are missing.</summary>
public sealed class LifePanel : WindowPart
{
    private Text txtLives = null!;
    private Text txtRefillTime = null!;
    private Node addBtn = null!;

    private static LifeController Lives => LifeController.instance;

    /// <summary>A pill of 288 x 56.</summary>
    /// <param name="canAdd">Off where the refill popup is open already.</param>
    public static Node Create(bool canAdd = true)
    {
        var panel = new LifePanel();
        return Box(288, 56,
                Icon(Art.Energy, 68).At(Anchor.Left, 20),
                Literal("", TextStyle.Heading.OneLine).Named("Lives").Keep(out panel.txtLives).Sized(40, 48).At(Anchor.Left, 68),
                Literal("", TextStyle.Small.OneLine with { Size = 24 }).Named("RefillTime").Keep(out panel.txtRefillTime)
                    .Stretched(new Insets(92, 4, canAdd ? 56 : 20, 4)),
                new Node("Add",
                    RoundButton("btnAddLife", Art.Plus, panel.OnLifeButtonClick, ButtonStyle.Go, 44).Keep(out panel.addBtn))
                    .At(Anchor.Right, -28).Hidden(!canAdd))
            .Named(nameof(LifePanel)).On(Tone.Card, PlateStyle.Card, Plate.Round).With(panel);
    }

    public void OnLifeButtonClick()
    {
        if (!Lives.IsFull && opponentFindScreen.instance is not { IsSearching: true })
            Press(Sounds.Close, then: () => Spawn(WindowName.LifeRefillPopup));
    }

    protected override void OnEnable()
    {
        Listen(LifeController.OnLifeTimerUpdateEvent, OnLifeTimerUpdate);
        Listen(LifeController.OnLifeCountUpdatedEvent, OnLifeCountUpdated);

        // Not through the count event: that would close a refill popup which is only just opening.
        OnLifeCountUpdated(Lives.livesCount, Lives.IsFull);
    }

    private void OnLifeTimerUpdate(string timer) => txtRefillTime.Show("txt_lifein", timer);

    private void OnLifeCountUpdated(int livesCount, bool isFull)
    {
        txtLives.setText($"{livesCount}");
        if (Lives.CheckForInfiniteEnergyTimer() > 0)
            return;
        addBtn.SetActive(!isFull);
        if (isFull)
            txtRefillTime.Show("txt_full");
        else
            OnLifeTimerUpdate(Countdown.Minutes(Lives.RefillTime));
    }
}
