using Engine.Core;

/// <summary>
/// The level's weapon pick-up spawner: once per match, a spawn delay after the first touch, it places
/// <see cref="_spawnWeaponsCount"/> pick-ups on distinct spawn points, each offering a weapon drawn from the list
/// (distinct unless <see cref="_isRepeatWeapons"/>). The pick-ups, their models and the weapons they give are made
/// when the level is set up and only switched on in the fight.
/// </summary>
public class SelectionWeaponController : Component, IFullInititable
{
    /// <summary>Scaled seconds from the start of the match to the pick-ups.</summary>
    [Serialized] internal float _spawnDelay = 5f;

    [Serialized] internal int _spawnWeaponsCount = 2;
    [Serialized] internal bool _isRepeatWeapons;
    [Serialized] internal List<Transform> _spawnPoints = new();
    [Serialized] internal List<WeaponSettings> _weapons = new();
    [Serialized, Required] internal SelectionWeaponTrigger _selectionWeaponTriggerTemplate = null!;

    private Routine? _spawnRoutine;
    private Routine? _spawnHandle;
    private Action? _spawn;

    /// <summary>Idle pick-ups made at set-up, each showing its weapon's model: [weapon × <see cref="_readyPerWeapon"/> + k].</summary>
    private SelectionWeaponTrigger?[] _ready = [];

    /// <summary>How many pick-ups of one weapon can show at once: one, or every pick-up when weapons may repeat.</summary>
    private int _readyPerWeapon;

    /// <summary>The drawn spawn points and weapons of the pick-ups, sized at set-up.</summary>
    private int[] _pointDraw = [], _weaponDraw = [];

    /// <summary>
    /// Fills the bullet pools of the weapons on offer and their own pools (topping up what earlier levels left),
    /// and makes the idle pick-ups, so that nothing of the pick-ups, weapons and shots is made in the fight.
    /// </summary>
    public void Initialize()
    {
        int count = SpawnableCount();
        _readyPerWeapon = _isRepeatWeapons ? count : 1;
        for (int i = 0; i < _weapons.Count; i++)
        {
            WeaponBase? weapon = _weapons[i]?.WeaponTemplate;
            weapon?.PreloadPools();
            if (weapon != null && count > 0)
            {
                PoolUtils.Initialize(new PoolPreloadInfo<WeaponBase> { PoolObject = weapon, Config = new PoolPreloadConfig(PoolPreloadType.CountCheck, _readyPerWeapon) });
            }
        }
        PreparePickUps(count);
        _spawn ??= Spawn;
        _spawnHandle ??= DelayManager.Instance.NewHandle();
    }

    private void PreparePickUps(int count)
    {
        if (count <= 0 || _ready.Length > 0)
        {
            return;
        }
        _pointDraw = new int[count];
        _weaponDraw = new int[count];
        _ready = new SelectionWeaponTrigger?[_weapons.Count * _readyPerWeapon];
        for (int w = 0; w < _weapons.Count; w++)
        {
            if (_weapons[w] == null)
            {
                continue;
            }
            for (int k = 0; k < _readyPerWeapon; k++)
            {
                SelectionWeaponTrigger pickUp = SceneObject.Instantiate(_selectionWeaponTriggerTemplate, WeaponLevel.SpawnRoot);
                pickUp.Prepare(_weapons[w]);
                pickUp.SceneObject.SetActive(false);
                _ready[w * _readyPerWeapon + k] = pickUp;
            }
        }
    }

    /// <summary>An idle pick-up made for the weapon at set-up, taken out of the idle ones; null when none is left.</summary>
    private SelectionWeaponTrigger? TakeReady(int weapon)
    {
        for (int k = 0; k < _readyPerWeapon; k++)
        {
            int at = weapon * _readyPerWeapon + k;
            SelectionWeaponTrigger? pickUp = at < _ready.Length ? _ready[at] : null;
            if (pickUp != null && pickUp.IsAlive && !pickUp.SceneObject.ActiveSelf)
            {
                _ready[at] = null;
                return pickUp;
            }
        }
        return null;
    }

