namespace Engine.Render.Text;

/// <summary>The bidirectional classes the layout tells apart.</summary>
public enum BidiClass : byte
{
    /// <summary>Left-to-right letters.</summary>
    L,

    /// <summary>Right-to-left letters (Hebrew, Arabic, ...).</summary>
    R,

    /// <summary>Digits (European and Arabic-Indic).</summary>
    Number,

    /// <summary>Spaces, punctuation and symbols: they take the direction of their surroundings.</summary>
    Neutral,

    /// <summary>Combining marks: they take the class of the character before them.</summary>
    Mark,

    /// <summary>A paragraph break.</summary>
    Break,
}

/// <summary>
/// A compact form of the Unicode bidirectional algorithm for one embedding level: strong letters, numbers that
/// stay left-to-right inside right-to-left text, neutrals resolved by their neighbours, and the visual reordering
/// of levels that lets a left-to-right renderer draw right-to-left runs.
/// </summary>
public static class Bidi
{
    public static BidiClass Classify(char c)
    {
        if (c == '\n')
        {
            return BidiClass.Break;
        }
        if (c is >= '0' and <= '9' || c is >= '\u0660' and <= '\u0669' || c is >= '\u06F0' and <= '\u06F9')
        {
            return BidiClass.Number;
        }
        if (c is >= '\u0590' and <= '\u08FF' || c is >= '\uFB1D' and <= '\uFDFF' || c is >= '\uFE70' and <= '\uFEFF')
        {
            System.Globalization.UnicodeCategory cat = char.GetUnicodeCategory(c);
            if (cat is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark)
            {
                return BidiClass.Mark;
            }
            return cat is System.Globalization.UnicodeCategory.OtherPunctuation && c is '\u060C' or '\u061B' or '\u061F' or '\u06D4'
                ? BidiClass.Neutral
                : BidiClass.R;
        }
        switch (char.GetUnicodeCategory(c))
        {
            case System.Globalization.UnicodeCategory.NonSpacingMark:
            case System.Globalization.UnicodeCategory.EnclosingMark:
            case System.Globalization.UnicodeCategory.SpacingCombiningMark:
            case System.Globalization.UnicodeCategory.Format:
                return BidiClass.Mark;
            case System.Globalization.UnicodeCategory.SpaceSeparator:
            case System.Globalization.UnicodeCategory.Control:
            case System.Globalization.UnicodeCategory.ConnectorPunctuation:
            case System.Globalization.UnicodeCategory.DashPunctuation:
            case System.Globalization.UnicodeCategory.OpenPunctuation:
            case System.Globalization.UnicodeCategory.ClosePunctuation:
            case System.Globalization.UnicodeCategory.InitialQuotePunctuation:
            case System.Globalization.UnicodeCategory.FinalQuotePunctuation:
            case System.Globalization.UnicodeCategory.OtherPunctuation:
            case System.Globalization.UnicodeCategory.MathSymbol:
            case System.Globalization.UnicodeCategory.CurrencySymbol:
            case System.Globalization.UnicodeCategory.ModifierSymbol:
            case System.Globalization.UnicodeCategory.OtherSymbol:
            case System.Globalization.UnicodeCategory.LineSeparator:
            case System.Globalization.UnicodeCategory.ParagraphSeparator:
                return BidiClass.Neutral;
            default:
                return BidiClass.L;
        }
    }

    /// <summary>Whether a character is right-to-left letter.</summary>
    public static bool IsRightToLeft(char c) => Classify(c) == BidiClass.R;

