/*
 * Turns a marked-up string into plain characters plus a table of styles, so that later stages can
 * look up the style of a character by index. Parse scans left to right and hands the text between
 * a '<' and the next '>' to TryApplyTag, which either changes the running style and its nesting
 * state or refuses, leaving the '<' as ordinary text. IndexOf then maps the running style to a
 * slot in the table. The nesting state lives only for one Parse call; nothing is kept between
 * calls.
 */
using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Render.Text;

/// <summary>The style of a stretch of text after rich-text tags.</summary>
public struct TextStyle : IEquatable<TextStyle>
{
    public Color Color;
    public float Size;
    public bool Bold;
    /// <summary>
    /// Comparing this field makes a struck stretch a separate style from the same text without the
    /// line.
    /// </summary>
    public bool Strike;

    /// <summary>Whether a colour tag set <see cref="Color"/> (otherwise the text's own colour applies when drawn).</summary>
    public bool ColorTagged;

    public readonly bool Equals(TextStyle o) =>
        Color == o.Color && Size == o.Size && Bold == o.Bold && Strike == o.Strike && ColorTagged == o.ColorTagged;

    public override readonly bool Equals(object? obj) => obj is TextStyle s && Equals(s);

    /// <summary>
    /// ColorTagged is left out of the hash. Equal styles still hash equally; two that differ only
    /// in that flag collide and are told apart by Equals.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Color, Size, Bold, Strike);
}

