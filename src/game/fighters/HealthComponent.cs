using TapticPlugin;
using Engine.Core;

/// <summary>
/// A fighter's health. <see cref="TryDamage"/> applies a hit: it stores the hit, lowers the health (raising
/// <see cref="OnHealthChanged"/>, <see cref="OnDamage"/> and, at 0 or below, <see cref="OnKilled"/>), pushes the
/// rigid body that was hit, spawns the hit effect, shows the hit or death face and plays the haptic impact.
/// A dead fighter ignores further hits.
/// </summary>
public class HealthComponent : Component
{
    [Serialized] internal float _startHealth = 10f;
    [Serialized, Required] internal CharacterBase _character = null!;
    [Serialized] internal float _damageDuration = 0.5f;
    [Serialized] internal ImpactFeedback _hitFeedBack = ImpactFeedback.Medium;

    private DamageInfo _lastDamageInfo;
    private float _currentHealth;

    /// <summary>The new health after every change.</summary>
    public event Action<float>? OnHealthChanged;

    /// <summary>Every health change, with the hit that made it (an empty record for the start value).</summary>
    public event Action<DamageInfo>? OnDamage;

    /// <summary>The health reached 0 or less.</summary>
    public event Action? OnKilled;

    /// <summary>The health that fills the bar; a value not above 0 means <see cref="StartHealth"/> is taken.</summary>
    public float CurrentStartHealth { get; set; } = -1f;

    public float StartHealth => _startHealth;

    public DamageInfo LastDamageInfo => _lastDamageInfo;

    /// <summary>Whether the health is above 0 (hides the object-liveness test of components).</summary>
    public new bool IsAlive => _currentHealth > 0f;

    public float HealthRatio => CurrentStartHealth > 0f ? Math.Clamp(_currentHealth / CurrentStartHealth, 0f, 1f) : 0f;

    /// <summary>Seconds the hit face shows.</summary>
    public float DamageDuration => _damageDuration;

    /// <summary>Stores the value, then raises the change, the damage (with the last hit) and, at 0 or below, the death.</summary>
    public float CurrentHealth
    {
        get => _currentHealth;
        set
        {
            _currentHealth = value;
            OnHealthChanged?.Invoke(value);
            OnDamage?.Invoke(_lastDamageInfo);
            if (value <= 0f)
            {
                OnKilled?.Invoke();
            }
        }
    }

    /// <summary>Fills the health: the start health when none was set, then the current health at it.</summary>
    public void StartHealthValue()
    {
        _lastDamageInfo = default;
        if (CurrentStartHealth <= 0f)
        {
            CurrentStartHealth = _startHealth;
        }
        CurrentHealth = CurrentStartHealth;
    }

    /// <summary>Applies a hit; false when the fighter was already dead, or the hit would heal (negative or not-a-number damage).</summary>
    public bool TryDamage(DamageInfo info)
    {
        if (_currentHealth <= 0f)
        {
            return false;
        }
        if (!(info.Damage >= 0f))
        {
            Log.Warning($"{Name}: a hit of {info.Damage} damage refused (a hit never heals).");
            return false;
        }
        _lastDamageInfo = info;
        CurrentHealth = _currentHealth - info.Damage;
        if (info.DamagedRigidbody != null && info.DamagedRigidbody.IsAlive)
        {
            info.DamagedRigidbody.AddForce(info.TotalForce * info.ForceDirection, Engine.Physics.ForceMode.Impulse);
            _character.SpawnHitEffect(info.HitPoint);
        }
        if (_currentHealth > 0f)
        {
            _character.FaceController?.RefreshFace(FaceType.Hit, _damageDuration);
        }
        else
        {
            _character.CharacterRagdoll.Kill();
            _character.FaceController?.RefreshFace(FaceType.Death);
        }
        TapticManager.Instance.Impact(_hitFeedBack);
        return true;
    }

    /// <summary>A hit that takes all the health and pushes nothing.</summary>
    public bool ForceKill() => TryDamage(new DamageInfo { Damage = _currentHealth });
}
