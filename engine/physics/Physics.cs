using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Physics settings and queries of the running loop's <see cref="PhysicsWorld"/> (created on first use; each
/// run starts with defaults). Main thread only. Queries see the state after the last step plus any colliders
/// added or changed since.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    private static PhysicsWorld World => PhysicsWorld.Require();

    /// <summary>Gravity in m/s². Default (0, -9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Constraint solver iterations per substep. Default 8.</summary>
    public static int DefaultSolverIterations
    {
        get => World.SolverIterations;
        set => World.SolverIterations = value;
    }

    /// <summary>Velocity relaxation iterations per substep. Default 4.</summary>
    public static int DefaultSolverVelocityIterations
    {
        get => World.VelocityIterations;
        set => World.VelocityIterations = value;
    }

    /// <summary>Substeps of each fixed step. Default 1.</summary>
    public static int Substeps
    {
        get => World.Substeps;
        set => World.Substeps = value;
    }

    /// <summary>
    /// Whether the step runs on worker threads that stay awake between steps; results are the same either way.
    /// Pays off only for large scenes, and keeps the workers' cores busy. Default: false.
    /// </summary>
    public static bool MultiThreaded
    {
        get => World.MultiThreaded;
        set => World.MultiThreaded = value;
    }

    /// <summary>Whether resting bodies may sleep. Default: true.</summary>
    public static bool SleepingEnabled
    {
        get => World.SleepingEnabled;
        set => World.SleepingEnabled = value;
    }

    /// <summary>Whether queries report triggers by default. Default: true.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Sets whether colliders on two layers touch each other (contacts and triggers).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Sets whether two colliders touch each other; a contact they have now ends at once.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    /// <summary>Pushes transforms moved by game code into the simulation now instead of at the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Gives the simulation room for the bodies there are now and their contacts (see <see cref="PhysicsWorld.Reserve"/>); at a level's set-up.</summary>
    public static void Reserve() => World.Reserve();

    #region Raycasts

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider hit by a ray from origin along direction within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first (one hit per collider). Allocates the array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAllInternal(origin, direction, maxDistance, layerMask, triggers).ToArray();

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> into a caller's array; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        List<RaycastHit> hits = World.RaycastAllInternal(origin, direction, maxDistance, layerMask, triggers);
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++)
        {
            results[i] = hits[i];
        }
        return n;
    }

    #endregion

    #region Overlaps

    /// <summary>The colliders touching or inside a sphere. Allocates the array.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphereInternal(center, radius, layerMask, triggers).ToArray();

    /// <summary>Like <see cref="OverlapSphere"/> into a caller's array; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        List<Collider> found = World.OverlapSphereInternal(center, radius, layerMask, triggers);
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++)
        {
            results[i] = found[i];
        }
        return n;
    }

    #endregion
}
