/*
 * Shows the desktop player what was shared. The window is spawned first, which builds its nodes,
 * and Show then fills it from the request. The folder taken from the picture's path is kept for
 * the button that opens it. A missing or unreadable picture leaves the logo from Build in place,
 * and the note still works.
 */
using Tilewise.Platform.Links;

namespace Tilewise.Game.Services;

/// <summary>The desktop's share: says that the text is on the clipboard, shows the picture and opens its folder.</summary>
public sealed class ShareNote : Window
{
    private string folder = "";
    private Image picture = null!;
    private Node folderButton = null!;

    public void Show(ShareRequest request)
    {
        // Empty when the request has no file or its path names no folder; the button is then
        // hidden, so OpenFolder is not offered without a target.
        folder = request.File is { } file ? Path.GetDirectoryName(file) ?? "" : "";
        folderButton.SetActive(folder.Length > 0);
        if (request.File is { } path && File.Exists(path))
        {
            try
            {
                picture.Sprite = new Sprite(BoundedImage.Load(path));
            }
            catch (Exception failure) when (failure.IsFileFailure())
            {
                Log.Warning($"The shared picture cannot be shown: {failure.Message}");
            }
        }
    }

    public void OnOpenFolderButtonPressed() => Press(Sounds.Tap, OpenFolder, onlyOnTop: false);

    public void OnOkButtonPressed() => Press(Sounds.Tap, CloseSelf, onlyOnTop: false);

    protected override Node Build() =>
        Popup(title: "txtShareNoteTitle", onClose: OnOkButtonPressed,
            Box(320, 200, Photo(Art.Logo, radius: 14).Named("picture").Setup<Image>(image => picture = image).Stretched(10)).On(Tone.White, PlateStyle.Card, 24),
            Label("txtShareNoteDesc", TextStyle.Body),
            Button("btnOpenFolder", ButtonStyle.Accent, OnOpenFolderButtonPressed, "txtShareNoteFolder", Art.Folder)
                .Keep(out folderButton),
            TextButton("btnOk", OnOkButtonPressed, "txtOk"));

    private void OpenFolder()
    {
        // A folder that cannot be opened ends in a short notice, and the note stays open.
        if (!World.Service<ILinkOpener>().TryOpenFolder(folder))
            Toast.Notice(Art.Folder, "txtShareNoteNoFolder");
    }
}
