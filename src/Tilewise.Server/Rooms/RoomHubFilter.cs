using System.Diagnostics;
using Microsoft.AspNetCore.SignalR;
using StackExchange.Redis;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// The one gate of every call to the room hub: a client's rate, the checks of each method's arguments, and the rooms
/// that a draining node no longer takes. A call that breaks the rules is refused; a client that goes on sending far
/// over its rate is disconnected. The log says it once per client and interval, with a count, never once per call.
/// </summary>
internal sealed class RoomHubFilter(RoomNode node, ILogger<RoomHubFilter> log) : IHubFilter
{
    private const string StateKey = "gate";

    /// <summary>How often, at most, the log speaks of one client's refusals.</summary>
    public static readonly TimeSpan SayEvery = TimeSpan.FromSeconds(10);

    /// <summary>Calls over its rate, within one interval, after which a client is disconnected.</summary>
    public const int RefusalsBeforeCut = 200;

    private static readonly Dictionary<string, Func<IReadOnlyList<object?>, bool>> Checks = new()
    {
        [nameof(IRoomServer.JoinRandom)] = args => IsName(args[0]) && LobbyFilter.Parse(args[1] as string) is not null
            && args[2] is int expected && expected is >= 0 and <= RoomLimits.MaxPlayers && IsTable(args[3]),
        [nameof(IRoomServer.Create)] = args => IsName(args[0]) && IsName(args[1]) && IsOptions(args[2]) && IsTable(args[3]),
        [nameof(IRoomServer.JoinByName)] = args => IsName(args[0]) && IsTable(args[1]),
        [nameof(IRoomServer.Rejoin)] = args => IsName(args[0]) && args[2] is string { Length: > 0 and <= 64 },
        [nameof(IRoomServer.Leave)] = _ => true,
        [nameof(IRoomServer.CloseRoom)] = _ => true,
        [nameof(IRoomServer.SetRoomProperties)] = args => IsTable(args[0]),
        [nameof(IRoomServer.SetPlayerProperties)] = args => IsTable(args[0]),
        [nameof(IRoomServer.Call)] = args => args[0] is string name && RaceCall.Buffered.ContainsKey(name)
            && args[1] is string { Length: <= RaceCall.MaxArgumentLength },
        [nameof(IRoomServer.RemoveOwnBuffered)] = _ => true,
        [nameof(IRoomServer.Heartbeat)] = _ => true,
        [nameof(IRoomServer.RaceEnd)] = args => IsName(args[0]) && args[1] is int and > 0
            && args[2] is string { Length: RaceProof.Length } && args[3] is double start && double.IsFinite(start),
    };

