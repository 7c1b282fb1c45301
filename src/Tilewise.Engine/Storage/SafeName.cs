using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.RegularExpressions;

namespace Tilewise.Engine.Storage;

/// <summary>The check that every name from outside (a download, a peer, a typed text) passes before it becomes a path.</summary>
/// <remarks>The rules are the same on every system, so a pack that unpacks here unpacks everywhere.</remarks>
public static partial class SafeName
{
    // File systems allow 255 bytes; the rest is left for the suffixes of temporary and set-aside files.
    private const int MaxBytes = 200;

    private static readonly SearchValues<char> Forbidden = SearchValues.Create("/\\:*?\"<>|");

    /// <summary>Whether the name is one ordinary file or folder name, which cannot lead out of its folder.</summary>
    public static bool IsValid([NotNullWhen(true)] string? name) =>
        !string.IsNullOrEmpty(name)
        && Encoding.UTF8.GetByteCount(name) <= MaxBytes
        && !name.AsSpan().ContainsAny(Forbidden)
        && !name.Any(char.IsControl)
        && name[^1] is not ('.' or ' ')
        && !DeviceName().IsMatch(name);

    /// <summary>Whether the text is one or more valid names joined by "/".</summary>
    public static bool IsValidPath([NotNullWhen(true)] string? relativePath) =>
        relativePath is not null && relativePath.Split('/').All(IsValid);

    /// <summary>The path of the names below a trusted folder.</summary>
    /// <exception cref="InvalidDataException">One of the names is not valid.</exception>
    public static string Combine(string folder, params ReadOnlySpan<string?> names)
    {
        foreach (var name in names)
            folder = Path.Combine(folder, IsValid(name) ? name : throw Refusal(name));
        return folder;
    }

    /// <summary>The path of a "/"-separated relative path below a trusted folder.</summary>
    /// <exception cref="InvalidDataException">One of its names is not valid.</exception>
    public static string CombinePath(string folder, string relativePath) => Combine(folder, relativePath.Split('/'));

    private static InvalidDataException Refusal(string? name)
    {
        var printable = string.Concat((name ?? "").Take(60).Select(c => char.IsControl(c) ? '?' : c));
        return new InvalidDataException($"\"{printable}\" cannot be used as a file name.");
    }

    [GeneratedRegex(@"^(CON|PRN|AUX|NUL|COM\d|LPT\d) *(\.|$)", RegexOptions.IgnoreCase)]
    private static partial Regex DeviceName();
}
