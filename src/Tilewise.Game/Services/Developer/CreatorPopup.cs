using System.Globalization;

namespace Tilewise.Game.Services;

/// <summary>
/// For the people who make levels: the level to play next, with an optional type, and whether levels come from the
/// persistent folder. It exists only while the developer setting is on.
/// </summary>
public sealed class CreatorPopup : Window
{
    private const int TextLimit = 24;

    private TextField inputField = null!;
    private Toggle tSound = null!;

    private static UserProfile Profile => UserProfile.Instance;

    /// <summary>The number and the type of a level text such as "12" or "12_hard"; a number of null when there is none.</summary>
    public static (int? Level, string? Type) ReadLevelText(string text)
    {
        var parts = text.Split('_');
        var type = parts.Length < 2 ? null : $"_{parts[1]}";
        var isNumber = int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1;
        return (isNumber ? level : null, type);
    }

    public void OnPreButtonPressed() => Press(Sounds.Close, () => Step(-1), onlyOnTop: false);

    public void OnNextButtonPressed() => Press(Sounds.Close, () => Step(+1), onlyOnTop: false);

    public void OnSoundBtnPressed() => Press(Sounds.Swap, OnSwitch, delay: 0, onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack, onlyOnTop: false);

    /// <summary>Takes the typed level; a type that could not be part of a file name is refused.</summary>
    public void onValueChang(string text)
    {
        var (level, type) = ReadLevelText(text);
        Profile.Change(context => context with
        {
            DeveloperLevelType = type is null ? context.DeveloperLevelType : SafeName.IsValid($"1{type}.xml") ? type : "",
            Level = level ?? context.Level,
        });
    }

    protected override void OnEnable()
    {
        if (!Developer.IsOn)
        {
            Log.Warning("The developer level tool is off");
            After(0, CloseSelf);
            return;
        }

        inputField.Value = $"{UserProfile.CurrentLevel}";
        tSound.IsOn = Profile.LoadPersistant;
        inputField.Changed += onValueChang;
    }

    protected override void OnDisable()
    {
        inputField.Changed -= onValueChang;
        if (Developer.IsOn && !World.IsExiting)
            onValueChang(inputField.Value);
    }

    protected override Node Build() =>
        Popup(title: "txtCreatorTitle", onClose: OnCloseButtonPressed,
            Row(gap: 16,
                RoundButton("btnPre", Art.Back, OnPreButtonPressed, size: 72),
                InputField("inputField", "txtCreatorLevel", TextLimit).Keep(out inputField).Wide(240),
                RoundButton("btnNext", Art.ChevronRight, OnNextButtonPressed, size: 72)),
            Row(gap: 16,
                Label("txtCreatorOwnLevels", TextStyle.Strong.Left).FillWidth(),
                Switch("tSound", _ => OnSoundBtnPressed()).Keep(out tSound)).Padded(new Insets(20, 8)).Wide(440)
                .On(Tone.Well, PlateStyle.Flat, 24))
            .With(new CreatorGroupCount());

    private void Step(int by)
    {
        var text = inputField.Value;
        var typed = int.TryParse(text.Split('_')[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level);
        Profile.Change(context => context with
        {
            DeveloperLevelType = text.Contains('_') ? "" : context.DeveloperLevelType,
            Level = typed ? Math.Max(1, level + by) : context.Level,
        });
        inputField.Value = $"{UserProfile.CurrentLevel}";
    }

    private void OnSwitch()
    {
        Profile.Change(context => context with { FromPersistentFolder = !context.FromPersistentFolder });
        Constants.IsEpisodeAvailable = !Profile.LoadPersistant;
        tSound.IsOn = Profile.LoadPersistant;
    }
}
