/*
 * Turns Jitter contacts and trigger overlaps into enter, stay and exit callbacks on scene
 * components. Solid contacts are read from the arbiters at the end of the last substep, by
 * OnPostSubStep; trigger overlaps are queued under a lock by RecordTriggerOverlap.
 * DispatchContacts then merges the queue into the tracked trigger pairs and delivers collisions
 * first, triggers second. A pair whose Stamp equals _stamp was seen in this step and any other is
 * a candidate for exit, so _stamp must keep its value from gathering to dispatch.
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
    /// <summary>A touching (or overlapping) collider pair, tracked from enter to exit. Pooled.</summary>
    private sealed class ContactPair
    {
        public ulong Key;
        /// <summary>
        /// A is the collider with the smaller id and B the other, whichever way round the engine
        /// reports them, so ForA and ForB keep their sides from step to step.
        /// </summary>
        public Collider A = null!;
        public Collider B = null!;
        /// <summary>
        /// The value of _stamp when the pair was last seen touching; Dispatch compares the two to
        /// find pairs that ended.
        /// </summary>
        public int Stamp;
        /// <summary>
        /// True from renting until the first Dispatch, which reads it to choose enter over stay and
        /// then clears it.
        /// </summary>
        public bool Entered;
        /// <summary>
        /// The same contact as seen from each side. Both objects live as long as the pooled pair
        /// and are refilled, so a handler that keeps one after its callback will see it change.
        /// </summary>
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
    }

    /// <summary>
    /// One overlap found during the step. The same pair may be queued several times, for instance
    /// by several shapes of one collider; GatherTriggers merges them by key.
    /// </summary>
    private readonly struct TriggerHit
    {
        public TriggerHit(ulong key, Collider a, Collider b)
        {
            Key = key;
            A = a;
            B = b;
        }

        public readonly ulong Key;
        public readonly Collider A;
        public readonly Collider B;
    }

    /// <summary>
    /// The values are also shift counts in Flag, so they must stay in step with the bit order of
    /// ContactListeners.
    /// </summary>
    private const int KindEnter = 0, KindStay = 1, KindExit = 2;

    /// <summary>
    /// Each list holds the pairs in delivery order and the dictionary beside it finds them by key.
    /// A pair has to be added to and removed from both together.
    /// </summary>
    private readonly List<ContactPair> _collisionPairs = new();
    private readonly Dictionary<ulong, ContactPair> _collisionIndex = new();
    private readonly List<ContactPair> _triggerPairs = new();
    private readonly Dictionary<ulong, ContactPair> _triggerIndex = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<TriggerHit> _triggerHits = new(64);
    private readonly object _triggerLock = new();
    private static readonly Comparison<TriggerHit> ByKey = static (x, y) => x.Key.CompareTo(y.Key);
    private int _stamp;
    /// <summary>
    /// Substeps done in the current step. The gathering runs when this reaches _stepSubsteps
    /// exactly, so it has to start each step from 0.
    /// </summary>
    private int _substepCounter;

    /// <summary>
    /// An arbiter with a copy of its two shape ids, which serve to sort the list and to spot
    /// duplicates next to each other.
    /// </summary>
    private readonly struct ListenedArbiter
    {
        public ListenedArbiter(ulong key1, ulong key2, Arbiter arbiter)
        {
            Key1 = key1;
            Key2 = key2;
            Arbiter = arbiter;
        }

        public readonly ulong Key1;
        public readonly ulong Key2;
        public readonly Arbiter Arbiter;
    }

    private readonly List<RigidBody> _listeningBodies = new();
    private readonly HashSet<RigidBody> _listeningSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<ListenedArbiter> _listenedArbiters = new();
    private static readonly Comparison<ListenedArbiter> ByArbiterKey = static (x, y) =>
        x.Key1 != y.Key1 ? x.Key1.CompareTo(y.Key1) : x.Key2.CompareTo(y.Key2);
    /// <summary>
    /// The layout version starts at 0, so -1 here makes the first RefreshListeningBodies scan the
    /// colliders.
    /// </summary>
    private int _listenersEpoch = -1;
    private int _listenersLayout = -1;

    /// <summary>Counts changes to which colliders and bodies exist and how they belong together.</summary>
    private int _layoutVersion;

    /// <summary>Number of touching solid collider pairs after the last step that a collision handler listens to.</summary>
    public int ContactPairCount => _collisionPairs.Count;

    /// <summary>Number of overlapping trigger pairs after the last step that a trigger handler listens to.</summary>
    public int TriggerPairCount => _triggerPairs.Count;

    /// <summary>
    /// Runs the exact shape test and queues a hit if it passes. Both shapes must already belong to
    /// a body, since their poses are read from it. The test stays outside the lock, so threads wait
    /// for each other just for the list append.
    /// </summary>
    private void RecordTriggerOverlap(Collider a, Collider b, RigidBodyShape sa, RigidBodyShape sb)
    {
        RigidBody ba = sa.RigidBody!, bb = sb.RigidBody!;
        ref RigidBodyData da = ref ba.Data;
        ref RigidBodyData db = ref bb.Data;
        if (!NarrowPhase.Overlap(in sa, in sb, da.Orientation, db.Orientation, da.Position, db.Position))
        {
            return;
        }
        Collider first = a.Id < b.Id ? a : b;
        Collider second = first == a ? b : a;
        // The smaller id goes in the high 32 bits: ids 7 and 3 give (3 << 32) | 7 = 12884901895 in
        // either order. Sorting by key therefore sorts by smaller id, then by larger.
        var hit = new TriggerHit(PhysicsMath.PairKey(a.Id, b.Id), first, second);
        lock (_triggerLock)
        {
            _triggerHits.Add(hit);
        }
    }

    private ContactPair RentPair(ulong key, Collider a, Collider b)
    {
        ContactPair pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        // No step's stamp is expected to be -1, so GatherCollisions treats a new pair as not yet
        // seen and stamps it.
        pair.Stamp = -1;
        pair.Entered = true;
        pair.ForA.ThisCollider = a;
        pair.ForA.Collider = b;
        pair.ForB.ThisCollider = b;
        pair.ForB.Collider = a;
        pair.ForA.ClearContacts();
        pair.ForB.ClearContacts();
        return pair;
    }

    private void OnPostSubStep(Jitter2.TimeStep step)
    {
        // Read contacts at the end of the last substep: the solve has filled in the impulses, and contacts
        // that a fast body makes and leaves within one step (continuous detection) are still there.
        if (++_substepCounter == _stepSubsteps)
        {
            GatherCollisions();
        }
    }

    /// <summary>
    /// Needs the step to be finished: collision pairs were stamped in the last substep, while
    /// trigger hits are merged here, just before delivery.
    /// </summary>
    private void DispatchContacts()
    {
        GatherTriggers();
        Dispatch(_collisionPairs, _collisionIndex, trigger: false);
        Dispatch(_triggerPairs, _triggerIndex, trigger: true);
    }

    private void GatherCollisions()
    {
        RefreshListeningBodies();
        // With no listeners left, the tracked pairs keep their old stamp and Dispatch ends them.
        if (_listeningBodies.Count == 0)
        {
            return;
        }
        // The contacts of bodies someone listens to, each once, in a fixed order (by the shapes' ids): the
        // contacts among the others (debris on debris, debris on the floor) are never looked at.
        _listenedArbiters.Clear();
        for (int i = 0; i < _listeningBodies.Count; i++)
        {
            foreach (Arbiter arbiter in _listeningBodies[i].Contacts)
            {
                ArbiterKey k = arbiter.Handle.Data.Key;
                _listenedArbiters.Add(new ListenedArbiter(k.Key1, k.Key2, arbiter));
            }
        }
        _listenedArbiters.Sort(ByArbiterKey);
        for (int i = 0; i < _listenedArbiters.Count; i++)
        {
            ListenedArbiter la = _listenedArbiters[i];
            if (i > 0 && _listenedArbiters[i - 1].Key1 == la.Key1 && _listenedArbiters[i - 1].Key2 == la.Key2)
            {
                continue; // both bodies listen: met from each of them
            }
            ref ContactData cd = ref la.Arbiter.Handle.Data;
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }
            // Shapes without a known collider are passed over, as are two shapes of the same
            // collider, which make no pair.
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out Collider? c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out Collider? c2)
                || c1 == c2)
            {
                continue;
            }
            // A compound body listens as a whole; the pair itself is tracked only when one of its colliders listens.
            if (((c1.RefreshListeners() | c2.RefreshListeners()) & ContactListeners.Collision) == 0)
            {
                continue;
            }
            ulong key = PhysicsMath.PairKey(c1.Id, c2.Id);
            if (!_collisionIndex.TryGetValue(key, out ContactPair? pair))
            {
                pair = c1.Id < c2.Id ? RentPair(key, c1, c2) : RentPair(key, c2, c1);
                _collisionIndex.Add(key, pair);
                _collisionPairs.Add(pair);
            }
            // The first arbiter of a pair in this step empties last step's contacts; later ones
            // add to them. A box resting on two triangles of one mesh collider has two arbiters
            // but one pair, holding the contacts of both.
            if (pair.Stamp != _stamp)
            {
                pair.Stamp = _stamp;
                pair.ForA.ClearContacts();
                pair.ForB.ClearContacts();
            }
            // Arbiters are ordered by shape and pairs by collider id, so AddContacts must be told
            // whether body 1 is A.
            AddContacts(pair, ref cd, c1 == pair.A, _stepSubsteps);
        }
        _listenedArbiters.Clear();
    }

    /// <summary>
    /// The bodies (moving, or a static collider's own) with a collider that listens to collisions, found again
    /// only after components were added or removed anywhere or colliders and bodies came or went.
    /// </summary>
    private void RefreshListeningBodies()
    {
        if (_listenersEpoch == SceneObject.ComponentsEpoch && _listenersLayout == _layoutVersion)
        {
            return;
        }
        _listenersEpoch = SceneObject.ComponentsEpoch;
        _listenersLayout = _layoutVersion;
        _listeningBodies.Clear();
        _listeningSet.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if ((c.RefreshListeners() & ContactListeners.Collision) == 0)
            {
                continue;
            }
            // A collider on a rigid body uses that body, otherwise its own. The set keeps a body
            // with several listening colliders from being listed twice.
            RigidBody? body = c.Attached?.Body ?? c.OwnBody;
            if (body != null && _listeningSet.Add(body))
            {
                _listeningBodies.Add(body);
            }
        }
    }

    /// <summary>
    /// Copies the arbiter's contact points in use, up to four, into both sides of the pair, with
    /// the normal flipped for B.
    /// </summary>
    private static void AddContacts(ContactPair pair, ref ContactData cd, bool body1IsA, int substeps)
    {
        JVector p1 = cd.Body1.Data.Position, p2 = cd.Body2.Data.Position;
        for (int k = 0; k < 4; k++)
        {
            uint mask = 1u << k;
            if ((cd.UsageMask & mask) == 0)
            {
                continue;
            }
            ref ContactData.Contact c = ref Contact(ref cd, k);
            Vector3 w1 = p1 + c.RelativePosition1, w2 = p2 + c.RelativePosition2;
            Vector3 n = c.Normal;
            // Negative when the shapes overlap: with n = (0, 1, 0), w1 at height 0 and w2 at
            // height -0.01, the separation is -0.01.
            float separation = Vector3.Dot(w2 - w1, n);
            Vector3 point = (w1 + w2) * 0.5f;
            // The solver keeps the impulse of the last substep; the step's is about that times the substeps.
            float impulse = c.Impulse * substeps;
            // The solver pushes body 2 along its normal and body 1 against it.
            Vector3 n1 = -n;
            // Each side's normal points the way that side is pushed. If body 1 is A, A gets -n; if
            // body 2 is A, the second flip gives n back.
            Vector3 nA = body1IsA ? n1 : -n1;
            pair.ForA.AddContact(new ContactPoint(point, nA, separation, impulse, pair.A, pair.B));
            pair.ForB.AddContact(new ContactPoint(point, -nA, separation, impulse, pair.B, pair.A));
        }
    }

    /// <summary>
    /// Returns a reference into the contact data, so nothing is copied. The index must be 0 to 3.
    /// </summary>
    private static ref ContactData.Contact Contact(ref ContactData cd, int index)
    {
        switch (index)
        {
            case 0:
                return ref cd.Contact0;
            case 1:
                return ref cd.Contact1;
            case 2:
                return ref cd.Contact2;
            default:
                return ref cd.Contact3;
        }
    }

    private void GatherTriggers()
    {
        if (_triggerHits.Count == 0)
        {
            return;
        }
        // Workers record overlaps in any order; sorting keeps the callbacks in the same order every run.
        _triggerHits.Sort(ByKey);
        ulong last = 0;
        // Keeps the starting value of last from being taken for a key already handled.
        bool any = false;
        for (int i = 0; i < _triggerHits.Count; i++)
        {
            TriggerHit hit = _triggerHits[i];
            if (any && hit.Key == last)
            {
                continue;
            }
            any = true;
            last = hit.Key;
            // A collider may have left this world since its hit was queued, and listeners may have
            // changed; such hits start or renew no pair.
            if (hit.A.World != this || hit.B.World != this
                || ((hit.A.RefreshListeners() | hit.B.RefreshListeners()) & ContactListeners.Trigger) == 0)
            {
                continue;
            }
            if (!_triggerIndex.TryGetValue(hit.Key, out ContactPair? pair))
            {
                pair = RentPair(hit.Key, hit.A, hit.B);
                _triggerIndex.Add(hit.Key, pair);
                _triggerPairs.Add(pair);
            }
            pair.Stamp = _stamp;
        }
        _triggerHits.Clear();
    }

    /// <summary>
    /// False for a collider without a rigid body as well as for one whose body sleeps.
    /// </summary>
    private static bool Awake(Collider c)
    {
        RigidBody? body = c.Attached?.Body;
        return body != null && body.IsActive;
    }

    private void Dispatch(List<ContactPair> pairs, Dictionary<ulong, ContactPair> index, bool trigger)
    {
        // Fixed before any callback runs: pairs appended during delivery wait for the next
        // dispatch, and the clean-up below keeps them.
        int count = pairs.Count;
        for (int i = 0; i < count; i++)
        {
            ContactPair pair = pairs[i];
            bool alive = pair.A.World == this && pair.B.World == this;
            // A crate asleep in a static trigger gets no new hits, but neither side is awake, so
            // the pair is stamped and stays. Once the crate is awake, a step without a hit means
            // exit.
            if (pair.Stamp != _stamp && alive && trigger && !Awake(pair.A) && !Awake(pair.B))
            {
                // Resting bodies are not paired by the broad phase: a body asleep inside a trigger is still inside.
                pair.Stamp = _stamp;
            }
            int kind = pair.Stamp != _stamp || !alive ? KindExit : pair.Entered ? KindEnter : KindStay;
            pair.Entered = false;
            if (!trigger && kind == KindEnter)
            {
                SetRelativeVelocity(pair);
            }
            // Callbacks may add or remove handlers: the flags are brought up to date before each delivery.
            pair.A.RefreshListeners();
            pair.B.RefreshListeners();
            if (trigger)
            {
                DeliverTrigger(pair.A, pair.B, kind);
                DeliverTrigger(pair.B, pair.A, kind);
            }
            else
            {
                DeliverCollision(pair.A, pair.ForA, kind);
                DeliverCollision(pair.B, pair.ForB, kind);
            }
        }
        // Drop the pairs that ended, keeping the order of the others.
        int write = 0;
        for (int read = 0; read < pairs.Count; read++)
        {
            ContactPair pair = pairs[read];
            bool ended = read < count && (pair.Stamp != _stamp || pair.A.World != this || pair.B.World != this);
            if (ended)
            {
                index.Remove(pair.Key);
                // Pooled pairs let go of their colliders, so the pool does not keep removed ones
                // in memory.
                pair.A = pair.B = null!;
                pair.ForA.Collider = pair.ForA.ThisCollider = pair.ForB.Collider = pair.ForB.ThisCollider = null!;
                pair.ForA.ClearContacts();
                pair.ForB.ClearContacts();
                _pairPool.Push(pair);
            }
            else
            {
                pairs[write++] = pair;
            }
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    /// <summary>
    /// Gives each side the other's velocity relative to its own at the first contact point. With A
    /// at rest and B falling at (0, -5, 0), ForA gets (0, -5, 0) and ForB (0, 5, 0).
    /// </summary>
    private static void SetRelativeVelocity(ContactPair pair)
    {
        Vector3 point = pair.ForA.ContactCount > 0 ? pair.ForA.GetContact(0).Point : Vector3.Zero;
        Vector3 va = PointVelocity(pair.A, point), vb = PointVelocity(pair.B, point);
        pair.ForA.RelativeVelocity = vb - va;
        pair.ForB.RelativeVelocity = va - vb;
    }

    /// <summary>
    /// Linear velocity plus spin times lever arm: a spin of (0, 0, 2) adds (0, 2, 0) at a point 1 m
    /// along X from the body's position. A collider without a body counts as still.
    /// </summary>
    private static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        Rigidbody? rb = c.Attached;
        if (rb?.Body == null)
        {
            return Vector3.Zero;
        }
        // Velocities from before the step: the solve has already stopped the bodies by now.
        return rb.PreStepVelocity + Vector3.Cross(rb.PreStepAngularVelocity, point - (Vector3)rb.Body.Position);
    }

    /// <summary>
    /// Collision enter, stay and exit give 1, 2 and 4; the trigger kinds give 8, 16 and 32.
    /// </summary>
    private static ContactListeners Flag(int kind, bool trigger) => (ContactListeners)((trigger ? 8 : 1) << kind);

    private static void DeliverCollision(Collider self, Collision collision, int kind)
    {
        SceneObject? obj = self.Owner;
        if (obj == null)
        {
            return;
        }
        ContactListeners flag = Flag(kind, trigger: false);
        if ((self.OwnListeners & flag) != 0)
        {
            DeliverCollisionTo(obj, collision, kind);
        }
        Rigidbody? rb = self.Attached;
        // The rigid body's object is told too when it is another object than the collider's; the
        // comparison with obj prevents a second delivery to the same one.
        if (rb?.Owner != null && rb.Owner != obj && (self.BodyListeners & flag) != 0)
        {
            DeliverCollisionTo(rb.Owner, collision, kind);
        }
    }

    private static void DeliverCollisionTo(SceneObject obj, Collision collision, int kind)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            // Tested just before each call, because an earlier handler may have disabled this
            // component.
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            // Catching per component lets the remaining handlers run and lets Dispatch reach its
            // clean-up; otherwise ended pairs would stay listed and get their exit again.
            try
            {
                switch (kind)
                {
                    case KindEnter when c is ICollisionEnterHandler h:
                        h.OnCollisionEnter(collision);
                        break;
                    case KindStay when c is ICollisionStayHandler h:
                        h.OnCollisionStay(collision);
                        break;
                    case KindExit when c is ICollisionExitHandler h:
                        h.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Follows the same route as DeliverCollision, but handlers receive just the other collider, as
    /// trigger pairs carry no contact points.
    /// </summary>
    private static void DeliverTrigger(Collider self, Collider other, int kind)
    {
        SceneObject? obj = self.Owner;
        if (obj == null)
        {
            return;
        }
        ContactListeners flag = Flag(kind, trigger: true);
        if ((self.OwnListeners & flag) != 0)
        {
            DeliverTriggerTo(obj, other, kind);
        }
        Rigidbody? rb = self.Attached;
        if (rb?.Owner != null && rb.Owner != obj && (self.BodyListeners & flag) != 0)
        {
            DeliverTriggerTo(rb.Owner, other, kind);
        }
    }

    private static void DeliverTriggerTo(SceneObject obj, Collider other, int kind)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case KindEnter when c is ITriggerEnterHandler h:
                        h.OnTriggerEnter(other);
                        break;
                    case KindStay when c is ITriggerStayHandler h:
                        h.OnTriggerStay(other);
                        break;
                    case KindExit when c is ITriggerExitHandler h:
                        h.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
