namespace Tilewise.Game.Content;

/// <summary>One row of the name table: a category's name in every language. A name that the row lacks is empty.</summary>
public sealed class CsvFileParameterLocalization
{
    private const int FewestFields = 13;
    private const int FewestFieldsForSecondTier = 26;
    private const int LongestName = 100;

    private readonly string[] fields;

    private CsvFileParameterLocalization(string[] fields) => this.fields = fields;

    public string CategoryID => fields[0];
    public string English_Ans => fields[1];
    public string Chinese_si_Ans => SecondTier(2);
    public string Chinese_tr_Ans => SecondTier(3);
    public string Czech_Ans => SecondTier(4);
    public string Danish_Ans => Name(5);
    public string Dutch_Ans => Name(6);
    public string Finnish_Ans => SecondTier(7);
    public string French_Ans => Name(8);
    public string German_Ans => Name(9);
    public string Greek_Ans => SecondTier(10);
    public string Indonesian_Ans => SecondTier(11);
    public string Italian_Ans => Name(12);
    public string Japanese_Ans => SecondTier(13);
    public string Korean_Ans => SecondTier(14);
    public string Malay_Ans => SecondTier(15);
    public string Norwegian_Ans => Name(16);
    public string Polish_Ans => SecondTier(17);
    public string Portuguese_Ans => Name(18);
    public string Romanian_Ans => SecondTier(19);
    public string Russian_Ans => Name(20);
    public string Spanish_Ans => Name(21);
    public string Swedish_Ans => Name(22);
    public string Thai_Ans => SecondTier(23);
    public string Turkish_Ans => Name(24);
    public string Vietnamese_Ans => Name(25);
    public string Hindi_Ans => SecondTier(26);

    /// <summary>The rows of a table after its header, without those that are too short.</summary>
    public static List<CsvFileParameterLocalization> ParseTable(string text) =>
    [
        .. text.Split('\n').Skip(1)
            .Select(row => row.Split(','))
            .Where(fields => fields.Length >= FewestFields)
            .Select(fields => new CsvFileParameterLocalization(fields)),
    ];

    private string Name(int column) =>
        column < fields.Length && fields[column] is { Length: <= LongestName } name && !name.Contains('"') ? name : "";

    /// <summary>These languages count only in a row that is complete, or lacks just the last column.</summary>
    private string SecondTier(int column) => fields.Length >= FewestFieldsForSecondTier ? Name(column) : "";
}
