using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// The one broad-phase filter of a world: layers, ignored pairs, joined bodies and triggers. Runs on worker
/// threads during the step and only reads, apart from recording trigger overlaps under a lock.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public CollisionFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderProxy pa || proxyB is not IColliderProxy pb)
        {
            return true;
        }
        Collider a = pa.Owner, b = pb.Owner;
        if (ReferenceEquals(a, b))
        {
            return false;
        }
        return _world.ShouldCollide(a, b, (RigidBodyShape)proxyA, (RigidBodyShape)proxyB);
    }
}
