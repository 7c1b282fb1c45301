using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>Gives the board its level documents and pictures, wherever they are kept.</summary>
public sealed class AssetbundleManager : Singleton<AssetbundleManager>
{
    public void LoadCurrentLevelAssteBundle(string LevelNo) => Log.Debug(LevelNo);

    public XDocument? LoadXmlForCurrentLevel(string xmlName) => null;

    public XDocument? LoadXmlForCurrentDifficultyLevel(int LevelNo, UserDifficultyType usrType) => null;

    public XDocument? LoadXmlForOwnPuzzle() => null;

    public XDocument? LoadGivenFileForOwnPuzzle(string GridNo, int LevelNo) => null;

    public XDocument? LoadXmlForMultiplayerLevel(string xmlName) => null;

    public SKImage? LoadSpriteForCurrentLevel(string ImgId) => null;

    public SKImage? LoadSpriteForMultiplayerLevel(string ImgId) => null;

    public SKImage? LoadSpriteFromWeekly() => null;
}
