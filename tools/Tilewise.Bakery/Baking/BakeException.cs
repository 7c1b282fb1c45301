namespace Tilewise.Bakery.Baking;

/// <summary>A mistake that an author can mend. The build shows the message as an error, without a stack trace.</summary>
public sealed class BakeException(string message) : Exception(message);
