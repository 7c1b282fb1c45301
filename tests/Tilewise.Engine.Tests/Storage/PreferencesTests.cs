/*
 * Exercises typed preferences against a real file: a test sets values, lets a frame pass, then
 * builds a new world that reads back what the frame left on disk.
 */
namespace Tilewise.Engine.Tests.Storage;

public sealed class PreferencesTests : Stage
{
    private static readonly Pref<int> Lives = new("lives", 5);
    private static readonly Pref<float> Volume = new("volume", 0.5f);
    private static readonly Pref<string> Name = new("name", "");

    [Fact]
    public void ChangesReachTheDiskInTheirFrameAndReadingWritesNothing()
    {
        Assert.Equal(5, Lives.Value);
        Step();
        Assert.False(File.Exists(Folders.PreferencesFile));

        (Lives.Value, Volume.Value, Name.Value) = (3, 2, "Åsa \"7\"");
        Step();

        NewWorld();
        Assert.Equal((3, 2, "Åsa \"7\""), (Lives.Value, Volume.Value, Name.Value));
        // The file now holds the number 3 under this key, so reading it as a string gives the
        // fallback of this Pref instead.
        Assert.Equal("none", new Pref<string>("lives", "none").Value);
    }

    [Theory]
    [InlineData("{ \"lives\": 3, ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void ADamagedFileIsKeptAsideBeforeItWouldBeOverwritten(string garbage)
    {
        File.WriteAllText(Folders.PreferencesFile, garbage);

        var world = NewWorld();
        Assert.Equal(5, Lives.Value);
        Lives.Value = 4;
        // Even a tick of zero seconds writes the change, and by then the unreadable text must
        // already be in its own file.
        world.Tick(0);

        Assert.Equal(garbage, File.ReadAllText(Folders.PreferencesFile + ".damaged-1"));
        NewWorld();
        Assert.Equal(4, Lives.Value);
    }

    /// <summary>
    /// A fraction is not rounded: 2.5 counts as no whole number and gives the fallback 5.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData("{ \"lives\": 3 }", 3)]
    [InlineData("{ \"lives\": \"three\" }", 5)]
    [InlineData("{ \"lives\": 2.5 }", 5)]
    [InlineData("{ \"lives\": 3, ", 5)]
    [InlineData("[1, 2]", 5)]
    public void APeekBeforeAWorldReadsAWholeNumberOrFallsBack(string? file, int expected)
    {
        if (file is not null)
            File.WriteAllText(Folders.PreferencesFile, file);

        Assert.Equal(expected, Preferences.Peek(Folders.PreferencesFile, Lives.Key, Lives.Fallback));
    }
}
