namespace Tilewise.Protocol;

/// <summary>The forms that players send to the maker.</summary>
public static class FormRoutes
{
    /// <summary>POST a <see cref="SupportForm"/>; 204 once it is stored.</summary>
    public const string Support = "forms/support";

    /// <summary>POST a <see cref="FeedbackForm"/>; 204 once it is stored.</summary>
    public const string Feedback = "forms/feedback";

    public const int MaxEmailLength = 254;

    public const int MaxMessageLength = 4000;

    /// <summary>The longest name, topic or other short field.</summary>
    public const int MaxFieldLength = 200;
}

/// <summary>A support request, with what helps the maker to find the player.</summary>
public sealed record SupportForm(
    string Email,
    string Message,
    string Topic,
    string Game,
    string AppVersion,
    string CloudId,
    string SocialId,
    string Platform,
    string Device,
    string System,
    IReadOnlyDictionary<string, string> Figures);

/// <summary>A comment on the game. The e-mail may be empty.</summary>
public sealed record FeedbackForm(string Email, string Message, string Name, string Game, string Platform, string CloudId);
