namespace Tilewise.Protocol;

/// <summary>The paths of the backend's endpoints, relative to its address.</summary>
public static class BackendRoutes
{
    /// <summary>Answers 200 while the backend is up; operators and tests poll it.</summary>
    public const string Health = "health";

    /// <summary>Answers 200 while the backend can serve players (its store and Redis answer), else 503.</summary>
    public const string Ready = "health/ready";

    /// <summary>The server's clock as a date-time text in the "en-US" general form, in the server's own zone.</summary>
    public const string Time = "time";

    /// <summary>The form of <see cref="Time"/>'s answer, such as "7/4/2020 6:51:46 AM".</summary>
    public const string TimeForm = "M/d/yyyy h:mm:ss tt";
}
