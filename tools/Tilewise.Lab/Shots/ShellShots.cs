/*
 * Pictures a few parts of the shell: the lost connection with an own photo, the sound tool and the
 * form fields. The field shots share a form built by hand in ShowFields and differ only in the
 * field they tap afterwards.
 */
namespace Tilewise.Lab;

public sealed class ShellShots : IShotList
{
    public IEnumerable<Shot> Shots =>
    [
        new("ConnectionLostPopup.ownPhoto", Shot.Regular, game =>
            game.Do(() => game.Profile.Change(context => context with { Type = GameType.OwnPuzzleMode }))
                .Open("ConnectionLostPopup")),
        new("ReplaceSound.on", Shot.Regular.WithSettings(all => all.SoundTool.ServerAddress = "http://localhost:9/"), game =>
            game.Open("ReplaceSound").Tap("btnReplace").Wait(1)),
        new("Fields", Shot.Regular, game => ShowFields(game).Tap("Message").Press(Key.SelectAll)),
        new("Fields.unfolded", Shot.Regular, game => ShowFields(game).Tap("Topic").Step()),
    ];

    /// <summary>
    /// Returns with the form on screen and filled, ready for a tap by field name.
    /// </summary>
    private static TestGame ShowFields(TestGame game)
    {
        // Keep hands out the two text fields while the form is being built, so they can be filled
        // below without a search.
        var form = Kit.Popup(title: "txtOops", onClose: null,
            Kit.DropdownField("Topic", "txtSelectLanguage", "txtConnectionLost", "txtSoundTool"),
            Kit.InputField("Empty", "txtSelectLanguage", limit: 15),
            Kit.InputField("Long", "txtSelectLanguage", limit: 80).Keep(out TextField line),
            Kit.InputField("Message", "txtSelectLanguage", limit: 500, lines: 3).Keep(out TextField message),
            Kit.SliderBar("Stars", 0, 5).Setup<Slider>(slider => slider.Value = 3));
        // Its 47 characters are within the limit of 80, so the text is kept whole and only the box
        // is too narrow.
        line.Value = "A line that is far too long to fit into its box";
        // Mixes Latin, Cyrillic and Japanese to show that the font covers them.
        message.Value = "The lighthouse level is lovely. Спасибо! ありがとう。";
        // The form goes straight onto the canvas instead of being spawned by StackManager, so
        // OnWindowSpawned has to be called here.
        StackManager.Instance.UICanvas.AddChild(form.Stretched()).OnWindowSpawned();
        return game.Wait(0.5);
    }
}
