using System.Numerics;
using Engine.Core;
using Engine.Physics;

// The per-frame rules: centre of mass, balance and lean, facing, the fall speed and the leg step cycle.
public partial class CharacterRagdollController
{
    protected override void Update()
    {
        if (!_initialized)
        {
            return;
        }
        float dt = Time.DeltaTime;
        UpdateCenterOfMass();
        MeasurePush(dt);
        if (_isRagdollActive)
        {
            return;
        }
        Balance(dt);
        if (IsLegLost())
        {
            // One leg cannot carry the figure: without this the root's drive against the world would keep it
            // standing on the other. The root goes slack and the figure falls and stays down.
            Part(RootIndex)?.SetJointDrive(_spring0, _spring0);
        }
        Face();
        if (!_walkF && !_walkB)
        {
            _stepR = _stepL = false;
            _stepTimeR = _stepTimeL = 0f;
            _flagLegR = _flagLegL = false;
            LeanRootTowards(0f, dt);
        }
        if (_mainBody != null)
        {
            Vector3 v = _mainBody.Velocity;
            if (v.Y < 0f)
            {
                _mainBody.Velocity = new Vector3(v.X, -_yDownVelocity, v.Z);
            }
        }
        if (_canMoving)
        {
            StepCycle(dt);
        }
    }

    private void UpdateCenterOfMass()
    {
        Vector3 sum = Vector3.Zero;
        float mass = 0f;
        for (int i = 0; i < _jointParts.Length; i++)
        {
            CharacterPartEntity? part = _jointParts[i];
            if (part == null || part.IsBroken)
            {
                continue;
            }
            sum += part.Com;
            mass += part.Mass;
        }
        if (mass <= 0f)
        {
            // Nothing of the figure is left: the point stays where it was.
            return;
        }
        _com = sum / mass;
        if (_comPoint != null)
        {
            _comPoint.Position = _com;
        }
    }

    private void Balance(float dt)
    {
        float comZ = Local(_com).Z;
        float rightZ = LocalOf(FootRIndex).Z, leftZ = LocalOf(FootLIndex).Z;
        _walkB = comZ < rightZ && comZ < leftZ;
        _walkF = !_walkB && comZ > rightZ && comZ > leftZ;
        if (_walkB)
        {
            LeanRootTowards(_presets.BackwardLean, dt);
        }
        else if (_walkF)
        {
            LeanRootTowards(0f, dt);
        }

        CharacterPartEntity? body = Part(BodyIndex);
        float backMargin = _fallFactor + _presets.BackwardFallExtra;
        bool offBalance = (comZ > rightZ + _fallFactor && comZ > leftZ + _fallFactor) || (comZ < rightZ - backMargin && comZ < leftZ - backMargin);
        if (offBalance)
        {
            // The chest lets go of its bend, so the figure tips into its catching step, but keeps its turn towards
            // the opponent: slack about every axis it was left facing wherever a shove had turned it.
            body?.SetJointDrive(_spring0, _spring300);
            _legsHeight = _presets.OffBalanceLegsHeight;
        }
        else
        {
            body?.SetJointDrive(_spring1000, _spring300);
            _legsHeight = _presets.BalancedLegsHeight;
        }

        // The stand-up part keeps its drive and bend when the figure is up again, until a saved pose is restored
        // (the recovery after a limp phase, or the end of a swing).
        _fall = IsFallen();
        if (_fall)
        {
            body?.SetJointDrive(_spring0, _spring0);
            StandUp(dt);
        }
        if (_fall || MathF.Abs(_pushForward) < _stepPushForce)
        {
            _leanedOnFor = 0f;
            _leanedOverFor = 0f;
        }
        else if (_walkF || _walkB)
        {
            // A step into the push tips the centre of mass past the feet for some frames: that short lean leaves the
            // wait as it is, so the steps go on when it ends (a reset there stopped the legs after every step and
            // the figure stood leaning again); only a longer one, a walk of the figure's own, starts it afresh.
            if ((_leanedOverFor += dt) > _stepLeanGrace)
            {
                _leanedOnFor = 0f;
            }
        }
        else
        {
            _leanedOverFor = 0f;
            if ((_leanedOnFor += dt) >= _stepPushDelay)
            {
                // A figure that a steady push has leaned on for a while steps into it even while its centre of mass
                // is still over its feet: in a wide stance on a gripping floor the push alone would never carry it
                // past the front foot, and it would stand leaning for good.
                _walkF = _pushForward > 0f;
                _walkB = !_walkF;
                if (_walkB)
                {
                    LeanRootTowards(_presets.BackwardLean, dt);
                }
            }
        }
    }

