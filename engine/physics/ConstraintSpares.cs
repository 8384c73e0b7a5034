using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.Unmanaged;

namespace Engine.Physics;

/// <summary>
/// The constraint objects of joints the world removed, kept by type for the next joints: a weapon taken into a
/// hand, or any joint made in a fight, is then held by constraints that were there before and makes no object.
/// The simulation only makes constraints through its own create call, which always makes a new one; a kept
/// constraint is registered again through the same steps that call takes (fresh unmanaged data, a new id, the
/// bodies' links and islands, its active state), so the solver sees exactly what a new constraint would give it,
/// in the same order. Those steps are the library's own and hidden: they are checked once by reflection, and
/// when they are not there (another version of the library) the world says so once and makes every constraint
/// new. A kept constraint still names the bodies it last joined; the world keeps those bodies for reuse itself,
/// and they name none of the scene's objects once parked.
/// </summary>
internal sealed class ConstraintSpares
{
    /// <summary>Constraints kept of each type; more than this are left to the collector (a level's teardown).</summary>
    internal const int PerType = 64;

    /// <summary>The constraint types the engine's joints make.</summary>
    private static readonly Type[] Kept =
    [
        typeof(BallSocket), typeof(FixedAngle), typeof(DistanceLimit), typeof(PointOnLine), typeof(PointOnPlane),
        typeof(HingeAngle), typeof(TwistAngle), typeof(ConeLimit), typeof(EllipticalConeLimit),
        typeof(AngularServo), typeof(TwistServo),
    ];

    private static readonly Lazy<bool> Available = new(CheckLibrary);

    private readonly Dictionary<Type, Stack<Constraint>> _spares = new();

    /// <summary>Whether kept constraints are registered again; off, every constraint is made new.</summary>
    internal bool Enabled { get; set; } = Available.Value;

    /// <summary>Whether this version of the simulation library has the steps a kept constraint is registered through.</summary>
    internal static bool Supported => Available.Value;

    internal ConstraintSpares()
    {
        foreach (Type type in Kept)
        {
            _spares[type] = new Stack<Constraint>(PerType);
        }
    }

    /// <summary>Constraints of type T kept now.</summary>
    internal int CountOf<T>() where T : Constraint => _spares.TryGetValue(typeof(T), out Stack<Constraint>? s) ? s.Count : 0;

    /// <summary>A constraint of type T between the two bodies: a kept one registered again, else a new one.</summary>
    internal T Make<T>(World sim, RigidBody body1, RigidBody body2) where T : Constraint, new()
    {
        if (Enabled && _spares.TryGetValue(typeof(T), out Stack<Constraint>? stack) && stack.Count > 0
            && body1 != body2 && body1.World == sim && body2.World == sim && body1.IsValid && body2.IsValid)
        {
            var kept = (T)stack.Pop();
            Register(sim, kept, body1, body2);
            return kept;
        }
        return sim.CreateConstraint<T>(body1, body2);
    }

    /// <summary>
    /// Keeps at least <paramref name="count"/> constraints of type T, made between the two bodies and removed at
    /// once: for joints that are first made in a fight, before any of their type was removed.
    /// </summary>
    internal void Fill<T>(World sim, RigidBody body1, RigidBody body2, int count) where T : Constraint, new()
    {
        if (!Enabled)
        {
            return;
        }
        for (int i = CountOf<T>(); i < Math.Min(count, PerType); i++)
        {
            Remove(sim, sim.CreateConstraint<T>(body1, body2));
        }
    }

    /// <summary>Removes the constraint from the simulation and keeps it for a later joint when there is room.</summary>
    internal void Remove(World sim, Constraint constraint)
    {
        sim.Remove(constraint);
        if (!Enabled || !_spares.TryGetValue(constraint.GetType(), out Stack<Constraint>? stack) || stack.Count >= PerType)
        {
            return;
        }
        stack.Push(constraint);
    }

    /// <summary>Forgets every kept constraint (the simulation is gone).</summary>
    internal void Clear()
    {
        foreach (Stack<Constraint> stack in _spares.Values)
        {
            stack.Clear();
        }
    }

    /// <summary>The simulation's create call for an existing object: the same steps, in the same order.</summary>
    private static void Register(World sim, Constraint c, RigidBody body1, RigidBody body2)
    {
        ulong id = World.RequestId();
        if (c.IsSmallConstraint)
        {
            CreateSmall(c, SmallConstraints(sim).Allocate(active: false, clear: true), body1, body2);
            c.SmallHandle.Data.ConstraintId = id;
        }
        else
        {
            CreateFull(c, FullConstraints(sim).Allocate(active: false, clear: true), body1, body2);
            c.Handle.Data.ConstraintId = id;
        }
        ConstraintCreated(null, Islands(sim), IslandPool(sim), c);
        AddToActiveList(sim, body1.Island);
        AddToActiveList(sim, body2.Island);
        UpdateConstraintActivation(sim, c);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memConstraints")]
    private static extern ref PartitionedBuffer<ConstraintData> FullConstraints(World sim);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memSmallConstraints")]
    private static extern ref PartitionedBuffer<SmallConstraintData> SmallConstraints(World sim);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")]
    private static extern ref PartitionedSet<Island> Islands(World sim);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World sim);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Create")]
    private static extern void CreateFull(Constraint c, JHandle<ConstraintData> handle, RigidBody body1, RigidBody body2);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Create")]
    private static extern void CreateSmall(Constraint c, JHandle<SmallConstraintData> handle, RigidBody body1, RigidBody body2);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "ConstraintCreated")]
    private static extern void ConstraintCreated([UnsafeAccessorType(IslandHelperName)] object? helper,
        PartitionedSet<Island> islands, Stack<Island> islandPool, Constraint constraint);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    private static extern void AddToActiveList(World sim, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateConstraintActivation")]
    private static extern void UpdateConstraintActivation(World sim, Constraint constraint);

    private const string IslandHelperName = "Jitter2.Collision.IslandHelper, Jitter2";

    /// <summary>Whether every hidden member the accessors above reach is there, with the types they give it.</summary>
    private static bool CheckLibrary()
    {
        const BindingFlags hidden = BindingFlags.Instance | BindingFlags.NonPublic;
        Type world = typeof(World), constraint = typeof(Constraint);
        Type? helper = world.Assembly.GetType("Jitter2.Collision.IslandHelper");
        bool ok =
            world.GetField("memConstraints", hidden)?.FieldType == typeof(PartitionedBuffer<ConstraintData>)
            && world.GetField("memSmallConstraints", hidden)?.FieldType == typeof(PartitionedBuffer<SmallConstraintData>)
            && world.GetField("islands", hidden)?.FieldType == typeof(PartitionedSet<Island>)
            && world.GetField("islandPool", hidden)?.FieldType == typeof(Stack<Island>)
            && constraint.GetMethod("Create", hidden, [typeof(JHandle<ConstraintData>), typeof(RigidBody), typeof(RigidBody)]) != null
            && constraint.GetMethod("Create", hidden, [typeof(JHandle<SmallConstraintData>), typeof(RigidBody), typeof(RigidBody)]) != null
            && helper?.GetMethod("ConstraintCreated", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic,
                [typeof(PartitionedSet<Island>), typeof(Stack<Island>), constraint]) != null
            && world.GetMethod("AddToActiveList", hidden, [typeof(Island)]) != null
            && world.GetMethod("UpdateConstraintActivation", hidden, [constraint]) != null;
        if (!ok)
        {
            Log.Warning("Physics: this version of the simulation library cannot take removed constraints back; every joint makes new ones.");
        }
        return ok;
    }
}
