/// <summary>Lays a right-to-left text out for a left-to-right renderer: its characters in reverse order.</summary>
public static class TextRtlConverter
{
    public static string SwitchRTL(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? "";
        }
        // Reversing each word, then the whole text, then each word again leaves the characters reversed.
        char[] chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }
}
