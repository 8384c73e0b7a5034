using Halvern.ResourcesFramework;

/// <summary>A show record that carries the skin a progress view fills towards.</summary>
public interface IUiProgressSkinInfo
{
    ISkinReward? Reward { get; set; }
}
