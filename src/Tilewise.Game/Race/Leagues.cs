/*
 * Shows the player's race league as a badge with a progress ring, as a window that pays coins for
 * a new league, and as a list of the leagues. Standing and coins come from UserProfile.Instance,
 * thresholds and reward from RemoteConfig.Values. On the winner screen the badge moves from the
 * standing before the race to the current one, and a rise above the league stored in
 * Prefs.UserLeagueNo opens the level-up window. That window pays in OnEnable and counts up from
 * the total less the reward, so the payment has to come before Start.
 */
namespace Tilewise.Game.Race;

/// <summary>The league badge with its progress ring. On the result screen it shows the change that the race made.</summary>
public sealed class setPlayerLeague : Component
{
    private Node star = null!;
    private Image ring = null!;
    private Text starValue = null!;

    /// <summary>
    /// When set, OnEnable draws the values that the profile returns for true, and ChangeAnimation
    /// then moves to those it returns for false.
    /// </summary>
    public bool isWinnerScreen { get; init; }

    private static List<int> Thresholds => RemoteConfig.Values.multiplayer_Rank_Value_For_LeagueList;

    protected override void Awake()
    {
        var ringNode = new Node("BlueRing").Stretched().With(new Image { FillMode = FillMode.Ring, CornerRadius = 66 }).Tinted(Tone.Accent);
        ring = ringNode.Get<Image>()!;
        Node.AddChildren(
            new Node("RingBack").Stretched().On(Tone.Shade, PlateStyle.Well, 66),
            ringNode,
            Icon(Art.League(1), 96).Named("starimg").At(Anchor.Centre).Keep(out star),
            Literal("1", TextStyle.Tag.OneLine with { Size = 26 }).Named("starValue").At(Anchor.Centre, 0, -22).Keep(out var value));
        starValue = value.Get<Text>()!;
    }

    protected override void OnEnable()
    {
        var profile = UserProfile.Instance;
        int rank = profile.GetUserRank(isWinnerScreen), league = RaceRules.ClampLeague(profile.GetUserLeague(isWinnerScreen));
        Show(league);
        ring.Fill = RaceRules.RingFill(rank, league, Thresholds);
        // The league just drawn goes along as the starting point, which tells the routine whether
        // the player rose, fell or stayed.
        if (isWinnerScreen)
            StartRoutine(ChangeAnimation, league);
    }

    private void Show(int league)
    {
        star.Get<Image>()!.Sprite = Art.League(league);
        starValue.Value = $"{league}";
    }

    private IEnumerable<Wait> ChangeAnimation(int before)
    {
        var profile = UserProfile.Instance;
        // The target is read before the first wait, so a profile change during the animation does
        // not move it.
        int league = RaceRules.ClampLeague(profile.GetUserLeague(false));
        float fill = RaceRules.RingFill(profile.GetUserRank(false), league, Thresholds);
        yield return Wait.Seconds(1);
        if (league < before)
        {
            // After a fall the ring jumps to full under the old badge, then sinks to its place in
            // the lower league: from league 5 to 4 it runs from 1 down to the new fill.
            ring.Fill = 1;
            yield return Wait.Seconds(1);
            UIAudioController.Instance.OnPlayAudioOneShot(Sounds.BarDown);
            Show(league);
            star.Bump(0.3f);
            yield return Wait.Seconds(0.5f);
            Glide(fill);
            yield break;
        }
        yield return Wait.Seconds(1);
        if (league <= before)
        {
            Glide(fill);
            yield break;
        }
        // After a rise the ring fills up first, and the wait matches the glide's 0.5 seconds, so
        // the badge changes as the ring closes.
        Glide(1);
        yield return Wait.Seconds(0.5f);
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Star);
        Show(league);
        star.Bump(0.3f);
        // Holds the highest league celebrated here. With 5 stored, falling to 4 and climbing back
        // to 5 plays the animation but opens no window and so pays no second reward.
        if (Prefs.UserLeagueNo.Value >= league)
            yield break;
        Prefs.UserLeagueNo.Value = league;
        yield return Wait.Seconds(1);
        StackManager.Instance.SpawnUIScreen(WindowName.LevelUpScreen);
    }

    private void Glide(float fill)
    {
        // The sound is chosen before the animation starts, while ring.Fill still holds the old
        // value; an unchanged fill stays silent.
        if (fill != ring.Fill)
            UIAudioController.Instance.OnPlayAudioOneShot(fill > ring.Fill ? Sounds.BarUp : Sounds.BarDown);
        Node.Animate(() => ring.Fill, value => ring.Fill = value, fill, 0.5f);
    }
}

/// <summary>Celebrates a new league with coins, which a video doubles.</summary>
public sealed class levelUpScreen : Window
{
    private Node videoButton = null!, coinCounter = null!, badge = null!;
    private Text counter = null!;

    private static int Reward => RemoteConfig.Values.multiplayer_LevelUP_CoinValue;

    public void OnFreeVideoButtonPressed() => Press(Sounds.Tap, then: OnFreeVideoButton, onlyOnTop: false);

