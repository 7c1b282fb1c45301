namespace Tilewise.Engine.Timing;

/// <summary>The clocks of the current world.</summary>
public static class Time
{
    /// <summary>Seconds of game time: the sum of all frames' steps.</summary>
    public static double Now => World.Current.Now;

    /// <summary>The length of this frame's step, in seconds.</summary>
    public static float Delta => World.Current.Delta;

    /// <summary>Seconds since the world began, stalls included.</summary>
    public static double Real => World.Current.RealTime;

    public static long Frame => World.Current.Frame;

    /// <summary>The device's calendar clock.</summary>
    public static TimeProvider Clock => World.Current.Host.Clock;
}
