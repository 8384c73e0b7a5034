using System.Globalization;

namespace Halvern.Save;

/// <summary>
/// A version text compared part by part: split at ".", each part a decimal integer, a part that is not an
/// integer counting as 0; the shorter list is padded with zeros ("1.2" equals "1.2.0", "1.10" is above "1.2").
/// </summary>
public sealed class AppVersion : IComparable<AppVersion>
{
    private readonly int[] _numbers;

    public AppVersion(string? version)
    {
        Version = version ?? "";
        string[] parts = Version.Split('.');
        _numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            _numbers[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        }
    }

    /// <summary>The text the version was made from.</summary>
    public string Version { get; }

    /// <summary>-1, 0 or 1; 1 when other is null.</summary>
    public int CompareTo(AppVersion? other)
    {
        if (other == null)
        {
            return 1;
        }
        int count = Math.Max(_numbers.Length, other._numbers.Length);
        for (int i = 0; i < count; i++)
        {
            int a = i < _numbers.Length ? _numbers[i] : 0;
            int b = i < other._numbers.Length ? other._numbers[i] : 0;
            if (a < b)
            {
                return -1;
            }
            if (a > b)
            {
                return 1;
            }
        }
        return 0;
    }

    public override string ToString() => Version;
}
