/*
 * Pins a point with a ball socket and locks relative rotation with a fixed angle, both obtained
 * through the base joint's Make.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>Holds two bodies together in the relative pose they have when the joint is made.</summary>
public sealed class FixedJoint : Joint
{
    private BallSocket? _socket;
    private FixedAngle? _angle;

    internal override void CreateConstraints(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchorWorld, Vector3 connectedAnchorWorld)
    {
        _socket = Make<BallSocket>(world, body1, body2);
        _socket.Initialize(anchorWorld);
        if (connectedAnchorWorld != anchorWorld)
        {
            // Initialize gives both bodies one anchor; body1 then takes the connected point, so
            // the solver pulls the two together.
            _socket.Anchor1 = connectedAnchorWorld;
        }
        // Reanchor hands constraints back by position, so this must stay second.
        _angle = Make<FixedAngle>(world, body1, body2);
        _angle.Initialize();
    }

    private protected override void ForgetConstraints()
    {
        _socket = null;
        _angle = null;
    }

    internal override void ReadImpulses(out Vector3 linear, out Vector3 angular)
    {
        // Reads zero before creation and after ForgetConstraints.
        linear = _socket != null ? (Vector3)_socket.Impulse : Vector3.Zero;
        angular = _angle != null ? (Vector3)_angle.Impulse : Vector3.Zero;
    }
}
