namespace Tilewise.Testing;

/// <summary>A program that a command needs is not on this machine; its message says which, and what to do.</summary>
public sealed class MissingProgramException(string message) : Exception(message);