    public void onCloseButtonClick() => Press(Sounds.Close, then: GoBack, onlyOnTop: false);

    protected override void OnEnable()
    {
        Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);
        UserProfile.Instance.UpdateTotalCoin(Reward, CoinType.freeCoins);
    }

    protected override void Start()
    {
        // The reward is already in the total, so it is taken off to show the amount before the
        // payment.
        counter.ShowAmount(UserProfile.Instance.GetTotalCoin() - Reward);
        StartRoutine(StarAnimation);
    }

    protected override Node Build()
    {
        int league = RaceRules.ClampLeague(UserProfile.Instance.GetUserLeague(false));
        return Popup(title: "txtLevelUp", onClose: onCloseButtonClick,
                Box(220, 220, Rays(260).At(Anchor.Centre), RaceLook.LeagueBadge(league, 200).At(Anchor.Centre).Scaled(0).Keep(out badge)),
                Label("txtLeagueReached", TextStyle.Body, LocalizationExtention.Translate(RaceRules.LeagueName(league))),
                Row(gap: 8, Icon(Art.Coin, 56).Keep(out coinCounter), Literal($"+{new Amount(Reward)}", TextStyle.Heading.OneLine)),
                Button("videoButton", ButtonStyle.Video, OnFreeVideoButtonPressed, "txt2xCoins").FillWidth().Keep(out videoButton),
                Row(gap: 8, Icon(Art.Coin, 40), Literal("", TextStyle.Strong.OneLine).Named("coin_text").Keep(out var text)))
            .Setup(_ => counter = text.Get<Text>()!);
    }

    private IEnumerable<Wait> StarAnimation()
    {
        yield return Wait.Seconds(1);
        // The badge is built at scale 0; it grows past full size, then settles at 1.
        badge.ScaleTo(1.2f, 0.5f).Then(() => badge.ScaleTo(1, 0.2f));
        yield return Wait.Seconds(0.6f);
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.CoinShower);
        Celebration.Fly(coinCounter, counter.Node);
        yield return Wait.For(CountUp(UserProfile.Instance.GetTotalCoin() - Reward, Reward));
    }

    private IEnumerable<Wait> CountUp(int from, int amount)
    {
        // Also keeps a zero amount from dividing by zero below.
        if (amount <= 0)
            yield break;
        // Large rewards rise in bigger steps: 100 gives a step of 4 and 25 updates, 10 gives a
        // step of 1 and 10 updates.
        int step = Math.Max(1, amount / Math.Min(amount, 25)), added = 0;
        yield return Wait.Seconds(0.5f);
        while (added < amount)
        {
            // The cap makes the last step land exactly: 55 goes up by 2 to 54, then to 55.
            added = Math.Min(amount, added + step);
            counter.ShowAmount(from + added);
            yield return Wait.Seconds(0.5f / amount);
        }
    }

    private void OnFreeVideoButton()
    {
        if (!Reachability.IsOnline)
            Spawn(WindowName.ConnectionLostPopup);
        else
            RewardedVideo.Request(AdPlacement.NotDefine);
    }

    private void OnVideoCompleted(AdPlacement placement)
    {
        // The event also carries the placement, so only a video asked for under the one used by
        // OnFreeVideoButton pays here.
        if (placement != AdPlacement.NotDefine)
            return;
        videoButton.SetActive(false);
        InputController.DisableInputForDelay(2);
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("levelup_multiplayer");
        After(0.5f, () =>
        {
            CloseSelf();
            // Pays the same amount a second time, on top of OnEnable's payment, which makes the
            // doubling.
            UserProfile.Instance.UpdateTotalCoin(Reward, CoinType.freeCoins);
            ThanksForWatchingPopup.Confirm(Reward);
        });
    }
}

/// <summary>The ten leagues and the ranks that reach them.</summary>
public sealed class LeagueInfoPopup : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack, gate: 1, onlyOnTop: false);

    protected override Node Build()
    {
        var thresholds = RemoteConfig.Values.multiplayer_Rank_Value_For_LeagueList;
        int mine = RaceRules.ClampLeague(UserProfile.Instance.GetUserLeague(false));
        // Rows run from the highest league down. The count test leaves the last league without a
        // number and keeps a short list from being read past its end: with 10 thresholds, league 9
        // shows the entry at index 8 and league 10 shows none.
        var rows = Enumerable.Range(1, RaceRules.LeagueCount).Reverse().Select(league =>
            Row(gap: 16,
                RaceLook.LeagueBadge(league, 64),
                Label(RaceRules.LeagueName(league), TextStyle.Strong.Left.OneLine).FillWidth(),
                Literal(league < thresholds.Count ? $"{thresholds[league - 1]}+" : "", TextStyle.Small.OneLine))
            .Padded(new Insets(16, 6)).On(league == mine ? Tone.Gold : Tone.Card, PlateStyle.Well, 20).FillWidth());
        return Popup(title: "txtLeagues", onClose: OnCloseButtonPressed,
            Label("txtLeaguesLine", TextStyle.Body),
            Scroll(Column(gap: 8, [.. rows]).FillWidth()).Sized(500, 520));
    }
}
