using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    private const int NoState = -1;
    private const int EntrySentinel = -2;

    private int _currentState = NoState;
    private int _pendingState = NoState;
    private float _pendingNormalizedTime;
    private bool _entered;
    private bool _fresh;
    private float _time;
    // Bumped whenever the state changes under a running step (switch, disable, rebind): a step that sees it change
    // stops firing events and sampling, since what it was doing no longer applies.
    private int _serial;
    private int _resolvedState = NoState;
    private int _resolvedVersion;
    private AnimationClip? _resolvedOriginal;
    private AnimationClip? _clip;
    private BoundClip? _boundClip;

    /// <summary>Sampled by the animation system once per frame with the delta of <see cref="UpdateMode"/>.</summary>
    internal void Tick() => Evaluate(UpdateMode == AnimationUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>
    /// Advances the animator by a delta in seconds and applies the pose now: a pending switch (<see cref="Play(string, float)"/>,
    /// enabling, <see cref="Rebind"/>) happens first, the clip is sampled at the new time, the events passed fire, and
    /// then at most one transition is taken (the new state is sampled at its start). <c>Evaluate(0)</c> just shows
    /// the current pose, firing only events at the start of a state just entered.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        if (Owner == null || !IsAlive)
        {
            return;
        }
        EnsureGraph();
        if (_graph == null)
        {
            return;
        }
        if (_pendingState != NoState)
        {
            ApplyPending();
        }
        if (_currentState < 0)
        {
            return;
        }
        int serial = _serial;
        ResolveClip();
        float t0 = _time;
        float t1 = t0 + deltaTime * EffectiveSpeed(_currentState);
        _time = t1;
        bool fresh = _fresh;
        _fresh = false;
        if (!SampleAndFire(t0, t1, fresh, serial))
        {
            return;
        }
        int next = FindTransition(t0, t1, fresh);
        if (next >= 0)
        {
            SwitchTo(next, 0f);
            serial = _serial;
            ResolveClip();
            _fresh = false;
            if (!SampleAndFire(0f, _time, true, serial))
            {
                return;
            }
        }
        StateBehaviour[] behaviours = _behaviours[_currentState];
        if (behaviours.Length > 0)
        {
            AnimatorStateInfo info = StateInfo(_currentState);
            for (int i = 0; i < behaviours.Length; i++)
            {
                try
                {
                    behaviours[i].OnStateUpdate(this, info);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    private bool SampleAndFire(float t0, float t1, bool inclusive, int serial)
    {
        AnimationClip? clip = _clip;
        if (clip == null)
        {
            return true;
        }
        _boundClip!.Sample(clip.SampleTime(t1));
        FireEvents(clip, t0, t1, inclusive, serial);
        return serial == _serial;
    }

    private void ApplyPending()
    {
        int target = _pendingState == EntrySentinel ? _entryState : _pendingState;
        float normalized = _pendingNormalizedTime;
        _pendingState = NoState;
        _pendingNormalizedTime = 0f;
        if (target >= 0 && target < _states.Length)
        {
            SwitchTo(target, normalized);
        }
    }

    /// <summary>Leaves the current state (exit hooks when it was entered) and enters another at a normalized time.</summary>
    private void SwitchTo(int index, float normalizedTime)
    {
        if (_entered && _currentState >= 0)
        {
            _entered = false;
            CallHooks(_currentState, exit: true);
        }
        _currentState = index;
        ResolveClip();
        _time = normalizedTime * LengthOrOne();
        _fresh = true;
        _entered = true;
        _serial++;
        CallHooks(index, exit: false);
    }

    private void CallHooks(int state, bool exit)
    {
        StateBehaviour[] behaviours = _behaviours[state];
        if (behaviours.Length == 0)
        {
            return;
        }
        AnimatorStateInfo info = StateInfo(state);
        for (int i = 0; i < behaviours.Length; i++)
        {
            try
            {
                if (exit)
                {
                    behaviours[i].OnStateExit(this, info);
                }
                else
                {
                    behaviours[i].OnStateEnter(this, info);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Finds the clip the current state plays now (overrides may change it at any time) and its binding.</summary>
    private void ResolveClip()
    {
        AnimationClip? original = _states[_currentState].State.Clip;
        int version = _controller!.ResolutionVersion;
        if (_resolvedState == _currentState && _resolvedVersion == version && ReferenceEquals(_resolvedOriginal, original))
        {
            return;
        }
        _resolvedState = _currentState;
        _resolvedVersion = version;
        _resolvedOriginal = original;
        _clip = _controller.ResolveClip(original);
        _boundClip = null;
        if (_clip != null && !_bound.TryGetValue(_clip, out _boundClip))
        {
            _boundClip = BoundClip.Bind(_clip, SceneObject);
            _bound[_clip] = _boundClip;
        }
    }

    private float LengthOrOne() => _clip != null && _clip.Length > 0f ? _clip.Length : 1f;

    private float EffectiveSpeed(int state)
    {
        ref readonly CompiledState s = ref _states[state];
        float speed = Speed * s.State.Speed;
        return s.SpeedParameter >= 0 ? speed * _floats[s.SpeedParameter] : speed;
    }

    private AnimatorStateInfo StateInfo(int state)
    {
        AnimatorState s = _states[state].State;
        bool current = state == _currentState;
        float length = current && _clip != null ? _clip.Length : 0f;
        float normalized = current ? _time / LengthOrOne() : 0f;
        return new AnimatorStateInfo(s.Name, s.NameHash, normalized, length, EffectiveSpeed(state), current && _clip != null && _clip.Loop);
    }

    #region Transitions

    private int FindTransition(float t0, float t1, bool fresh)
    {
        float length = LengthOrOne();
        float n0 = t0 / length;
        float n1 = t1 / length;
        bool loop = _clip != null && _clip.Loop;
        for (int i = 0; i < _anyState.Length; i++)
        {
            if (_anyState[i].Destination != _currentState && Passes(in _anyState[i], n0, n1, fresh, loop))
            {
                Consume(in _anyState[i]);
                return _anyState[i].Destination;
            }
        }
        CompiledTransition[] own = _states[_currentState].Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            if (Passes(in own[i], n0, n1, fresh, loop))
            {
                Consume(in own[i]);
                return own[i].Destination;
            }
        }
        return NoState;
    }

    private bool Passes(in CompiledTransition t, float n0, float n1, bool fresh, bool loop)
    {
        CompiledCondition[] conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (!Holds(in conditions[i]))
            {
                return false;
            }
        }
        if (!t.HasExitTime)
        {
            // Without an exit time a transition needs a condition; one with neither is never taken.
            return conditions.Length > 0;
        }
        float e = t.ExitTime;
        if (loop && e < 1f)
        {
            // Once per loop: the first k + e at or after the step's start must lie inside the step.
            float k = fresh ? MathF.Ceiling(n0 - e) : MathF.Floor(n0 - e) + 1f;
            return MathF.Max(k, 0f) + e <= n1;
        }
        bool crossed = (fresh ? n0 <= e : n0 < e) && e <= n1;
        return crossed || (conditions.Length > 0 && n1 >= e);
    }

    private bool Holds(in CompiledCondition c)
    {
        int p = c.Parameter;
        switch (_parameterDefs[p].Kind)
        {
            case ParameterKind.Bool:
            case ParameterKind.Trigger:
                return c.Mode switch
                {
                    ConditionMode.If => _bools[p],
                    ConditionMode.IfNot => !_bools[p],
                    _ => false,
                };
            case ParameterKind.Float:
                return c.Mode switch
                {
                    ConditionMode.Greater => _floats[p] > c.Threshold,
                    ConditionMode.Less => _floats[p] < c.Threshold,
                    ConditionMode.Equals => _floats[p] == c.Threshold,
                    ConditionMode.NotEqual => _floats[p] != c.Threshold,
                    _ => false,
                };
            default:
                int threshold = (int)MathF.Round(c.Threshold);
                return c.Mode switch
                {
                    ConditionMode.Greater => _ints[p] > c.Threshold,
                    ConditionMode.Less => _ints[p] < c.Threshold,
                    ConditionMode.Equals => _ints[p] == threshold,
                    ConditionMode.NotEqual => _ints[p] != threshold,
                    _ => false,
                };
        }
    }

    /// <summary>A transition taken uses up the triggers it tested.</summary>
    private void Consume(in CompiledTransition t)
    {
        CompiledCondition[] conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (_parameterDefs[conditions[i].Parameter].Kind == ParameterKind.Trigger)
            {
                _bools[conditions[i].Parameter] = false;
            }
        }
    }

    #endregion

    #region Events

    /// <summary>
    /// Fires the clip's events whose times the step from t0 to t1 (playback seconds) passed, in time order, across
    /// loop wraps for a looping clip. An event exactly at t0 fires only when <paramref name="inclusive"/> (a state
    /// just entered) or at a loop's start. Stops when a handler changes the animator's state.
    /// </summary>
    private void FireEvents(AnimationClip clip, float t0, float t1, bool inclusive, int serial)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (events.Count == 0 || t1 < t0)
        {
            return;
        }
        float length = clip.Length;
        if (length <= 0f)
        {
            if (inclusive)
            {
                FireRange(events, float.NegativeInfinity, 0f, true, serial);
            }
            return;
        }
        if (!clip.Loop)
        {
            FireRange(events, Math.Clamp(t0, 0f, length), MathF.Min(t1, length), inclusive, serial);
            return;
        }
        float cycleStart = MathF.Floor(t0 / length) * length;
        float a = t0 - cycleStart;
        // A step starting exactly on a wrap (not the very start) has not yet fired that loop's time-0 events.
        bool include = inclusive || (a == 0f && t0 > 0f);
        for (int loops = 0; loops < 64; loops++)
        {
            float end = t1 - cycleStart;
            if (end <= length)
            {
                FireRange(events, a, end, include, serial);
                return;
            }
            if (!FireRange(events, a, length, include, serial))
            {
                return;
            }
            cycleStart += length;
            a = 0f;
            include = true;
        }
    }

    private bool FireRange(IReadOnlyList<AnimationEvent> events, float from, float to, bool inclusive, int serial)
    {
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            if (e.Time > to)
            {
                break;
            }
            if (e.Time < from || (e.Time == from && !inclusive))
            {
                continue;
            }
            if (AnimationEvents.Send(SceneObject, e) == 0)
            {
                _warnedEvents ??= new HashSet<string>();
                if (_warnedEvents.Add(e.FunctionName))
                {
                    Log.Warning($"Animation event '{e.FunctionName}' of clip '{(_clip != null ? _clip.Name : "")}' on '{Name}' has no receiver.");
                }
            }
            if (serial != _serial)
            {
                return false;
            }
        }
        return true;
    }

    #endregion
}
