using System.Text;

namespace Engine.Platform;

/// <summary>
/// Prepares Arabic text for a renderer that draws strictly left to right and knows no shaping: letters become
/// their contextual presentation forms (isolated, initial, medial, final; lam followed by alef becomes one
/// ligature), and each line is laid out right to left, with runs of Latin text and of digits kept in reading
/// order and brackets mirrored. Combining marks stay after their letter. Driven by the tables below; the
/// reordering is a small subset of the bidirectional algorithm that fits single paragraphs of Arabic with
/// embedded Latin words and numbers.
/// </summary>
public static class ArabicShaper
{
    private enum Joining : byte
    {
        /// <summary>Joins neither side.</summary>
        None,

        /// <summary>Joins only the letter before it (to its right in display).</summary>
        Right,

        /// <summary>Joins both sides.</summary>
        Dual,

        /// <summary>Joins both sides and has no forms of its own (tatweel, zero-width joiner).</summary>
        Causing,

        /// <summary>A combining mark: invisible to joining.</summary>
        Transparent,
    }

    // Letter, joining type, isolated form; the final, initial and medial forms follow the isolated one in that order.
    private static readonly (char Letter, Joining Type, char Isolated)[] Letters =
    [
        ('\u0621', Joining.None, '\uFE80'), // hamza
        ('\u0622', Joining.Right, '\uFE81'), // alef with madda above
        ('\u0623', Joining.Right, '\uFE83'), // alef with hamza above
        ('\u0624', Joining.Right, '\uFE85'), // waw with hamza above
        ('\u0625', Joining.Right, '\uFE87'), // alef with hamza below
        ('\u0626', Joining.Dual, '\uFE89'), // yeh with hamza above
        ('\u0627', Joining.Right, '\uFE8D'), // alef
        ('\u0628', Joining.Dual, '\uFE8F'), // beh
        ('\u0629', Joining.Right, '\uFE93'), // teh marbuta
        ('\u062A', Joining.Dual, '\uFE95'), // teh
        ('\u062B', Joining.Dual, '\uFE99'), // theh
        ('\u062C', Joining.Dual, '\uFE9D'), // jeem
        ('\u062D', Joining.Dual, '\uFEA1'), // hah
        ('\u062E', Joining.Dual, '\uFEA5'), // khah
        ('\u062F', Joining.Right, '\uFEA9'), // dal
        ('\u0630', Joining.Right, '\uFEAB'), // thal
        ('\u0631', Joining.Right, '\uFEAD'), // reh
        ('\u0632', Joining.Right, '\uFEAF'), // zain
        ('\u0633', Joining.Dual, '\uFEB1'), // seen
        ('\u0634', Joining.Dual, '\uFEB5'), // sheen
        ('\u0635', Joining.Dual, '\uFEB9'), // sad
        ('\u0636', Joining.Dual, '\uFEBD'), // dad
        ('\u0637', Joining.Dual, '\uFEC1'), // tah
        ('\u0638', Joining.Dual, '\uFEC5'), // zah
        ('\u0639', Joining.Dual, '\uFEC9'), // ain
        ('\u063A', Joining.Dual, '\uFECD'), // ghain
        ('\u0641', Joining.Dual, '\uFED1'), // feh
        ('\u0642', Joining.Dual, '\uFED5'), // qaf
        ('\u0643', Joining.Dual, '\uFED9'), // kaf
        ('\u0644', Joining.Dual, '\uFEDD'), // lam
        ('\u0645', Joining.Dual, '\uFEE1'), // meem
        ('\u0646', Joining.Dual, '\uFEE5'), // noon
        ('\u0647', Joining.Dual, '\uFEE9'), // heh
        ('\u0648', Joining.Right, '\uFEED'), // waw
        ('\u0649', Joining.Right, '\uFEEF'), // alef maksura
        ('\u064A', Joining.Dual, '\uFEF1'), // yeh
        ('\u067E', Joining.Dual, '\uFB56'), // peh
        ('\u0686', Joining.Dual, '\uFB7A'), // tcheh
        ('\u0698', Joining.Right, '\uFB8A'), // jeh
        ('\u06A9', Joining.Dual, '\uFB8E'), // keheh
        ('\u06AF', Joining.Dual, '\uFB92'), // gaf
        ('\u06CC', Joining.Dual, '\uFBFC'), // farsi yeh
    ];

