namespace Tilewise.Game.App;

/// <summary>A quantity, such as coins or a price, that is written as the language in force groups its digits.</summary>
public readonly record struct Amount(long Value)
{
    public override string ToString() => Numbers.Format(Value);
}

/// <summary>
/// Whole numbers as each language writes them. The game runs without the system's culture data, so the habits of its
/// own languages are kept here: the mark between groups of three digits, and the fewest digits that are grouped.
/// </summary>
public static class Numbers
{
    private const char NoBreakSpace = '\u00A0';

    private static readonly Grouping Comma = new(",");
    private static readonly Grouping Dot = new(".");
    private static readonly Grouping Space = new($"{NoBreakSpace}");

    /// <summary>The languages that do not write "12,500".</summary>
    private static readonly Dictionary<string, Grouping> Groupings = new (string Codes, Grouping Grouping)[]
    {
        ("DA DE EL IN IT NL PT RO TR VI", Dot), ("ES", Dot with { Fewest = 5 }),
        ("CS FI FR NO RU SV", Space), ("PL", Space with { Fewest = 5 }), ("HIN", Comma with { Indian = true }),
    }.SelectMany(row => row.Codes.Split(' ').Select(code => (code, row.Grouping))).ToDictionary();

    /// <summary>In the language in force; English while none is.</summary>
    public static string Format(long number) => Format(number, LocaleManager.Instance?.currentLocale?.languageLocale);

    /// <summary>"12,500" in English, "12.500" in German, "12 500" in French, "1,25,000" in Hindi.</summary>
    public static string Format(long number, string? languageCode)
    {
        var grouping = Groupings.GetValueOrDefault(languageCode ?? "", Comma);
        var digits = Math.Abs(number).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sign = number < 0 ? "-" : "";
        if (digits.Length < grouping.Fewest)
            return sign + digits;

        // Hindi groups the last three digits, and pairs before them.
        var groups = new List<string> { digits[^3..] };
        for (var end = digits.Length - 3; end > 0; end -= grouping.Indian ? 2 : 3)
            groups.Insert(0, digits[Math.Max(0, end - (grouping.Indian ? 2 : 3))..end]);
        return sign + string.Join(grouping.Separator, groups);
    }

    /// <summary>Shows an amount, and writes it again after every change of language.</summary>
    public static void ShowAmount(this Text element, long amount)
    {
        element.setText(Format(amount));
        (element.Node.Get<LocaleAmount>() ?? element.Node.Add(new LocaleAmount())).Amount = amount;
    }

    private sealed record Grouping(string Separator, int Fewest = 4, bool Indian = false);
}

/// <summary>Keeps a number on its text in the way of the language in force.</summary>
internal sealed class LocaleAmount : Component
{
    public long Amount { get; set; }

    protected override void OnEnable() => Listen(LocaleManager.OnLocaleChangedEvent, _ => Node.Get<Text>()?.setText(Numbers.Format(Amount)));
}