    /// <summary>The paragraph level from the first strong letter: 1 when it is right-to-left, else 0.</summary>
    public static int DetectLevel(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            BidiClass c = Classify(text[i]);
            if (c == BidiClass.L)
            {
                return 0;
            }
            if (c == BidiClass.R)
            {
                return 1;
            }
            if (c == BidiClass.Break)
            {
                return 0;
            }
        }
        return 0;
    }

    /// <summary>
    /// Resolves the embedding level of every character of one paragraph (no line breaks inside): left-to-right
    /// letters even, right-to-left letters odd, numbers at the left-to-right level above the right-to-left one
    /// when they follow right-to-left text, neutrals by their neighbours (or the paragraph's level).
    /// </summary>
    public static void ResolveLevels(ReadOnlySpan<char> text, int paragraphLevel, Span<byte> levels)
    {
        int p = paragraphLevel & 1;
        byte lLevel = (byte)(p == 0 ? 0 : 2);
        const byte rLevel = 1;
        // Pass 1: strong letters and numbers; marks follow the previous character; neutrals wait (255).
        bool lastStrongR = p == 1;
        for (int i = 0; i < text.Length; i++)
        {
            BidiClass c = Classify(text[i]);
            switch (c)
            {
                case BidiClass.L:
                    levels[i] = lLevel;
                    lastStrongR = false;
                    break;
                case BidiClass.R:
                    levels[i] = rLevel;
                    lastStrongR = true;
                    break;
                case BidiClass.Number:
                    levels[i] = p == 1 || lastStrongR ? (byte)2 : (byte)0;
                    break;
                case BidiClass.Mark:
                    levels[i] = i > 0 ? levels[i - 1] : (byte)255;
                    break;
                default:
                    levels[i] = 255;
                    break;
            }
        }
        // Pass 2: a run of neutrals between two characters of one direction takes it; otherwise the paragraph's.
        int n = text.Length;
        int k = 0;
        while (k < n)
        {
            if (levels[k] != 255)
            {
                k++;
                continue;
            }
            int start = k;
            while (k < n && levels[k] == 255)
            {
                k++;
            }
            bool beforeR = start > 0 ? Direction(text, levels, start - 1) : p == 1;
            bool afterR = k < n ? Direction(text, levels, k) : p == 1;
            byte level = beforeR == afterR ? (beforeR ? rLevel : lLevel) : (byte)p;
            for (int i = start; i < k; i++)
            {
                levels[i] = level;
            }
        }
        // Marks at the very start that found nothing before them.
        for (int i = 0; i < n; i++)
        {
            if (levels[i] == 255)
            {
                levels[i] = (byte)p;
            }
        }
    }

    /// <summary>
    /// Whether a resolved character counts as right-to-left for its neighbours: right-to-left letters do, and so do
    /// numbers inside right-to-left text (level 2), but not left-to-right letters, which also sit at level 2 in a
    /// right-to-left paragraph. A mark counts as the letter it sits on.
    /// </summary>
    private static bool Direction(ReadOnlySpan<char> text, Span<byte> levels, int i)
    {
        while (i > 0 && Classify(text[i]) == BidiClass.Mark)
        {
            i--;
        }
        byte level = levels[i];
        return level == 1 || (level == 2 && Classify(text[i]) != BidiClass.L);
    }

    /// <summary>
    /// Reorders items of one line for display: from the highest level down to the lowest odd one, every
    /// maximal stretch of items at that level or above is reversed. <paramref name="order"/> receives item
    /// indices left to right.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> levels, Span<int> order)
    {
        int n = levels.Length;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
        }
        if (n == 0)
        {
            return;
        }
        int highest = 0;
        int lowestOdd = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            highest = Math.Max(highest, levels[i]);
            if ((levels[i] & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, levels[i]);
            }
        }
        if (lowestOdd == int.MaxValue)
        {
            lowestOdd = highest + 1;
            if (highest >= 2)
            {
                lowestOdd = 1;
            }
        }
        for (int level = highest; level >= lowestOdd && level >= 1; level--)
        {
            int i = 0;
            while (i < n)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                int s = i;
                while (i < n && levels[order[i]] >= level)
                {
                    i++;
                }
                order.Slice(s, i - s).Reverse();
            }
        }
    }
}
