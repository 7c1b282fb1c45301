using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Cuts;

/// <summary>The cuts that have no picture of their own: difficulty variants, own-photo grids and race layouts.</summary>
public sealed class LayoutStep : IBakeStep
{
    private const int MatchCuts = 3;

    public IEnumerable<string> Inputs => [Repository.Code("Cuts")];

    public void Bake(BakeContext context) => Parallel.For(1, DifficultyCurve.Levels + 1, number =>
    {
        void Write(string folder, int groups, Func<Cut, byte[]> format) =>
            context.Write($"{folder}/{number}.xml", format(Cutter.Make($"{folder}/{number}", groups)));

        byte[] Variant(Cut cut) => LevelFile.Layout(cut, DifficultyCurve.IsHardLevel(number));
        Write("Difficulty/Easy", DifficultyCurve.Easy(number), Variant);
        Write("Difficulty/Medium", DifficultyCurve.Medium(number), Variant);
        Write("Difficulty/Hard", DifficultyCurve.Hard(number), Variant);

        Write("OwnPuzzle/Easy", 7 + number % 3, cut => LevelFile.Layout(cut));
        Write("OwnPuzzle/Med", 12 + number % 4, cut => LevelFile.Layout(cut));
        Write("OwnPuzzle/Hard", 19 + number % 4, cut => LevelFile.Layout(cut));

        // A round lasts 60 s, and a group takes about 4 s to find, drag and join.
        Write("Multiplayer/Easy", 7 + number % 2, LevelFile.Race);
        Write("Multiplayer/Med", 9 + number % 2, LevelFile.Race);
        Write("Multiplayer/Hard", 11 + number % 2, LevelFile.Race);
        if (number <= MatchCuts)
            Write($"Multiplayer/Match{number}", 5 + number, LevelFile.Race);
    });
}
