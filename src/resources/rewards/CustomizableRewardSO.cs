namespace Halvern.ResourcesFramework;

/// <summary>A reward that hands a value of TData to one resource handler.</summary>
public abstract class CustomizableRewardSO<THandler, TData> : RewardSO
    where THandler : ResourceHandler<THandler, TData>, new()
{
    /// <summary>The handler that receives the value.</summary>
    public abstract THandler Handler { get; }

    /// <summary>The value handed over on collecting and taken back on un-collecting.</summary>
    public abstract TData DataForAdd { get; }

    public override void Collect() => Handler.AddResource(DataForAdd);

    public override void UnCollect() => Handler.RemoveResource(DataForAdd);
}
