using System.Collections;
using Engine.Core;
using Engine.Platform;

namespace TapticPlugin;

/// <summary>
/// Short vibration feedback of named kinds, timed sequences of them and repeating impacts; nothing plays while the
/// saved switch is off or the device cannot play them. Sequences and loops run on <see cref="DelayManager"/>; they
/// keep running silently while haptics are off.
/// </summary>
public class TapticManager : Singleton<TapticManager>
{
    private readonly TapticInvokerBase _invoker;
    private readonly Dictionary<ImpactFeedback, Routine> _loops = new();
    private readonly Dictionary<ImpactFeedback, LoopRunner> _loopRunners = new();

    public TapticManager() => _invoker = new AndroidTapticInvoker();

    public TapticInvokerBase Invoker => _invoker;

    /// <summary>The switch is on and the device supports haptics.</summary>
    public bool CanPlayTaptic => TapticManagerSaveData.IsEnabled && _invoker.IsSupported;

    public void Impact(ImpactFeedback feedback)
    {
        if (CanPlayTaptic)
        {
            _invoker.Impact(feedback);
        }
    }

    public void CustomImpact(float amplitude, float frequency)
    {
        if (CanPlayTaptic)
        {
            _invoker.CustomImpact(amplitude, frequency);
        }
    }

    /// <summary>The platform's default vibration.</summary>
    public void Vibrate()
    {
        if (CanPlayTaptic)
        {
            Platform.Vibrator.Vibrate();
        }
    }

    public void Play(ComplexTapticElement complexElement)
    {
        if (CanPlayTaptic)
        {
            Impact(complexElement.Impact);
        }
    }

    /// <summary>Starts the sequence and returns its handle for <see cref="StopTaptic"/>; null while haptics cannot play.</summary>
    public Routine? Play(ComplexTapticInfo info)
    {
        if (!CanPlayTaptic)
        {
            return null;
        }
        return DelayManager.Instance.ExecuteRoutine(SequenceRoutine(info));
    }

    public void StopTaptic(Routine? handle) => DelayManager.Instance.StopExecuter(handle);

    /// <summary>Starts a repeating impact, replacing a loop of the same kind; nothing while haptics cannot play.</summary>
    public void StartImpactLoop(LoopImpactInfo info)
    {
        if (!CanPlayTaptic)
        {
            return;
        }
        StopImpactLoop(info);
        if (!_loopRunners.TryGetValue(info.ImpactFeedback, out LoopRunner? runner))
        {
            runner = new LoopRunner(this);
            _loopRunners.Add(info.ImpactFeedback, runner);
        }
        runner.Info = info;
        runner.Step();
    }

    /// <summary>Ends the loop of the info's kind, if one runs.</summary>
    public void StopImpactLoop(LoopImpactInfo info)
    {
        if (_loops.Remove(info.ImpactFeedback, out Routine? pending))
        {
            DelayManager.Instance.StopExecuter(pending);
        }
    }

    /// <summary>Whether a loop of the kind is running.</summary>
    public bool IsLooping(ImpactFeedback feedback) => _loops.ContainsKey(feedback);

    public void SwitchTapticAvailability() => TapticManagerSaveData.IsEnabled = !TapticManagerSaveData.IsEnabled;

    /// <summary>Plays each element once its time has passed, at most one per frame; the position is this play's own.</summary>
    private IEnumerator SequenceRoutine(ComplexTapticInfo info)
    {
        int playIndex = 0;
        float start = TimeManager.Instance.GetTime(info.IsUnscaled);
        while (playIndex < info.Elements.Count)
        {
            ComplexTapticElement element = info.Elements[playIndex];
            if (TimeManager.Instance.GetTime(info.IsUnscaled) - start >= element.Time)
            {
                Play(element);
                playIndex++;
            }
            yield return null;
        }
    }

    /// <summary>One kind's repeating step, with its delegate made once.</summary>
    private sealed class LoopRunner
    {
        private readonly TapticManager _owner;
        private readonly Action _step;
        public LoopImpactInfo Info;

        public LoopRunner(TapticManager owner)
        {
            _owner = owner;
            _step = Step;
        }

        public void Step()
        {
            _owner.Impact(Info.ImpactFeedback);
            _owner._loops[Info.ImpactFeedback] = DelayManager.Instance.ExecuteInTime(Info.Delay, _step);
        }
    }
}
