using System.Globalization;

namespace Tilewise.Game.App;

/// <summary>Small helpers on texts and nodes. No parse follows the host's culture.</summary>
public static partial class ExtentionMenthods
{
    public static int TryParseInt(this string? Value, int defaultValueToReturn) =>
        int.TryParse(Value, CultureInfo.InvariantCulture, out var parsed) ? parsed : defaultValueToReturn;

    public static float TryParseFloat(this string? Value, float defaultValueToReturn) =>
        float.TryParse(Value, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed)
            ? parsed
            : defaultValueToReturn;

    [AwaitsCaller("Reads a double or gives the caller's default, for a remote value with a fraction; none has one yet")]
    public static double TryParseDouble(this string? Value, double defaultValueToReturn) =>
        double.TryParse(Value, CultureInfo.InvariantCulture, out var parsed) && double.IsFinite(parsed)
            ? parsed
            : defaultValueToReturn;

    public static DateTime TryParseDateTime(this string? Value, DateTime defaultValueToReturn) =>
        DateTime.TryParse(Value, CultureInfo.InvariantCulture, out var parsed) ? parsed : defaultValueToReturn;

    /// <summary>3725 seconds read "01 : 02 : 05". The hours do not stop at 24.</summary>
    [AwaitsCaller(
        "Writes seconds as a clock's text, for a countdown in seconds; the countdowns use TimeSpan, and the tests hold it")]
    public static string convertTimeString(this float seconds)
    {
        var whole = (long)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 3600:00} : {whole % 3600 / 60:00} : {whole % 60:00}");
    }

    [AwaitsCaller("Sets a dictionary's entry whether or not it is there, for callers that the indexer now serves")]
    public static void AddOrUpdate<TKey, TValue>(this IDictionary<TKey, TValue> table, TKey key, TValue value) =>
        table[key] = value;

    /// <summary>
    /// Makes a node from a template and puts it, unscaled and unturned, at the origin of its parent or of the scene.
    /// </summary>
    [AwaitsCaller("Copies a built node, for a screen that repeats one; screens build their rows anew")]
    public static Node CreateFromPrefab(this Func<Node> pref, Node? parentObj, bool activeStatus = true)
    {
        var node = pref().Hidden().Scaled(1).Rotated(0);
        node.SetParent(parentObj ?? World.Current.Root);
        node.LocalPosition = Vector2.Zero;
        node.SetActive(activeStatus);
        return node;
    }

    [AwaitsCaller("Resets a node's rectangle to fill its parent, for art laid into a fixed frame; nodes are built filled")]
    public static void ResetRectTransform(this Node node) =>
        (node.SizeDelta, node.Scale, node.LocalPosition) = (Vector2.Zero, Vector2.One, Vector2.Zero);

    /// <summary>The scene is flat, so being nearer to the viewer means being in front of one's siblings.</summary>
    [AwaitsCaller(
        "Resets a social picture's rectangle, for a social picture laid into a fixed frame; pictures take their own size")]
    public static void ResetRectTransformFB(this Node node)
    {
        node.ResetRectTransform();
        node.MoveToFront();
    }

    /// <summary>Moves the node and all beneath it to a sorting layer; 0 is the tree's own order.</summary>
    [AwaitsCaller("Moves a node and its children to a drawing layer, for art drawn above the windows; none is")]
    public static void SetLayerRecursively(this Node node, int layer)
    {
        foreach (var part in node.Subtree())
            part.SortingOrder = part == node && layer != 0 ? layer : null;
    }

    [AwaitsCaller("Stops the particles of a whole tree, for an effect that must fall quiet at once; effects end with their node")]
    public static void SetEmissionZeroRecursively(this Node node)
    {
        foreach (var emitter in node.Subtree().Select(part => part.Get<ParticleEmitter>()).OfType<ParticleEmitter>())
            emitter.Rate = 0;
    }

    /// <summary>Maps points of one node's space into another's.</summary>
    public static Matrix3x2 TransformTo(this Node from, Node to) => from.LocalToWorld * to.WorldToLocal;

    [AwaitsCaller("A rectangle in another node's space, for a layout that aligns across windows; none does")]
    public static Rect RectRelativeTo(this Node transform, Node to) => transform.Rect.Transformed(transform.TransformTo(to));
}
