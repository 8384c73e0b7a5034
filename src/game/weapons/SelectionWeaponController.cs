using Engine.Core;

/// <summary>
/// The level's weapon pick-up spawner: once per match, a spawn delay after the first touch, it places
/// <see cref="_spawnWeaponsCount"/> pick-ups on distinct spawn points, each offering a weapon drawn from the list
/// (distinct unless <see cref="_isRepeatWeapons"/>).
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
    private Action? _spawn;

    /// <summary>Fills the bullet pools of the weapons on offer (topping up what earlier levels left), so that no shot in the fight makes a bullet.</summary>
    public void Initialize()
    {
        for (int i = 0; i < _weapons.Count; i++)
        {
            _weapons[i]?.WeaponTemplate?.PreloadPools();
        }
    }

    /// <summary>Schedules the pick-ups, once.</summary>
    public void StartMatch()
    {
        if (_spawnRoutine != null)
        {
            return;
        }
        _spawnRoutine = DelayManager.Instance.ExecuteInTime(_spawnDelay, _spawn ??= Spawn);
    }

    public void Dispose()
    {
        if (_spawnRoutine != null)
        {
            DelayManager.Instance.StopExecuter(_spawnRoutine);
            _spawnRoutine = null;
        }
    }

    /// <summary>Places the pick-ups now.</summary>
    internal void Spawn()
    {
        int count = SpawnableCount();
        if (count <= 0)
        {
            return;
        }
        int[] points = GetRandomNumbers(count, _spawnPoints.Count, false);
        int[] weapons = GetRandomNumbers(count, _weapons.Count, _isRepeatWeapons);
        for (int i = 0; i < count; i++)
        {
            Transform point = _spawnPoints[points[i]];
            SelectionWeaponTrigger pickUp = SceneObject.Instantiate(_selectionWeaponTriggerTemplate, point.Position, point.Rotation, WeaponLevel.SpawnRoot);
            pickUp.Spawn(_weapons[weapons[i]]);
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
        if (count > 0 && (length <= 0 || (!isRepeat && count > length)))
        {
            throw new ArgumentException($"Cannot draw {count} {(isRepeat ? "" : "distinct ")}numbers from {length}.");
        }
        var numbers = new int[Math.Max(0, count)];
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
        return numbers;
    }
}
