namespace Tilewise.Game.Data;

/// <summary>Keeps the game clock, and decides whether this device uses the test or the live environment.</summary>
public sealed class IpAddressManager : Singleton<IpAddressManager>
{
    /// <summary>Raised each time the user type has been decided.</summary>
    public static readonly WorldEvent OnIpAddressFetched = new();

    private DateTime clockStart;
    private double realTimeAtStart;

    /// <summary><see cref="Local"/> means the test environment.</summary>
    public enum GameUser { NotDefined, Local, Live }

    public GameUser gameUserType { get; private set; }

    /// <summary>The game clock: the device's UTC time at the start, plus the whole seconds that have really passed.</summary>
    /// <remarks>Real time covers a pause exactly once, whether or not the loop ran during it.</remarks>
    public DateTime newServerTime => clockStart.AddSeconds(Math.Floor(Time.Real) - realTimeAtStart);

    [AwaitsCaller("The server's time on demand; the clocks take it once at start")]
    public DateTime GetCurrentServerTime() => newServerTime;

    public IEnumerable<Wait> CheckForLocalUser(Action<GameUser>? callback)
    {
        yield return Wait.Frame;
        gameUserType = GameUser.Live;
        OnIpAddressFetched.Raise();
        callback?.Invoke(gameUserType);
    }

    protected override void OnEnable()
    {
        clockStart = Time.Clock.GetUtcNow().UtcDateTime;
        realTimeAtStart = Math.Floor(Time.Real);
        StartRoutine<Action<GameUser>?>(CheckForLocalUser, null);
    }
}
