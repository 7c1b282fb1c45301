namespace Tilewise.Game.Race;

/// <summary>The parts that the race's screens share: player cards, emoji bubbles and pickers, the league badge.</summary>
public static class RaceLook
{
    /// <summary>A player's card: picture, name and, for the opponent, its league badge.</summary>
    /// <param name="onBackdrop">The card lies on the screen's backdrop, where only light letters with an outline read.</param>
    public static Node Card(
        string name, bool isOtherPlayer, float picture = 88, bool doCallOnEnable = true, bool onBackdrop = false)
    {
        var nameStyle = (onBackdrop ? TextStyle.Light : TextStyle.Strong).OneLine with { Size = 24 };
        var info = new UpdatePlayerInfo { isOtherPlayer = isOtherPlayer, doCallOnEnable = doCallOnEnable };
        return Column(gap: 4,
                Box(picture, picture,
                    Photo(null, picture / 2).Stretched().Keep(out var photo),
                    Icon(Art.League(1), picture * 0.42f).Named("PlayerRankImg").Pinned(Anchor.BottomRight, 6, -4)
                        .Hidden(!isOtherPlayer).Keep(out var badge)),
                Literal("", nameStyle).Named("txtName").Wide(picture + 88).Keep(out var label),
                Label("txtRival", TextStyle.Small.OneLine).Named("findingText").Wide(picture + 88).Hidden()
                    .Keep(out var finding))
            .Named(name)
            .With(info.Wired(photo.Get<Image>()!, label.Get<Text>()!, badge, finding));
    }

    /// <summary>A speech bubble for emoji and short texts; hidden until something is shown in it.</summary>
    public static Node Bubble(string name, bool pointsLeft) =>
        Box(112, 96,
                new Node("ChatBg").Stretched().On(Tone.Card, PlateStyle.Card, 28),
                Icon(Art.Emoji(1)!, 72).Named("Emoji").At(Anchor.Centre, 0, 4),
                Literal("", TextStyle.Strong with { Size = 22 }).Named("Text").Stretched(10).Hidden())
            .Named(name).Hidden().Setup(bubble => bubble.Pivot = new(pointsLeft ? 0.2f : 0.8f, 0));

    /// <summary>The row of emoji that a player may send.</summary>
    public static Node Picker(string name, Action<int> onEmoji) =>
        Row(gap: 4, [.. RaceRules.PickerEmoji.Select(id =>
                Button($"{id}", ButtonStyle.Quiet, () => onEmoji(id), Icon(Art.Emoji(id)!, 52), radius: 20).Sized(64, 64))])
            .Padded(8).On(Tone.Card, PlateStyle.Card, 24).Named(name);

    /// <summary>A league's badge with its number.</summary>
    public static Node LeagueBadge(int league, float size) =>
        Box(size, size,
            Icon(Art.League(league), size).Stretched(),
            Literal($"{RaceRules.ClampLeague(league)}", TextStyle.Tag with { Size = size * 0.22f }).At(Anchor.Centre, 0, -size * 0.24f));
}

/// <summary>Fills a player card from the profile, and again whenever the opponent's data changes.</summary>
public sealed class UpdatePlayerInfo : Component
{
    private Image picture = null!;
    private Text name = null!;
    private Node badge = null!;
    private Node finding = null!;

    public bool isOtherPlayer { get; init; }

    /// <summary>False lets the opponent's card wait for the first news of the opponent.</summary>
    public bool doCallOnEnable { get; init; } = true;

    internal UpdatePlayerInfo Wired(Image picture, Text name, Node badge, Node finding)
    {
        (this.picture, this.name, this.badge, this.finding) = (picture, name, badge, finding);
        return this;
    }

    /// <summary>The card of an opponent still being looked for.</summary>
    public void ShowSearching()
    {
        name.Node.SetActive(false);
        finding.SetActive(true);
        badge.SetActive(false);
        picture.Sprite = Art.Search;
        picture.Fit = ImageFit.Contain;
    }

    protected override void OnEnable()
    {
        Listen(GameController.OnPlayerDataUpdate, Refresh);
        if (!isOtherPlayer || doCallOnEnable)
            Refresh();
        else
            ShowSearching();
    }

    private void Refresh()
    {
        var profile = UserProfile.Instance;
        picture.Fit = ImageFit.Cover;
        if (isOtherPlayer)
        {
            var other = profile.otherPlayerProfileData;
            picture.Sprite = other.PlayerDP ?? (other.Picture is { } art ? art : profile.OtherPlayerDefaultImage);
            name.Value = RaceRules.CardName(other.nikName);
            name.Node.SetActive(true);
            finding.SetActive(false);
            badge.SetActive(true);
            badge.Get<Image>()!.Sprite = Art.League(RaceRules.ClampLeague(other.UserLeauge));
        }
        else
        {
            picture.Sprite = profile.GetProfilePicture();
            name.Show("txtYou");
        }
    }
}

/// <summary>Shows an emoji in a bubble for three seconds, with its sound.</summary>
public static class GameplayChat
{
    private const float ShownFor = 3;

    public static IEnumerable<Wait> opponentPlayerEmoji(Node? bubble, int EmojiID)
    {
        if (Prefs.IsEmojiEnabled.Value != 1 || bubble is null || Art.Emoji(EmojiID) is not { } art)
            yield break;
        bubble.Find("Text")!.SetActive(false);
        var emoji = bubble.Find("Emoji")!;
        emoji.Get<Image>()!.Sprite = art;
        emoji.SetActive(true);
        bubble.SetActive(true);
        bubble.PopIn();
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Chat);
        if (Sounds.OfEmoji(EmojiID) is { } sound)
            UIAudioController.Instance.OnPlayAudioOneShot(sound);
        yield return Wait.Seconds(ShownFor);
        if (bubble.IsAlive)
            bubble.SetActive(false);
    }

    /// <summary>A short text in a bubble, such as "Play again?"; it stays.</summary>
    public static void Say(Node bubble, string textId)
    {
        bubble.Find("Emoji")!.SetActive(false);
        var text = bubble.Find("Text")!;
        text.Get<Text>()!.Show(textId);
        text.SetActive(true);
        bubble.SetActive(true);
        bubble.PopIn();
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Chat);
    }
}
