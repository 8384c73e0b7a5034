using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

/// <summary>Snake case, strike-through text and the compact texts of big numbers shown to the player.</summary>
public static partial class StringUtils
{
    /// <summary>Suffixes of the thousand groups 0 to 4.</summary>
    public static readonly string[] Suffixes = { "", "K", "M", "B", "T" };

    /// <summary>The letters of the two-letter suffixes from the fifth thousand group on.</summary>
    public static readonly string[] SuffixesExtend = BuildLetters();

    /// <summary>The culture of numbers shown to the player (a point as decimal separator).</summary>
    public static readonly CultureInfo EnglishCulture = CultureInfo.GetCultureInfo("en-CA");

    private const char LongStrokeOverlay = '\u0336';

    // Main thread only: one builder shared by the big-number conversions.
    [ThreadStatic]
    private static StringBuilder? _builder;

    /// <summary>A scratch builder of this thread (runs on other threads use their own).</summary>
    private static StringBuilder Builder => _builder ?? Engine.Core.Once.Publish(ref _builder, new StringBuilder());

    /// <summary>
    /// Lower snake case of a type-like name: CommonSettingsPopup gives common_settings_popup, HTMLParser html_parser,
    /// MyURL my_url, Level2Screen level2_screen; characters that start no word are skipped, and every word that
    /// does not start the text gets a leading "_" (so _Abc gives _abc).
    /// </summary>
    public static string ToSnakeCase(string text)
    {
        var result = new StringBuilder(text.Length + 8);
        foreach (Match match in WordPattern().Matches(text))
        {
            if (match.Index > 0)
            {
                result.Append('_');
            }
            result.Append(match.Value.ToLowerInvariant());
        }
        return result.ToString();
    }

    /// <summary>Each text unit followed by the combining long stroke overlay.</summary>
    public static string StrikeThrough(string text)
    {
        var result = new StringBuilder(text.Length * 2);
        foreach (char c in text)
        {
            result.Append(c).Append(LongStrokeOverlay);
        }
        return result.ToString();
    }

    /// <summary>The int passed on through a float, with whole-number truncation below 1000.</summary>
    public static string BigNumberToString(int target, int amountNumbers = 3) => BigNumberToString((double)(float)target, amountNumbers, true);

    /// <summary>The float passed on as a double, with whole-number truncation below 1000.</summary>
    public static string BigNumberToString(float target, int amountNumbers = 3) => BigNumberToString((double)target, amountNumbers, true);

    /// <summary>
    /// A compact text: below 1000 the value itself (cut to a whole number when shouldUseInt); from 1000 on the
    /// mantissa of its thousand group floored to amountNumbers significant digits (2 decimals when amountNumbers
    /// is below 1) and a suffix: K, M, B, T, then aa, ab, ... (1234 gives 1.23K, 2.5e15 gives 2.5aa).
    /// </summary>
    public static string BigNumberToString(double target, int amountNumbers = 3, bool shouldUseInt = true)
    {
        Builder.Clear();
        double magnitude = Math.Abs(target);
        int exponent = magnitude == 0d || double.IsNaN(magnitude) ? 0 : (int)Math.Log10(magnitude);
        if (exponent < 3)
        {
            if (shouldUseInt)
            {
                target = Math.Truncate(target);
            }
            return FloatingToString(target, amountNumbers);
        }
        int groups = exponent / 3;
        double mantissa = target / Math.Pow(10, 3 * groups);
        int decimals = amountNumbers < 1 ? 2 : amountNumbers - 1 - (int)Math.Log10(Math.Abs(mantissa));
        Builder.Append(FloatingToString(mantissa, decimals));
        if (groups < Suffixes.Length)
        {
            Builder.Append(Suffixes[groups]);
        }
        else
        {
            int extended = groups - Suffixes.Length;
            Builder.Append(SuffixesExtend[extended / SuffixesExtend.Length]).Append(SuffixesExtend[extended % SuffixesExtend.Length]);
        }
        return Builder.ToString();
    }

    /// <summary>
    /// The value floored to amountNumbers decimals (unchanged for a negative count) and printed in the player's
    /// culture: in the general format (no grouping, no trailing zeros) when format is empty, else with it.
    /// </summary>
    public static string FloatingToString(double target, int amountNumbers = 2, string format = "")
    {
        // Adding zero turns a floored -0 into 0, so that no "-0" is shown.
        double value = MathUtils.Floor(target, amountNumbers) + 0d;
        return format.Length == 0 ? value.ToString(EnglishCulture) : value.ToString(format, EnglishCulture);
    }

    /// <summary>The float form of <see cref="FloatingToString(double, int, string)"/>, floored in single precision.</summary>
    public static string FloatingToString(float target, int amountNumbers = 2, string format = "")
    {
        float value = MathUtils.Floor(target, amountNumbers) + 0f;
        return format.Length == 0 ? value.ToString(EnglishCulture) : value.ToString(format, EnglishCulture);
    }

    private static string[] BuildLetters()
    {
        var letters = new string[26];
        for (int i = 0; i < letters.Length; i++)
        {
            letters[i] = ((char)('a' + i)).ToString();
        }
        return letters;
    }

    // In order: a run of two or more capitals before a capitalised word or the end of a word (HTML in HTMLParser);
    // an optional capital, lower-case letters and digits; a single capital; digits.
    [GeneratedRegex(@"[A-Z]{2,}(?=[A-Z][a-z]+[0-9]*|(?![\p{L}\p{Nd}_]))|[A-Z]?[a-z]+[0-9]*|[A-Z]|[0-9]+", RegexOptions.CultureInvariant)]
    private static partial Regex WordPattern();
}
