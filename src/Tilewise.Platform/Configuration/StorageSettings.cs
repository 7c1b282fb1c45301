using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform.Configuration;

/// <summary>How the game's files are stored.</summary>
public sealed class StorageSettings
{
    /// <summary>The key of the stored files. When it is empty, the game makes its own and keeps it in the data folder.</summary>
    [RegularExpression("[0-9]{32}", ErrorMessage = "It takes exactly 32 digits.")]
    public string Key { get; set; } = "";
}
