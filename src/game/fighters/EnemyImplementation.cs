using Engine.Core;
using Halvern.ResourcesFramework;
using Halvern.Save;

/// <summary>The bot's side of a fighter: its state machine, its settings, its name and flag and its level record.</summary>
public class EnemyImplementation : CharacterImplementation
{
    [Serialized] internal BotStateTransition? _botStateTransition;
    [Serialized] internal EnemySettings? _enemySettings;
    [Serialized] internal CharacterCountrySettings? _characterCountry;

    private EnemyLevelInfo? _levelInfo;
    private SetsSkinResourceHandler? _playerOutfits;
    private Action<ISkinReward?>? _onPlayerOutfit;
    private SetsSkinReward? _worn;

    public EnemySettings? CurrentSettings => _enemySettings;

    public BotStateTransition? BotStateTransition => _botStateTransition;

    public EnemyLevelInfo? LevelInfo => _levelInfo;

    /// <summary>The level's record of the bot (before <see cref="Initialize"/>): also its start health.</summary>
    public void SetEnemyInfo(EnemyLevelInfo? enemyLevelInfo)
    {
        _levelInfo = enemyLevelInfo;
        if (enemyLevelInfo != null)
        {
            _character.HealthComponent.CurrentStartHealth = enemyLevelInfo.StartHealth;
        }
    }

    public override void Initialize()
    {
        _botStateTransition?.Initialize();
        if (_characterCountry != null && _character.CoutryUi != null)
        {
            _character.CoutryUi.Initialize(_characterCountry.RandomInfo);
        }
        // The bot wears the level record's outfit (another while the player wears that one), and its hair when it has one.
        if (_levelInfo != null && HalvernSave.HasInstance)
        {
            _playerOutfits = SetsSkinResourceHandler.Instance;
            _playerOutfits.OnChangeUsedSkin += _onPlayerOutfit ??= PlayerOutfitChanged;
        }
        Dress(_playerOutfits?.UsedSkinReward);
        if (_levelInfo?.Hair?.SkinInfo is { } hair)
        {
            _character.ComboSkinController?.SetSkin(hair, true);
        }
    }

    private void Dress(ISkinReward? playerOutfit)
    {
        _worn = _levelInfo?.SkinAgainst(playerOutfit);
        if (_worn?.SkinInfo is { } outfit)
        {
            _character.ComboSkinController?.SetSkin(outfit, true);
        }
    }

    /// <summary>The player changed outfits with this bot standing (a collected outfit on the finish): it changes too when they now match.</summary>
    private void PlayerOutfitChanged(ISkinReward? outfit)
    {
        if (_levelInfo?.SkinAgainst(outfit) != _worn)
        {
            Dress(outfit);
        }
    }

    public override void StartMatch() => _botStateTransition?.StartMatch();

    public override void StopMatch() => _botStateTransition?.Dispose();

    public override void Dispose()
    {
        _botStateTransition?.Dispose();
        if (_playerOutfits != null && _onPlayerOutfit != null)
        {
            _playerOutfits.OnChangeUsedSkin -= _onPlayerOutfit;
        }
        _playerOutfits = null;
    }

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
        CharacterTeam target = _character.CharacterTeam == CharacterTeam.Player ? CharacterTeam.Enemy : CharacterTeam.Player;
        return level.GetCharacter(target);
    }
}
