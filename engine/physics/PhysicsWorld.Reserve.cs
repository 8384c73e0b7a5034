using System.Collections;
using System.Reflection;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts one body can hold before its contact set grows (a fighter's chest in a clinch meets about 20).</summary>
    private const int ContactsPerBody = 32;

    /// <summary>Joints and bodies linked to one body before its link sets grow (a link per contact: as many as the contacts).</summary>
    private const int LinksPerBody = 32;

    /// <summary>Contacts, and constraints, the step's per-island ordering has room for (a fight peaks near 130 of each).</summary>
    private const int StepContactRoom = 512;

    /// <summary>Contacts made or broken in one step that the step's own lists have room for (a fight peaks near 16).</summary>
    private const int StepChangeRoom = 128;

    /// <summary>Collider pairs that handlers listen to, tracked at once (a fight peaks near 35 with its triggers).</summary>
    private const int PairRoom = 128;

    /// <summary>Spare shapeless bodies parked for colliders and rigid bodies first enabled in a fight (a pick-up's trigger).</summary>
    private const int SpareBodies = 8;

    /// <summary>Kept constraints for hands taking weapons with fixed joints in a fight: both fighters' hands, twice over.</summary>
    private const int SpareGrips = 8;

    /// <summary>The most bodies an island is given room for (the fight's two figures joined with a weapon are about 40).</summary>
    private const int MaxIslandRoom = 128;

    /// <summary>Spare contact records and islands beyond the bodies there are.</summary>
    private const int SpareRecords = 64;

    private static readonly BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Hidden);
    private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Hidden);
    private static readonly FieldInfo? BodyConstraints = typeof(RigidBody).GetField("InternalConstraints", Hidden);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Hidden);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Hidden);
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Hidden);
    private static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Hidden);
    private static readonly FieldInfo? ArbiterShards = Arbiters?.FieldType.GetField("dictionaries", Hidden);

    /// <summary>The step's own working lists, with the room each is given.</summary>
    private static readonly (FieldInfo? Field, string Name, int Room)[] StepLists =
    [
        Of("sortedContacts", StepContactRoom),
        Of("sortedConstraints", StepContactRoom),
        Of("sortedSmallConstraints", StepContactRoom),
        Of("deferredArbiters", StepChangeRoom),
        Of("dispatchArbiters", StepChangeRoom),
        Of("retiredArbiters", StepChangeRoom),
        Of("brokenArbiters", StepChangeRoom),
    ];

    private static (FieldInfo?, string, int) Of(string name, int room) => (typeof(World).GetField(name, Hidden), name, room);

    /// <summary>Contact records each shard of the simulation's record index has room for.</summary>
    private const int RecordsPerShard = 64;
    private static bool _reserveWarned;

    /// <summary>
    /// Gives the simulation's own collections room for the bodies there are now and their contacts: each body's
    /// contact and link sets, every island's body set (two figures meeting merge their islands), spare islands and
    /// contact records and room in the index of those records, so that the contacts of a fight grow none of them.
    /// Call when a level has been set up; a body made later gets its room when it is made. The library keeps these
    /// collections to itself: they are reached by reflection, which allocates, so this belongs to a set-up, never to
    /// a frame. Without them (another version of the library) it says so once and leaves them as they are.
    /// </summary>
    public void Reserve()
    {
        Flush();
        if (BodyContacts == null || BodyConnections == null || BodyConstraints == null || IslandBodies == null
            || IslandPool?.GetValue(Sim) is not Stack<Island> islandPool || ArbiterPool?.GetValue(Sim) is not Stack<Arbiter> arbiterPool)
        {
            if (!_reserveWarned)
            {
                _reserveWarned = true;
                Log.Warning("Physics: the simulation's collections were not found; they grow as the simulation needs.");
            }
            return;
        }
        int bodies = 0;
        foreach (RigidBody body in Sim.RigidBodies)
        {
            ReserveBody(body);
            bodies++;
        }
        int islandRoom = Math.Min(MaxIslandRoom, bodies);
        int islands = 0;
        foreach (Island island in Sim.Islands)
        {
            ((HashSet<RigidBody>)IslandBodies.GetValue(island)!).EnsureCapacity(islandRoom);
            islands++;
        }
        foreach (Island island in islandPool)
        {
            ((HashSet<RigidBody>)IslandBodies.GetValue(island)!).EnsureCapacity(islandRoom);
        }
        // Merging islands gives them back to the pool, splitting takes them: room for all of them, each alone, plus some.
        islandPool.EnsureCapacity(2 * (bodies + SpareRecords));
        for (int i = islands + islandPool.Count; i < bodies + SpareRecords; i++)
        {
            var island = new Island();
            ((HashSet<RigidBody>)IslandBodies.GetValue(island)!).EnsureCapacity(islandRoom);
            islandPool.Push(island);
        }
        for (int i = arbiterPool.Count; i < SpareRecords; i++)
        {
            arbiterPool.Push(new Arbiter());
        }
        if (Arbiters?.GetValue(Sim) is { } index && ArbiterShards?.GetValue(index) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            for (int i = 0; i < shards.Length; i++)
            {
                shards[i].EnsureCapacity(RecordsPerShard);
            }
        }
        // The step's island ordering (a lookup by body, a range per island), the islands falling asleep, and the
        // broad phase's list of moved bodies: each holds up to one entry per body.
        int perBody = bodies + SpareRecords + SpareBodies;
        bool found = Room(Sim, typeof(World).GetField("handleToIsland", Hidden), perBody)
            & Room(Sim, typeof(World).GetField("islandRanges", Hidden), perBody)
            & Room(Sim, typeof(World).GetField("inactivateIslands", Hidden), perBody)
            & Room(Sim.DynamicTree, typeof(DynamicTree).GetField("movedProxies", Hidden), perBody);
        for (int i = 0; i < StepLists.Length; i++)
        {
            found &= Room(Sim, StepLists[i].Field, StepLists[i].Room);
        }
        found &= ReserveIslandSearch(islandRoom);
        if (!found && !_reserveWarned)
        {
            _reserveWarned = true;
            Log.Warning("Physics: some of the step's working lists were not found; they grow as the step needs.");
        }
        ReserveOwn();
    }

    /// <summary>
    /// Room in this world's own contact tracking, and spare parked bodies: the pairs that handlers listen to, their
    /// index and pool, and the contacts of listening bodies gathered in each step.
    /// </summary>
    private void ReserveOwn()
    {
        // Pooled copies (bullets, pellets, weapons) are switched off now and come and go in the fight: room for
        // twice what is registered, and more.
        int room = 2 * (_bodies.Count + _colliders.Count) + SpareRecords;
        _bodies.EnsureCapacity(room);
        _colliders.EnsureCapacity(room);
        _staticColliders.EnsureCapacity(room);
        _dirtyColliders.EnsureCapacity(room);
        _dirtyBodies.EnsureCapacity(room);
        _dirtySet.EnsureCapacity(room);
        _shapeOwners.EnsureCapacity(room);
        _joints.EnsureCapacity(2 * _joints.Count + SpareRecords);
        _dirtyJoints.EnsureCapacity(2 * _joints.Count + SpareRecords);
        _collisionPairs.EnsureCapacity(PairRoom);
        _collisionIndex.EnsureCapacity(PairRoom);
        _triggerPairs.EnsureCapacity(PairRoom);
        _triggerIndex.EnsureCapacity(PairRoom);
        _pairPool.EnsureCapacity(PairRoom * 2);
        for (int i = _pairPool.Count + _collisionPairs.Count + _triggerPairs.Count; i < PairRoom; i++)
        {
            _pairPool.Push(new ContactPair());
        }
        _triggerHits.EnsureCapacity(PairRoom);
        _awakeBeforeStep.EnsureCapacity(room);
        _listeningBodies.EnsureCapacity(room);
        _listeningSet.EnsureCapacity(room);
        _arbiterScratch.EnsureCapacity(ContactsPerBody);
        RefreshListeningBodies();
        _listenedArbiters.EnsureCapacity(Math.Max(_listeningBodies.Count, 1) * ContactsPerBody);
        for (int i = _parkedBodies.Count; i < SpareBodies; i++)
        {
            RigidBody spare = NewBody();
            spare.MotionType = MotionType.Static;
            _parkedBodies.Push(spare);
        }
        // Between two static bodies, made and removed at once: nothing in the step sees them.
        Spares.Fill<BallSocket>(Sim, Sim.NullBody, _parkedBodies.Peek(), SpareGrips);
        Spares.Fill<FixedAngle>(Sim, Sim.NullBody, _parkedBodies.Peek(), SpareGrips);
    }

    /// <summary>
    /// Room in the search that splits an island when a contact ends: the library keeps its queues and lists per
    /// thread and makes them on first use, so this thread's (the one that steps) are made here with room for the
    /// biggest island.
    /// </summary>
    private static bool ReserveIslandSearch(int room)
    {
        Type? helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        bool found = helper != null;
        foreach (string name in (ReadOnlySpan<string>)["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"])
        {
            FieldInfo? field = helper?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);
            if (field == null)
            {
                found = false;
                continue;
            }
            if (field.GetValue(null) == null)
            {
                field.SetValue(null, field.FieldType == typeof(Queue<RigidBody>) ? new Queue<RigidBody>(room) : new List<RigidBody>(room));
            }
            found &= Room(null, field, room);
        }
        return found;
    }

    /// <summary>Gives a collection of the simulation room for <paramref name="room"/> items; false when it was not found.</summary>
    private static bool Room(object? owner, FieldInfo? field, int room)
    {
        object? collection = field?.GetValue(owner);
        MethodInfo? ensure = collection?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);
        if (ensure == null)
        {
            return false;
        }
        ensure.Invoke(collection, [room]);
        return true;
    }

    /// <summary>Room in one body's contact and link sets (nothing when the library's fields were not found).</summary>
    private static void ReserveBody(RigidBody body)
    {
        if (BodyContacts?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(ContactsPerBody);
        }
        if (BodyConnections?.GetValue(body) is List<RigidBody> connections)
        {
            connections.EnsureCapacity(LinksPerBody);
        }
        if (BodyConstraints?.GetValue(body) is HashSet<Jitter2.Dynamics.Constraints.Constraint> constraints)
        {
            constraints.EnsureCapacity(LinksPerBody);
        }
    }
}
