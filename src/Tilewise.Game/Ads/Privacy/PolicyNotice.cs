namespace Tilewise.Game.Ads;

/// <summary>
/// Our own notice, read in the game's window: what the game keeps, what it sends and where once a server is set, how
/// to erase it, and the terms of play. Each is a few headed paragraphs in every language of the game.
/// </summary>
public abstract partial class PolicyNotice : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBackFromHere, onlyOnTop: false);

    /// <summary>The title's text, and the prefix of the heading and paragraph texts, which are numbered from 1.</summary>
    protected abstract (string Title, string Prefix, int Sections) Texts { get; }
}

/// <summary>What the game keeps on the machine and sends where, and how to erase it.</summary>
public sealed class PrivacyNotice : PolicyNotice
{
    protected override (string Title, string Prefix, int Sections) Texts => ("txtPolicyLink", "txtPrivacy", 5);
}

/// <summary>The terms on which the game is played.</summary>
public sealed class TermsNotice : PolicyNotice
{
    protected override (string Title, string Prefix, int Sections) Texts => ("txtTermsLink", "txtTerms", 3);
}