    /// <summary>Schedules the pick-ups, once.</summary>
    public void StartMatch()
    {
        if (_spawnRoutine != null)
        {
            return;
        }
        _spawnRoutine = _spawnHandle = DelayManager.Instance.ExecuteInTime(_spawnDelay, _spawn ??= Spawn, _spawnHandle);
    }

    public void Dispose()
    {
        if (_spawnRoutine != null)
        {
            DelayManager.Instance.StopExecuter(_spawnRoutine);
            _spawnRoutine = null;
        }
    }

    /// <summary>Places the pick-ups now: the idle ones made at set-up, or new ones when the level was not set up.</summary>
    internal void Spawn()
    {
        int count = _ready.Length > 0 ? _pointDraw.Length : SpawnableCount();
        if (count <= 0)
        {
            return;
        }
        if (_pointDraw.Length != count)
        {
            _pointDraw = new int[count];
            _weaponDraw = new int[count];
        }
        Draw(_pointDraw, _spawnPoints.Count, false);
        Draw(_weaponDraw, _weapons.Count, _isRepeatWeapons);
        for (int i = 0; i < count; i++)
        {
            Transform point = _spawnPoints[_pointDraw[i]];
            SelectionWeaponTrigger? pickUp = TakeReady(_weaponDraw[i]);
            if (pickUp != null)
            {
                pickUp.Transform.SetPositionAndRotation(point.Position, point.Rotation);
                pickUp.SceneObject.SetActive(true);
            }
            else
            {
                pickUp = SceneObject.Instantiate(_selectionWeaponTriggerTemplate, point.Position, point.Rotation, WeaponLevel.SpawnRoot);
            }
            pickUp.Spawn(_weapons[_weaponDraw[i]]);
        }
    }

    /// <summary>
    /// How many pick-ups the data allows: at most one per spawn point, and one per weapon unless weapons may
    /// repeat. Asking for more would make the distinct draw endless; the count is cut and the cut logged.
    /// </summary>
    private int SpawnableCount()
    {
        int count = _spawnWeaponsCount;
        int limit = Math.Min(_spawnPoints.Count, _isRepeatWeapons ? (_weapons.Count > 0 ? int.MaxValue : 0) : _weapons.Count);
        if (count > limit)
        {
            Log.Warning($"SelectionWeaponController: {count} pick-ups asked for, but {_spawnPoints.Count} spawn points and {_weapons.Count} weapons (repeat {_isRepeatWeapons}) allow only {limit}; spawning {limit}.");
            count = limit;
        }
        return count;
    }

    /// <summary>
    /// <paramref name="count"/> uniform draws from [0, length), all distinct unless <paramref name="isRepeat"/>.
    /// A distinct draw of more numbers than there are fails at once instead of drawing for ever.
    /// </summary>
    internal static int[] GetRandomNumbers(int count, int length, bool isRepeat)
    {
        var numbers = new int[Math.Max(0, count)];
        if (count > 0)
        {
            Draw(numbers, length, isRepeat);
        }
        return numbers;
    }

    /// <summary>Fills <paramref name="numbers"/> with the draws of <see cref="GetRandomNumbers"/>.</summary>
    private static void Draw(int[] numbers, int length, bool isRepeat)
    {
        if (numbers.Length > 0 && (length <= 0 || (!isRepeat && numbers.Length > length)))
        {
            throw new ArgumentException($"Cannot draw {numbers.Length} {(isRepeat ? "" : "distinct ")}numbers from {length}.");
        }
        int n = 0;
        while (n < numbers.Length)
        {
            int value = EngineRandom.Range(0, length);
            numbers[n] = value;
            if (!isRepeat && Array.IndexOf(numbers, value, 0, n) >= 0)
            {
                continue;
            }
            n++;
        }
    }
}
