/*
 * Lets the player pick a picture file, and starts the next search in the folder of the last pick.
 * The system's dialog can still report itself unavailable, which leads to the same chooser as
 * having none.
 */
namespace Tilewise.Platform.Photos;

/// <summary>The user's files, through the system's dialog or, where there is none, a chooser inside the window.</summary>
public sealed class LocalGallery(GallerySettings settings, IFileDialog? dialog = null) : LocalPhotoSource(settings), IGallery
{
    private string? lastFolder;

    /// <summary>
    /// Directory.Exists is false for null and for an empty path, so unset entries are passed over.
    /// </summary>
    private string StartFolder => new[]
    {
        lastFolder,
        settings.Folder,
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
    }.FirstOrDefault(Directory.Exists) ?? Environment.CurrentDirectory;

    protected override void Ask(Action<string?> answer)
    {
        if (settings.UseSystemDialog && dialog is not null)
            dialog.Open(StartFolder, Chosen, unavailable: ShowChooser);
        else
            ShowChooser();

        void ShowChooser() => Presenter.ShowChooser(StartFolder, Chosen);

        void Chosen(string? path)
        {
            // A cancelled pick has a null path and keeps the remembered folder.
            lastFolder = Path.GetDirectoryName(path) ?? lastFolder;
            answer(path);
        }
    }
}
