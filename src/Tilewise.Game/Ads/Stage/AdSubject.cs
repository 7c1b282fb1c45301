namespace Tilewise.Game.Ads;

/// <summary>What a local ad is about. None of it is for sale.</summary>
/// <param name="ThemeId">The theme whose backdrop suits the poster.</param>
internal sealed record AdSubject(Asset<Sprite> Poster, string TitleId, string LineId, int ThemeId)
{
    private static readonly AdSubject[] All =
    [
        new(Art.AdWalk, "txtAdWalkTitle", "txtAdWalkLine", ThemeId: 4),
        new(Art.AdNap, "txtAdNapTitle", "txtAdNapLine", ThemeId: 5),
        new(Art.AdWater, "txtAdWaterTitle", "txtAdWaterLine", ThemeId: 1),
        new(Art.AdFriend, "txtAdFriendTitle", "txtAdFriendLine", ThemeId: 2),
    ];

    public static AdSubject Number(int number) => All[number % All.Length];

    /// <summary>The mark that every ad carries, so that none is taken for a part of the game.</summary>
    public static Node Mark(float size) =>
        Pill(Tone.Gold, Label("txtAdMark", TextStyle.Heading.OneLine with { Size = size })).Padded(new Insets(size * 0.7f, 2));
}
