using System.Xml.Linq;

namespace Tilewise.Game.Data;

/// <summary>The stores beside the profile: categories, achievements, downloaded levels and share banners.</summary>
/// <remarks>The first two are read shortly after the start, and any store at once when it is needed before that.</remarks>
public sealed partial class UserDataManager : Singleton<UserDataManager>
{
    public const string CategoryLevel_XML_Name = "CategoryLevelData.xml";
    public const string Achievement_XML_Name = "AchievementData.xml";
    public const string DownloadData_XML_Name = "DownloadData.xml";

    private const float LoadDelay = 0.5f;

    public static UserDataManager instance => Instance;

    /// <summary>Stores a built-in document under a name, encrypted, and gives it.</summary>
    public XDocument CreateXMl(string xmlName, string resourcePath)
    {
        var document = Seed(resourcePath);
        XMLParser.SaveXML(document, xmlName, encrypt: true);
        return document;
    }

    protected override void Start() => After(LoadDelay, LoadStores);

    private void LoadStores()
    {
        categories ??= LoadCategories();
        book ??= LoadBook();
    }

    private XDocument LoadOrSeed(string xmlName, string resourcePath) => LoadOrSeed(xmlName, resourcePath, out _);

    private XDocument LoadOrSeed(string xmlName, string resourcePath, out StoredState state) =>
        StoredFile.Read(StoredFile.PathOf(xmlName), text => BoundedXml.Parse(text), out state) ?? CreateXMl(xmlName, resourcePath);

    private static XDocument Seed(string resourcePath) =>
        XMLParser.ParseXML(resourcePath, XMLParser.FileLocation.ApplicationResource)
        ?? throw new InvalidOperationException($"The content lacks {resourcePath}.");
}
