using Tilewise.Platform;

namespace Tilewise.Testing;

/// <summary>Who sits down at a <see cref="TestGame"/>: what they have played before, and on what kind of machine.</summary>
public sealed partial record Player
{
    /// <summary>Has never started the game.</summary>
    public static Player New { get; } = new();

    /// <summary>Has given consent, and done nothing else.</summary>
    public static Player Consented => New.With(() =>
    {
        Prefs.GDPRPopup.Value = Prefs.PersonalizeOfferAcceptSet.Value = 1;
        Prefs.GDPRPopupNewFlow.Value = 2;
    });

    public int Seed { get; init; } = 1;

    public SKSizeI WindowSize { get; init; } = TestGame.Portrait;

    public Stage Stage { get; init; } = new();

    public Player InLandscape => this with { WindowSize = TestGame.Landscape };

    internal Action Prepare { get; private init; } = () => { };

    internal Action<PlatformSettings> Configure { get; private init; } = _ => { };

    private Action<ServiceSet> Replace { get; init; } = _ => { };

    /// <summary>Is about to play this level of the first category, and has seen what comes before it.</summary>
    public static Player AtLevel(int level) => Consented.With(() =>
    {
        ReachLevel(level);
        KnowHomeScreen();
        PassLevelEnds(level);
        PassReview(level);
        SeeHelpsBefore(level);
    });

    /// <summary>Adds to the player's history: game code that writes preferences or files before the game starts.</summary>
    public Player With(Action history) => this with { Prepare = Prepare + history };

    public Player WithSettings(Action<PlatformSettings> change) => this with { Configure = Configure + change };

    /// <summary>Replaces local services, at every start of the game.</summary>
    public Player WithServices(Action<ServiceSet> change) => this with { Replace = Replace + change };

    /// <summary>Logs in to the social service with tokens that the test chooses; see <see cref="ProvenLogins"/>.</summary>
    public Player WithProvenLogins() => WithServices(ProvenLogins.Equip);

    /// <param name="languageName">"English", "German", "Russian" or "Japanese".</param>
    public Player Speaking(string languageName) =>
        With(() => (Prefs.CurrentLanguage.Value, Prefs.DefaultLanguage.Value) = (languageName, 1));

    internal ServiceSet Equip(ServiceSet services)
    {
        Replace(services);
        return services;
    }
}
