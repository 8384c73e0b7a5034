using Engine.Assets;

/// <summary>Settings of the tool that converts a modelled figure into a block layout: bone placements and bone order.</summary>
public class ConvertConfig : DataAsset
{
    public List<ConvertTransformChangeInfo> ConvertTransformInfos = new();

    /// <summary>The bones in the order their parts are converted.</summary>
    public List<string> BonesOrdering =
    [
        "Head", "Spine", "Hips", "LeftArm", "LeftForeArm", "LeftHand", "LeftUpLeg", "LeftLeg", "LeftFoot",
        "RightArm", "RightForeArm", "RightHand", "RightUpLeg", "RightLeg", "RightFoot",
    ];
}
