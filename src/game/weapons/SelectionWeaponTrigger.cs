using System.Numerics;
using Engine.Core;

/// <summary>A weapon pick-up: shows the model of the weapon it offers; a fighter touching it takes the weapon.</summary>
public partial class SelectionWeaponTrigger : TriggerBase
{
    /// <summary>A weapon the pick-up offers from its creation; may be empty.</summary>
    [Serialized] internal WeaponSettings? _weaponSettings;

    [Serialized] internal EffectSpawner? _selectionEffect;
    [Serialized] internal EffectSpawner? _spawnEffect;
    [Serialized] internal AudioSystemUnit? _selectSounds;

    private SceneObject? _currentModelTemplate;
    private WeaponSettings? _currentWeaponSettings;

    /// <summary>The settings whose model <see cref="_currentModelTemplate"/> is.</summary>
    private WeaponSettings? _modelSettings;

    /// <summary>The weapon offered.</summary>
    public WeaponSettings? CurrentWeaponSettings => _currentWeaponSettings;

    /// <summary>The model shown.</summary>
    public SceneObject? CurrentModel => _currentModelTemplate;

    protected override void Awake()
    {
        if (_weaponSettings != null)
        {
            Spawn(_weaponSettings);
        }
    }

    /// <summary>A fighter with a free hand and no weapon takes the weapon: the pick-up plays its effect and sound and goes; otherwise it stays.</summary>
    public override void AnyCharacterTrigger(CharacterBase character)
    {
        if (!character.SetWeapon(_currentWeaponSettings))
        {
            return;
        }
        if (_selectionEffect != null)
        {
            EffectsUtils.Spawn(_selectionEffect);
        }
        if (_selectSounds != null)
        {
            SfxAudioSystem.Instance.Play(_selectSounds);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Offers a weapon: its spawn effect, and its model at the pick-up's centre. Nothing without settings.</summary>
    public void Spawn(WeaponSettings? settings)
    {
        if (settings == null)
        {
            return;
        }
        if (_spawnEffect != null)
        {
            EffectsUtils.Spawn(_spawnEffect);
        }
        _currentWeaponSettings = settings;
        Prepare(settings);
    }

    /// <summary>Makes the model of a weapon at the pick-up's centre, unless it shows that model already (made ahead at the level's set-up).</summary>
    public void Prepare(WeaponSettings settings)
    {
        if (settings.WeaponModelTemplate == null || (_currentModelTemplate.Exists() && _modelSettings == settings))
        {
            return;
        }
        if (_currentModelTemplate.Exists())
        {
            SceneObject.Destroy(_currentModelTemplate);
        }
        _modelSettings = settings;
        _currentModelTemplate = SceneObject.Instantiate(settings.WeaponModelTemplate, Transform);
        _currentModelTemplate.Transform.LocalPosition = Vector3.Zero;
    }
}