    /// <summary>The calls that enter a room, which a draining node answers with a failed join.</summary>
    private static readonly HashSet<string> Joins =
        [nameof(IRoomServer.JoinRandom), nameof(IRoomServer.Create), nameof(IRoomServer.JoinByName), nameof(IRoomServer.Rejoin)];

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var state = invocation.Context.Items[StateKey] as ClientState ?? new ClientState();
        var method = invocation.HubMethodName;
        var hub = (RoomHubEndpoint)invocation.Hub;
        // The calls that a cut client had already sent are dropped without a word.
        if (state.IsCut)
            return null;
        if (!state.Bucket.Take())
        {
            if (state.Refuse(method) > RefusalsBeforeCut)
            {
                state.IsCut = true;
                log.LogWarning("Disconnected {Connection} from {Address}: {Count} calls over its rate", invocation.Context.ConnectionId,
                    Address(invocation.Context), state.Refused);
                invocation.Context.Abort();
                return null;
            }
            Say(invocation.Context, state, "over its rate");
            await hub.Clients.Caller.Refused(method);
            return null;
        }
        if (!Checks.TryGetValue(method, out var check) || !check(invocation.HubMethodArguments))
        {
            state.Refuse(method);
            Say(invocation.Context, state, "that break the room rules");
            await hub.Clients.Caller.Refused(method);
            return null;
        }
        // A draining node takes no new rooms; a rejoin goes to another node, unless there is none to go to.
        if (node.IsDraining && Joins.Contains(method) && (method != nameof(IRoomServer.Rejoin) || node.HasPeers))
        {
            await hub.Clients.Caller.JoinFailed("moving");
            return null;
        }
        try
        {
            return await next(invocation);
        }
        catch (Exception failure) when (failure is RedisException or TimeoutException)
        {
            if (state.IsDueToSay(SayEvery))
                log.LogWarning("A {Method} call could not reach Redis: {Failure}", method, failure.Message);
            if (Joins.Contains(method))
                await hub.Clients.Caller.JoinFailed("unavailable");
            return null;
        }
    }

    public Task OnConnectedAsync(HubLifetimeContext context, Func<HubLifetimeContext, Task> next)
    {
        context.Context.Items[StateKey] = new ClientState();
        return next(context);
    }

    private void Say(HubCallerContext context, ClientState state, string why)
    {
        if (state.IsDueToSay(SayEvery))
            log.LogWarning("Refused {Count} calls from {Connection} at {Address} {Why}, the last a {Method}",
                state.TakeUnsaid(), context.ConnectionId, Address(context), why, state.LastRefused);
    }

    private static string Address(HubCallerContext context) =>
        context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpConnectionFeature>()?.RemoteIpAddress?.ToString() ?? "?";

    public static bool IsName(object? name) =>
        name is string { Length: > 0 and <= RoomLimits.MaxRoomNameLength } text && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    public static bool IsTable(object? table) =>
        table is IReadOnlyDictionary<string, RoomValue> { Count: <= RoomLimits.MaxPropertiesPerTable } values
        && values.All(pair => pair.Key is { Length: > 0 and <= RoomLimits.MaxKeyLength } && pair.Value is not null
            && pair.Value.Size <= RoomLimits.MaxValueBytes && double.IsFinite(pair.Value.Number));

    private static bool IsOptions(object? value) =>
        value is RoomOptions { MaxPlayers: >= 1 and <= RoomLimits.MaxPlayers, PlayerTtlMs: >= 0 and <= 300_000, EmptyRoomTtlMs: >= 0 and <= 300_000 } options
        && IsTable(options.Properties) && options.LobbyKeys is { Count: <= 8 } keys
        && keys.All(key => key is { Length: > 0 and <= RoomLimits.MaxKeyLength });

    /// <summary>One client's rate, and what the log has yet to say of its refusals.</summary>
    private sealed class ClientState
    {
        private readonly Stopwatch sinceSaid = new();
        private int unsaid;

        public TokenBucket Bucket { get; } = new(RoomLimits.MessagesPerSecond, RoomLimits.MessageBurst);

        public bool IsCut { get; set; }

        /// <summary>Refusals in the current interval.</summary>
        public int Refused { get; private set; }

        public string LastRefused { get; private set; } = "";

        public int Refuse(string method)
        {
            lock (sinceSaid)
            {
                if (sinceSaid.IsRunning && sinceSaid.Elapsed > SayEvery)
                    Refused = 0;
                LastRefused = method;
                unsaid++;
                return ++Refused;
            }
        }

        public bool IsDueToSay(TimeSpan every)
        {
            lock (sinceSaid)
            {
                if (sinceSaid.IsRunning && sinceSaid.Elapsed < every)
                    return false;
                sinceSaid.Restart();
                return true;
            }
        }

        public int TakeUnsaid()
        {
            lock (sinceSaid)
                return Interlocked.Exchange(ref unsaid, 0);
        }
    }
}

/// <summary>Lets a client send a burst, and then so many messages a second.</summary>
internal sealed class TokenBucket(int perSecond, int burst)
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double tokens = burst;
    private double last;

    public bool Take()
    {
        lock (watch)
        {
            double now = watch.Elapsed.TotalSeconds;
            tokens = Math.Min(burst, tokens + (now - last) * perSecond);
            last = now;
            if (tokens < 1)
                return false;
            tokens--;
            return true;
        }
    }
}
