using Engine.Animation;
using Engine.Assets;
using Engine.Core;

/// <summary>One weapon: what goes into the hand, what the pick-up shows, and the clip the holder plays with it.</summary>
public class WeaponSettings : DataAsset
{
    /// <summary>The weapon placed in the hand.</summary>
    public WeaponBase? WeaponTemplate;

    /// <summary>The model shown on the pick-up.</summary>
    public SceneObject? WeaponModelTemplate;

    /// <summary>The clip the holder plays while holding the weapon; may be empty.</summary>
    public AnimationClip? Animation;

    public bool IsLoopAnimation;
}
