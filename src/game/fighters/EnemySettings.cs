using Engine.Assets;
using Engine.Core;

/// <summary>The bot's tunables: its reach, its push, how often it redraws its direction and the odds of each.</summary>
public class EnemySettings : DataAsset
{
    [Serialized] internal float _maxDistanceToEnemyForAttack = 1f;
    [Serialized] internal float _movingSpeed = 200f;
    [Serialized] internal float _refreshDirectionDelay = 1f;
    [Serialized] internal int _probabilityBackDirection = 20;
    [Serialized] internal int _probabilityIdle = 30;

    /// <summary>Root-to-root distance (world units) within which the bot attacks.</summary>
    public float MaxDistanceToEnemyForAttack
    {
        get => _maxDistanceToEnemyForAttack;
        set => _maxDistanceToEnemyForAttack = value;
    }

    /// <summary>Push of the wandering bot: an impulse of this × the scaled frame time every frame.</summary>
    public float MovingSpeed
    {
        get => _movingSpeed;
        set => _movingSpeed = value;
    }

    /// <summary>Scaled seconds between two direction draws.</summary>
    public float RefreshDirectionDelay
    {
        get => _refreshDirectionDelay;
        set => _refreshDirectionDelay = value;
    }

    /// <summary>Percent of draws that push away from the player.</summary>
    public int ProbabilityBackDirection
    {
        get => _probabilityBackDirection;
        set => _probabilityBackDirection = value;
    }

    /// <summary>Percent of draws that push nowhere.</summary>
    public int ProbabilityIdle
    {
        get => _probabilityIdle;
        set => _probabilityIdle = value;
    }
}
