namespace Tilewise.Game.Powers;

/// <summary>One of the numbered helps that a new player is shown once.</summary>
/// <param name="Key">Above 0 once the help has been seen.</param>
/// <param name="InvitesPress">The control that is explained is a button, and a hand points at it.</param>
public sealed record HelpTopic(int Number, Pref<int> Key, Asset<Sprite> Picture, string TitleId, string TextId, bool InvitesPress)
{
    public static readonly HelpTopic
        Combo = new(5, Prefs.ComboPowerHelpDone, Art.Combo, "txtHelpComboTitle", "txtHelpCombo", true),
        Preview = new(7, Prefs.BorderPowerHelpDone, Art.Preview, "txtHelpPreviewTitle", "txtWQDHelp3", true),
        LookChange = new(8, Prefs.ModeChangePowerHelpDone, Art.ModeChange, "txtHelpLookTitle", "txtJigsawPowerDes", true),
        LoadMore = new(9, Prefs.LastPieceGenerateNewHelpDone, Art.LoadMore, "txtLoadMore", "txtPiecePowerDes", true),
        Opponent = new(10, Prefs.MultiPlayerHelpDone, Art.Race, "txtHelpOpponentTitle", "txtOpponentProgress1", false),
        BrokenHeart = new(11, Prefs.WrongHeartBrokeHelp, Art.HeartBroken, "txtOops", "txtWQDHelp11", false);

    private static readonly HelpTopic[] All = [Combo, Preview, LookChange, LoadMore, Opponent, BrokenHeart];

    public static HelpTopic? Numbered(int number) => Array.Find(All, topic => topic.Number == number);

    /// <summary>Some keys go on to record that a free use was taken, which must not be forgotten.</summary>
    public void MarkSeen() => Key.Value = Math.Max(Key.Value, 1);
}
