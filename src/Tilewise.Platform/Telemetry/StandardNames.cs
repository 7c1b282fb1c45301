/*
 * Gives one spelling to names for IAnalyticsService: events for LogEvent, then parameter names,
 * then a user property. Constants are copied into the assemblies that use them, so those must be
 * rebuilt after a change.
 */
namespace Tilewise.Platform.Telemetry;

/// <summary>The events, parameters and properties that the analytics service defines itself.</summary>
public static class StandardNames
{
    public const string ScreenViewEvent = "screen_view";
    public const string TutorialBeginEvent = "tutorial_begin";
    public const string TutorialCompleteEvent = "tutorial_complete";
    public const string LevelUpEvent = "level_up";
    public const string LevelStartEvent = "level_start";
    public const string LevelEndEvent = "level_end";
    public const string SpendCurrencyEvent = "spend_virtual_currency";

    public const string ScreenName = "screen_name";
    public const string Level = "level";
    public const string LevelName = "level_name";
    public const string CurrencyName = "virtual_currency_name";
    public const string ItemName = "item_name";
    public const string Value = "value";

    /// <summary>
    /// Goes to SetUserProperty, not into an event's parameters.
    /// </summary>
    public const string SignUpMethodProperty = "sign_up_method";
}
