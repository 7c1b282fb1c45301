namespace Tilewise.Game.App;

/// <summary>
/// Marks a member that the game keeps for a caller still to come: a screen, a service or a tool that is not built yet,
/// or one that no flow reaches today. Members without the mark are live. The reason says who is to call it.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field, Inherited = false)]
public sealed class AwaitsCallerAttribute(string why) : Attribute
{
    public string Why => why;
}
