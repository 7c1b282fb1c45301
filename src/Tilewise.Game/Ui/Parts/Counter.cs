namespace Tilewise.Game.Ui;

/// <summary>A number beside an icon, which can count up and be the target of flying coins.</summary>
public class Counter(Node icon, Text label) : Component
{
    private Tween? counting;

    public Node Icon => icon;

    /// <summary>The number on show. Setting it ends a count.</summary>
    public int Value
    {
        get => Shown;
        set
        {
            counting?.Kill();
            Shown = value;
        }
    }

    private int Shown
    {
        get;
        set
        {
            field = value;
            label.Value = Numbers.Format(value);
        }
    }

    public Tween CountTo(int target, float seconds)
    {
        var start = Value = Shown;
        return counting = Node.Animate(0, 1, seconds, t => Shown = (int)Math.Round(double.Lerp(start, target, t)))
            .Eased(Ease.Linear);
    }

    protected override void OnAttached() => Value = 0;

    protected override void OnEnable() => Listen(LocaleManager.OnLocaleChangedEvent, _ => Shown = Shown);
}

/// <summary>A counter of the player's coins.</summary>
public sealed class CoinCounter(Node icon, Text label) : Counter(icon, label)
{
    /// <summary>Turn this off on a screen that shows coins arriving later than they are credited, and counts itself.</summary>
    public bool FollowsBalance { get; set; } = true;

    /// <summary>Shows the balance as it was before coins that have been credited already.</summary>
    public void HoldBack(int credited) => (FollowsBalance, Value) = (false, UserProfile.Instance.GetTotalCoin() - credited);

    /// <summary>Lets the coins that were held back fly in from a node, and counts up to the balance.</summary>
    public Tween Receive(Node from)
    {
        FollowsBalance = true;
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.CoinShower);
        Celebration.Fly(from, Icon);
        return CountTo(UserProfile.Instance.GetTotalCoin(), 0.5f).Delayed(0.3f);
    }

    protected override void Awake() => Value = UserProfile.Instance._UserProfileData._TotalCoins;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (FollowsBalance)
            Value = UserProfile.Instance._UserProfileData._TotalCoins;
        Listen(UserProfile.OnGameDataUpdatedEvent, (type, count) =>
        {
            if (type == GameDataType.Coin && FollowsBalance)
                CountTo(count, 0.4f);
        });
    }
}
