using System.Collections;
using System.Reflection;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts one body can hold before its contact set grows.</summary>
    private const int ContactsPerBody = 16;

    /// <summary>Joints and bodies linked to one body before its link sets grow.</summary>
    private const int LinksPerBody = 8;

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
        // Splitting islands takes them from the pool: as many as bodies, each alone, plus some.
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
