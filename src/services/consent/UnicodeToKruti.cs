using System.Text;

/// <summary>
/// Converts Devanagari text in Unicode to the encoding of the Kruti Dev legacy font: quotes first, then the
/// decomposed nukta letters, the short-i sign moved before its consonant cluster, the reph moved after its
/// syllable, and finally the table below applied pair by pair, each to the whole text, in order.
/// </summary>
public static class UnicodeToKruti
{
    private const string ShortI = "\u093F";
    private const string Virama = "\u094D";
    private const string Reph = "\u0930\u094D";
    private const string SignsAfterReph = "ािीुूृेैोौं:ँॅ";

    private static readonly (string Precomposed, string Decomposed)[] Nukta =
    [
        ("\u0958", "\u0915\u093C"), ("\u0959", "\u0916\u093C"), ("\u095A", "\u0917\u093C"), ("\u095B", "\u091C\u093C"),
        ("\u095C", "\u0921\u093C"), ("\u095D", "\u0922\u093C"), ("\u0929", "\u0928\u093C"), ("\u095E", "\u092B\u093C"),
        ("\u095F", "\u092F\u093C"), ("\u0931", "\u0930\u093C"),
    ];

    // Unicode sequences and their legacy-font sequences, in the order they are applied.
    public static readonly string[] array_one =
    [
        "‘", "’", "“", "”", "(", ")", "{", "}", "=", "।", "?", "-", "µ", "॰", ",", ".", "् ",
        "०", "१", "२", "३", "४", "५", "६", "७", "८", "९", "x",
        "फ़्", "क़", "ख़", "ग़", "ज़्", "ज़", "ड़", "ढ़", "फ़", "य़", "ऱ", "ऩ",
        "त्त्", "त्त", "क्त", "दृ", "कृ",
        "ह्न", "ह्य", "हृ", "ह्म", "ह्र", "ह्", "द्द", "क्ष्", "क्ष", "त्र्", "त्र", "ज्ञ",
        "छ्य", "ट्य", "ठ्य", "ड्य", "ढ्य", "द्य", "द्व",
        "श्र", "ट्र", "ड्र", "ढ्र", "छ्र", "क्र", "फ्र", "द्र", "प्र", "ग्र", "रु", "रू",
        "्र",
        "ओ", "औ", "आ", "अ", "ई", "इ", "उ", "ऊ", "ऐ", "ए", "ऋ",
        "क्", "क", "क्क", "ख्", "ख", "ग्", "ग", "घ्", "घ", "ङ",
        "चै", "च्", "च", "छ", "ज्", "ज", "झ्", "झ", "ञ",
        "ट्ट", "ट्ठ", "ट", "ठ", "ड्ड", "ड्ढ", "ड", "ढ", "ण्", "ण",
        "त्", "त", "थ्", "थ", "द्ध", "द", "ध्", "ध", "न्", "न",
        "प्", "प", "फ्", "फ", "ब्", "ब", "भ्", "भ", "म्", "म",
        "य्", "य", "र", "ल्", "ल", "ळ", "व्", "व",
        "श्", "श", "ष्", "ष", "स्", "स", "ह",
        "ऑ", "ॉ", "ो", "ौ", "ा", "ी", "ु", "ू", "ृ", "े", "ै",
        "ं", "ँ", "ः", "ॅ", "ऽ", "् ", "्",
    ];

    public static readonly string[] array_two =
    [
        "^", "*", "Þ", "ß", "¼", "½", "¿", "À", "¾", "A", "\\", "&", "&", "Œ", "]", "-", "~ ",
        "å", "ƒ", "„", "…", "†", "‡", "ˆ", "‰", "Š", "‹", "Û",
        "¶", "d", "[k", "x", "T", "t", "M+", "<+", "Q", ";", "j", "u",
        "Ù", "Ùk", "Dr", "–", "d`",
        "à", "á", "â", "ã", "ºz", "º", "í", "{", "{k", "«", "=", "K",
        "Nî", "Vî", "Bî", "Mî", "<î", "|", "}",
        "J", "Vª", "Mª", "<ªª", "Nª", "Ø", "Ý", "æ", "ç", "xz", "#", ":",
        "z",
        "vks", "vkS", "vk", "v", "bZ", "b", "m", "Å", ",s", ",", "_",
        "D", "d", "ô", "[", "[k", "X", "x", "?", "?k", "³",
        "pkS", "P", "p", "N", "T", "t", "÷", ">", "¥",
        "ê", "ë", "V", "B", "ì", "ï", "M", "<", ".", ".k",
        "R", "r", "F", "Fk", ")", "n", "/", "/k", "U", "u",
        "I", "i", "¶", "Q", "C", "c", "H", "Hk", "E", "e",
        "¸", ";", "j", "Y", "y", "G", "O", "o",
        "'", "'k", "\"", "\"k", "L", "l", "g",
        "v‚", "‚", "ks", "kS", "k", "h", "q", "w", "`", "s", "S",
        "a", "¡", "%", "W", "·", "~ ", "~",
    ];

    public static string Convert(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? "";
        }
        var sb = new StringBuilder(text);
        ReplacePairs(sb, '\'', "^", "*");
        ReplacePairs(sb, '"', "ß", "Þ");
        string s = sb.ToString();
        foreach ((string precomposed, string decomposed) in Nukta)
        {
            s = s.Replace(precomposed, decomposed, StringComparison.Ordinal);
        }
        s = MoveShortI(s);
        s = MoveReph(s + "  ");
        s = s[..^2];
        for (int i = 0; i < array_one.Length && i < array_two.Length; i++)
        {
            while (s.Contains(array_one[i], StringComparison.Ordinal))
            {
                s = s.Replace(array_one[i], array_two[i], StringComparison.Ordinal);
            }
        }
        return s;
    }

    /// <summary>The first mark of a pair becomes open, the next close, until none is left.</summary>
    private static void ReplacePairs(StringBuilder sb, char mark, string open, string close)
    {
        bool opening = true;
        for (int i = 0; i < sb.Length; i++)
        {
            if (sb[i] != mark)
            {
                continue;
            }
            sb.Remove(i, 1).Insert(i, opening ? open : close);
            opening = !opening;
        }
    }

    /// <summary>The short-i sign goes before its consonant, and before every half consonant joined to it.</summary>
    private static string MoveShortI(string s)
    {
        int position = s.IndexOf(ShortI, StringComparison.Ordinal);
        while (position > 0)
        {
            string consonant = s[position - 1].ToString();
            s = s.Replace(consonant + ShortI, "f" + consonant, StringComparison.Ordinal);
            int f = position - 1;
            while (f >= 2 && s[f - 1].ToString() == Virama)
            {
                string half = s.Substring(f - 2, 2);
                s = s.Remove(f - 2, 3).Insert(f - 2, "f" + half);
                f -= 2;
            }
            position = s.IndexOf(ShortI, position + 1, StringComparison.Ordinal);
        }
        return s;
    }

    /// <summary>A reph (not at the very start) moves after its consonant and the signs that follow it, as "Z".</summary>
    private static string MoveReph(string s)
    {
        int position = s.IndexOf(Reph, StringComparison.Ordinal);
        while (position > 0)
        {
            int end = position + 2;
            if (end >= s.Length)
            {
                break;
            }
            int last = end;
            while (last + 1 < s.Length && SignsAfterReph.Contains(s[last + 1]))
            {
                last++;
            }
            string syllable = s.Substring(end, last - end + 1);
            s = s.Remove(position, last - position + 1).Insert(position, syllable + "Z");
            position = s.IndexOf(Reph, StringComparison.Ordinal);
        }
        return s;
    }
}
