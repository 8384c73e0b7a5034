using Engine.Assets;

namespace TapticPlugin;

/// <summary>
/// An impact sequence (a configuration asset). It holds no play state: each play keeps its own position, so one
/// asset can play several times at once.
/// </summary>
public class ComplexTapticInfo : DataAsset
{
    /// <summary>The sequence runs on real time. Default: true.</summary>
    public bool IsUnscaled = true;

    /// <summary>The impacts, in ascending <see cref="ComplexTapticElement.Time"/>.</summary>
    public List<ComplexTapticElement> Elements = new();
}
