using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>A skin reward whose skin info is of the type TInfo.</summary>
public abstract class SkinRewardSOBase<THandler, TInfo> : SkinRewardSO<THandler>
    where THandler : SkinsResourcesHandler<THandler>, new()
    where TInfo : SkinInfo, new()
{
    [Serialized]
    internal TInfo _skinInfo = new();

    public override SkinInfo? SkinInfo => _skinInfo;

    public TInfo TypedSkinInfo => _skinInfo;
}