/// <summary>
/// Reads rich-text tags: &lt;b&gt;, &lt;s&gt; (strike-through), &lt;i&gt; (accepted, drawn upright),
/// &lt;color=#RRGGBB[AA]&gt; or a colour name (red, green, blue, white, black, yellow, orange, grey, cyan,
/// magenta, purple), &lt;size=N&gt; (canvas units), &lt;size=N%&gt;, and the matching closing tags. Tags nest;
/// a closing tag ends the innermost open tag of its kind. Anything that is not a well-formed known tag stays as
/// text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Splits a text into plain characters and a style per character. Styles are appended to
    /// <paramref name="styles"/> (index 0 is the base style); <paramref name="styleOfChar"/> gets one entry per
    /// plain character.
    /// </summary>
    public static void Parse(string text, bool rich, TextStyle baseStyle, StringBuilder plain, List<int> styleOfChar, List<TextStyle> styles)
    {
        // The three outputs belong to the caller and can be reused, since earlier contents are
        // dropped here. On return, plain and styleOfChar have the same length, counted in UTF-16
        // units, so a surrogate pair takes two entries.
        plain.Clear();
        styleOfChar.Clear();
        styles.Clear();
        styles.Add(baseStyle);
        if (!rich)
        {
            // With rich off, tags are ordinary characters and each one maps to the base style at
            // index 0.
            plain.Append(text);
            for (int k = 0; k < text.Length; k++)
            {
                styleOfChar.Add(0);
            }
            return;
        }
        // Colours and sizes need stacks because closing a tag must bring back the enclosing value;
        // bold, strike and italic need only a depth. At most 16 colour and 16 size tags can be
        // open at once, and a further opening tag stays as text.
        Span<Color> colorStack = stackalloc Color[16];
        Span<float> sizeStack = stackalloc float[16];
        int bold = 0;
        int strike = 0;
        int italic = 0;
        int colors = 0;
        int sizes = 0;
        TextStyle current = baseStyle;
        int currentIndex = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                // A '<' with no '>' after it gives -1 here, fails the test below and is kept as a
                // character.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApplyTag(tag, baseStyle, ref current, ref bold, ref strike, ref italic, colorStack, ref colors, sizeStack, ref sizes))
                    {
                        // Reusing an equal entry lets text return to an earlier index: an "a", a
                        // bold "b" and a plain "c" give indices 0, 1, 0 with two styles in the
                        // table. A tag enclosing no text can still add a style that no character
                        // uses.
                        currentIndex = IndexOf(styles, current);
                        i = close + 1;
                        continue;
                    }
                }
            }
            // After a refused tag only the '<' is consumed, so a real tag starting before the same
            // '>' is still found when the scan reaches it.
            plain.Append(c);
            styleOfChar.Add(currentIndex);
            i++;
        }
    }

    /// <summary>The text without tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        var chars = new List<int>();
        var styles = new List<TextStyle>();
        // The default base style is enough, because only the characters are kept and the style
        // lists are thrown away.
        Parse(text, true, default, sb, chars, styles);
        return sb.ToString();
    }

    private static int IndexOf(List<TextStyle> styles, TextStyle s)
    {
        for (int i = 0; i < styles.Count; i++)
        {
            if (styles[i].Equals(s))
            {
                return i;
            }
        }
        styles.Add(s);
        return styles.Count - 1;
    }

    /// <summary>
    /// Returns false before touching the style, counters or stacks, so a refused tag has no effect
    /// on the text after it.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, TextStyle baseStyle, ref TextStyle current, ref int bold, ref int strike, ref int italic,
        Span<Color> colorStack, ref int colors, Span<float> sizeStack, ref int sizes)
    {
        tag = tag.Trim();
        if (tag.Length == 0)
        {
            return false;
        }
        bool closing = tag[0] == '/';
        if (closing)
        {
            tag = tag[1..].Trim();
        }
        int eq = tag.IndexOf('=');
        ReadOnlySpan<char> name = eq >= 0 ? tag[..eq].Trim() : tag;
        // Quotes around a value are dropped, so a colour given as "red" in quotes equals the bare
        // word.
        ReadOnlySpan<char> value = eq >= 0 ? tag[(eq + 1)..].Trim().Trim('"') : ReadOnlySpan<char>.Empty;
        if (Is(name, "b"))
        {
            if (eq >= 0)
            {
                return false;
            }
            if (closing)
            {
                if (bold == 0)
                {
                    return false;
                }
                bold--;
            }
            else
            {
                bold++;
            }
            // Bold lasts until the outermost b tag closes, and a bold base style stays bold
            // whatever the tags do.
            current.Bold = bold > 0 || baseStyle.Bold;
            return true;
        }
        if (Is(name, "s"))
        {
            if (eq >= 0)
            {
                return false;
            }
            if (closing)
            {
                if (strike == 0)
                {
                    return false;
                }
                strike--;
            }
            else
            {
                strike++;
            }
            current.Strike = strike > 0 || baseStyle.Strike;
            return true;
        }
        if (Is(name, "i"))
        {
            if (eq >= 0)
            {
                return false;
            }
            // Only the depth changes; no style field records italics, so these tags never split a
            // stretch into different styles.
            italic += closing ? (italic > 0 ? -1 : 0) : 1;
            return true;
        }
        if (Is(name, "color"))
        {
            if (closing)
            {
                if (eq >= 0 || colors == 0)
                {
                    return false;
                }
                colors--;
                // After the decrement the top of the stack is the enclosing colour: closing blue
                // inside red takes the count from 2 to 1 and restores entry 0, red.
                current.Color = colors > 0 ? colorStack[colors - 1] : baseStyle.Color;
                current.ColorTagged = colors > 0;
                return true;
            }
            if (!TryParseColor(value, out Color col) || colors >= colorStack.Length)
            {
                return false;
            }
            colorStack[colors++] = col;
            current.Color = col;
            // Set even when the colour equals the base one, which gives the tagged text its own
            // style entry.
            current.ColorTagged = true;
            return true;
        }
        if (Is(name, "size"))
        {
            if (closing)
            {
                if (eq >= 0 || sizes == 0)
                {
                    return false;
                }
                sizes--;
                current.Size = sizes > 0 ? sizeStack[sizes - 1] : baseStyle.Size;
                return true;
            }
            if (!TryParseSize(value, current.Size, baseStyle.Size, out float size) || sizes >= sizeStack.Length)
            {
                return false;
            }
            sizeStack[sizes++] = size;
            current.Size = size;
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    private static bool TryParseSize(ReadOnlySpan<char> v, float current, float baseSize, out float size)
    {
        size = current;
        if (v.Length == 0)
        {
            return false;
        }
        bool percent = v[^1] == '%';
        if (percent)
        {
            v = v[..^1];
        }
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            v = v[..^2];
        }
        bool relative = v[0] is '+' or '-';
        // The invariant culture keeps "1.5" the same under every locale. NaN must be refused
        // because Clamp would let it through.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n))
        {
            return false;
        }
        // Percentages refer to the base size, not the enclosing one: 150% over a base of 20 gives
        // 30 at any depth. A signed number adds to the current size, so -5 inside 20 gives 15.
        size = percent ? baseSize * n / 100f : relative ? current + n : n;
        size = Math.Clamp(size, 1f, 1000f);
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.White;
        if (v.Length == 0)
        {
            return false;
        }
        if (v[0] == '#')
        {
            // The '#' is passed on with the digits, and the hex parser's result decides whether
            // the tag is accepted.
            return Color.TryParseHex(v.ToString(), out c);
        }
        string name = v.ToString().ToLowerInvariant();
        switch (name)
        {
            case "red": c = new Color(1f, 0f, 0f); return true;
            // Green is half intensity; full-intensity green is called lime.
            case "green": c = new Color(0f, 0.5f, 0f); return true;
            case "lime": c = new Color(0f, 1f, 0f); return true;
            case "blue": c = new Color(0f, 0f, 1f); return true;
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "yellow": c = new Color(1f, 1f, 0f); return true;
            case "orange": c = new Color(1f, 0.65f, 0f); return true;
            case "grey":
            case "gray": c = new Color(0.5f, 0.5f, 0.5f); return true;
            case "cyan": c = new Color(0f, 1f, 1f); return true;
            case "magenta": c = new Color(1f, 0f, 1f); return true;
            case "purple": c = new Color(0.5f, 0f, 0.5f); return true;
            default: return false;
        }
    }
}
