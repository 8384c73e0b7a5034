/*
 * Holds one language's consent texts and prepares them for display. The language code decides the
 * treatment: Arabic is shaped, Hebrew is put in display order, and other languages are only
 * trimmed. Short labels all go through Short, while Description also inserts the company name and,
 * for Arabic, places the line breaks itself.
 */
using Engine.Platform;

/// <summary>One language row of the consent texts, with the script handling its language needs.</summary>
[Serializable]
public class UserConsentLanguage
{
    public const string PlaceholderCompany = "<companyname>";
    public const string ArabicIso = "ar";
    public const string ThaiIso = "th";
    public const string HebrewIso = "iw-IL";
    public const string HindiIso = "hi";

    /// <summary>The consent text in Hebrew, already in display order, naming the default company.</summary>
    public const string HebrewDescription = "ינא ,וז היצקילפאב שומיש ידי לע\nשומישה יאנתל יתמכסה תא עיבמ\nרשאמו Corvane Games לש\n.תויטרפה תוינידמ תא יתארקש";

    /// <summary>
    /// Must match the name written inside HebrewDescription, or the replacement in Description
    /// finds nothing.
    /// </summary>
    private const string HebrewDescriptionCompany = "Corvane Games";
    private const char ArabicTah = '\u0637';

    public string languageIso = "";
    public string GDPRDescription = "";
    public string GDPRAcceptButton = "";
    public string GDPRHeader = "";
    public string GDPRTermsButton = "";
    public string GDPRPrivacyButton = "";

    public bool IsArabic => languageIso == ArabicIso;

    /// <summary>
    /// Compares the full code, so "iw" alone is not Hebrew here, although FallbackIso matches it to
    /// "iw-IL".
    /// </summary>
    public bool IsHebrew => languageIso == HebrewIso;

    public bool IsHindi => languageIso == HindiIso;

    public bool IsThai => languageIso == ThaiIso;

    /// <summary>Right-to-left scripts, laid out beforehand and not wrapped by the renderer.</summary>
    public bool GoesOverflow => IsArabic || IsHebrew;

    /// <summary>Whether code's language part (before the first '-') is this row's.</summary>
    public bool FallbackIso(string code) => LanguagePart(code) == LanguagePart(languageIso);

    public string Header(bool fromSettings) => Short(GDPRHeader);

    public string Accept(bool fromSettings) => Short(GDPRAcceptButton);

    public string Terms(bool fromSettings) => Short(GDPRTermsButton);

    public string Privacy(bool fromSettings) => Short(GDPRPrivacyButton);

    public string Description(string companyName, bool fromSettings)
    {
        if (IsHebrew)
        {
            // The row's own GDPRDescription is not used for Hebrew. The constant is already in
            // display order, so it is not reversed, and the name goes in reading left to right.
            return HebrewDescription.Replace(HebrewDescriptionCompany, companyName, StringComparison.Ordinal);
        }
        if (!IsArabic)
        {
            return GDPRDescription.Replace(PlaceholderCompany, companyName, StringComparison.Ordinal).Trim();
        }
        string text = ArabicShaper.Shape(GDPRDescription.Replace(PlaceholderCompany, companyName, StringComparison.Ordinal));
        if (companyName.Length > 0)
        {
            // The name is located by its first character. If that is at index 5, the break goes in
            // at 4, so the character before the name moves to the new line with it.
            int first = text.IndexOf(companyName[0]);
            if (first > 0)
            {
                text = text.Insert(first - 1, "\n");
            }
            // A long name also gets a break after its last character; "Corvane Games", with 13
            // characters, qualifies. The limit equals HindiBlockController.LongNameLength.
            if (companyName.Length >= 12)
            {
                int last = text.LastIndexOf(companyName[^1]);
                if (last >= 0)
                {
                    text = text.Insert(last + 1, "\n");
                }
            }
        }
        // Searched only now, because the breaks inserted above shift the indexes. Both -1 (not
        // found) and 0 leave the text unbroken here.
        int tah = IndexOfTah(text);
        if (tah > 0)
        {
            text = text.Insert(tah - 1, "\n");
        }
        text = text.Replace(PlaceholderCompany, companyName, StringComparison.Ordinal);
        string[] lines = text.Split('\n');
        var sb = new System.Text.StringBuilder(text.Length + lines.Length);
        // Lines are written last to first, each ending in a break: "A\nB\nC" becomes "C\nB\nA\n".
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            sb.Append(lines[i]).Append('\n');
        }
        return sb.ToString();
    }

    private string Short(string text) => IsArabic ? ArabicShaper.Shape(text) : IsHebrew ? TextRtlConverter.SwitchRTL(text) : text.Trim();

    private static string LanguagePart(string code)
    {
        // "pt-BR" gives "pt"; a code without a dash is returned whole.
        int dash = code.IndexOf('-');
        return dash < 0 ? code : code[..dash];
    }

    /// <summary>The letter Tah in any of its shaped forms.</summary>
    private static int IndexOfTah(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Accepts the base letter as well as its four presentation forms, since shaping can
            // replace one with another.
            if (c == ArabicTah || c is >= '\uFEC1' and <= '\uFEC4')
            {
                return i;
            }
        }
        return -1;
    }
}
