using System.Text;

namespace Engine.Render.Text;

/// <summary>
/// Turns right-to-left text into display order for a renderer that draws strictly left to right, and back:
/// each line is reversed, except that stretches of left-to-right letters and numbers keep their own order.
/// The operation is its own inverse. Texts given to a <c>Text</c> with its right-to-left flag set are expected
/// in this order; the layout turns them back into reading order before shaping.
/// </summary>
public static class RightToLeftText
{
    [ThreadStatic]
    private static StringBuilder? _sb;

    /// <summary>
    /// The display order of a text. With <paramref name="keepNumbersInOrder"/> (the usual choice) digits and
    /// left-to-right words stay readable; without it only left-to-right letters are kept in order.
    /// </summary>
    public static string ToDisplayOrder(string text, bool keepNumbersInOrder = true)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }
        StringBuilder sb = _sb ??= new StringBuilder();
        sb.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AppendLine(sb, text.AsSpan(lineStart, i - lineStart), keepNumbersInOrder);
                if (i < text.Length)
                {
                    sb.Append('\n');
                }
                lineStart = i + 1;
            }
        }
        return sb.ToString();
    }

    /// <summary>Reading order from display order (the same operation).</summary>
    public static string ToReadingOrder(string text, bool keepNumbersInOrder = true) => ToDisplayOrder(text, keepNumbersInOrder);

    /// <summary>Whether a text holds right-to-left letters.</summary>
    public static bool ContainsRightToLeft(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (Bidi.Classify(text[i]) == BidiClass.R)
            {
                return true;
            }
        }
        return false;
    }

    private static void AppendLine(StringBuilder sb, ReadOnlySpan<char> line, bool keepNumbers)
    {
        int i = line.Length - 1;
        while (i >= 0)
        {
            if (KeepsOrder(line[i], keepNumbers))
            {
                // A stretch that keeps its order: kept characters, with neutrals between them (not at its ends).
                int end = i;
                int start = i;
                int j = i - 1;
                while (j >= 0)
                {
                    char c = line[j];
                    if (KeepsOrder(c, keepNumbers))
                    {
                        start = j;
                        j--;
                        continue;
                    }
                    BidiClass cls = Bidi.Classify(c);
                    if (cls is BidiClass.Neutral or BidiClass.Mark)
                    {
                        // Neutrals join the stretch only when a kept character follows them on the left.
                        int k = j;
                        while (k >= 0 && Bidi.Classify(line[k]) is BidiClass.Neutral or BidiClass.Mark)
                        {
                            k--;
                        }
                        if (k >= 0 && KeepsOrder(line[k], keepNumbers))
                        {
                            start = k;
                            j = k - 1;
                            continue;
                        }
                    }
                    break;
                }
                sb.Append(line.Slice(start, end - start + 1));
                i = start - 1;
            }
            else
            {
                sb.Append(Mirror(line[i]));
                i--;
            }
        }
    }

    private static bool KeepsOrder(char c, bool keepNumbers)
    {
        BidiClass cls = Bidi.Classify(c);
        return cls == BidiClass.L || (keepNumbers && cls == BidiClass.Number);
    }

    /// <summary>Brackets face the other way when their line is reversed.</summary>
    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}
