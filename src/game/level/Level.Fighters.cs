using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>The level's fighters: spawned at initialisation, started by the first touch, disposed with the level.</summary>
public partial class Level
{
    /// <summary>Where a fighter stands at the start and what it is made from.</summary>
    [Serializable]
    public class CharacterSpawnInfo
    {
        public Transform? SpawnPoint;
        public CharacterBase? Template;
    }

    [Serialized] internal CharacterSpawnInfo _playerSpawnInfo = new();
    [Serialized] internal CharacterSpawnInfo _enemySpawnInfo = new();

    /// <summary>The bot's skin, hair and start health in this level (a start health of 0 keeps the template's).</summary>
    [Serialized] internal EnemyLevelInfo? _enemyLevelInfo;

    private PlayerImplementation? _playerImplementation;
    private EnemyImplementation? _enemyImplementation;

    private readonly List<CharacterBase> _characters = new();
    private Action<CharacterBase>? _onKilled;
    private Action<DamageInfo>? _onDamage;

    /// <summary>The player's own side (its drag control), when the player's template has one.</summary>
    public PlayerImplementation? PlayerImplementation => _playerImplementation;

    /// <summary>The bot's own side (its states), when the bot's template has one.</summary>
    public EnemyImplementation? EnemyImplementation => _enemyImplementation;

    /// <summary>The fighters in spawn order: the player's first, the bot second.</summary>
    public IReadOnlyList<CharacterBase> Characters => _characters;

    /// <summary>The first fighter of the team, or null.</summary>
    public CharacterBase? GetCharacter(CharacterTeam team)
    {
        for (int i = 0; i < _characters.Count; i++)
        {
            if (_characters[i].CharacterTeam == team)
            {
                return _characters[i];
            }
        }
        return null;
    }

    /// <summary>How far the bot is beaten: 1 - its health share (1 when its health is gone or below zero).</summary>
    public override float Progress
    {
        get
        {
            HealthComponent? health = GetCharacter(CharacterTeam.Enemy)?.HealthComponent;
            if (health == null || health.CurrentStartHealth <= 0f)
            {
                return base.Progress;
            }
            float ratio = health.CurrentHealth / health.CurrentStartHealth;
            return ratio < 0f ? 1f : 1f - Math.Clamp(ratio, 0f, 1f);
        }
    }

    private Transform CameraTarget => _cameraTargetController.Transform;

    private void InitializeCharacters()
    {
        _characters.Clear();
        _playerImplementation = CreateCharacter(_playerSpawnInfo)?.CharacterImplementation as PlayerImplementation;
        _enemyImplementation = CreateCharacter(_enemySpawnInfo)?.CharacterImplementation as EnemyImplementation;
        _enemyImplementation?.SetEnemyInfo(_enemyLevelInfo);
        _onKilled ??= CharacterBaseOnOnKilled;
        _onDamage ??= CharacterBaseOnOnDamage;
        for (int i = 0; i < _characters.Count; i++)
        {
            CharacterBase character = _characters[i];
            character.Initialize();
            character.OnKilled += _onKilled;
            character.HealthComponent.OnDamage += _onDamage;
        }
    }

    /// <summary>
    /// Each fighter looks at the other and measures its distance to the other, and takes the level's hit strength
    /// from which a hit makes it limp.
    /// </summary>
    private void PairCharacters()
    {
        if (_characters.Count < 2)
        {
            return;
        }
        Face(_characters[0], _characters[1]);
        Face(_characters[1], _characters[0]);
    }

    private void Face(CharacterBase self, CharacterBase other)
    {
        self.CharacterRagdoll.LookTarget = other.CharacterRagdoll.Root;
        self.CharacterRagdoll.MinForce = _minForce;
        self.MoveController.Target = other.MoveTargetInfo;
    }

    /// <summary>A fighter from its template at its spawn point, under the spawn root; none without a template.</summary>
    private CharacterBase? CreateCharacter(CharacterSpawnInfo info)
    {
        if (info.Template == null)
        {
            return null;
        }
        Transform? point = info.SpawnPoint;
        CharacterBase character = point != null
            ? SceneObject.Instantiate(info.Template, point.Position, point.Rotation, SpawnObjectsRoot)
            : SceneObject.Instantiate(info.Template, SpawnObjectsRoot);
        _characters.Add(character);
        return character;
    }

    /// <summary>
    /// Makes ready what this level's fighters take when it is created now (called on the level's template while the
    /// last level's finish shows, or on a level created to wait for its initialisation): a copy of each fighter's template, and in the block pool the blocks of what each
    /// would put on, the player's fighter the worn outfit, the bot the outfit its record gives against it, each its
    /// default layout without one. A guess that turns out wrong (an outfit changed meanwhile) only means that the
    /// figure sets its blocks up itself.
    /// </summary>
    internal void PrepareFighters(VoxelBlockPool pool)
    {
        // A guess reads the worn outfit only where the skins already run: it never starts them early.
        ISkinReward? worn = SetsSkinResourceHandler.HasInstance ? SetsSkinResourceHandler.Instance.UsedSkinReward : null;
        PrepareFighter(pool, _playerSpawnInfo.Template, worn);
        PrepareFighter(pool, _enemySpawnInfo.Template, _enemyLevelInfo?.SkinAgainst(worn));
    }

    private static void PrepareFighter(VoxelBlockPool pool, CharacterBase? fighter, ISkinReward? outfit)
    {
        if (fighter == null)
        {
            return;
        }
        SceneObject.PrepareCopy(fighter.SceneObject);
        DestructibleObstacleInfoStorage? layout = (outfit?.SkinInfo as BlockSkinInfo)?.VoxelCharacterInfoStorage ?? fighter._defaultLayout;
        fighter.DestructibleObstacle?.PrepareLayout(pool, layout);
    }

    private void StartCharacters()
    {
        for (int i = 0; i < _characters.Count; i++)
        {
            _characters[i].StartMatch();
        }
    }

    private void DisposeCharacters()
    {
        for (int i = 0; i < _characters.Count; i++)
        {
            CharacterBase character = _characters[i];
            if (!character.IsAlive)
            {
                continue;
            }
            character.Dispose();
            character.OnKilled -= _onKilled;
            character.HealthComponent.OnDamage -= _onDamage;
        }
    }

    private void CharacterBaseOnOnKilled(CharacterBase killed) => OnFighterKilled(killed.CharacterTeam == CharacterTeam.Player);

    private void CharacterBaseOnOnDamage(DamageInfo info) => ApplyHitStrength(info.TotalForce);

    /// <summary>The test keys' kill: a hit of the fighter's whole health, with no push.</summary>
    private void KillByKey(bool isPlayer)
    {
        HealthComponent? health = GetCharacter(isPlayer ? CharacterTeam.Player : CharacterTeam.Enemy)?.HealthComponent;
        health?.TryDamage(new DamageInfo { Damage = health.CurrentHealth });
    }
}
