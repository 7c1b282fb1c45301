using Tilewise.Platform.Clock;

namespace Tilewise.Game.Data;

/// <summary>The clocks that the reward, daily and weekly timers run on.</summary>
public static class GameTime
{
    /// <summary>The tamper-resistant clock.</summary>
    public static DateTime UtcNow => World.Service<ITamperResistantClock>().UtcNow;

    /// <summary>The device's own clock, which the player can set.</summary>
    public static DateTime Local => Time.Clock.GetLocalNow().DateTime;

    /// <summary>The clock that <see cref="Constants.IsLocalTime"/> selects.</summary>
    public static DateTime Now => Constants.IsLocalTime ? Local : UtcNow;

    /// <summary>Starts a timer: stores <see cref="Now"/> as date text.</summary>
    public static void Stamp(Pref<string> timer) => timer.Value = DateText.Format(Now);

    /// <summary>The time since a timer was stamped. One that is absent or unreadable has run for ever.</summary>
    public static TimeSpan Since(Pref<string> timer) => Since(timer, Now);

    /// <inheritdoc cref="Since(Pref{string})"/>
    public static TimeSpan Since(Pref<string> timer, DateTime now) => now - DateText.Parse(timer.Value) ?? TimeSpan.MaxValue;
}
