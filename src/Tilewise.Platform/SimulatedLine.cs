using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform;

/// <summary>The connection that a local service pretends to have: how long an answer takes, and whether it fails.</summary>
public class SimulatedLine
{
    [Range(0, 3600)]
    public double DelaySeconds { get; set; }

    public bool Fail { get; set; }

    /// <summary>How often a transfer that is watched tells how far it has come, in game seconds.</summary>
    private const float ProgressStep = 0.1f;

    /// <summary>
    /// Calls <paramref name="then"/> on a later frame, once the delay has passed in game time. Meanwhile the window
    /// sleeps: it is woken only at the end, or a few times a second for <paramref name="progress"/>.
    /// </summary>
    internal void Transfer(Action then, Action<float>? progress = null)
    {
        var (start, duration) = (Time.Now, DelaySeconds);
        World.Current.Post(Step);

        void Step()
        {
            // A wake a hair early, as game time is summed from frames, counts as on time.
            var share = duration > 0 && Time.Now - start < duration - 1e-4 ? (float)((Time.Now - start) / duration) : 1;
            progress?.Invoke(share);
            if (share >= 1)
            {
                then();
                return;
            }
            var left = (float)(start + duration - Time.Now);
            World.Current.Post(Step, progress is null ? left : Math.Min(ProgressStep, left));
        }
    }
}
