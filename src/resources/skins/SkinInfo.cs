namespace Halvern.ResourcesFramework;

/// <summary>What a skin puts on a character; the kinds say how.</summary>
[Serializable]
public class SkinInfo
{
}
