using Engine.Assets;
using Engine.Render;

namespace Halvern.ResourcesFramework;

/// <summary>
/// A reward asset: something that can be given to the player (<see cref="Collect"/>) and taken back
/// (<see cref="UnCollect"/>). Shared configuration; only <see cref="RewardMultiplier"/> and the run-time state of
/// the composite kinds change while the game runs, and they are never saved.
/// </summary>
public abstract class RewardSO : DataAsset
{
    internal Sprite? _sprite;
    internal RewardUIElementBase? _uiElement;

    /// <summary>Factor applied by the kinds that scale their amount; 1 unless a caller sets another.</summary>
    public double RewardMultiplier { get; set; } = 1d;

    /// <summary>The template of the view that shows this reward.</summary>
    public virtual RewardUIElementBase? UiElement => _uiElement;

    /// <summary>Whether collecting would give something now.</summary>
    public abstract bool CanCollect { get; }

    /// <summary>The weight that ranks rewards (<see cref="ResourceUtils"/>).</summary>
    public abstract float RewardWeight { get; }

    /// <summary>One of the <see cref="RewardTypes"/> texts.</summary>
    public abstract string RewardType { get; }

    public virtual Sprite? Sprite => _sprite;

    /// <summary>The display text.</summary>
    public abstract string Text { get; }

    /// <summary>The reward's identity among its siblings; its text unless a kind says otherwise.</summary>
    public virtual string Id => Text;

    public abstract void Collect();

    public abstract void UnCollect();

    /// <summary>Puts the reward to use (a skin is put on); nothing here.</summary>
    public virtual void Use()
    {
    }

    /// <summary>Collects once with the given multiplier, then puts the previous multiplier back.</summary>
    public void CollectValue(double multiplier)
    {
        double remembered = RewardMultiplier;
        RewardMultiplier = multiplier;
        try
        {
            Collect();
        }
        finally
        {
            RewardMultiplier = remembered;
        }
    }
}
