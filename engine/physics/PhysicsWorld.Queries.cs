/*
 * Ray casts and sphere overlaps against the simulation's dynamic tree, narrowed by layer mask and
 * trigger setting. Each query checks its input, lets BeginQuery flush and store the filter, then
 * searches the tree. Ray casts call back into AcceptProxy and, when collecting, CollectHit, while
 * the sphere overlap filters its candidates itself. The filter and result lists are shared fields,
 * so one query must finish before another starts. InitQueries has to run before the first ray
 * cast.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Query state read by the cached filter delegates; queries run on the main thread only.
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Cached because passing the instance method directly would allocate a new delegate on each
    /// cast.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayCollect = null!;
    private readonly List<RaycastHit> _rayHits = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly List<Collider> _overlaps = new();
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private void InitQueries()
    {
        _rayPre = AcceptProxy;
        _rayCollect = CollectHit;
    }

    /// <summary>
    /// The null check on Owner has to come before its Layer is read.
    /// </summary>
    private bool Accepts(Collider c) =>
        c.World == this && c.Owner != null && Layers.Contains(_queryMask, c.Owner.Layer) && (_queryTriggers || !c.IsTrigger);

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IColliderProxy p && Accepts(p.Owner);

    /// <summary>
    /// Returns false on every path and leaves the result in _rayHits. With triangle hits on one
    /// collider at 5, 3 and 4, the entry is added at 5, replaced at 3 and left alone at 4.
    /// </summary>
    private bool CollectHit(DynamicTree.RayCastResult result)
    {
        if (result.Entity is not IColliderProxy proxy)
        {
            return false;
        }
        Collider owner = proxy.Owner;
        var hit = new RaycastHit
        {
            Collider = owner,
            Distance = result.Lambda,
            Normal = result.Normal,
            Point = _rayOrigin + _rayDirection * result.Lambda,
        };
        // One hit per collider (a mesh collider is many triangles): keep the nearest.
        for (int i = 0; i < _rayHits.Count; i++)
        {
            if (_rayHits[i].Collider == owner)
            {
                if (hit.Distance < _rayHits[i].Distance)
                {
                    _rayHits[i] = hit;
                }
                return false;
            }
        }
        _rayHits.Add(hit);
        // Rejecting every hit makes the tree test all candidates along the ray.
        return false;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        Flush();
        _queryMask = layerMask;
        // Any value other than Collide or Ignore falls back to the world's own QueriesHitTriggers.
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
    }

    /// <summary>
    /// Scales the direction to unit length so that the tree's lambda is a distance: (0, 3, 4)
    /// becomes (0, 0.6, 0.8), and a lambda of 10 is then 10 units along the ray.
    /// </summary>
    private static bool PrepareRay(ref Vector3 direction, ref float maxDistance)
    {
        float len = direction.Length();
        // The negated comparisons also turn away NaN, which fails every comparison.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0f))
        {
            return false;
        }
        direction /= len;
        // Only positive infinity gets here, and it becomes a huge finite length.
        if (!float.IsFinite(maxDistance))
        {
            maxDistance = 1e30f;
        }
        return true;
    }

    /// <summary>The nearest collider along a ray within maxDistance, on the mask's layers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Rigidbody.IsFinite(origin) || !PrepareRay(ref direction, ref maxDistance))
        {
            return false;
        }
        BeginQuery(layerMask, triggers);
        if (!Sim.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            || proxy is not IColliderProxy p)
        {
            return false;
        }
        hit = new RaycastHit { Collider = p.Owner, Distance = lambda, Normal = normal, Point = origin + direction * lambda };
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, into a reused list (valid until the next query).</summary>
    internal List<RaycastHit> RaycastAllInternal(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the input check, so a rejected ray returns an empty list and not the last
        // query's hits.
        _rayHits.Clear();
        if (!Rigidbody.IsFinite(origin) || !PrepareRay(ref direction, ref maxDistance))
        {
            return _rayHits;
        }
        BeginQuery(layerMask, triggers);
        _rayOrigin = origin;
        _rayDirection = direction;
        Sim.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayCollect, out _, out _, out _);
        _rayHits.Sort(ByDistance);
        return _rayHits;
    }

    /// <summary>The colliders touching a sphere, into a reused list (valid until the next query).</summary>
    internal List<Collider> OverlapSphereInternal(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _overlaps.Clear();
        // A radius of zero passes; negative, NaN and infinite ones give an empty list.
        if (!Rigidbody.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return _overlaps;
        }
        BeginQuery(layerMask, triggers);
        // The box only gathers candidates: for radius 1 its corners lie about 1.73 from the
        // center, so a shape found there may still miss the sphere.
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _proxies.Clear();
        Sim.DynamicTree.Query(_proxies, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center;
        for (int i = 0; i < _proxies.Count; i++)
        {
            // One collider can own several shapes, so a collider already listed is skipped before
            // the costlier exact test.
            if (_proxies[i] is not IColliderProxy p || !Accepts(p.Owner) || _overlaps.Contains(p.Owner))
            {
                continue;
            }
            var shape = (RigidBodyShape)_proxies[i];
            RigidBody? body = shape.RigidBody;
            if (body == null)
            {
                continue;
            }
            if (NarrowPhase.Overlap(in sphere, in shape, identity, body.Orientation, c, body.Position))
            {
                _overlaps.Add(p.Owner);
            }
        }
        // Emptied again so that the list holds no references to shapes between queries.
        _proxies.Clear();
        return _overlaps;
    }
}
