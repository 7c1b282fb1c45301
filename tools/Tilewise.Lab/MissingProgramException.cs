namespace Tilewise.Lab;

/// <summary>A program that a command needs is not on this machine; its message says which, and what to do.</summary>
internal sealed class MissingProgramException(string message) : Exception(message);
