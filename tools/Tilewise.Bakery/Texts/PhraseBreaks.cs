using System.Text;
using Icu;

namespace Tilewise.Bakery.Texts;

/// <summary>
/// Marks where a line of Japanese or Chinese may break, with a zero-width space (U+200B) between two phrases, as Thai
/// texts mark theirs by hand: the game then breaks such a text there and nowhere else between its letters. The words come
/// from ICU's dictionary. In Japanese a particle or an ending in hiragana joins the phrase before it and an honorific
/// prefix the word after it, so that 場所は, ご利用いただけます and 関心 stay whole.
/// </summary>
internal static class PhraseBreaks
{
    private const char Mark = '\u200B';

    /// <summary>The languages whose texts are marked, by their code in the language table, with ICU's name for each.</summary>
    private static readonly Dictionary<string, string> Locales = new()
    {
        ["JA"] = "ja",
        ["ZHsi"] = "zh_Hans",
        ["ZHtr"] = "zh_Hant",
    };

    private static readonly Lock Gate = new();

    private static bool loaded;

    /// <summary>Whether the texts of this language are marked.</summary>
    public static bool Marks(string language) => Locales.ContainsKey(language);

    /// <summary>The text with a mark at each phrase boundary between two letters of these scripts; other texts as they are.</summary>
    public static string Marked(string language, string text)
    {
        if (!Locales.TryGetValue(language, out var locale) || !text.Any(IsEastAsian) || text.Contains(Mark))
            return text;

        int[] edges = [0, .. WordStarts(locale, text), text.Length];
        var words = edges.Zip(edges.Skip(1), (start, end) => text[start..end]).Where(word => word.Length > 0).ToArray();
        var marked = new StringBuilder(text.Length + words.Length).Append(words[0]);
        var phrase = words[0];
        foreach (var (previous, word) in words.Zip(words.Skip(1)))
        {
            if (!Joins(language, previous, word, phrase))
            {
                marked.Append(Mark);
                phrase = "";
            }
            marked.Append(word);
            phrase += word;
        }
        return marked.ToString();
    }

    /// <summary>
    /// Whether a word stays on the line of the one before it: beside anything but letters, after an honorific prefix,
    /// as a Japanese ending or one kanji after a short phrase (探検家), between two katakana; in Chinese as a particle after
    /// its word (你的), or after a word of one character, which leads into the next (不會, 请检查).
    /// </summary>
    private static bool Joins(string language, string previous, string word, string phrase)
    {
        var (last, first) = (previous[^1], word[0]);
        return !MayBreakBetween(last, first)
            || (language == "JA" && (IsEnding(word, last) || previous is "お" or "ご" or "御"))
            || (IsKatakana(last) && IsKatakana(first))
            || (language == "JA" && word.Length == 1 && IsHan(first) && IsHan(last) && phrase.Length <= 3)
            || (language != "JA" && (ChineseEndings.Contains(word) || (previous.Length == 1 && IsHan(last) && !ChineseEndings.Contains(previous))));
    }

    /// <summary>
    /// The Chinese particles and places that end what comes before them (你的, 设置中); any other word of one character
    /// leads into the next.
    /// </summary>
    private static readonly HashSet<string> ChineseEndings =
        ["的", "了", "吗", "嗎", "吧", "呢", "啊", "们", "們", "着", "著", "过", "過", "得", "地", "上", "中", "里", "裡", "时", "時"];

    private static List<int> WordStarts(string locale, string text)
    {
        lock (Gate)
        {
            // ICU is a native library, loaded once; its break iterators are not to be shared across threads.
            if (!loaded)
            {
                Wrapper.Init();
                loaded = true;
            }
            return [.. BreakIterator.GetWordBoundaries(new Locale(locale), text, includeSpacesAndPunctuation: true)
                .Select(boundary => boundary.Start).Where(start => start > 0).Distinct().Order()];
        }
    }

    /// <summary>
    /// Hiragana that end a phrase rather than begin one: after kanji, the word's ending or a particle (待って, 場所は); after
    /// other letters, a short particle (ゲームです). A longer word of hiragana after kana is a word of its own (かぼちゃ).
    /// </summary>
    private static bool IsEnding(string word, char last) =>
        word.All(c => c is (>= '\u3041' and <= '\u309F') or 'ー') && IsEastAsian(last) && (IsHan(last) || word.Length <= 3);

    /// <summary>A break between two letters, or after a closing mark and before an opening one, never beside anything else.</summary>
    private static bool MayBreakBetween(char before, char after) =>
        (IsEastAsian(before) || "。、，！？」』）】".Contains(before)) && (IsEastAsian(after) || "「『（【".Contains(after))
        && !"ーゃゅょっャュョッ々".Contains(after);

    private static bool IsKatakana(char c) => c is >= '\u30A1' and <= '\u30FF';

    private static bool IsHan(char c) => c is (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF');

    private static bool IsEastAsian(char c) =>
        c is (>= '\u3041' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF')
            or (>= '\uF900' and <= '\uFAFF');
}
