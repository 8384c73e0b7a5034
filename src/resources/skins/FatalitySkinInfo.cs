using Engine.Animation;

namespace Halvern.ResourcesFramework;

/// <summary>A finisher: the timeline that plays it.</summary>
[Serializable]
public class FatalitySkinInfo : SkinInfo
{
    public TimelineAsset? Timeline;
}
