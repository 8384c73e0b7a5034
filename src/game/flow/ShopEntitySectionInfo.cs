using Engine.Core;

/// <summary>How the shop frames one section: the camera's point and preset, and the mannequin's animations.</summary>
[Serializable]
public class ShopEntitySectionInfo
{
    /// <summary>The skin-type key of the first skin of the framed section.</summary>
    public string Skin = "";
    public Transform? CameraPoint;
    public string CameraType = "";
    public string SelectAnimationTriggerName = "";
    public string IdleAnimationTriggerName = "";

    /// <summary>The section framed now; set at run time.</summary>
    [NonSerialized]
    public ShopSectionBase? Section;
}
