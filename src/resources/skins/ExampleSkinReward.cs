using Halvern.ResourcesFramework;

/// <summary>A skin of the example kind.</summary>
public class ExampleSkinReward : SkinRewardSOBase<ExampleSkinResourceHandler, RendererSkinInfo>
{
    /// <summary>Always "default": the example kind is one slot whatever its stored skin-type key.</summary>
    public override string SkinType => SkinTypes.Default;
}
