using System.Globalization;
using System.Numerics;

namespace Tilewise.Game.Data;

/// <summary>Reads numbers out of the text values of the remote configuration, which may hold anything.</summary>
public static class RemoteText
{
    /// <summary>The finite number that the text holds, or null.</summary>
    public static T? Number<T>(string? text) where T : struct, INumber<T> =>
        T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && T.IsFinite(value) ? value : null;

    /// <summary>A price or an amount: a whole number that is not negative, or null.</summary>
    public static int? Amount(string? text) => Number<int>(text) is >= 0 and var amount ? amount : null;

    /// <summary>The whole numbers of a list such as "5,11". Items that are no number are left out.</summary>
    public static List<int> Numbers(string? text, char separator = ',') =>
        [.. (text ?? "").Split(separator).Select(Number<int>).OfType<int>()];

    /// <summary>The numbers of a comma list in which every item must be one.</summary>
    /// <exception cref="InvalidDataException">The text is empty or an item is no number.</exception>
    public static List<T> StrictList<T>(string text) where T : struct, INumber<T> =>
        [.. text.Split(',').Select(item => Number<T>(item) ?? throw new InvalidDataException($"\"{text}\" is no number list"))];
}
