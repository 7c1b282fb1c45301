namespace Tilewise.Game.App;

/// <summary>
/// Marks a member, or a whole type, that no code of the game calls today, and says why it is kept all the same: the
/// flow that is to call it, or the platform whose hook it is and that this build lacks. Members without the mark have
/// a caller, and a test holds both to the compiled code.
/// </summary>
[AttributeUsage(
    AttributeTargets.Class | AttributeTargets.Constructor | AttributeTargets.Method | AttributeTargets.Property
    | AttributeTargets.Field | AttributeTargets.Event, Inherited = false)]
public sealed class AwaitsCallerAttribute(string why) : Attribute
{
    public string Why => why;
}
