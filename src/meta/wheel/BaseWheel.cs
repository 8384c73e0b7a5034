using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace MonetizationFramework.WheelOfFortune;

/// <summary>
/// A fortune wheel of equal slices that spins several turns, slows down along its curve and stops exactly on a
/// chosen or drawn slice. With the lose-streak rule, an exceptional slice can be drawn only after a number of
/// spins without one (counted in the preference "LoseStreakCounter", shared by every wheel). Speeds are degrees
/// per frame. A concrete wheel says what a stop means.
/// </summary>
public abstract class BaseWheel<T, TU, TC> : Component
    where T : BaseWheelSlice<TC>
    where TU : BaseWheelConfiguration<TC>
    where TC : BaseWheelSliceConfiguration
{
    public const float MAX_SINGLE_SLICE_ANGLE = 180f;
    public const float FULL_ROTATION = 360f;
    public const string LOSE_STREAK_COUNTER = "LoseStreakCounter";

    /// <summary>The least speed of a spin, so that it always reaches its stop.</summary>
    private const float MinSpeed = 0.1f;

    public float StartAngle;
    public float SliceAngle;
    public int CurrentSliceIndex;
    public List<T> WheelSlices = new();
    [Serialized] internal T? wheelSliceTemplate;
    [Serialized] internal TU? wheelConfiguration;

    private Random? _random;
    private Routine? _routine;
    private bool _isSpinning;
    private float _angle;

    public TU? Configuration => wheelConfiguration;

    public bool IsSpinning => _isSpinning;

    /// <summary>The wheel's turn about its z axis, in degrees (0..360).</summary>
    public float CurrentAngle => _angle;

    /// <summary>Builds the slices and points the wheel at a slice (a drawn one when startIndex is below 0).</summary>
    public virtual void Initialize(int startIndex)
    {
        TU config = wheelConfiguration!;
        _random = new Random(EngineRandom.Range(0, int.MaxValue));
        SliceAngle = FULL_ROTATION / config.slicesCount;
        StartAngle = (MAX_SINGLE_SLICE_ANGLE - SliceAngle) / 2f;
        if (startIndex < 0)
        {
            startIndex = DrawSlice();
        }
        CurrentSliceIndex = startIndex;
        for (int i = 0; i < WheelSlices.Count; i++)
        {
            SceneObject.Destroy(WheelSlices[i].SceneObject);
        }
        WheelSlices.Clear();
        if (wheelSliceTemplate != null)
        {
            for (int i = 0; i < config.slicesCount; i++)
            {
                T slice = SceneObject.Instantiate(wheelSliceTemplate, Transform);
                slice.Transform.LocalPosition = Vector3.Zero;
                slice.Transform.LocalEulerAngles = new Vector3(0f, 0f, StartAngle - SliceAngle * i);
                if (i < config.sliceConfigurations.Count)
                {
                    slice.Initialize(config.sliceConfigurations[i], i);
                }
                WheelSlices.Add(slice);
            }
        }
        SetAngle(SliceAngle * CurrentSliceIndex);
    }

    /// <summary>Spins to the slice, or to a drawn stop when spinToIndex is below 0; ignored while a spin runs.</summary>
    public void StartSpin(int spinToIndex)
    {
        if (_isSpinning)
        {
            return;
        }
        // The first step runs inside this call: a spin with nothing to turn has ended before it returns.
        _isSpinning = true;
        Routine routine = StartRoutine(Spin(spinToIndex));
        _routine = _isSpinning ? routine : null;
    }

    /// <summary>The concrete wheel's reaction to a stop; called once per spin.</summary>
    protected abstract void OnStoppedOnIndex(int index);

    /// <summary>A uniform slice index.</summary>
    public int DrawSlice() => _random!.Next(0, wheelConfiguration!.slicesCount);

    /// <summary>
    /// The stop of a spin without a target. With the lose-streak rule, exceptional slices are drawn again until
    /// the streak has reached its minimum; a wheel of exceptional slices only takes the first draw.
    /// </summary>
    public int DrawStopSlice()
    {
        TU config = wheelConfiguration!;
        int index = DrawSlice();
        if (!config.useMinLoseStreakForExceptional)
        {
            return index;
        }
        IPlatformPreferences prefs = Platform.Preferences;
        int streak = prefs.HasKey(LOSE_STREAK_COUNTER) ? prefs.GetInt(LOSE_STREAK_COUNTER) : config.minLoseStreak;
        if (streak < config.minLoseStreak)
        {
            if (HasOrdinarySlice(config))
            {
                while (IsExceptional(config, index))
                {
                    index = DrawSlice();
                }
            }
            prefs.SetInt(LOSE_STREAK_COUNTER, streak + 1);
        }
        else if (IsExceptional(config, index))
        {
            prefs.SetInt(LOSE_STREAK_COUNTER, 0);
        }
        return index;
    }

    /// <summary>Degrees from the current slice forward to the target, wrapping past the last slice.</summary>
    public float AdditionalRotation(int target)
    {
        int count = wheelConfiguration!.slicesCount;
        int steps = ((target - CurrentSliceIndex) % count + count) % count;
        return steps * SliceAngle;
    }

    private IEnumerator Spin(int spinToIndex)
    {
        TU config = wheelConfiguration!;
        int target = spinToIndex >= 0 ? spinToIndex : DrawStopSlice();
        float speed = config.rotationStartSpeed;
        float total = config.timesToRotate * FULL_ROTATION + AdditionalRotation(target);
        float progress = 0f;
        while (progress < total)
        {
            progress += speed;
            if (progress < total)
            {
                SetAngle(_angle + speed);
            }
            else
            {
                SetAngle(SliceAngle * target);
            }
            float t = total > 0f ? Math.Clamp(progress / total, 0f, 1f) : 0f;
            float slowDown = config.curve?.Evaluate(t) ?? 0f;
            speed = MathF.Max(MinSpeed, config.rotationStartSpeed - slowDown * config.rotationStartSpeed);
            yield return null;
        }
        CurrentSliceIndex = target;
        _isSpinning = false;
        _routine = null;
        OnStoppedOnIndex(target);
    }

    private void SetAngle(float angle)
    {
        _angle = angle % FULL_ROTATION;
        if (_angle < 0f)
        {
            _angle += FULL_ROTATION;
        }
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _angle);
    }

    private static bool IsExceptional(TU config, int index) =>
        index < config.sliceConfigurations.Count && config.sliceConfigurations[index].exceptionalReward;

    private static bool HasOrdinarySlice(TU config)
    {
        for (int i = 0; i < config.slicesCount; i++)
        {
            if (!IsExceptional(config, i))
            {
                return true;
            }
        }
        return false;
    }
}
