namespace Tilewise.Engine.Input;

/// <summary>The system's clipboard, where the host has one.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