    // Alef after lam: the isolated ligature; its final form follows it.
    private static readonly (char Alef, char Isolated)[] LamAlef =
    [
        ('\u0622', '\uFEF5'),
        ('\u0623', '\uFEF7'),
        ('\u0625', '\uFEF9'),
        ('\u0627', '\uFEFB'),
    ];

    private const char Lam = '\u0644';

    private static readonly (char Open, char Close)[] Mirrored =
    [
        ('(', ')'), ('[', ']'), ('{', '}'), ('<', '>'), ('\u00AB', '\u00BB'),
    ];

    private static readonly Dictionary<char, (Joining Type, char Isolated)> LetterMap = BuildLetterMap();

    /// <summary>Shapes the text and lays each line out for a left-to-right renderer (see the class summary).</summary>
    public static string Shape(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? "";
        }
        string joined = JoinForms(text);
        var sb = new StringBuilder(joined.Length);
        int start = 0;
        while (start <= joined.Length)
        {
            int end = joined.IndexOf('\n', start);
            if (end < 0)
            {
                end = joined.Length;
            }
            AppendVisualLine(sb, joined, start, end - start);
            if (end < joined.Length)
            {
                sb.Append('\n');
            }
            start = end + 1;
        }
        return sb.ToString();
    }

    /// <summary>Only replaces letters by their contextual presentation forms, keeping the logical order.</summary>
    public static string JoinForms(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? "";
        }
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            Joining type = JoiningOf(c);
            if (type is not (Joining.Right or Joining.Dual))
            {
                sb.Append(c);
                continue;
            }
            bool joinsBefore = CanJoinForward(JoiningOf(Neighbour(text, i, -1)));
            if (c == Lam)
            {
                int next = NextNonTransparent(text, i);
                char? ligature = next >= 0 ? LamAlefOf(text[next]) : null;
                if (ligature != null)
                {
                    // Lam and alef become one right-joining glyph; marks between them follow it.
                    sb.Append(joinsBefore ? (char)(ligature.Value + 1) : ligature.Value);
                    sb.Append(text, i + 1, next - i - 1);
                    i = next;
                    continue;
                }
            }
            bool joinsAfter = type == Joining.Dual && CanJoinBackward(JoiningOf(Neighbour(text, i, +1)));
            char isolated = LetterMap[c].Isolated;
            int offset = type == Joining.Right
                ? (joinsBefore ? 1 : 0)
                : joinsBefore && joinsAfter ? 3 : joinsAfter ? 2 : joinsBefore ? 1 : 0;
            sb.Append((char)(isolated + offset));
        }
        return sb.ToString();
    }

    private static Dictionary<char, (Joining, char)> BuildLetterMap()
    {
        var map = new Dictionary<char, (Joining, char)>(Letters.Length);
        foreach ((char letter, Joining type, char isolated) in Letters)
        {
            map[letter] = (type, isolated);
        }
        return map;
    }

    private static Joining JoiningOf(char c)
    {
        if (LetterMap.TryGetValue(c, out (Joining Type, char Isolated) entry))
        {
            return entry.Type;
        }
        if (c == '\u0640' || c == '\u200D')
        {
            return Joining.Causing;
        }
        return IsTransparent(c) ? Joining.Transparent : Joining.None;
    }

    private static bool IsTransparent(char c) =>
        c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4'
            or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED';

    private static bool CanJoinForward(Joining j) => j is Joining.Dual or Joining.Causing;

    private static bool CanJoinBackward(Joining j) => j is Joining.Dual or Joining.Right or Joining.Causing;

    /// <summary>The nearest character in a direction that is not a combining mark; '\0' at the text's end.</summary>
    private static char Neighbour(string text, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < text.Length; k += step)
        {
            if (!IsTransparent(text[k]))
            {
                return text[k];
            }
        }
        return '\0';
    }

    private static int NextNonTransparent(string text, int i)
    {
        for (int k = i + 1; k < text.Length; k++)
        {
            if (!IsTransparent(text[k]))
            {
                return k;
            }
        }
        return -1;
    }

    private static char? LamAlefOf(char alef)
    {
        foreach ((char a, char isolated) in LamAlef)
        {
            if (a == alef)
            {
                return isolated;
            }
        }
        return null;
    }

    #region Reordering

    private enum Dir : byte
    {
        Neutral,
        Left,
        Right,
        Number,
        Mark,
    }

    private static Dir DirOf(char c)
    {
        if (IsTransparent(c) || c is >= '\u0300' and <= '\u036F')
        {
            return Dir.Mark;
        }
        if (c is >= '0' and <= '9' or >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9')
        {
            return Dir.Number;
        }
        if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFE')
        {
            return Dir.Right;
        }
        return char.IsLetter(c) || char.IsSurrogate(c) ? Dir.Left : Dir.Neutral;
    }

    private static void AppendVisualLine(StringBuilder sb, string text, int start, int length)
    {
        if (length == 0)
        {
            return;
        }
        var dirs = new Dir[length];
        for (int i = 0; i < length; i++)
        {
            dirs[i] = DirOf(text[start + i]);
        }
        // A mark takes the direction of what it sits on.
        for (int i = 0; i < length; i++)
        {
            if (dirs[i] == Dir.Mark)
            {
                dirs[i] = i > 0 ? dirs[i - 1] : Dir.Right;
            }
        }
        // A single separator between digits belongs to the number ("3.5", "1,000", "12:30").
        for (int i = 1; i + 1 < length; i++)
        {
            if (dirs[i] == Dir.Neutral && text[start + i] is '.' or ',' or ':' or '/' && dirs[i - 1] == Dir.Number && dirs[i + 1] == Dir.Number)
            {
                dirs[i] = Dir.Number;
            }
        }
        // Digits after Latin text are part of it.
        Dir lastStrong = Dir.Right;
        for (int i = 0; i < length; i++)
        {
            if (dirs[i] is Dir.Left or Dir.Right)
            {
                lastStrong = dirs[i];
            }
            else if (dirs[i] == Dir.Number && lastStrong == Dir.Left)
            {
                dirs[i] = Dir.Left;
            }
        }
        // Levels: 1 for right to left, 2 for left to right. Neutrals between two sides of one direction take it
        // (numbers count as right to left here), others take the line's direction.
        var levels = new byte[length];
        for (int i = 0; i < length;)
        {
            if (dirs[i] != Dir.Neutral)
            {
                levels[i] = dirs[i] == Dir.Right ? (byte)1 : (byte)2;
                i++;
                continue;
            }
            int runEnd = i;
            while (runEnd < length && dirs[runEnd] == Dir.Neutral)
            {
                runEnd++;
            }
            Dir before = i > 0 ? Strength(dirs[i - 1]) : Dir.Right;
            Dir after = runEnd < length ? Strength(dirs[runEnd]) : Dir.Right;
            byte level = before == Dir.Left && after == Dir.Left ? (byte)2 : (byte)1;
            for (int k = i; k < runEnd; k++)
            {
                levels[k] = level;
            }
            i = runEnd;
        }

        // Clusters: a character with its marks (and surrogate pairs) move as one.
        var clusters = new List<(int Start, int Length, byte Level)>(length);
        for (int i = 0; i < length;)
        {
            int end = i + 1;
            if (char.IsHighSurrogate(text[start + i]) && end < length && char.IsLowSurrogate(text[start + end]))
            {
                end++;
            }
            while (end < length && DirOf(text[start + end]) == Dir.Mark)
            {
                end++;
            }
            clusters.Add((i, end - i, levels[i]));
            i = end;
        }
        // Reverse runs of level 2, then the whole line: left-to-right runs keep their order inside.
        for (int i = 0; i < clusters.Count;)
        {
            if (clusters[i].Level < 2)
            {
                i++;
                continue;
            }
            int j = i;
            while (j < clusters.Count && clusters[j].Level >= 2)
            {
                j++;
            }
            clusters.Reverse(i, j - i);
            i = j;
        }
        clusters.Reverse();
        foreach ((int cStart, int cLength, byte cLevel) in clusters)
        {
            char first = text[start + cStart];
            sb.Append(cLevel == 1 && cLength == 1 ? Mirror(first) : first);
            if (cLength > 1)
            {
                sb.Append(text, start + cStart + 1, cLength - 1);
            }
        }
    }

    private static Dir Strength(Dir d) => d == Dir.Left ? Dir.Left : Dir.Right;

    private static char Mirror(char c)
    {
        foreach ((char open, char close) in Mirrored)
        {
            if (c == open)
            {
                return close;
            }
            if (c == close)
            {
                return open;
            }
        }
        return c;
    }

    #endregion
}