    /// <summary>The pushes since the last frame, along the figure's forward axis, as a force smoothed over time.</summary>
    private void MeasurePush(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        float force = Vector3.Dot(_pushSinceUpdate, Transform.Forward) / dt;
        _pushSinceUpdate = Vector3.Zero;
        float k = _pushSmoothing > 0f ? 1f - MathF.Exp(-dt / _pushSmoothing) : 1f;
        _pushForward += (force - _pushForward) * k;
    }

    /// <summary>Whether a part of either leg (upper leg, lower leg or foot) has broken off.</summary>
    private bool IsLegLost()
    {
        for (int i = UpLegRIndex; i <= FootLIndex; i++)
        {
            if (Part(i) is { IsBroken: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The body's height over the root, in the root's own frame, against the root's height over the figure's origin:
    /// a standing figure carries its root well above that margin, a fallen one lies with it low.
    /// </summary>
    private bool IsFallen()
    {
        CharacterPartEntity? root = Part(RootIndex), body = Part(BodyIndex);
        if (root == null || body == null)
        {
            return false;
        }
        Quaternion rootRotation = root.Transform.Rotation;
        float bodyOverRoot = Vector3.Transform(body.Transform.Position - root.Transform.Position, Quaternion.Conjugate(rootRotation)).Y;
        float rootHeight = Local(root.Transform.Position).Y;
        return bodyOverRoot >= rootHeight - _presets.FallMargin;
    }

    private void StandUp(float dt)
    {
        CharacterPartEntity? lever = Part(StandUpIndex);
        if (lever == null || lever.IsBroken)
        {
            return;
        }
        if (_walkF)
        {
            lever.SetJointDrive(_spring320, _spring320);
            LeanRootTowards(_presets.BackwardLean, dt);
            Quaternion q = lever.TargetRotation;
            if (q.X < _presets.StandUpBendLimit)
            {
                q.X += _presets.StandUpForwardStep;
                lever.SetJointTargetRotation(q);
            }
        }
        else if (_walkB)
        {
            lever.SetJointDrive(_spring320, _spring320);
            Quaternion q = lever.TargetRotation;
            if (q.X > -_presets.StandUpBendLimit)
            {
                q.X -= _presets.StandUpBackwardStep;
                lever.SetJointTargetRotation(q);
            }
        }
    }

    private void Face()
    {
        if (LookTarget == null || Root == null)
        {
            return;
        }
        Vector3 toTarget = LookTarget.Position - Root.Position;
        toTarget.Y = 0f;
        // Pushes and blows follow the world axis towards the opponent.
        IsLookForward = Vector3.Dot(toTarget, Vector3.UnitZ) > 0f;
        CharacterPartEntity? body = Part(BodyIndex);
        if (body != null && !body.IsBroken)
        {
            // The chest turns on the hips, and the root is held at the figure's own heading (the spawn point's),
            // so whether the opponent stands ahead is read in the figure's frame: a figure placed turned about
            // (the bot) has the world axis the other way round.
            bool ahead = Vector3.Dot(toTarget, Transform.Forward) > 0f;
            Quaternion q = body.TargetRotation;
            q.Y = ahead ? _forwardYRotation : _backwardYRotation;
            body.SetJointTargetRotation(q);
        }
    }

    private void StepCycle(float dt)
    {
        float rightZ = LocalOf(FootRIndex).Z, leftZ = LocalOf(FootLIndex).Z;
        if (_walkF)
        {
            if (rightZ < leftZ && !_stepL && !_flagLegR)
            {
                StartStep(right: true);
            }
            else if (rightZ > leftZ && !_stepR && !_flagLegL)
            {
                StartStep(right: false);
            }
        }
        else if (_walkB)
        {
            if (rightZ > leftZ && !_stepL && !_flagLegR)
            {
                StartStep(right: true);
            }
            else if (rightZ < leftZ && !_stepR && !_flagLegL)
            {
                StartStep(right: false);
            }
        }

        if (_stepR)
        {
            _stepTimeR += dt;
            Swing(UpLegRIndex, LowLegRIndex, UpLegLIndex);
            if (_stepTimeR > _timeStep)
            {
                _stepR = false;
                _stepTimeR = 0f;
                if (_walkF || _walkB)
                {
                    _stepL = true;
                }
            }
        }
        else
        {
            EaseTowards(UpLegRIndex, _startLegR1, _presets.UpperLegRestRate * dt);
            EaseTowards(LowLegRIndex, _startLegR2, _presets.LowerLegRestRate * dt);
        }

        if (_stepL)
        {
            _stepTimeL += dt;
            Swing(UpLegLIndex, LowLegLIndex, UpLegRIndex);
            if (_stepTimeL > _timeStep)
            {
                _stepL = false;
                _stepTimeL = 0f;
                if (_walkF || _walkB)
                {
                    _stepR = true;
                }
            }
        }
        else
        {
            EaseTowards(UpLegLIndex, _startLegL1, _presets.UpperLegRestRate * dt);
            EaseTowards(LowLegLIndex, _startLegL2, _presets.LowerLegRestRate * dt);
        }
    }

    private void StartStep(bool right)
    {
        if (right)
        {
            _stepR = true;
        }
        else
        {
            _stepL = true;
        }
        _flagLegR = _flagLegL = true;
    }

    /// <summary>One frame of a step: raw increments of the target x of the stepping leg and of the other upper leg.</summary>
    private void Swing(int upper, int lower, int otherUpper)
    {
        float h = _legsHeight;
        if (_walkF)
        {
            AddTargetX(upper, _presets.ForwardStepUpper * h);
            AddTargetX(lower, _presets.ForwardStepLower * h);
            AddTargetX(otherUpper, _presets.ForwardStepOtherUpper * h);
        }
        else
        {
            AddTargetX(lower, _presets.BackwardStepLower * h);
            AddTargetX(otherUpper, _presets.BackwardStepOtherUpper * h);
        }
    }

    private void AddTargetX(int index, float amount)
    {
        CharacterPartEntity? part = Part(index);
        if (part == null || part.IsBroken)
        {
            return;
        }
        Quaternion q = part.TargetRotation;
        q.X += amount;
        part.SetJointTargetRotation(q);
    }

    /// <summary>The root's target eased towards the same rotation with its x replaced (unless the root is broken).</summary>
    private void LeanRootTowards(float x, float dt)
    {
        CharacterPartEntity? root = Part(RootIndex);
        if (root == null || root.IsBroken)
        {
            return;
        }
        Quaternion q = root.TargetRotation;
        Quaternion goal = q;
        goal.X = x;
        root.SetJointTargetRotation(Lerp(q, goal, _speedOfRotateToNormal * dt));
    }

    private void EaseTowards(int index, Quaternion goal, float factor)
    {
        CharacterPartEntity? part = Part(index);
        if (part == null || part.IsBroken)
        {
            return;
        }
        part.SetJointTargetRotation(Lerp(part.TargetRotation, goal, factor));
    }

    /// <summary>Linear interpolation of quaternions with the factor clamped to [0, 1] and a normalised result.</summary>
    private static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        Quaternion q = new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        float len = q.Length();
        return len > 1e-9f ? Quaternion.Multiply(q, 1f / len) : b;
    }

    private Vector3 Local(Vector3 world) => Transform.InverseTransformPoint(world);

    private Vector3 LocalOf(int index)
    {
        CharacterPartEntity? part = Part(index);
        return part != null ? Local(part.Transform.Position) : Vector3.Zero;
    }
}
