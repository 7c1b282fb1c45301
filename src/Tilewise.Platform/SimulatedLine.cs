using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform;

/// <summary>The connection that a local service pretends to have: how long an answer takes, and whether it fails.</summary>
public class SimulatedLine
{
    [Range(0, 3600)]
    public double DelaySeconds { get; set; }

    public bool Fail { get; set; }

    /// <summary>Calls <paramref name="then"/> on a later frame, once the delay has passed in game time.</summary>
    internal void Transfer(Action then, Action<float>? progress = null)
    {
        var (start, duration) = (Time.Now, DelaySeconds);
        World.Current.Post(Step);

        void Step()
        {
            var share = duration > 0 ? (float)Math.Min(1, (Time.Now - start) / duration) : 1;
            progress?.Invoke(share);
            if (share < 1)
                World.Current.Post(Step);
            else
                then();
        }
    }
}
