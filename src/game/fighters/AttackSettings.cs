using Engine.Animation;
using Engine.Assets;

/// <summary>
/// One punch or kick: its clip and speed, the distance from which it is thrown, the parts that hit, and the hit it
/// deals when the attacker is the player or the bot (only force, damage and multiplier are used), with a random
/// spread of the force in percent.
/// </summary>
public class AttackSettings : DataAsset
{
    public AnimationClip? Clip;
    public float SpeedAnimation = 1f;
    public float AttackDistance = 1f;
    public CharacterPartType AttackPartType;
    public DamageInfo PlayerDamageInfo;
    public DamageInfo EnemyDamageInfo;
    public int PercentageRandomForce;
}
