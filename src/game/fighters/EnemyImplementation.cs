using Engine.Core;

/// <summary>The bot's side of a fighter: its state machine, its settings, its name and flag and its level record.</summary>
public class EnemyImplementation : CharacterImplementation
{
    [Serialized] internal BotStateTransition? _botStateTransition;
    [Serialized] internal EnemySettings? _enemySettings;
    [Serialized] internal CharacterCountrySettings? _characterCountry;

    private EnemyLevelInfo? _levelInfo;

    public EnemySettings? CurrentSettings => _enemySettings;

    public BotStateTransition? BotStateTransition => _botStateTransition;

    public EnemyLevelInfo? LevelInfo => _levelInfo;

    /// <summary>The level's record of the bot (before <see cref="Initialize"/>): also its start health.</summary>
    public void SetEnemyInfo(EnemyLevelInfo? enemyLevelInfo)
    {
        _levelInfo = enemyLevelInfo;
        if (enemyLevelInfo != null && _character?.HealthComponent != null)
        {
            _character.HealthComponent.CurrentStartHealth = enemyLevelInfo.StartHealth;
        }
    }

    public override void Initialize()
    {
        _botStateTransition?.Initialize();
        if (_characterCountry != null && _character?.CoutryUi != null)
        {
            _character.CoutryUi.Initialize(_characterCountry.RandomInfo);
        }
        // The bot wears the level record's outfit, and its hair when it has one.
        CharacterComboSkinController? skins = _character?.ComboSkinController;
        if (skins != null && _levelInfo != null)
        {
            if (_levelInfo.Skin?.SkinInfo is { } outfit)
            {
                skins.SetSkin(outfit, true);
            }
            if (_levelInfo.Hair?.SkinInfo is { } hair)
            {
                skins.SetSkin(hair, true);
            }
        }
    }

    public override void StartMatch() => _botStateTransition?.StartMatch();

    public override void Dispose() => _botStateTransition?.Dispose();

    /// <summary>
    /// The current level's player fighter; for a bot that fights on the player's side (the headless auto-fight), the
    /// level's bot.
    /// </summary>
    public CharacterBase? GetNearestCharacter()
    {
        if (!CommonLevelsManager.HasInstance || CommonLevelsManager.Instance.CurrentLevel is not IFightLevel level)
        {
            return null;
        }
        CharacterTeam target = _character != null && _character.CharacterTeam == CharacterTeam.Player ? CharacterTeam.Enemy : CharacterTeam.Player;
        return level.GetCharacter(target);
    }
}
