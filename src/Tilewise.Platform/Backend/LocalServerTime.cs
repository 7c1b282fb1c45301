using System.Globalization;

namespace Tilewise.Platform.Backend;

/// <summary>The server's clock where there is no server: the device's own, in its own zone.</summary>
public sealed class LocalServerTime(SimulatedLine line, TimeProvider clock) : IServerTime
{
    public void Get(Action<string?> answer) => line.Transfer(() => answer(line.Fail ? null
        : clock.GetLocalNow().DateTime.ToString(ServerTimeText.Form, CultureInfo.InvariantCulture)));
}
