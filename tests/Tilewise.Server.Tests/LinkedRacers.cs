namespace Tilewise.Server.Tests;

/// <summary>Two racers who have met through the backend, each behind a link of its own that a test can cut.</summary>
internal sealed class LinkedRacers : IDisposable
{
    private readonly CuttableLink firstLink;

    public LinkedRacers(Uri backend)
    {
        firstLink = new CuttableLink(backend);
        SecondLink = new CuttableLink(backend);
        try
        {
            First = TestGame.Start(Racing.Racer(firstLink.Address, 1)).SkipLaunchPopups();
            Second = TestGame.Start(Racing.Racer(SecondLink.Address, 2)).SkipLaunchPopups();
            Racing.Meet(First, Second);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public TestGame First { get; } = null!;

    public TestGame Second { get; } = null!;

    public CuttableLink SecondLink { get; }

    public TestGame[] Both => [First, Second];

    public void Dispose()
    {
        Second?.Dispose();
        First?.Dispose();
        SecondLink.Dispose();
        firstLink.Dispose();
    }
}
