namespace Tilewise.Game.Ads;

/// <summary>Turns a cloud id (region:identity) into the form that support is given, and back. It is no secret.</summary>
public static class IdDisguise
{
    public const int SuffixLength = 5;

    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
    private const int Shift = 11;
    private const string HomeRegion = "us-west-2";
    private const string OtherRegion = "ap-southeast-1";

    public static string DrawSuffix(Random random) => random.GetString(Alphabet, SuffixLength);

    /// <summary>Disguises the id. How much of the suffix it ends in tells its region.</summary>
    public static string Apply(string id, string suffix)
    {
        var parts = id.Split(':');
        var marker = parts[0] == HomeRegion ? suffix[..SuffixLength] : suffix[..(SuffixLength - 1)];
        return Shifted($"{Reversed(string.Concat(parts[1..]))}-{marker}", Shift);
    }

    [AwaitsCaller("Undoes the disguise of an id, for the support desk behind GetDecryptedUniqueId")]
    public static string Remove(string disguised)
    {
        if (disguised.Length == 0 || disguised.Contains(':'))
            return disguised;

        var pieces = Shifted(disguised, Alphabet.Length - Shift).Split('-');
        var region = pieces[^1].Length == SuffixLength ? HomeRegion : OtherRegion;
        return $"{region}:{Reversed(string.Join('-', pieces[..^1]))}";
    }

    private static string Reversed(string text) => string.Concat(text.Reverse());

    private static string Shifted(string text, int places) =>
        string.Concat(text.Select(c => Alphabet.IndexOf(c) is >= 0 and var at ? Alphabet[(at + places) % Alphabet.Length] : c));
}
