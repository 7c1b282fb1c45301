namespace Tilewise.Game.Rewards;

/// <summary>So many powers for so many coins.</summary>
/// <param name="Row">Its place in the shop, from 1.</param>
public readonly record struct PowerPack(int Row, int Price, int Count);

/// <summary>What the power shop offers, read from a list such as "Video_1,200_1,550_3".</summary>
public sealed record PowerPriceList(bool OffersVideo, IReadOnlyList<PowerPack> Packs)
{
    /// <summary>The video row and four packs.</summary>
    private const int Rows = 5;

    /// <summary>An entry that is not a price and a count gets no row.</summary>
    public static PowerPriceList Parse(string list)
    {
        var entries = list.Split(',', StringSplitOptions.TrimEntries).Take(Rows).Select(entry => entry.Split('_')).ToList();
        var packs = new List<PowerPack>();
        for (var row = 1; row < entries.Count; row++)
        {
            if (entries[row] is [var first, var second]
                && (RemoteText.Amount(first), RemoteText.Amount(second)) is (int price, > 0 and int count))
                packs.Add(new PowerPack(row, price, count));
            else
                Log.Warning($"The power pack \"{string.Join('_', entries[row])}\" is not understood and is left out");
        }
        return new(entries[0] is ["Video", _], packs);
    }
}
