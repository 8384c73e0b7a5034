using System.Globalization;
using Engine.Core;

/// <summary>Colour hashes: each channel times 255, rounded up.</summary>
public static class ColorUtils
{
    /// <summary>"r_g_b_a" with each channel × 255 rounded up.</summary>
    public static string Hash(Color color) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}",
        Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    /// <summary>
    /// The four channel numbers written one after the other and read back as a decimal number; 0 when that number
    /// does not fit 32 unsigned bits (white, for example).
    /// </summary>
    public static uint HashInt(Color color)
    {
        string text = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}",
            Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));
        return uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uint value) ? value : 0u;
    }

    /// <summary>The value rounded up.</summary>
    public static int ToHashValue(float value) => (int)MathF.Ceiling(value);

    private static int Channel(float value) => ToHashValue(value * 255f);
}
