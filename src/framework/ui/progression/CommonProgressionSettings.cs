using Engine.Assets;
using Engine.Core;
using Engine.Tween;

/// <summary>
/// A progression curve: the experience each level needs (<see cref="ExperienceToNextLevel"/>, level L at time L),
/// and the two curves built from it by <see cref="Refresh"/> that turn cumulative experience into a level and back.
/// Level 0 already counts its own share: <c>ValueForLevel(L)</c> is the experience of levels 0 to L together, and a
/// value exactly at it is level L.
/// </summary>
public class CommonProgressionSettings : DataAsset, IRefreshable
{
    public bool CanDecreaseOnMaxLevel;
    public AnimationCurve ExperienceToNextLevel = new();

    /// <summary>The lowest value: the value of the curve's first key.</summary>
    public float MinValue;

    /// <summary>The highest level the curve describes: its last key's time, rounded.</summary>
    public int MaxLevelCurve = -1;

    internal AnimationCurve _levelForExperience = new();
    internal AnimationCurve _experienceForLevel = new();
    internal int? _maxLevel;

    /// <summary>The highest level in use; the curve's own until set.</summary>
    public int MaxLevel
    {
        get => _maxLevel ??= MaxLevelCurve;
        set => _maxLevel = value;
    }

    public float MaxValue => ValueForLevel(MaxLevel);

    /// <summary>Rebuilds the minimum, the curve's last level and the two cumulative curves.</summary>
    public void Refresh()
    {
        _experienceForLevel = new AnimationCurve();
        _levelForExperience = new AnimationCurve();
        int keys = ExperienceToNextLevel.Length;
        if (keys == 0)
        {
            Log.Warning($"Progression settings {Name} have an empty experience curve.");
            MinValue = 0f;
            MaxLevelCurve = -1;
            return;
        }
        MinValue = ExperienceToNextLevel[0].Value;
        MaxLevelCurve = (int)MathF.Round(ExperienceToNextLevel[keys - 1].Time, MidpointRounding.ToEven);
        float sum = 0f;
        for (int level = 0; level <= MaxLevelCurve; level++)
        {
            sum += ExperienceToNextLevel.Evaluate(level);
            _experienceForLevel.AddKey(level, sum);
            _levelForExperience.AddKey(sum, level);
        }
    }

    /// <summary>The cumulative experience at the end of a level's share.</summary>
    public float ValueForLevel(int level) => _experienceForLevel.Evaluate(level);

    /// <summary>The level a value belongs to (rounded down).</summary>
    public int LevelForValue(float value) => (int)MathF.Floor(_levelForExperience.Evaluate(value));

    /// <summary>Where a value lies in its level's range, 0..1; 1 where the range is empty (the end of the curve).</summary>
    public float RatioForValue(float value)
    {
        int level = LevelForValue(value);
        return RatioInRange(value, ValueForLevel(level), ValueForLevel(level + 1));
    }

    /// <summary>The value at a ratio of a level's range: a + ratio × (b − a); a where the range is empty.</summary>
    public float ValueForRatio(float ratio, int level)
    {
        float a = ValueForLevel(level), b = ValueForLevel(level + 1);
        return MathUtils.IsEquals(a, b) ? a : a + ratio * (b - a);
    }

    public float ExpForLevelUp(int level) => ExperienceToNextLevel.Evaluate(level);

    public MinMaxFloat MinMaxForLevel(int level) => new(ValueForLevel(level), ValueForLevel(level + 1));

    private static float RatioInRange(float value, float a, float b) => MathUtils.IsEquals(a, b) ? 1f : (value - a) / (b - a);
}
