/*
 * Advances the simulation by one fixed step and keeps scene transforms and simulated bodies in
 * agreement. Step pushes transforms and pending forces in, runs the simulation, writes poses back,
 * then breaks overloaded joints and dispatches contacts. The synced pose kept on each body and
 * static collider is what tells a transform moved by game code from one already matched.
 * PrepareBody records which bodies were awake, and WritePoses relies on that record, so the order
 * of the phases matters.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The step length and substep count the built joints were last told about; Step compares
    /// against them.
    /// </summary>
    private float _stepDt = 1f / 60f;
    private int _stepSubsteps = 1;
    private readonly List<Joint> _breaking = new();
    private readonly List<Rigidbody> _nestedBodies = new();
    private readonly List<Rigidbody> _awakeBeforeStep = new();
    /// <summary>
    /// Starts true so that the first step works out the nesting.
    /// </summary>
    private bool _nestingDirty = true;

    /// <summary>Number of physics steps taken in this run.</summary>
    public int StepCount { get; private set; }

    protected internal override void OnFixedStep(float dt)
    {
        // Written as a negation so that NaN is refused too; later code divides by dt.
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }
        Step(dt);
    }

    /// <summary>One physics step of dt seconds: components in, simulate, poses out, joint breaks, callbacks.</summary>
    internal void Step(float dt)
    {
        Flush();
        // Joints get both lengths: a dt of 0.02 with 4 substeps passes 0.02 and 0.005.
        if (dt != _stepDt || _substeps != _stepSubsteps)
        {
            // Slow motion shortens the step: drive softness depends on it, damping is re-derived per body.
            _stepDt = dt;
            _stepSubsteps = _substeps;
            Sim.SubstepCount = _substeps;
            for (int i = 0; i < _joints.Count; i++)
            {
                if (_joints[i].Built)
                {
                    _joints[i].StepChanged(dt, dt / _substeps);
                }
            }
        }
        SyncStaticColliders();
        _awakeBeforeStep.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            PrepareBody(_bodies[i], dt);
        }
        _stamp++;
        _substepCounter = 0;
        Sim.Step(dt, _multiThreaded);
        StepCount++;
        // Poses go out before joint breaks and contacts are handled, so handlers called there read
        // transforms from after the step.
        WritePoses();
        CheckJointBreaks(dt / _substeps);
        DispatchContacts();
    }

    /// <summary>Pushes transforms moved by game code into the simulation (teleports) without stepping.</summary>
    public void SyncTransforms()
    {
        Flush();
        SyncStaticColliders();
        for (int i = 0; i < _bodies.Count; i++)
        {
            SyncIn(_bodies[i]);
        }
    }

    private void SyncStaticColliders()
    {
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            Collider c = _staticColliders[i];
            RigidBody? body = c.OwnBody;
            if (body == null)
            {
                continue;
            }
            Transform t = c.Transform;
            Vector3 p = t.Position;
            Quaternion r = t.Rotation;
            // Compared with the last pose pushed, so an unmoved collider leaves its body
            // untouched.
            if (p != c.SyncedPosition || r != c.SyncedRotation)
            {
                body.Position = p;
                body.Orientation = r;
                c.SyncedPosition = p;
                c.SyncedRotation = r;
            }
        }
    }

    private static void SyncIn(Rigidbody rb)
    {
        RigidBody body = rb.Body!;
        Transform t = rb.Transform;
        Vector3 p;
        Quaternion r;
        if (t.Parent == null)
        {
            // A root's world pose is its local pose: no matrix to rebuild after the last write-back.
            p = t.LocalPosition;
            r = t.LocalRotation;
        }
        else
        {
            p = t.Position;
            r = t.Rotation;
        }
        // FinishBody stores the pose it wrote, so a difference here means the transform was moved
        // since. Without that record each simulated movement would look like a teleport and wake
        // the body again.
        if (p != rb.SyncedPosition || r != rb.SyncedRotation)
        {
            body.Orientation = r;
            // The body's position is its center of mass, not the transform's origin. With ComLocal
            // (0, 1, 0), a transform at (5, 0, 0) turned 90 degrees about Z puts the body at (4,
            // 0, 0).
            body.Position = p + Vector3.Transform(rb.ComLocal, r);
            rb.SyncedPosition = p;
            rb.SyncedRotation = r;
            body.SetActivationState(true);
        }
    }

    private void PrepareBody(Rigidbody rb, float dt)
    {
        RigidBody? body = rb.Body;
        if (body == null)
        {
            return;
        }
        SyncIn(rb);
        // The exponential is worked out again only when the step length differs from the one last
        // used.
        if (rb.DampingStep != dt)
        {
            rb.DampingStep = dt;
            body.Damping = (Damping(rb.Drag, dt), Damping(rb.AngularDrag, dt));
        }
        if (!body.IsActive && !rb.HasPending && !rb.HasMoveTarget)
        {
            // A sleeping body with nothing to apply: only its teleport check above.
            rb.WasActive = false;
            return;
        }
        if (rb.IsKinematic)
        {
            if (rb.HasMoveTarget)
            {
                MoveKinematic(rb, body, dt);
            }
        }
        else
        {
            if (rb.HasPending)
            {
                ApplyPendingForces(rb, body, dt);
            }
            ClampSpin(rb, body);
        }
        // Read after forces and moves were applied, since those can wake a sleeping body.
        rb.WasActive = body.IsActive;
        if (rb.WasActive)
        {
            _awakeBeforeStep.Add(rb);
        }
        ref RigidBodyData data = ref body.Data;
        // Taken after impulses and the spin limit, so these are the velocities the body enters the
        // step with.
        rb.PreStepVelocity = data.Velocity;
        rb.PreStepAngularVelocity = data.AngularVelocity;
    }

    /// <summary>Per-step damping that removes velocity as e^(-drag·t) whatever the step length.</summary>
    private static float Damping(float perSecond, float dt) => perSecond <= 0f ? 0f : Math.Clamp(1f - MathF.Exp(-perSecond * dt), 0f, 1f);

    /// <summary>
    /// Turns a target pose into the constant velocities that reach it in one step: a target 0.1
    /// away with dt 0.02 gives a speed of 5. The body then sweeps to its target instead of jumping
    /// there.
    /// </summary>
    private static void MoveKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        rb.HasMoveTarget = false;
        Quaternion target = rb.MoveTargetRotation;
        Vector3 bodyTarget = rb.MoveTargetPosition + Vector3.Transform(rb.ComLocal, target);
        Vector3 v = (bodyTarget - (Vector3)body.Position) / dt;
        Quaternion current = body.Orientation;
        Quaternion delta = Quaternion.Normalize(target * Quaternion.Conjugate(current));
        // A quaternion and its negation are the same rotation, and a negative W describes the long
        // way round. A turn of 270 degrees becomes 90 degrees the other way.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        Vector3 w = Vector3.Zero;
        // For a tiny turn the axis would come from dividing by almost zero, so the spin stays
        // zero.
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        body.Velocity = v;
        body.AngularVelocity = w;
        body.SetActivationState(true);
        rb.MovedThisStep = true;
    }

    /// <summary>
    /// Uses up everything gathered since the last step. Force 10 and acceleration 2 on mass 3 with
    /// dt 0.02 give an impulse of (10 + 2 * 3) * 0.02 = 0.32.
    /// </summary>
    private static void ApplyPendingForces(Rigidbody rb, RigidBody body, float dt)
    {
        rb.HasPending = false;
        // Forces become impulses of this step (the simulation's own force accumulator would act a step late).
        Vector3 impulse = (rb.PendingForce + rb.PendingAcceleration * rb.Mass) * dt;
        if (impulse != Vector3.Zero)
        {
            JVector j = impulse;
            body.ApplyImpulse(j, true);
        }
        // Torque goes through the world inverse inertia, while angular acceleration is added
        // directly and so ignores the body's inertia.
        Vector3 dw = PhysicsMath.Multiply(body.Data.InverseInertiaWorld, rb.PendingTorque * dt) + rb.PendingAngularAcceleration * dt;
        if (dw != Vector3.Zero)
        {
            body.AngularVelocity += (JVector)rb.MaskAngular(dw);
            body.SetActivationState(true);
        }
        // Without this reset the same forces would be applied again with the next pending ones.
        rb.PendingForce = rb.PendingAcceleration = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>
    /// Scales the whole vector so the spin axis is kept: with a limit of 7, (6, 8, 0) of length 10
    /// becomes (4.2, 5.6, 0).
    /// </summary>
    private static void ClampSpin(Rigidbody rb, RigidBody body)
    {
        float max = rb.MaxAngularVelocity;
        Vector3 w = body.AngularVelocity;
        float sq = w.LengthSquared();
        if (sq > max * max)
        {
            body.AngularVelocity = w * (max / MathF.Sqrt(sq));
        }
    }

    /// <summary>
    /// Writes the poses out, only of bodies awake before or after the step (resting bodies did not move), and
    /// bodies under another body last (outermost first), so that moving a parent body's transform never leaves
    /// a stale pose on a body below it.
    /// </summary>
    private void WritePoses()
    {
        if (_nestingDirty)
        {
            FindNestedBodies();
        }
        for (int i = 0; i < _awakeBeforeStep.Count; i++)
        {
            if (!_awakeBeforeStep[i].Nested)
            {
                FinishBody(_awakeBeforeStep[i]);
            }
        }
        // Bodies the step woke up (hit by an awake one) moved too.
        ReadOnlySpan<RigidBody> awake = Sim.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            // WasActive still holds the value from before the step, so bodies finished in the loop
            // above are not done twice.
            if (awake[i].Tag is Rigidbody rb && !rb.WasActive && !rb.Nested)
            {
                FinishBody(rb);
            }
        }
        _awakeBeforeStep.Clear();
        for (int i = 0; i < _nestedBodies.Count; i++)
        {
            FinishBody(_nestedBodies[i]);
        }
    }

    /// <summary>
    /// Depth counts the ancestors that carry a Rigidbody of this world: a hand under an arm under a
    /// torso, each with one, has depth 2. Plain transforms in between add nothing.
    /// </summary>
    private void FindNestedBodies()
    {
        _nestingDirty = false;
        _nestedBodies.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            rb.NestingDepth = 0;
            for (Transform? t = rb.Transform.Parent; t != null; t = t.Parent)
            {
                Rigidbody? above = t.SceneObject.GetComponent<Rigidbody>();
                if (above != null && above.World == this)
                {
                    rb.NestingDepth++;
                }
            }
            rb.Nested = rb.NestingDepth > 0;
            if (rb.Nested)
            {
                _nestedBodies.Add(rb);
            }
        }
        // Order among equal depths does not matter, since a body's ancestor has a smaller depth
        // than the body itself.
        _nestedBodies.Sort(ByDepth);
    }

    private static readonly Comparison<Rigidbody> ByDepth = static (a, b) => a.NestingDepth.CompareTo(b.NestingDepth);

    /// <summary>
    /// The reverse of SyncIn: takes the rotated center-of-mass offset off the body's position to
    /// get the transform's origin, then records the pose as synced.
    /// </summary>
    private static void FinishBody(Rigidbody rb)
    {
        RigidBody? body = rb.Body;
        if (body == null)
        {
            return;
        }
        if (rb.MovedThisStep)
        {
            // A kinematic move lasts one step; without a new target the body stops.
            rb.MovedThisStep = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else if (!rb.WasActive && !body.IsActive)
        {
            // Asleep before and after the step, so there is no new pose to write.
            return;
        }
        ref RigidBodyData data = ref body.Data;
        Quaternion r = data.Orientation;
        Vector3 p = (Vector3)data.Position - Vector3.Transform(rb.ComLocal, r);
        Transform t = rb.Transform;
        if (t.Parent == null)
        {
            // One test covers all seven numbers, because a NaN or infinity in any of them makes
            // the sum non-finite.
            if (!float.IsFinite(p.X + p.Y + p.Z + r.X + r.Y + r.Z + r.W))
            {
                return; // a blown-up body leaves its transform where it was
            }
            // One invalidation, and the pose read back from the fields (the matrix is rebuilt only when someone asks).
            t.SetLocalPositionAndRotation(p, r);
            rb.SyncedPosition = p;
            rb.SyncedRotation = t.LocalRotation;
            return;
        }
        t.SetPositionAndRotation(p, r);
        // Read back because a child's world pose is recomputed through its parent and may differ
        // from p and r by rounding. Storing p and r could make SyncIn take that difference for a
        // teleport.
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
    }

    /// <summary>
    /// Dividing an impulse by the substep length gives the force: an impulse of 2 over 0.005
    /// seconds is 400.
    /// </summary>
    private void CheckJointBreaks(float substepDt)
    {
        float inv = 1f / substepDt;
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (!j.Built)
            {
                continue;
            }
            j.ReadImpulses(out Vector3 linear, out Vector3 angular);
            j.CurrentForce = linear * inv;
            j.CurrentTorque = angular * inv;
            // A load exactly at the limit holds, and an infinite limit is never exceeded by a
            // finite load.
            if (j.CurrentForce.Length() > j.BreakForce || j.CurrentTorque.Length() > j.BreakTorque)
            {
                _breaking.Add(j);
            }
        }
        // Broken in a second pass, so that changes to _joints made by unbuilding, handlers or
        // destruction cannot upset the scan above.
        for (int i = 0; i < _breaking.Count; i++)
        {
            Joint j = _breaking[i];
            float force = j.CurrentForce.Length();
            Unbuild(j);
            // Set before the event is raised, so that handlers already see the joint as broken.
            j.Broken = true;
            j.RaiseBreak(force);
            SceneObject.Destroy(j);
        }
        _breaking.Clear();
    }
}
